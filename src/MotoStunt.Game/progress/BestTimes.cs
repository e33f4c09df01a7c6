using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

/// <summary>
/// The fastest finish of each level, in whole milliseconds under "ms.best.NN" (NN the level's index, two digits).
/// A level never finished has no key.
/// </summary>
public static class BestTimes
{
    public const string KeyPrefix = "ms.best.";

    static readonly string[] Keys = MakeKeys();

    static string[] MakeKeys()
    {
        var keys = new string[ProgressKeys.LevelCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = KeyPrefix + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>The key of the level at <paramref name="level"/>, or null for an index outside the levels.</summary>
    public static string? Key(int level) => level >= 0 && level < Keys.Length ? Keys[level] : null;

    /// <summary>The level's best time in seconds, or null while it has none.</summary>
    public static float? Get(int level)
    {
        var key = Key(level);
        if (key == null || !Settings.HasKey(key)) return null;
        return Settings.GetInt(key) / 1000f;
    }

    /// <summary>Keeps <paramref name="seconds"/> as the level's best when it beats the stored one; true when it did.</summary>
    public static bool Offer(int level, float seconds)
    {
        var key = Key(level);
        if (key == null || !float.IsFinite(seconds) || seconds < 0f) return false;
        int ms = (int)MathF.Min(MathF.Round(seconds * 1000f), int.MaxValue / 2);
        if (Settings.HasKey(key) && Settings.GetInt(key) <= ms) return false;
        Settings.SetInt(key, ms);
        return true;
    }
}
