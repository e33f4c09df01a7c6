using System.Globalization;

namespace MotoStunt.Game.Progress;

/// <summary>
/// The run clock's texts, "m:ss" for every whole second of an hour and ".d" for the tenths, made once so the
/// dashboard can show a running clock without making a string each frame. Past an hour the clock shows 59:59.9.
/// </summary>
public static class ClockText
{
    public const int MaxSeconds = 3599;
    static readonly string[] minutesSeconds = MakeWhole();
    static readonly string[] tenths = MakeTenths();

    static string[] MakeWhole()
    {
        var t = new string[MaxSeconds + 1];
        for (int s = 0; s < t.Length; s++)
            t[s] = (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
        return t;
    }

    static string[] MakeTenths()
    {
        var t = new string[10];
        for (int d = 0; d < t.Length; d++) t[d] = "." + d.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    /// <summary>Whole tenths of a second in <paramref name="seconds"/>, held to the clock's range.</summary>
    public static int TenthsOf(float seconds) =>
        seconds <= 0f || !float.IsFinite(seconds) ? 0 : (int)MathF.Min(seconds * 10f, MaxSeconds * 10 + 9);

    public static string Whole(int tenthsCount) => minutesSeconds[tenthsCount / 10];
    public static string Tenth(int tenthsCount) => tenths[tenthsCount % 10];

    /// <summary>
    /// A difference of times to the nearest tenth, signed: "+1.2" slower, "-0.4" faster, "0.0" level; a minute or
    /// more as "+1:02.5". Made once a checkpoint, so it may make a string.
    /// </summary>
    public static string Difference(float seconds)
    {
        int t = DifferenceTenths(seconds);
        if (t == 0) return "0.0";
        int a = Math.Abs(t);
        string body = a >= 600
            ? Whole(a) + Tenth(a)
            : (a / 10).ToString(CultureInfo.InvariantCulture) + Tenth(a);
        return (t < 0 ? "-" : "+") + body;
    }

    /// <summary>A difference of times in whole tenths, rounded to the nearest (0 for one that is not a number).</summary>
    public static int DifferenceTenths(float seconds) =>
        !float.IsFinite(seconds) ? 0 : (int)MathF.Round(MathF.Max(-(MaxSeconds * 10f + 9f), MathF.Min(MaxSeconds * 10f + 9f, seconds * 10f)), MidpointRounding.AwayFromZero);

    /// <summary>The whole time as one text, "1:23.4" (for result screens; it makes a string).</summary>
    public static string Format(float seconds)
    {
        int t = TenthsOf(seconds);
        return Whole(t) + Tenth(t);
    }
}
