namespace MotoStunt.Game.Replays;

/// <summary>The frame loop's kept runs as read or recorded this session, and the run asked to be watched next.</summary>
public sealed class ReplayShelf
{
    public readonly Dictionary<int, Replay> Runs = new();

    /// <summary>The level whose kept run the next level scene plays back, or −1.</summary>
    public int WatchLevel = -1;
}
