namespace Zhilingfang.Engine;

/// <summary>A path, or a component on it, that a screen relies on is missing.</summary>
public sealed class NodeNotFoundException : Exception
{
    public NodeNotFoundException(string message)
        : base(message)
    {
    }
}
