using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

/// <summary>
/// The fastest finish of each level, in whole milliseconds under "ms.best.NN" (NN the level's index, two digits),
/// and beside it that run's time at each of the level's checkpoints under "ms.split.NN.K" (K the checkpoint's
/// place along the track from 0; −1 when that run never passed it). A level never finished has no keys.
/// "ms.bestAssisted.NN" is 1 while the best time was ridden with a riding assist on (slow motion on landing, the
/// steadier bike), 0 or absent when it was not.
/// </summary>
public static class BestTimes
{
    public const string KeyPrefix = "ms.best.";
    public const string SplitPrefix = "ms.split.";
    /// <summary>Splits are kept for this many checkpoints of a level; later ones show no comparison.</summary>
    public const int MaxSplits = 20;
    public const string AssistedKeyPrefix = "ms.bestAssisted.";
    /// <summary>How an assisted time is marked on the screens.</summary>
    public const string AssistedMark = "(assisted)";

    static readonly string[] Keys = MakeKeys(KeyPrefix), AssistedKeys = MakeKeys(AssistedKeyPrefix);
    static readonly string?[,] SplitKeys = new string?[ProgressKeys.LevelCount, MaxSplits];

    static string[] MakeKeys(string prefix)
    {
        var keys = new string[ProgressKeys.LevelCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = prefix + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>The key of the assisted mark of the level's best time, or null for an index outside the levels.</summary>
    public static string? AssistedKey(int level) => level >= 0 && level < AssistedKeys.Length ? AssistedKeys[level] : null;

    /// <summary>Whether the level's best time was ridden with an assist on.</summary>
    public static bool IsAssisted(int level) => AssistedKey(level) is { } key && Settings.GetInt(key) == 1;

    /// <summary>The key of the level at <paramref name="level"/>, or null for an index outside the levels.</summary>
    public static string? Key(int level) => level >= 0 && level < Keys.Length ? Keys[level] : null;

    /// <summary>The level's best time in seconds, or null while it has none.</summary>
    public static float? Get(int level)
    {
        var key = Key(level);
        if (key == null || !Settings.HasKey(key)) return null;
        return Settings.GetInt(key) / 1000f;
    }

    /// <summary>
    /// Keeps <paramref name="seconds"/> as the level's best when it beats the stored one, marked as
    /// <paramref name="assisted"/> or not; true when it did.
    /// </summary>
    public static bool Offer(int level, float seconds, bool assisted = false) => Offer(level, seconds, [], assisted);

    /// <summary>
    /// Keeps <paramref name="seconds"/> as the level's best when it beats the stored one, with the run's
    /// <paramref name="splits"/> (seconds at each checkpoint; NaN or negative for one it never passed), marked as
    /// <paramref name="assisted"/> or not; true when it did.
    /// </summary>
    public static bool Offer(int level, float seconds, ReadOnlySpan<float> splits, bool assisted = false)
    {
        var key = Key(level);
        if (key == null || !float.IsFinite(seconds) || seconds < 0f) return false;
        int ms = Millis(seconds);
        if (Settings.HasKey(key) && Settings.GetInt(key) <= ms) return false;
        Settings.SetInt(key, ms);
        for (int k = 0; k < splits.Length && k < MaxSplits; k++)
        {
            float s = splits[k];
            Settings.SetInt(SplitKey(level, k)!, float.IsFinite(s) && s >= 0f ? Millis(s) : -1);
        }
        var mark = AssistedKeys[level];
        if (assisted || Settings.HasKey(mark)) Settings.SetInt(mark, assisted ? 1 : 0);
        return true;
    }

    /// <summary>The key of the best run's split at checkpoint <paramref name="checkpoint"/>, or null outside the levels or the kept splits.</summary>
    public static string? SplitKey(int level, int checkpoint)
    {
        if (Key(level) == null || checkpoint < 0 || checkpoint >= MaxSplits) return null;
        return SplitKeys[level, checkpoint] ??= SplitPrefix + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture)
            + "." + checkpoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The best run's time at checkpoint <paramref name="checkpoint"/> in seconds, or null while there is none.</summary>
    public static float? Split(int level, int checkpoint)
    {
        var key = SplitKey(level, checkpoint);
        if (key == null || !Settings.HasKey(key)) return null;
        int ms = Settings.GetInt(key);
        return ms < 0 ? null : ms / 1000f;
    }

    static int Millis(float seconds) => (int)MathF.Min(MathF.Round(seconds * 1000f), int.MaxValue / 2);
}
