namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>Finds a TrueType font on the system; null when none is found (Raylib's own font is used then).</summary>
public static class FontLocator
{
    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
    };

    public static string? Find()
    {
        foreach (var c in Candidates)
            if (File.Exists(c)) return c;
        return null;
    }
}
