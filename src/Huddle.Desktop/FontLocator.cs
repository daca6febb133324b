namespace Huddle.Desktop;

/// <summary>Finds a TrueType font that the system already has, for large readable text.</summary>
public static class FontLocator
{
    private static readonly string[] CANDIDATES =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>The path of the first font found, or null when the system has none of them.</summary>
    public static string? Find()
    {
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        IEnumerable<string> candidates = CANDIDATES;
        if (!string.IsNullOrEmpty(windowsFonts))
        {
            candidates = candidates.Concat(
                new[] { "segoeuib.ttf", "arialbd.ttf", "segoeui.ttf", "arial.ttf" }.Select(f => Path.Combine(windowsFonts, f)));
        }

        return candidates.FirstOrDefault(File.Exists);
    }
}
