using System.Collections.Concurrent;
using System.Reflection;

namespace Zhilingfang.Engine;

/// <summary>Whether a component type overrides Update, so only those are called every frame.</summary>
internal static class UpdateDetector
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool HasUpdate(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var method = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    });
}
