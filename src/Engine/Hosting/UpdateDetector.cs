using System.Collections.Concurrent;
using System.Reflection;

namespace Zhilingfang.Engine;

/// <summary>Which per-frame methods a component type overrides, so only those are called every frame.</summary>
internal static class UpdateDetector
{
    public const int UpdateBit = 1;
    public const int LateUpdateBit = 2;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int KindsOf(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? UpdateBit : 0) | (Overrides(t, "LateUpdate") ? LateUpdateBit : 0));

    private static bool Overrides(Type t, string name)
    {
        var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
