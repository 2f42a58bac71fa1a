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
