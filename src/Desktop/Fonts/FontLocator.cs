namespace Zhilingfang.Desktop.Fonts;

/// <summary>Finds the CJK font the text is drawn with: the setting first, then what the setup put into content/Fonts.</summary>
public static class FontLocator
{
    public const string SettingName = "Display:Font";

    private static readonly string[] fontExtensions = [".ttf", ".otf"];

    /// <summary>The font file to use, or an exception whose message names the setting that fixes it.</summary>
    public static string Locate(string? configured, string contentFontsFolder)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            var path = Path.GetFullPath(configured);
            if (!File.Exists(path))
            {
                throw new FontNotFoundException($"The font set in {SettingName} was not found: {path}.");
            }
            if (!IsSingleFace(path))
            {
                throw new FontNotFoundException(
                    $"The font set in {SettingName} must be a single-face .ttf or .otf file, not a collection: {path}.");
            }
            return path;
        }

        var shipped = Directory.Exists(contentFontsFolder)
            ? Directory.EnumerateFiles(contentFontsFolder)
                .Where(IsSingleFace)
                .OrderBy(f => f, StringComparer.Ordinal)
                .FirstOrDefault()
            : null;
        return shipped ?? throw new FontNotFoundException(
            $"No font for Chinese text in {contentFontsFolder}. Run scripts/setup.sh (it installs fonts-noto-cjk and "
            + $"extracts its Simplified Chinese face), or set {SettingName} to a CJK .ttf or .otf file.");
    }

    private static bool IsSingleFace(string path) =>
        fontExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);
}
