using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Loot;

/// <summary>
/// The floating text of a collected loot: its prefix, its value as a decimal integer and its suffix, nothing between.
/// The last text made on each thread (each frame loop runs on one) is kept, so a row of equal coins shares one
/// string rather than making one at every pickup.
/// </summary>
public static class ValueLabel
{
    sealed record Made(string Prefix, int Value, string Suffix, string Text);

    [ThreadStatic] static Made? last;

    public static string Of(string prefix, int value, string suffix)
    {
        var m = last;
        if (m != null && m.Value == value && string.Equals(m.Prefix, prefix, StringComparison.Ordinal) && string.Equals(m.Suffix, suffix, StringComparison.Ordinal))
            return m.Text;
        var text = prefix + NumberText.Of(value) + suffix;
        last = new Made(prefix, value, suffix, text);
        return text;
    }
}
