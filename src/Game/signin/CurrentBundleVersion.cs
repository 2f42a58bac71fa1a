using System.Reflection;

namespace Zhilingfang.Game.SignIn;

/// <summary>The running client's version, fixed when the program is built (the MSBuild property BundleVersion).</summary>
public static class CurrentBundleVersion
{
    public const string MetadataKey = "BundleVersion";

    public static readonly string version =
        typeof(CurrentBundleVersion).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == MetadataKey)?.Value ?? "";
}
