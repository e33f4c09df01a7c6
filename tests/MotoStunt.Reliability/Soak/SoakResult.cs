using MotoStunt.Reliability.SceneLoads;

namespace MotoStunt.Reliability.Soak;

/// <summary>What a soak run did and what it found.</summary>
public sealed class SoakResult
{
    public double GameSeconds { get; set; }
    public double WallSeconds { get; set; }
    public long Frames { get; set; }
    /// <summary>Level starts, restarts not counted, and the distinct levels among them.</summary>
    public int LevelsPlayed { get; set; }
    public SortedSet<int> DistinctLevels { get; } = new();
    public int LevelsFinished { get; set; }
    /// <summary>Runs that ended in a fail volume the bike rode into.</summary>
    public int Crashes { get; set; }
    /// <summary>Of <see cref="Crashes"/>, those called the way a fail volume calls them, where a swerve found none.</summary>
    public int CalledCrashes { get; set; }
    public int Revives { get; set; }
    public int Resets { get; set; }
    public int Restarts { get; set; }
    public int Pauses { get; set; }
    public int BikesBought { get; set; }
    public int RiderVideos { get; set; }
    public int AdsClosed { get; set; }
    /// <summary>Screens the run went through, by name, with the times it came there.</summary>
    public SortedDictionary<string, int> ScreenVisits { get; } = new(StringComparer.Ordinal);
    public List<string> Exceptions { get; } = new();
    public List<string> ErrorLines { get; } = new();
    public int WarningLines { get; set; }
    /// <summary>Steps the script could not take (a button not there, a screen that did not come).</summary>
    public List<string> Stalls { get; } = new();
    /// <summary>Heap the warm-up's one load of every level's scene left kept (what the game keeps of each level built), bytes.</summary>
    public long HeapKeptByLevelLoads { get; set; }
    /// <summary>Managed heap after a full collection at each visit of the level selection, before a level starts, bytes.</summary>
    public List<long> HeapAtLevelStart { get; } = new();
    /// <summary>The counts at each visit of a screen, by screen; and at the first start of each level and after its restarts.</summary>
    public Dictionary<string, List<SceneCounts>> Counts { get; } = new(StringComparer.Ordinal);
    public List<string> Growth { get; } = new();

    /// <summary>Heap growth over the first and the last third of the level starts after the first (the warm-up), bytes.</summary>
    public (long First, long Last) HeapGrowthByThird
    {
        get
        {
            var h = HeapAtLevelStart;
            if (h.Count < 4) return (0, 0);
            int n = h.Count - 1, third = Math.Max(1, n / 3);
            return (h[1 + third] - h[1], h[^1] - h[^(third + 1)]);
        }
    }

    /// <summary>Flat: the last third of the run grew the heap by at most 1 % of the heap after warm-up (or not at all).</summary>
    public bool HeapFlat => HeapFlatWithin(0);

    /// <summary>
    /// Flat within 1 % of the heap after warm-up or <paramref name="bytes"/>, whichever is more. A short run has only a
    /// few level starts, each reached through other screens (the achievements board, a rider's video, a purchase
    /// come every second or fourth turn) with another level's panel shown, which differ by up to about 1 MB.
    /// </summary>
    public bool HeapFlatWithin(long bytes) =>
        HeapAtLevelStart.Count >= 4 && HeapGrowthByThird.Last <= Math.Max(HeapAtLevelStart[1] / 100, bytes);

    public bool Clean => Exceptions.Count == 0 && ErrorLines.Count == 0 && Stalls.Count == 0 && Growth.Count == 0 && HeapFlat;

    /// <summary>As <see cref="Clean"/>, with the heap judged flat within <paramref name="bytes"/>.</summary>
    public bool CleanWithin(long bytes) => Exceptions.Count == 0 && ErrorLines.Count == 0 && Stalls.Count == 0 && Growth.Count == 0 && HeapFlatWithin(bytes);
}
