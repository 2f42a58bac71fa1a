namespace Zhilingfang.Engine.Layout;

/// <summary>A component of a parsed layout and the property setters its attributes became.</summary>
internal sealed class ComponentTemplate
{
    public ComponentTemplate(Type type, int line)
    {
        Type = type;
        Line = line;
    }

    public Type Type { get; }

    public int Line { get; }

    /// <summary>Applied right after the component is added.</summary>
    public List<Action<Component>> Setters { get; } = new();

    /// <summary>Applied once the whole tree exists (references to other nodes by path).</summary>
    public List<Action<Component>> Links { get; } = new();
}
