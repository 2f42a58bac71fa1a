using Zhilingfang.Engine.Audio;
using Zhilingfang.Engine.UI;
using V = Zhilingfang.Engine.Layout.LayoutValues;

namespace Zhilingfang.Engine.Layout;

/// <summary>
/// The component elements a layout may use and their attributes. Each attribute parser checks its value when the
/// file loads and returns the setter that applies it to a new instance.
/// </summary>
internal static class LayoutSchema
{
    private static readonly Dictionary<string, ElementKind> Elements = Build();

    public static bool TryGet(string element, out ElementKind kind) => Elements.TryGetValue(element, out kind!);

    public static IEnumerable<string> Names => Elements.Keys.Order();

    private static Dictionary<string, ElementKind> Build()
    {
        var all = new Dictionary<string, ElementKind>(StringComparer.Ordinal);

        void Add<T>(Action<ElementKind<T>> attrs)
            where T : Component
        {
            var kind = new ElementKind<T>();
            kind.Bool("enabled", (c, v) => c.Enabled = v);
            attrs(kind);
            all[typeof(T).Name] = kind;
        }

        static void GraphicAttrs<T>(ElementKind<T> k)
            where T : Graphic
        {
            k.Color("color", (c, v) => c.Color = v);
            k.Float("alpha", (c, v) => c.Alpha = v);
            k.Bool("raycastTarget", (c, v) => c.RaycastTarget = v);
        }

        static void SelectableAttrs<T>(ElementKind<T> k)
            where T : Selectable
        {
            k.Bool("interactable", (c, v) => c.Interactable = v);
            k.Enum<SelectableTransition>("transition", (c, v) => c.Transition = v);
            k.Color("normalColor", (c, v) => c.NormalColor = v);
            k.Color("pressedColor", (c, v) => c.PressedColor = v);
            k.Color("disabledColor", (c, v) => c.DisabledColor = v);
            k.Link<Graphic>("targetGraphic", (c, v) => c.TargetGraphic = v);
        }

        Add<Image>(k =>
        {
            GraphicAttrs(k);
            k.Sprite("sprite", (c, v) => c.Sprite = v);
            k.Enum<ImageType>("type", (c, v) => c.Type = v);
            k.Enum<FillMethod>("fillMethod", (c, v) => c.FillMethod = v);
            k.Enum<FillOrigin>("fillOrigin", (c, v) => c.FillOrigin = v);
            k.Float("fillAmount", (c, v) => c.FillAmount = v);
            k.Bool("preserveAspect", (c, v) => c.PreserveAspect = v);
            k.Bool("nativeSize", (c, v) =>
            {
                if (v)
                {
                    c.SetNativeSize();
                }
            });
        });
        Add<Text>(k =>
        {
            GraphicAttrs(k);
            k.String("text", (c, v) => c.Content = v);
            k.Int("fontSize", (c, v) => c.FontSize = v);
            k.Enum<FontStyle>("fontStyle", (c, v) => c.FontStyle = v);
            k.Enum<TextAnchor>("alignment", (c, v) => c.Alignment = v);
            k.Bool("richText", (c, v) => c.SupportRichText = v);
            k.Float("lineSpacing", (c, v) => c.LineSpacing = v);
            k.Enum<HorizontalWrapMode>("horizontalOverflow", (c, v) => c.HorizontalOverflow = v);
            k.Enum<VerticalWrapMode>("verticalOverflow", (c, v) => c.VerticalOverflow = v);
            k.Color("outlineColor", (c, v) => c.OutlineColor = v);
            k.Float("outlineWidth", (c, v) => c.OutlineWidth = v);
            k.Color("shadowColor", (c, v) => c.ShadowColor = v);
            k.Vector("shadowOffset", (c, v) => c.ShadowOffset = v);
            k.AcceptsText = true;
        });
        Add<Button>(SelectableAttrs);
        Add<Toggle>(k =>
        {
            SelectableAttrs(k);
            k.Bool("isOn", (c, v) => c.SetIsOnWithoutNotify(v));
            k.LinkNode("checkmark", (c, v) => c.Checkmark = v);
            k.Link<ToggleGroup>("group", (c, v) => c.Group = v);
        });
        Add<ToggleGroup>(k => k.Bool("allowSwitchOff", (c, v) => c.AllowSwitchOff = v));
        Add<Slider>(k =>
        {
            SelectableAttrs(k);
            k.Float("minValue", (c, v) => c.MinValue = v);
            k.Float("maxValue", (c, v) => c.MaxValue = v);
            k.Bool("wholeNumbers", (c, v) => c.WholeNumbers = v);
            k.Enum<SliderDirection>("direction", (c, v) => c.Direction = v);
            k.Parsed("value", V.Float, (c, v) => c.SetValueWithoutNotify(v), late: true);
            k.LinkNode("fillRect", (c, v) => c.FillRect = v.RectTransform);
            k.LinkNode("handleRect", (c, v) => c.HandleRect = v.RectTransform);
        });
        Add<ScrollRect>(k =>
        {
            k.LinkNode("content", (c, v) => c.Content = v.RectTransform);
            k.LinkNode("viewport", (c, v) => c.Viewport = v.RectTransform);
            k.Bool("horizontal", (c, v) => c.Horizontal = v);
            k.Bool("vertical", (c, v) => c.Vertical = v);
            k.Enum<MovementType>("movementType", (c, v) => c.MovementType = v);
            k.Float("elasticity", (c, v) => c.Elasticity = v);
            k.Bool("inertia", (c, v) => c.Inertia = v);
            k.Float("decelerationRate", (c, v) => c.DecelerationRate = v);
            k.Float("scrollSensitivity", (c, v) => c.ScrollSensitivity = v);
        });
        static void GroupAttrs<T>(ElementKind<T> k)
            where T : LayoutGroup
        {
            k.Parsed("padding", V.Offset, (c, v) => c.Padding = v);
            k.Float("spacing", (c, v) => c.Spacing = v);
            k.Enum<TextAnchor>("childAlignment", (c, v) => c.ChildAlignment = v);
            k.Bool("childControlWidth", (c, v) => c.ChildControlWidth = v);
            k.Bool("childControlHeight", (c, v) => c.ChildControlHeight = v);
            k.Bool("childForceExpandWidth", (c, v) => c.ChildForceExpandWidth = v);
            k.Bool("childForceExpandHeight", (c, v) => c.ChildForceExpandHeight = v);
        }
        Add<HorizontalLayoutGroup>(GroupAttrs);
        Add<VerticalLayoutGroup>(GroupAttrs);
        Add<ContentSizeFitter>(k =>
        {
            k.Enum<FitMode>("horizontalFit", (c, v) => c.HorizontalFit = v);
            k.Enum<FitMode>("verticalFit", (c, v) => c.VerticalFit = v);
        });
        Add<LayoutElement>(k =>
        {
            k.Bool("ignoreLayout", (c, v) => c.IgnoreLayout = v);
            k.Float("preferredWidth", (c, v) => c.PreferredWidth = v);
            k.Float("preferredHeight", (c, v) => c.PreferredHeight = v);
        });
        Add<Canvas>(k =>
        {
            k.Bool("overrideSorting", (c, v) => c.OverrideSorting = v);
            k.Int("sortingOrder", (c, v) => c.SortingOrder = v);
        });
        Add<CanvasGroup>(k =>
        {
            k.Float("alpha", (c, v) => c.Alpha = v);
            k.Bool("interactable", (c, v) => c.Interactable = v);
            k.Bool("blocksRaycasts", (c, v) => c.BlocksRaycasts = v);
            k.Bool("ignoreParentGroups", (c, v) => c.IgnoreParentGroups = v);
        });
        Add<InputField>(k =>
        {
            SelectableAttrs(k);
            k.Parsed("text", s => s, (c, v) => c.SetTextWithoutNotify(v), late: true);
            k.Int("characterLimit", (c, v) => c.CharacterLimit = v);
            k.Enum<ContentType>("contentType", (c, v) => c.ContentType = v);
            k.Bool("multiLine", (c, v) => c.MultiLine = v);
            k.Bool("readOnly", (c, v) => c.ReadOnly = v);
            k.Link<Text>("textComponent", (c, v) => c.TextComponent = v);
            k.LinkNode("placeholder", (c, v) => c.Placeholder = v);
        });
        Add<CircleMask>(_ => { });
        Add<RectMask2D>(_ => { });
        Add<AudioSource>(k =>
        {
            k.Audio("clip", (c, v) => c.Clip = v);
            k.Bool("loop", (c, v) => c.Loop = v);
            k.Float("volume", (c, v) => c.Volume = v);
            k.Bool("mute", (c, v) => c.Mute = v);
            k.Bool("playOnAwake", (c, v) => c.PlayOnAwake = v);
        });
        Add<Animation.Animator>(k =>
        {
            k.String("state", (c, v) => c.DefaultState = v);
            k.Float("speed", (c, v) => c.Speed = v);
            k.AcceptsStates = true;
        });
        return all;
    }
}
