using System.Globalization;

namespace MotoStunt.Game.Progress;

/// <summary>
/// Decimal texts of small whole numbers, all made together the first time one is asked for, so the dashboard can
/// show a new speed every frame and the coin counter a new total at every coin without making a string.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 up to, not including, this one have a ready text.</summary>
    public const int Cached = 1000;
    static readonly string[] texts = Make();

    static string[] Make()
    {
        var t = new string[Cached];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    /// <summary>The decimal text of <paramref name="value"/>; one outside the ready range is made anew.</summary>
    public static string Of(int value) =>
        value >= 0 && value < Cached ? texts[value] : value.ToString(CultureInfo.InvariantCulture);
}
