namespace MotoStunt.Reliability.StoreOutages;

/// <summary>What one outage of the disk did to a running game: its log lines, its notices, what was on disk.</summary>
public sealed class OutageResult
{
    /// <summary>Saves the disk failed while it was out.</summary>
    public int FailedSaves { get; set; }
    /// <summary>Warning lines (of any kind) while the disk was out and until it saved again.</summary>
    public int Warnings { get; set; }
    /// <summary>Info lines saying the progress is being saved again.</summary>
    public int SavedAgainLines { get; set; }
    /// <summary>Lines the window put on screen for it (the warning, and the saving again).</summary>
    public int Notices { get; set; }
    /// <summary>Whether the warning was on screen the frame after the first failed save, and its words.</summary>
    public bool WarningOnScreen { get; set; }
    public string? ScreenLine { get; set; }
    /// <summary>Frames the level played while the disk was out.</summary>
    public long FramesPlayed { get; set; }
    /// <summary>Whether a fresh start of the game during the outage found the progress saved before it.</summary>
    public bool DiskHeldLastSave { get; set; }
    /// <summary>Seconds of the game from the disk freeing up to the next good save.</summary>
    public double SecondsToSaveAgain { get; set; } = double.NaN;
}
