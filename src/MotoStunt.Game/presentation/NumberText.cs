using System.Globalization;

namespace MotoStunt.Game.Presentation;

/// <summary>
/// Decimal texts of small whole numbers, made once and kept, so the dashboard can show a new speed every frame
/// without making a new string each time.
/// </summary>
internal static class NumberText
{
    const int Cached = 1000;
    static readonly string?[] texts = new string?[Cached];

    public static string Of(int value)
    {
        if (value < 0 || value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
