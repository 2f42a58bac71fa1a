using System.Numerics;
using Zhilingfang.Engine;
using Zhilingfang.Engine.Audio;
using Zhilingfang.Engine.Tweening;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Desktop.Demo;

/// <summary>
/// The backend's show-piece: a dialog with a title ribbon, a round avatar, rich text, a filled bar, a scrolling
/// list, a text input and buttons, all from the engine's widgets and the shared atlas (plain colours without it).
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";
    public const string RootName = "Demo";
    public const string AtlasPath = "Atlas/Public/Public";
    public const string AvatarPicture = "Web/res/avatar/1.png";
    public const string BackgroundAtlas = "Atlas/Backgrounds/Main";
    public const string BackgroundSprite = "bg_main";
    public const string ClickSound = "Audio/click";
    public const string GardenSound = "Audio/garden";

    /// <summary>How full the experience bar starts.</summary>
    public const float StartFill = 0.65f;

    /// <summary>How much of the cooling button's cool-down is left (its dark overlay's fill).</summary>
    public const float CoolingLeft = 0.4f;

    public static readonly string[] Herbs =
    [
        "当归", "黄芪", "枸杞", "甘草", "人参", "白术", "茯苓", "川芎", "陈皮", "薄荷", "金银花", "菊花", "连翘", "板蓝根",
    ];

    private static readonly Color parchment = Color.FromBytes(0xef, 0xe3, 0xc8);
    private static readonly Color jade = Color.FromBytes(0x3f, 0x7d, 0x5a);
    private static readonly Color leaf = Color.FromBytes(0x6a, 0xa8, 0x4f);
    private static readonly Color cinnabar = Color.FromBytes(0xb8, 0x43, 0x2f);
    private static readonly Color gold = Color.FromBytes(0xc9, 0x9a, 0x3c);
    private static readonly Color ink = Color.FromBytes(0x3b, 0x2a, 0x1e);
    private static readonly Color paper = Color.FromBytes(0xf8, 0xf1, 0xe0);

    /// <summary>Registers the demo scene with the host and loads it; Escape closes its dialog.</summary>
    public static void Show(EngineHost host)
    {
        if (!host.Scenes.IsRegistered(SceneName))
        {
            host.Scenes.Register(SceneName, scene =>
            {
                var root = scene.CreateRoot(RootName);
                root.RectTransform.Stretch();
                Build(root, host.Resources);
            });
            host.Input.EscapePressed += () =>
            {
                if (host.Scenes.ActiveScene.Name == SceneName && host.Find(RootName) is { } root)
                {
                    SetDialogOpen(root, false);
                }
            };
        }
        host.Scenes.LoadScene(SceneName);
    }

    /// <summary>Builds the demo below <paramref name="root"/> (a full-canvas node).</summary>
    public static void Build(Node root, ResourceLoader resources)
    {
        var atlas = TryLoadAtlas(resources, AtlasPath);
        var sound = root.AddComponent<AudioSource>();
        var click = resources.Exists(ClickSound) ? resources.LoadAudio(ClickSound) : null;
        var widgets = new DemoWidgets(name => atlas is not null && atlas.TryGetSprite(name, out var s) ? s : null,
            () =>
            {
                if (click is not null)
                {
                    sound.PlayOneShot(click);
                }
            });

        var backdrop = TryLoadAtlas(resources, BackgroundAtlas);
        var background = DemoWidgets.Fill(root, "Background").AddComponent<Image>();
        background.RaycastTarget = false;
        if (backdrop is not null && backdrop.TryGetSprite(BackgroundSprite, out var scenery))
        {
            background.Sprite = scenery;
        }
        else
        {
            background.Color = parchment;
        }
        if (resources.Exists(GardenSound))
        {
            // A calm loop under the demo, so the sound path is heard as well as seen.
            var music = DemoWidgets.Fill(root, "Music").AddComponent<AudioSource>();
            music.Clip = resources.LoadAudio(GardenSound);
            music.Loop = true;
            music.Volume = 0.4f;
            music.Play();
        }
        var header = DemoWidgets.Place(root, "Header", 0, 0, 1080, 240);
        header.AddComponent<Image>().Color = jade;
        var title = DemoWidgets.Label(DemoWidgets.Place(header, "Title", 0, 40, 1080, 110), "芷苓坊", 84, Color.White, TextAnchor.MiddleCenter);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = new Color(0, 0, 0, 0.35f);
        title.ShadowOffset = new Vector2(4, 4);
        DemoWidgets.Label(DemoWidgets.Place(header, "Subtitle", 0, 150, 1080, 60), "界面演示 · 桌面窗口", 36, paper, TextAnchor.MiddleCenter);

        var dialog = DemoWidgets.Place(root, "Dialog", 60, 300, 960, 1380);
        // Pivot in the middle, so the dialog grows out of its centre when it opens.
        dialog.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        dialog.RectTransform.AnchoredPosition += dialog.RectTransform.SizeDelta / 2;
        widgets.Picture(dialog, "frame_dialog", paper, raycast: true);
        BuildDialog(dialog, widgets, resources);

        var hint = DemoWidgets.Label(DemoWidgets.Place(root, "Hint", 0, 1700, 1080, 60), "按 Esc 关闭对话框 · F12 截图", 32, ink, TextAnchor.MiddleCenter);
        hint.FontStyle = FontStyle.Italic;
        widgets.Button(root, "Reopen", 365, 1780, 350, 100, "btn_jade", jade, "打开对话框", () => SetDialogOpen(root, true));
        SetDialogOpen(root, true);
    }

    /// <summary>Opens (with a small pop) or closes the dialog; the reopen button shows while it is closed.</summary>
    public static void SetDialogOpen(Node root, bool open)
    {
        var dialog = root.Get("Dialog");
        if (open && !dialog.ActiveSelf && dialog.Host is not null)
        {
            dialog.RectTransform.LocalScale = new Vector2(0.85f);
            dialog.RectTransform.DOScale(1f, 0.25).SetEase(Ease.OutBack);
        }
        dialog.SetActive(open);
        root.Get("Reopen").SetActive(!open);
    }

    private static void BuildDialog(Node dialog, DemoWidgets widgets, ResourceLoader resources)
    {
        var ribbon = DemoWidgets.Place(dialog, "Ribbon", 230, -20, 500, 130);
        widgets.Picture(ribbon, "ribbon_title", cinnabar);
        var heading = DemoWidgets.Label(DemoWidgets.Fill(ribbon, "Text", 0, 10, 0, 26), "百草名录", 50, Color.White, TextAnchor.MiddleCenter);
        heading.FontStyle = FontStyle.Bold;
        heading.OutlineColor = new Color(0.45f, 0.12f, 0.08f);
        heading.OutlineWidth = 2f;

        widgets.Button(dialog, "Close", 850, 30, 90, 90, "btn_close", cinnabar, "", () => SetDialogOpen(dialog.Parent!, false));

        BuildProfile(dialog, widgets, resources);
        BuildBar(dialog, widgets);
        BuildList(dialog, widgets);
        BuildInput(dialog, widgets);
        BuildButtons(dialog, widgets);
    }

    private static void BuildProfile(Node dialog, DemoWidgets widgets, ResourceLoader resources)
    {
        var avatar = DemoWidgets.Place(dialog, "Avatar", 90, 150, 200, 200);
        avatar.AddComponent<CircleMask>();
        var picture = DemoWidgets.Fill(avatar, "Picture").AddComponent<Image>();
        picture.RaycastTarget = false;
        if (TryLoadPicture(resources, AvatarPicture) is { } face)
        {
            picture.Sprite = face;
        }
        else
        {
            widgets.Picture(picture.Node, "avatar_default", leaf);
        }
        widgets.Picture(DemoWidgets.Place(dialog, "AvatarFrame", 80, 140, 220, 220), "avatar_frame", Color.Clear);

        var name = DemoWidgets.Label(DemoWidgets.Place(dialog, "Name", 320, 150, 560, 70),
            "<b>白芷</b>  <color=#b8432f><size=40>Lv.12</size></color>", 52, ink);
        name.SupportRichText = true;
        var intro = DemoWidgets.Label(DemoWidgets.Place(dialog, "Intro", 320, 225, 560, 130),
            "性温，味辛。<i>祛风解表</i>，<color=#3f7d5a><b>散寒止痛</b></color>，<color=red>消肿排脓</color>。<size=28>（游戏知识，非医嘱）</size>",
            34, ink, TextAnchor.UpperLeft);
        intro.SupportRichText = true;
        intro.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    private static void BuildBar(Node dialog, DemoWidgets widgets)
    {
        DemoWidgets.Label(DemoWidgets.Place(dialog, "BarLabel", 90, 390, 300, 56), "经验", 38, ink);
        var bar = DemoWidgets.Place(dialog, "Bar", 90, 450, 780, 56);
        widgets.Picture(bar, "bar_bg", ink);
        var track = DemoWidgets.Fill(bar, "Track", 8, 8, 8, 8);
        SetBar(widgets.Picture(DemoWidgets.Fill(track, "Fill"), "bar_fill_green", leaf).RectTransform, StartFill);
        var value = DemoWidgets.Label(DemoWidgets.Fill(bar, "Value"), BarText(StartFill), 30, Color.White, TextAnchor.MiddleCenter);
        value.OutlineColor = ink;
        value.OutlineWidth = 2f;
    }

    /// <summary>The bar's fill keeps its rounded ends: it is sliced, and as wide as the fraction of its track.</summary>
    public static void SetBar(RectTransform fill, float fraction)
    {
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(Math.Clamp(fraction, 0f, 1f), 1f);
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
    }

    public static float BarFraction(RectTransform fill) => fill.AnchorMax.X;

    private static string BarText(float fill) => $"{MathF.Round(fill * 1000)} / 1000";

    private static void BuildList(Node dialog, DemoWidgets widgets)
    {
        var list = DemoWidgets.Place(dialog, "List", 90, 540, 780, 480);
        widgets.Picture(list, "frame_panel", paper, raycast: true);
        var viewport = DemoWidgets.Fill(list, "Viewport", 14, 14, 14, 14);
        viewport.AddComponent<RectMask2D>();
        var content = DemoWidgets.Place(viewport, "Content", 0, 0, 752, Herbs.Length * 130);
        for (var i = 0; i < Herbs.Length; i++)
        {
            var item = DemoWidgets.Place(content, $"Item{i}", 0, i * 130, 752, 120);
            widgets.Picture(item, i == 0 ? "list_item_selected" : "list_item", i % 2 == 0 ? paper : parchment);
            DemoWidgets.Label(DemoWidgets.Place(item, "Name", 40, 0, 400, 120), Herbs[i], 44, ink);
            var count = DemoWidgets.Label(DemoWidgets.Place(item, "Count", 420, 0, 290, 120),
                $"<color=#c99a3c>×</color> {(i * 7 + 3) % 20 + 1}", 40, ink, TextAnchor.MiddleRight);
            count.SupportRichText = true;
        }
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.Vertical = true;
    }

    private static void BuildInput(Node dialog, DemoWidgets widgets)
    {
        var box = DemoWidgets.Place(dialog, "Input", 90, 1050, 560, 100);
        widgets.Picture(box, "input_frame", Color.White, raycast: true);
        var text = DemoWidgets.Label(DemoWidgets.Fill(box, "Text", 30, 10, 30, 10), "", 38, ink);
        var placeholder = DemoWidgets.Label(DemoWidgets.Fill(box, "Placeholder", 30, 10, 30, 10), "写一句药评……", 38, new Color(0.23f, 0.16f, 0.12f, 0.45f));
        placeholder.FontStyle = FontStyle.Italic;
        var input = box.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = placeholder.Node;
        input.CharacterLimit = 20;

        var echo = DemoWidgets.Label(DemoWidgets.Place(dialog, "Echo", 90, 1152, 780, 36), "", 28, jade);
        widgets.Button(dialog, "Send", 670, 1050, 200, 100, "btn_green", leaf, "发表", () =>
        {
            echo.Content = input.Text.Length == 0 ? "还没有写字呢" : $"已发表：{input.Text}";
            echo.RectTransform.LocalScale = new Vector2(0.5f);
            echo.RectTransform.DOScale(1f, 0.3).SetEase(Ease.OutBack);
            input.Text = "";
        });
    }

    private static void BuildButtons(Node dialog, DemoWidgets widgets)
    {
        var fill = dialog.Get("Bar/Track/Fill").RectTransform;
        var value = dialog.Get<Text>("Bar/Value");
        widgets.Button(dialog, "Confirm", 90, 1195, 180, 96, "btn_green", leaf, "确定", () =>
        {
            var next = BarFraction(fill) >= 0.999f ? 0.1f : MathF.Min(1f, BarFraction(fill) + 0.1f);
            SetBar(fill, next);
            value.Content = BarText(next);
        });
        widgets.Button(dialog, "Cancel", 290, 1195, 180, 96, "btn_red", cinnabar, "取消", () => SetDialogOpen(dialog.Parent!, false));
        widgets.Button(dialog, "Buy", 490, 1195, 180, 96, "btn_gold", gold, "购买", () => { });
        var cooling = widgets.Button(dialog, "Cooling", 690, 1195, 180, 96, "btn_disabled", Color.Gray, "冷却", () => { });
        cooling.Interactable = false;
        // A plain translucent rectangle filled from the left: the cool-down still to run.
        var remaining = DemoWidgets.Fill(cooling.Node, "Remaining", 6, 6, 6, 12).AddComponent<Image>();
        remaining.Color = new Color(0.17f, 0.13f, 0.1f, 0.35f);
        remaining.RaycastTarget = false;
        remaining.Type = ImageType.Filled;
        remaining.FillAmount = CoolingLeft;
    }

    private static SpriteAtlas? TryLoadAtlas(ResourceLoader resources, string path)
    {
        try
        {
            return resources.LoadAtlas(path);
        }
        catch (ResourceNotFoundException)
        {
            return null;
        }
    }

    private static Sprite? TryLoadPicture(ResourceLoader resources, string path)
    {
        var file = Path.Combine(resources.ContentRoot, path);
        if (!File.Exists(file))
        {
            return null;
        }
        try
        {
            return Sprite.FromTexture(Texture.FromPng(path, File.ReadAllBytes(file)));
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
