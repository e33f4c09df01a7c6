using System.Reflection;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>
/// The level files shipped in the game's resources (content/levels/levelNN.json), loaded by name on first use and
/// kept. A file that cannot be read is kept as its error, so the level scene can show it instead of crashing.
/// </summary>
public static class LevelLibrary
{
    /// <summary>How many levels the game has (indices 0 to 29).</summary>
    public const int LevelCount = 30;
    const string ResourcePrefix = "levels/";

    static readonly Dictionary<string, LevelLoad> loaded = new();
    static readonly Assembly Resources = typeof(LevelLibrary).Assembly;

    public static string FileName(int index) => $"level{index:00}.json";

    /// <summary>The names of every level file in the resources, in order.</summary>
    public static IEnumerable<string> FileNames =>
        Resources.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal))
            .Select(n => n[ResourcePrefix.Length..]).Order(StringComparer.Ordinal);

    /// <summary>The level of that index (0 to <see cref="LevelCount"/> − 1).</summary>
    public static LevelLoad Load(int index) => Load(FileName(index));

    /// <summary>The level file of that name, read and checked once.</summary>
    public static LevelLoad Load(string fileName)
    {
        lock (loaded)
        {
            if (loaded.TryGetValue(fileName, out var known)) return known;
            var result = Read(fileName);
            loaded[fileName] = result;
            return result;
        }
    }

    /// <summary>The text of a level file, or null when the resources hold none of that name.</summary>
    public static string? Text(string fileName)
    {
        using var stream = Resources.GetManifestResourceStream(ResourcePrefix + fileName);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static LevelLoad Read(string fileName)
    {
        var text = Text(fileName);
        if (text == null) return new LevelLoad(fileName, null, $"{fileName}: the whole file: the game's resources hold no level file of that name");
        try
        {
            return new LevelLoad(fileName, LevelReader.Read(fileName, text), null);
        }
        catch (LevelFileException e)
        {
            return new LevelLoad(fileName, null, e.Message);
        }
    }
}
