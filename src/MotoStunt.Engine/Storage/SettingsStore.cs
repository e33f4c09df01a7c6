using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace MotoStunt.Engine;

/// <summary>
/// Persistent player settings: 32-bit integers under case-sensitive text keys, kept in
/// <c>settings.json</c> in the game's data directory.
/// <para>
/// Changes stay in memory until <see cref="Commit"/>, which the frame loop calls at the end
/// of every frame and on exit; it returns at once, without allocating, when nothing changed.
/// A commit writes <c>settings.json.tmp</c>, flushes it to disk, moves the current file to
/// <c>settings.json.bak</c> and renames the new file into place, so a crash at any point
/// leaves either the old or the new settings on disk.
/// </para>
/// <para>
/// On load a damaged or unreadable file is moved aside as
/// <c>settings.damaged-YYYYMMDD-HHMMSS.json</c> and the backup is used if it is sound.
/// If the directory cannot be created or written, the store keeps everything in memory for
/// the session. Each of these is reported by a single log line.
/// </para>
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";
    public const string BackupFileName = FileName + ".bak";
    public const string TempFileName = FileName + ".tmp";
    public const string DataDirectoryVariable = "MOTOSTUNT_DATA_DIR";
    /// <summary>Held open, locked, by the run of the game that saves into the directory.</summary>
    public const string LockFileName = "motostunt.lock";

    readonly object gate = new();
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly string? directory;
    readonly SettingsDisk disk;
    string? filePath;
    string? tempPath, backupPath;
    FileStream? lockFile;
    bool dirty;
    bool setAsideFailed;
    string? noticeText;
    int noticeSerial;
    bool failing;
    long retryAt;
    int retryPause;

    /// <summary>
    /// Opens the store in <paramref name="directory"/> (created if missing) and loads it.
    /// With a null directory the store lives in memory only. An <paramref name="exclusive"/> store (a run of the
    /// game) holds the directory for as long as it lives; one opened while another holds it reads the saved
    /// values, keeps its own in memory only and tells the player so. Saves write through <paramref name="disk"/>
    /// (the real file system unless a test brings its own).
    /// </summary>
    public SettingsStore(string? directory, bool exclusive = false, SettingsDisk? disk = null)
    {
        this.disk = disk ?? SettingsDisk.Real;
        if (directory == null) return;
        this.directory = Path.GetFullPath(directory);
        string path = Path.Combine(this.directory, FileName);
        ChoosePaths(path);

        string? unusable = PrepareDirectory(this.directory, this.disk);
        if (unusable == null && exclusive && !Hold(this.directory))
        {
            // another run owns the files: read what it has saved, touch nothing, save nothing
            string? note = Load(path, canMove: false, out LogLevel level);
            dirty = false;
            Log.Warning($"Settings: another MotoStunt is running on the data directory {this.directory}; this one keeps "
                        + "its progress in memory only and will not save it." + (note != null ? " " + note : ""));
            Notify("Another MotoStunt is using this progress: this one will not save.");
            return;
        }
        string? loadNote = Load(path, canMove: unusable == null, out LogLevel loadLevel);

        if (unusable == null && !setAsideFailed)
        {
            // a link set aside as damaged is gone: saves then go to a plain file again
            filePath = ChoosePaths(path);
            if (filePath != path) Log.Info($"Settings: {path} is a link; saves go to {filePath}.");
            if (loadNote != null) Log.Write(loadLevel, loadNote);
            return;
        }

        // Values recovered in memory have nowhere to go; nothing is pending.
        dirty = false;
        if (unusable == null)
        {
            // A bad file that could not be moved must not be overwritten by the next save.
            Log.Write(loadLevel, loadNote + " Settings are kept in memory only for this session and will not be saved.");
            return;
        }
        string message = $"Settings: cannot write to the data directory {this.directory} ({unusable}); "
                         + "settings are kept in memory only for this session and will not be saved.";
        if (loadNote != null) message += " " + loadNote;
        Log.Write(loadNote != null && loadLevel == LogLevel.Error ? LogLevel.Error : LogLevel.Warning, message);
        Notify("Progress is not being saved: the data directory cannot be written.");
    }

    /// <summary>
    /// Where saves go: <paramref name="path"/> itself, or, when it is a link (the player keeps the file elsewhere),
    /// the file the link ends at, with the temporary file and the backup beside that one, so the link stays a
    /// link and its target is what is kept up to date. Returns the file saves go to.
    /// </summary>
    string ChoosePaths(string path)
    {
        string target = path;
        try
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: true) is { } end) target = end.FullName;
        }
        catch (IOException)
        {
            // a loop of links cannot be read: it is set aside like any unreadable file
        }
        tempPath = target + ".tmp";
        backupPath = target + ".bak";
        return target;
    }

    /// <summary>Lets go of the data directory (a run's end does the same).</summary>
    public void Dispose()
    {
        lock (gate)
        {
            lockFile?.Dispose();
            lockFile = null;
        }
    }

    /// <summary>
    /// Takes the data directory for this run: an exclusive lock on <see cref="LockFileName"/>, held open until the
    /// store is disposed or the process ends. False when another run holds it.
    /// </summary>
    bool Hold(string dir)
    {
        string path = Path.Combine(dir, LockFileName);
        try
        {
            lockFile = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return true;
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path))
        {
            // the file is there and cannot be had without sharing: another run holds it (the error code differs by system)
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a lock file that cannot even be made: the directory's own check decides; run unlocked
            Log.Warning($"Settings: could not lock the data directory {dir} ({e.Message}); another run of the game could overwrite these saves.");
            return true;
        }
    }

    /// <summary>
    /// Picks the data directory: <paramref name="overrideDir"/> if given, else
    /// <c>MOTOSTUNT_DATA_DIR</c>, else <c>$XDG_DATA_HOME/motostunt</c>, else
    /// <c>~/.local/share/motostunt</c> (under the temp folder if there is no home at all).
    /// </summary>
    public static string ResolveDataDirectory(string? overrideDir)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return overrideDir;
        string? fromVariable = Environment.GetEnvironmentVariable(DataDirectoryVariable);
        if (!string.IsNullOrEmpty(fromVariable)) return fromVariable;
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The base-directory convention says relative values are to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "motostunt");
        // DoNotVerify: a home directory that does not exist yet must not turn into "".
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "motostunt");
    }

    /// <summary>The file commits go to; null while the store is in memory only.</summary>
    public string? FilePath
    {
        get { lock (gate) return filePath; }
    }

    /// <summary>False when the store has no directory, has fallen back to memory, or its saves are failing now.</summary>
    public bool IsPersistent
    {
        get { lock (gate) return filePath != null && !failing; }
    }

    /// <summary>Longest pause between two tries of a save that keeps failing.</summary>
    public const int LongestRetryMilliseconds = 30_000;
    const int FirstRetryMilliseconds = 1_000;

    /// <summary>The clock the retries of a failed save are timed by; tests set their own.</summary>
    internal Func<long> MillisecondClock { get; set; } = static () => Environment.TickCount64;

    /// <summary>Saves tried so far, good or failed.</summary>
    internal int SaveAttempts { get; private set; }

    /// <summary>The latest line for the player about the store (a save failing, saving again), or null.</summary>
    public string? NoticeText
    {
        get { lock (gate) return noticeText; }
    }

    /// <summary>Counts up each time <see cref="NoticeText"/> gets a new line, so a screen shows each one once.</summary>
    public int NoticeSerial
    {
        get { lock (gate) return noticeSerial; }
    }

    /// <summary>Number of keys held.</summary>
    public int Count
    {
        get { lock (gate) return values.Count; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ref int slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
            if (existed && slot == value) return;
            slot = value;
            dirty = true;
        }
    }

    /// <summary>Every key with its value, as held now (the reliability runs compare it with what a fresh start reads).</summary>
    internal KeyValuePair<string, int>[] Snapshot()
    {
        lock (gate) return values.ToArray();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>
    /// Saves the settings if anything changed since the last commit. Cheap and
    /// allocation-free when nothing changed. If the file cannot be written, the store logs
    /// one warning, tells the player once, keeps everything in memory and tries again at
    /// later commits, waiting longer after each failure (up to <see cref="LongestRetryMilliseconds"/>);
    /// the first save that succeeds again is reported the same way.
    /// </summary>
    public void Commit() => Commit(waitForRetry: true);

    /// <summary>Saves now if anything changed, without waiting for the pause after a failed save (the host calls it on exit).</summary>
    public void CommitNow() => Commit(waitForRetry: false);

    void Commit(bool waitForRetry)
    {
        lock (gate)
        {
            if (!dirty) return;
            if (filePath == null)
            {
                dirty = false;
                return;
            }
            long now = MillisecondClock();
            if (failing && waitForRetry && now < retryAt) return;
            try
            {
                SaveAttempts++;
                WriteAtomically(filePath, SettingsFile.Serialize(values));
                dirty = false;
                if (failing)
                {
                    failing = false;
                    retryPause = 0;
                    Log.Info($"Settings: saved {filePath} again; progress is being saved again.");
                    Notify("Progress is being saved again.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(disk, tempPath!);
                retryPause = retryPause == 0 ? FirstRetryMilliseconds : Math.Min(retryPause * 2, LongestRetryMilliseconds);
                retryAt = now + retryPause;
                if (failing) return;
                failing = true;
                Log.Warning($"Settings: could not save {filePath} ({e.Message}); progress is not being saved. "
                            + "It is kept in memory and the save is tried again now and then; the last saved file on disk is left as it was.");
                Notify($"Progress is not being saved: {WhyNot(e)}. Trying again...");
            }
        }
    }

    void WriteAtomically(string path, byte[] bytes)
    {
        string temp = tempPath!, backup = backupPath!;
        disk.WriteFile(temp, bytes);
        // Between these two renames only the backup exists; loading treats that as an
        // interrupted save and uses the backup, which then holds the old settings.
        if (File.Exists(path)) disk.Move(path, backup);
        disk.Move(temp, path);
        // a rename lives in the directory: flush that too, or a power cut may bring back the old names
        try { disk.SyncDirectory(Path.GetDirectoryName(path)!); }
        catch (IOException) { }   // the file itself is on the disk; a file system that cannot flush a directory keeps its own order
    }

    /// <summary>Why a save failed, in the player's words: the error numbers Linux gives a full disk, a quota used up, a read-only disk.</summary>
    static string WhyNot(Exception e) => e switch
    {
        UnauthorizedAccessException => "the data directory may not be written",
        IOException { HResult: 28 or 122 } => "the disk is full",
        IOException { HResult: 30 } => "the disk is read-only",
        _ => "the data directory cannot be written",
    };

    /// <summary>Puts up a new line for the player (under the lock).</summary>
    void Notify(string text)
    {
        noticeText = text;
        noticeSerial++;
    }

    static void TryDelete(SettingsDisk disk, string path)
    {
        try { disk.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Creates the directory and checks a file can be written there. Returns why not, or null.</summary>
    static string? PrepareDirectory(string directory, SettingsDisk disk)
    {
        try
        {
            Directory.CreateDirectory(directory);
            // This also clears a temp file left by a save that never finished.
            string probe = Path.Combine(directory, TempFileName);
            disk.WriteFile(probe, default);
            disk.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Fills <see cref="values"/> from the file or its backup. Returns the one log line to
    /// write, or null when there is nothing to report.
    /// </summary>
    string? Load(string path, bool canMove, out LogLevel level)
    {
        level = LogLevel.Warning;
        string backup = backupPath!;
        var (mainState, mainReason, mainVersion) = TryRead(path, values);
        if (mainState == ReadState.Loaded) return null;

        string? backupReason = null;
        var backupState = ReadState.Missing;
        int backupVersion = 0;
        if (File.Exists(backup) || Directory.Exists(backup))
            (backupState, backupReason, backupVersion) = TryRead(backup, values);
        // Recovered values are not in the main file yet: the next commit writes them there.
        dirty = backupState == ReadState.Loaded;

        if (mainState == ReadState.Missing)
        {
            if (backupState == ReadState.Missing) return null;
            if (backupState == ReadState.Loaded)
                return $"Settings: {path} is missing but its backup is present (a save was interrupted); "
                       + $"restored {values.Count} values from {backup}.";
            if (backupVersion > 0)
                return $"Settings: {path} is missing and its backup {backup} {NewerBackup(backup, backupVersion, canMove)}; starting with empty settings.";
            level = LogLevel.Error;
            return $"Settings: {path} is missing and its backup {backup} is damaged ({backupReason}); "
                   + $"{SetAside(backup, "settings.bak", "damaged", canMove)}; starting with empty settings.";
        }

        string message;
        if (mainVersion > 0)
        {
            // a newer game's file is no damage: it is kept for that game, never overwritten or deleted by this one
            level = LogLevel.Warning;
            message = $"Settings: {path} was written by a newer version of the game (file version {mainVersion}, this game reads "
                      + $"{SettingsFile.Version}); {SetAside(path, "settings", $"newer-version-{mainVersion}", canMove)}, where this game never touches it; ";
        }
        else
        {
            level = LogLevel.Error;
            message = $"Settings: {path} is damaged ({mainReason}); {SetAside(path, "settings", "damaged", canMove)}; ";
        }
        // a backup lost too leaves nothing of the player's progress: that is an error whatever the main file was
        if (backupState == ReadState.Damaged && backupVersion == 0) level = LogLevel.Error;
        if (backupState == ReadState.Damaged && backupVersion > 0)
            return message + $"the backup {backup} {NewerBackup(backup, backupVersion, canMove)}; starting with empty settings.";
        return backupState switch
        {
            ReadState.Loaded => message + $"restored {values.Count} values from the backup {backup}.",
            ReadState.Missing => message + "there is no backup, starting with empty settings.",
            _ => message + $"the backup {backup} is damaged too ({backupReason}); "
                 + $"{SetAside(backup, "settings.bak", "damaged", canMove)}; starting with empty settings.",
        };
    }

    /// <summary>A backup a newer game wrote: kept aside under a name that says so, like a newer main file.</summary>
    string NewerBackup(string backup, int version, bool canMove) =>
        $"was written by a newer version of the game (file version {version}, this game reads {SettingsFile.Version}); "
        + $"{SetAside(backup, "settings.bak", $"newer-version-{version}", canMove)}, where this game never touches it";

    enum ReadState { Loaded, Missing, Damaged }

    /// <summary>Reads one file into <paramref name="into"/>: its state, why it is unusable, and its version when a newer game wrote it.</summary>
    static (ReadState, string?, int) TryRead(string path, Dictionary<string, int> into)
    {
        into.Clear();
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) return (ReadState.Damaged, "it is a directory, not a file", 0);
            if (!File.Exists(path)) return (ReadState.Missing, null, 0);
            var read = ReadBounded(path, out string? refused);
            if (read == null) return (ReadState.Damaged, refused, 0);
            bytes = read;
        }
        catch (FileNotFoundException)
        {
            return (ReadState.Missing, null, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (ReadState.Damaged, "it could not be read: " + e.Message, 0);
        }
        string? reason = SettingsFile.TryParse(bytes, into, out int newer);
        return reason == null ? (ReadState.Loaded, null, 0) : (ReadState.Damaged, reason, newer);
    }

    /// <summary>
    /// Reads a regular file of at most <see cref="SettingsFile.MaxBytes"/>; anything else (a named pipe that would
    /// wait for ever, a device that never ends, a file far too large) is refused with the reason, unread.
    /// </summary>
    static byte[]? ReadBounded(string path, out string? refused)
    {
        refused = null;
        SafeFileHandle handle;
        if (PosixFiles.Available)
        {
            var regular = PosixFiles.OpenRegularFile(path, out _, out string? kind);
            if (regular == null)
            {
                refused = $"it is not a regular file but {kind}";
                return null;
            }
            handle = regular;
        }
        else
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        using (handle)
        {
            long length = RandomAccess.GetLength(handle);
            if (length > SettingsFile.MaxBytes)
            {
                refused = TooLarge(length);
                return null;
            }
            // one byte past the limit, so a file that grows while it is read is caught too
            var buffer = new byte[SettingsFile.MaxBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (n == 0) break;
                total += n;
            }
            if (total > SettingsFile.MaxBytes)
            {
                refused = TooLarge(total);
                return null;
            }
            return buffer[..total];
        }
    }

    static string TooLarge(long bytes) => $"the file is {bytes} bytes or more, far larger than any settings file";

    /// <summary>
    /// Moves a bad file out of the way under a dated name and says where it went. If that is
    /// impossible the file stays; the store is then in memory only, so it is not overwritten.
    /// </summary>
    string SetAside(string path, string stem, string why, bool canMove)
    {
        if (!canMove) return "it was left in place untouched";
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path.Combine(directory!, $"{stem}.{why}-{stamp}.json");
        for (int n = 2; Path.Exists(target); n++)
            target = Path.Combine(directory!, $"{stem}.{why}-{stamp}-{n}.json");
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return $"moved it to {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            setAsideFailed = true;
            return $"it could not be moved aside ({e.Message}) and was left in place";
        }
    }

}
