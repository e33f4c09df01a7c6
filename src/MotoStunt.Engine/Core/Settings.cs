namespace MotoStunt.Engine;

/// <summary>The settings store of the running game: integers under text keys, kept between runs.</summary>
public static class Settings
{
    static readonly SettingsStore Fallback = new(null);
    static SettingsStore Store => Runtime.Current?.Store ?? Fallback;

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key was never written.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores a value; it reaches the disk at the end of the frame.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
}
