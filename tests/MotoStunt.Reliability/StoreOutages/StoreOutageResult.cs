namespace MotoStunt.Reliability.StoreOutages;

/// <summary>A level played through outages of its disk: each outage, and what a fresh start found at the end.</summary>
public sealed class StoreOutageResult
{
    public List<OutageResult> Outages { get; } = new();
    /// <summary>Exceptions out of the frame loop (the run stops at the first).</summary>
    public List<string> Exceptions { get; } = new();
    public int ErrorLines { get; set; }
    /// <summary>Coins won during the run, all told.</summary>
    public int CoinsWon { get; set; }
    /// <summary>Whether a fresh start after the run found every key with the value the game held.</summary>
    public bool NothingLost { get; set; }
    /// <summary>Keys the game held, and of them the ones a fresh start found different or missing.</summary>
    public int Keys { get; set; }
    public List<string> Lost { get; } = new();
}
