using System.Numerics;
using Zhilingfang.Engine.Audio;
using V = Zhilingfang.Engine.Layout.LayoutValues;

namespace Zhilingfang.Engine.Layout;

/// <summary>A component element of the layout format: its type and attribute parsers.</summary>
internal abstract class ElementKind
{
    public delegate void AttributeParser(string value, LayoutContext context, NodeTemplate node, int line, ComponentTemplate template);

    public abstract Type Type { get; }

    public Dictionary<string, AttributeParser> Attributes { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether the element's inner text sets its "text".</summary>
    public bool AcceptsText { get; set; }

    /// <summary>Whether &lt;State&gt; children describe animator states.</summary>
    public bool AcceptsStates { get; set; }
}

/// <summary>Attribute registration for components of type <typeparamref name="T"/>.</summary>
internal sealed class ElementKind<T> : ElementKind
    where T : Component
{
    public override Type Type => typeof(T);

    /// <summary>
    /// An attribute parsed on load. A late one is applied after every other attribute of the element, for values
    /// that depend on them (a slider's value on its range, a field's text on its limit).
    /// </summary>
    public void Parsed<TValue>(string name, Func<string, TValue> parse, Action<T, TValue> set, bool late = false) =>
        Attributes[name] = (value, _, _, _, template) =>
        {
            var v = parse(value);
            (late ? template.Links : template.Setters).Add(c => set((T)c, v));
        };

    public void Float(string name, Action<T, float> set) => Parsed(name, V.Float, set);

    public void Int(string name, Action<T, int> set) => Parsed(name, V.Int, set);

    public void Bool(string name, Action<T, bool> set) => Parsed(name, V.Bool, set);

    public void Color(string name, Action<T, Color> set) => Parsed(name, V.Color, set);

    public void Vector(string name, Action<T, Vector2> set) => Parsed(name, V.Vector, set);

    public void String(string name, Action<T, string> set) => Parsed(name, s => s, set);

    public void Enum<TEnum>(string name, Action<T, TEnum> set)
        where TEnum : struct, System.Enum => Parsed(name, V.Enum<TEnum>, set);

    /// <summary>A sprite by "Atlas/&lt;atlas&gt;/&lt;name&gt;", checked when the file loads.</summary>
    public void Sprite(string name, Action<T, Sprite> set) =>
        Attributes[name] = (value, ctx, _, _, template) =>
        {
            var sprite = ctx.Loader.LoadSprite(value.Trim());
            template.Setters.Add(c => set((T)c, sprite));
        };

    public void Audio(string name, Action<T, AudioClip> set) =>
        Attributes[name] = (value, ctx, _, _, template) =>
        {
            var clip = ctx.Loader.LoadAudio(value.Trim());
            template.Setters.Add(c => set((T)c, clip));
        };

    /// <summary>A node by path from the component's node ("Viewport/Content", "..", "").</summary>
    public void LinkNode(string name, Action<T, Node> set) =>
        Attributes[name] = (value, ctx, node, line, template) =>
        {
            ctx.References.Add((node, value, line, name));
            template.Links.Add(c => set((T)c, LayoutPath.Resolve(c.Node, value) ?? throw new NodeNotFoundException($"{name}: \"{value}\" not found from \"{c.Node.Path}\"")));
        };

    /// <summary>A component on the node at a path from the component's node.</summary>
    public void Link<TTarget>(string name, Action<T, TTarget> set)
        where TTarget : class =>
        Attributes[name] = (value, ctx, node, line, template) =>
        {
            ctx.References.Add((node, value, line, name));
            template.Links.Add(c =>
            {
                var target = LayoutPath.Resolve(c.Node, value) ?? throw new NodeNotFoundException($"{name}: \"{value}\" not found from \"{c.Node.Path}\"");
                set((T)c, target.GetComponent<TTarget>() ?? throw new NodeNotFoundException($"{name}: \"{target.Path}\" has no {typeof(TTarget).Name}"));
            });
        };
}
