namespace Zhilingfang.Engine.Tweening;

/// <summary>Finds the tween manager that animates a node: its own host's, else the current host's.</summary>
internal static class TweenHostLookup
{
    public static TweenManager For(Node node)
    {
        var host = node.Host ?? EngineHost.Current
            ?? throw new InvalidOperationException($"\"{node.Path}\" is in no scene and there is no engine host to animate it");
        return host.Tweens;
    }
}
