using System.Globalization;
using System.Text;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen;

/// <summary>Writes content/Atlas/README.md: every atlas and sprite with what it is for.</summary>
public static class Catalogue
{
    public static byte[] Write(IEnumerable<SpriteSheet> sheets, ContentTables tables)
    {
        var sb = new StringBuilder();
        sb.Append("""
            # Atlases

            Written by `tools/ArtGen` (do not edit by hand: run `dotnet run --project tools/ArtGen` after changing the
            generator or the content tables; `-- --check` tells whether the committed pictures are current).

            Each atlas is `<path>.png` with its index `<path>.atlas.json`; load a sprite as ("Atlas/" + path, name).
            Sizes are in reference pixels (the 1080 x 1920 canvas). A border is the nine-slice inset
            (left, top, right, bottom): such sprites stretch to any size without distorting their corners.
            Sprites without a border are meant to be shown at their native size or scaled evenly.

            ## Picking art by screen

            - Every screen: its background from "Backgrounds/<Screen>" (stretch to 1080 x 1920), the top bar from
              "frame_panel_dark", "badge_level", "exp_bar_bg" + "exp_bar_fill" (fill it horizontally), "icon_coin",
              "btn_plus"; the bottom bar from "bottom_bar_bg" and "bottom_<screen>" / "bottom_<screen>_on"
              (yiguan, yaopu, yaofang, paihang, yinhao), "badge_dot" for news.
            - Dialogs: "mask_dim" behind, "frame_dialog" (or "frame_dialog_small" for messages), "ribbon_title" for
              the heading, "btn_close" at the top right, "tab" / "tab_selected", "list_item" / "list_item_selected"
              rows, "frame_panel" for text areas, "divider" between sections, "scroll_track" + "scroll_thumb".
            - Buttons: "btn_green" to confirm, "btn_red" to cancel, "btn_gold" to buy or claim, "btn_jade" for the
              rest, each with "_pressed", and "btn_disabled"; the game's own "yiguan_anniu01" (green, available),
              "yiguan_anniu02" (cinnabar, ask for a herb), "yiguan_anniu03" (gold, share), "yiguan_anniu04" (grey,
              unavailable) are in both "Public/Public" and "Public". Light captions (#fffed9, white) read on every
              coloured button; dark ink (#2b1800) on the gold one.
            - Garden: "YaoPu/YaoPu" has the ten care buttons named "caozuo_" + the button's object name, the
              cool-down cover, need icons and the low / ok / high marks, the pot and the emotion bubbles;
              "YaoPu/YaoPuQiPao" the tip bubbles; "YaoPu/PlantParts" the tintable parts for the herb models.
            - Pharmacy: "YaoFang/YaoFang" slot cards (the caption sits on the bottom band) and the medicine chest.
            - Rankings: "medal_gold", "medal_silver", "medal_bronze"; "avatar_frame" over a circle-masked avatar,
              "avatar_default" until the picture arrives.
            - Plant parts: tint "<part>" with the part's dark colour and lay "<part>_hl" over it tinted with the
              bright colour (both from "herbMaterial"); the pair shades from dark to bright like the herb icons.

            Other generated files: `content/Audio/click.wav`, `success.wav`, `garden.wav` (16-bit PCM, 44100 Hz, mono;
            the garden sound loops seamlessly) and `content/Web/res/` (avatars `avatar/1.png` to `avatar/8.png`,
            share cards `fengxiang.png` and `fengxiang2.png`).


            """);
        foreach (var sheet in sheets)
        {
            sb.Append(CultureInfo.InvariantCulture, $"## \"Atlas/{sheet.Path}\"\n\n{sheet.About}\n\n| sprite | size | border | for |\n|---|---|---|---|\n");
            foreach (var s in sheet.Sprites)
            {
                string border = s.Border is { } b ? $"{b[0]},{b[1]},{b[2]},{b[3]}" : "";
                sb.Append(CultureInfo.InvariantCulture, $"| \"{s.Name}\" | {s.W}x{s.H} | {border} | {s.About} |\n");
            }
            sb.Append('\n');
        }
        return Encoding.UTF8.GetBytes(sb.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }
}
