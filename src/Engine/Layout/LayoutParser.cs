using System.Xml;
using System.Xml.Linq;
using Zhilingfang.Engine.Animation;
using V = Zhilingfang.Engine.Layout.LayoutValues;

namespace Zhilingfang.Engine.Layout;

/// <summary>Reads a layout file into a template, checking every element, attribute, value and reference.</summary>
internal static class LayoutParser
{
    [ThreadStatic]
    private static HashSet<string>? loading;

    public static PrefabTemplate Parse(string resourcePath, string file, ResourceLoader loader)
    {
        var display = resourcePath + ".xml";
        loading ??= new HashSet<string>(StringComparer.Ordinal);
        if (!loading.Add(resourcePath))
        {
            throw new LayoutException(display, 1, $"\"{resourcePath}\" includes itself through <Prefab>");
        }
        try
        {
            XDocument doc;
            try
            {
                doc = XDocument.Load(file, LoadOptions.SetLineInfo);
            }
            catch (XmlException e)
            {
                throw new LayoutException(display, e.LineNumber, e.Message, e);
            }
            var rootElement = doc.Root!;
            if (rootElement.Name.LocalName != "Node")
            {
                throw new LayoutException(display, Line(rootElement), $"the root element must be <Node>, not <{rootElement.Name.LocalName}>");
            }
            var ctx = new LayoutContext(loader, display);
            var defaultName = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
            var root = ParseNode(rootElement, null, ctx, defaultName);
            foreach (var (node, path, line, attribute) in ctx.References)
            {
                if (LayoutPath.Resolve(node, path) == null)
                {
                    throw new LayoutException(display, line, $"{attribute}=\"{path}\": no node at that path from \"{node.Name}\"");
                }
            }
            return new PrefabTemplate(resourcePath, root, loader);
        }
        finally
        {
            loading.Remove(resourcePath);
        }
    }

    private static int Line(XObject o) => o is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    private static NodeTemplate ParseNode(XElement el, NodeTemplate? parent, LayoutContext ctx, string? defaultName)
    {
        var isPrefab = el.Name.LocalName == "Prefab";
        var name = el.Attribute("name")?.Value;
        PrefabTemplate? nested = null;
        if (isPrefab)
        {
            var pathAttr = el.Attribute("path") ?? throw new LayoutException(ctx.File, Line(el), "<Prefab> needs a path attribute (\"Prefab/...\")");
            try
            {
                nested = ctx.Loader.LoadPrefab(pathAttr.Value);
            }
            catch (Exception e) when (e is ResourceNotFoundException or ArgumentException)
            {
                throw new LayoutException(ctx.File, Line(pathAttr), e.Message, e);
            }
            name ??= nested.Root.Name;
        }
        name ??= defaultName ?? throw new LayoutException(ctx.File, Line(el), $"<{el.Name.LocalName}> needs a name attribute");
        if (name.Length == 0 || name.Contains('/'))
        {
            throw new LayoutException(ctx.File, Line(el), $"\"{name}\" is not a node name (non-empty, no \"/\")");
        }
        var template = new NodeTemplate(name, Line(el), parent) { Nested = nested };
        foreach (var attr in el.Attributes())
        {
            try
            {
                ApplyNodeAttribute(template, attr, isPrefab);
            }
            catch (FormatException e)
            {
                throw new LayoutException(ctx.File, Line(attr), $"{attr.Name.LocalName}: {e.Message}", e);
            }
        }
        foreach (var child in el.Elements())
        {
            var tag = child.Name.LocalName;
            if (tag is "Node" or "Prefab")
            {
                if (isPrefab)
                {
                    throw new LayoutException(ctx.File, Line(child), "<Prefab> takes components only; put child nodes in its own layout");
                }
                var childTemplate = ParseNode(child, template, ctx, null);
                if (template.Children.Any(c => c.Name == childTemplate.Name))
                {
                    throw new LayoutException(ctx.File, Line(child), $"\"{name}\" already has a child named \"{childTemplate.Name}\"; sibling names must be unique so paths find them");
                }
                template.Children.Add(childTemplate);
            }
            else
            {
                template.Components.Add(ParseComponent(child, template, ctx));
            }
        }
        return template;
    }

    private static void ApplyNodeAttribute(NodeTemplate template, XAttribute attr, bool isPrefab)
    {
        var v = attr.Value;
        switch (attr.Name.LocalName)
        {
            case "name":
                break;
            case "path" when isPrefab:
                break;
            case "active":
                template.Active = V.Bool(v);
                break;
            case "anchor":
                var (min, max) = V.Anchor(v);
                template.AnchorMin = min;
                template.AnchorMax = max;
                break;
            case "anchorMin":
                template.AnchorMin = V.Vector(v);
                break;
            case "anchorMax":
                template.AnchorMax = V.Vector(v);
                break;
            case "pivot":
                template.Pivot = V.Vector(v);
                break;
            case "pos":
                template.Position = V.Vector(v);
                break;
            case "size":
                template.Size = V.Vector(v);
                break;
            case "inset":
                template.Inset = V.Offset(v);
                break;
            case "scale":
                template.Scale = V.VectorOrScalar(v);
                break;
            case "rotationY":
                template.RotationY = V.Float(v);
                break;
            default:
                throw new FormatException($"unknown attribute of <{(isPrefab ? "Prefab" : "Node")}> (known: name, active, anchor, anchorMin, anchorMax, pivot, pos, size, inset, scale, rotationY{(isPrefab ? ", path" : "")})");
        }
    }

    private static ComponentTemplate ParseComponent(XElement el, NodeTemplate node, LayoutContext ctx)
    {
        var tag = el.Name.LocalName;
        var line = Line(el);
        if (tag == "Component")
        {
            return ParseCustomComponent(el, ctx);
        }
        if (!LayoutSchema.TryGet(tag, out var kind))
        {
            throw new LayoutException(ctx.File, line, $"unknown element <{tag}> (known: Node, Prefab, Component, {string.Join(", ", LayoutSchema.Names)})");
        }
        var template = new ComponentTemplate(kind.Type, line);
        foreach (var attr in el.Attributes())
        {
            var name = attr.Name.LocalName;
            if (!kind.Attributes.TryGetValue(name, out var parse))
            {
                throw new LayoutException(ctx.File, Line(attr), $"unknown attribute {name} of <{tag}> (known: {string.Join(", ", kind.Attributes.Keys.Order())})");
            }
            try
            {
                parse(attr.Value, ctx, node, Line(attr), template);
            }
            catch (Exception e) when (e is FormatException or ResourceNotFoundException or ArgumentException)
            {
                throw new LayoutException(ctx.File, Line(attr), $"{name}: {e.Message}", e);
            }
        }
        var text = string.Concat(el.Nodes().OfType<XText>().Select(t => t.Value)).Trim();
        if (text.Length > 0)
        {
            if (!kind.AcceptsText)
            {
                throw new LayoutException(ctx.File, line, $"<{tag}> does not take text content");
            }
            if (el.Attribute("text") != null)
            {
                throw new LayoutException(ctx.File, line, $"<{tag}> has both a text attribute and text content");
            }
            kind.Attributes["text"](text, ctx, node, line, template);
        }
        var states = new List<AnimationClip>();
        foreach (var child in el.Elements())
        {
            if (!(kind.AcceptsStates && child.Name.LocalName == "State"))
            {
                throw new LayoutException(ctx.File, Line(child), $"<{tag}> does not take a <{child.Name.LocalName}> element{(kind.AcceptsStates ? " (only <State>)" : "")}");
            }
            states.Add(ParseState(child, ctx));
        }
        if (states.Count > 0)
        {
            var defaultState = el.Attribute("state")?.Value;
            if (defaultState != null && states.All(s => s.Name != defaultState))
            {
                throw new LayoutException(ctx.File, line, $"state=\"{defaultState}\" is not one of the animator's states");
            }
            template.Setters.Insert(0, c =>
            {
                foreach (var s in states)
                {
                    ((Animator)c).AddState(s);
                }
            });
        }
        return template;
    }

    private static ComponentTemplate ParseCustomComponent(XElement el, LayoutContext ctx)
    {
        var line = Line(el);
        var typeName = el.Attribute("type")?.Value ?? throw new LayoutException(ctx.File, line, "<Component> needs a type attribute (the full class name)");
        foreach (var attr in el.Attributes())
        {
            if (attr.Name.LocalName is not ("type" or "enabled"))
            {
                throw new LayoutException(ctx.File, Line(attr), $"unknown attribute {attr.Name.LocalName} of <Component> (known: type, enabled)");
            }
        }
        // An assembly-qualified name loads its assembly; a plain full name is looked up in the loaded ones.
        var type = Type.GetType(typeName, throwOnError: false) ?? AppDomain.CurrentDomain.GetAssemblies()
            .Select(a => a.GetType(typeName, throwOnError: false))
            .FirstOrDefault(t => t != null);
        if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new LayoutException(ctx.File, line, $"type=\"{typeName}\" is not a loaded component class with a parameterless constructor");
        }
        var template = new ComponentTemplate(type, line);
        if (el.Attribute("enabled") is { } enabled)
        {
            try
            {
                var value = V.Bool(enabled.Value);
                template.Setters.Add(c => c.Enabled = value);
            }
            catch (FormatException e)
            {
                throw new LayoutException(ctx.File, Line(enabled), $"enabled: {e.Message}", e);
            }
        }
        return template;
    }

    private static AnimationClip ParseState(XElement el, LayoutContext ctx)
    {
        var line = Line(el);
        try
        {
            var name = el.Attribute("name")?.Value ?? throw new FormatException("<State> needs a name");
            var duration = V.Float(el.Attribute("duration")?.Value ?? throw new FormatException("<State> needs a duration in seconds"));
            var loop = el.Attribute("loop") is { } l && V.Bool(l.Value);
            var rate = el.Attribute("rate") is { } r ? V.Float(r.Value) : 0;
            if (rate < 0)
            {
                throw new FormatException($"rate=\"{el.Attribute("rate")!.Value}\" is not a number of pictures a second (0 or more)");
            }
            foreach (var attr in el.Attributes())
            {
                if (attr.Name.LocalName is not ("name" or "duration" or "loop" or "rate"))
                {
                    throw new FormatException($"unknown attribute {attr.Name.LocalName} of <State> (known: name, duration, loop, rate)");
                }
            }
            var tracks = new List<AnimationTrack>();
            foreach (var t in el.Elements())
            {
                line = Line(t);
                if (t.Name.LocalName != "Track")
                {
                    throw new FormatException($"<State> takes <Track> elements, not <{t.Name.LocalName}>");
                }
                tracks.Add(ParseTrack(t, ctx));
            }
            return new AnimationClip(name, duration, loop, tracks, rate);
        }
        catch (Exception e) when (e is FormatException or ResourceNotFoundException or ArgumentException)
        {
            throw new LayoutException(ctx.File, line, e.Message, e);
        }
    }

    private static AnimationTrack ParseTrack(XElement t, LayoutContext ctx)
    {
        foreach (var attr in t.Attributes())
        {
            if (attr.Name.LocalName is not ("path" or "property" or "keys"))
            {
                throw new FormatException($"unknown attribute {attr.Name.LocalName} of <Track> (known: path, property, keys)");
            }
        }
        var path = t.Attribute("path")?.Value ?? "";
        var property = V.Enum<AnimatedProperty>(t.Attribute("property")?.Value ?? throw new FormatException("<Track> needs a property"));
        var keysText = t.Attribute("keys")?.Value ?? throw new FormatException("<Track> needs keys (\"time:value; time:value\")");
        var keys = new List<Keyframe>();
        foreach (var entry in keysText.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = entry.IndexOf(':');
            if (colon <= 0)
            {
                throw new FormatException($"key \"{entry}\" must be time:value");
            }
            var time = V.Float(entry[..colon]);
            var value = entry[(colon + 1)..].Trim();
            keys.Add(property switch
            {
                AnimatedProperty.Sprite => new Keyframe(time, default, ctx.Loader.LoadSprite(value)),
                AnimatedProperty.Active => new Keyframe(time, new System.Numerics.Vector4(V.Bool(value) ? 1 : 0)),
                AnimatedProperty.Pos or AnimatedProperty.Scale => Vec(time, V.VectorOrScalar(value)),
                AnimatedProperty.Color => ColorKey(time, V.Color(value)),
                _ => new Keyframe(time, new System.Numerics.Vector4(V.Float(value))),
            });
        }
        return new AnimationTrack(path, property, keys);
    }

    private static Keyframe Vec(float time, System.Numerics.Vector2 v) => new(time, new System.Numerics.Vector4(v.X, v.Y, 0, 0));

    private static Keyframe ColorKey(float time, Color c) => new(time, new System.Numerics.Vector4(c.R, c.G, c.B, c.A));
}
