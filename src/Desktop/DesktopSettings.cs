using Microsoft.Extensions.Configuration;

namespace Zhilingfang.Desktop;

/// <summary>
/// The program's settings: appsettings.json beside the program, then ZHILINGFANG_ environment variables
/// (ZHILINGFANG_Display__Font), then the command line (--Display:Font=PATH), later ones winning.
/// </summary>
public static class DesktopSettings
{
    public static IConfiguration Load(IReadOnlyList<string> args) => new ConfigurationBuilder()
        .SetBasePath(AppContext.BaseDirectory)
        .AddJsonFile("appsettings.json", optional: true)
        .AddEnvironmentVariables("ZHILINGFANG_")
        .AddCommandLine([.. args])
        .Build();
}
