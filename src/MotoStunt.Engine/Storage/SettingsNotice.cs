namespace MotoStunt.Engine;

/// <summary>
/// What the window shows of the store's lines for the player (progress not being saved, saved again, kept in
/// memory): each new line once, for <see cref="Seconds"/>, however often the store goes on trying in between.
/// </summary>
public sealed class SettingsNotice
{
    /// <summary>How long a line stays on screen.</summary>
    public const double Seconds = 8;

    int serial;
    string? text;
    double since;

    /// <summary>Lines put on screen so far.</summary>
    public int Shown { get; private set; }

    /// <summary>The line to show at <paramref name="now"/> (seconds on any steady clock), or null for none.</summary>
    public string? Current(SettingsStore store, double now)
    {
        int latest = store.NoticeSerial;
        if (latest != serial)
        {
            serial = latest;
            text = store.NoticeText;
            since = now;
            if (text != null) Shown++;
        }
        return text == null || now - since > Seconds ? null : text;
    }
}
