using System.Reflection;
using MotoStunt.Engine;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Replays;

/// <summary>
/// The run that set each level's best time, kept in a file of its own beside the settings file: "best-run-NN.replay",
/// NN the level's index, the only names this looks at. A store in memory keeps them in memory. A file that cannot be
/// read is passed over with one log line naming it and the place; a write that fails leaves one warning.
/// </summary>
public static class BestRuns
{
    public const string FilePrefix = "best-run-";
    public const string FileSuffix = ".replay";

    /// <summary>The game's version as a run records it.</summary>
    public static string GameVersion { get; } =
        typeof(BestRuns).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BestRuns).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>The file name of the level's kept run, or null for an index outside the levels.</summary>
    public static string? FileName(int level) =>
        level >= 0 && level < ProgressKeys.LevelCount
            ? FilePrefix + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + FileSuffix
            : null;

    /// <summary>The directory the kept runs live in: the settings file's, or null while the store is in memory only.</summary>
    static string? Directory
    {
        get
        {
            var store = Runtime.Current?.Store;
            var file = store?.FilePath;
            return file != null && store!.IsPersistent ? Path.GetDirectoryName(file) : null;
        }
    }

    static ReplayShelf? Shelf => Runtime.Current?.Service<ReplayShelf>();

    /// <summary>The level's kept run, or null when it has none or its file is refused (one log line says why).</summary>
    public static Replay? Load(int level)
    {
        var name = FileName(level);
        if (name == null) return null;
        var shelf = Shelf;
        if (shelf != null && shelf.Runs.TryGetValue(level, out var held)) return held;
        var dir = Directory;
        if (dir == null) return null;
        string path = Path.Combine(dir, name);
        byte[] data;
        try
        {
            if (System.IO.Directory.Exists(path))
            {
                Log.Warning($"Best run {path}: cannot be read (a directory stands at its name); it is not used.");
                return null;
            }
            if (!File.Exists(path)) return null;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Best run {path}: cannot be read ({e.Message}); the level has no ghost.");
            return null;
        }
        var fault = ReplayFile.Read(data, level, out var replay);
        if (fault == null && replay!.GameVersion != GameVersion)
            fault = $"at byte 7: recorded by version \"{replay.GameVersion}\" of the game, this is \"{GameVersion}\"";
        if (fault != null)
        {
            Log.Warning($"Best run {path}: {fault}; it is not used.");
            return null;
        }
        if (shelf != null) shelf.Runs[level] = replay!;
        return replay;
    }

    /// <summary>Keeps <paramref name="replay"/> as the level's best run (a copy of it).</summary>
    public static void Keep(int level, Replay replay)
    {
        var name = FileName(level);
        if (name == null) return;
        var kept = replay.Copy();
        var shelf = Shelf;
        if (shelf != null) shelf.Runs[level] = kept;
        var dir = Directory;
        if (dir == null) return;
        string path = Path.Combine(dir, name), temp = path + ".tmp";
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(ReplayFile.Write(kept));
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Best run {path}: cannot be written ({e.Message}); it is kept for this session only.");
        }
    }

    /// <summary>Forgets the level's kept run: a best time set by a run that cannot be replayed leaves no older run behind it.</summary>
    public static void Forget(int level)
    {
        var name = FileName(level);
        if (name == null) return;
        Shelf?.Runs.Remove(level);
        var dir = Directory;
        if (dir == null) return;
        string path = Path.Combine(dir, name);
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Best run {path}: cannot be removed ({e.Message}).");
        }
    }
}
