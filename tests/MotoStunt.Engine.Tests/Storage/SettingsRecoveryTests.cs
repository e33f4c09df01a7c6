/*
 * Tests what a SettingsStore does when its file, its backup or its directory cannot be used. Most
 * tests commit through one store, spoil what lies on disk, clear the log and open a second store
 * on the same directory, then check the values, the copies set aside and the single problem
 * logged. Log is shared static state, so it is cleared just before the step under test; earlier
 * entries would upset the Assert.Single checks. A backup exists only after a second commit, which
 * keeps the first commit's values in it.
 */
using System.Text;
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Storage;

public class SettingsRecoveryTests
{
    /// <summary>
    /// The two sets share two keys with different values and each has a key of its own, so values
    /// from the wrong file show up as a wrong count or a wrong number.
    /// </summary>
    static readonly Dictionary<string, int> Older = new() { ["volume"] = 3, ["camera\nmode"] = int.MinValue, ["only in older"] = 1 };
    static readonly Dictionary<string, int> Newer = new() { ["volume"] = 9, ["camera\nmode"] = int.MaxValue, ["only in newer"] = 2 };

    public enum Damage { Garbage, Truncated, ValueEditedWithoutChecksum, ChecksumAltered, Empty, NewerVersion, NotAFile }

    /// <summary>
    /// Changes the file in place and needs it to exist, since its bytes are read first.
    /// ValueEditedWithoutChecksum also needs a file in which volume is 9.
    /// </summary>
    static void Spoil(string path, Damage damage)
    {
        byte[] good = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Garbage:
                var noise = new byte[good.Length];
                // The fixed seed gives the same noise for the same length, so a failure can be
                // repeated.
                new Random(1234).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case Damage.Truncated:
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case Damage.ValueEditedWithoutChecksum:
                // The edit leaves valid JSON of the same length, so only the checksum can give it
                // away. The search text must match the spacing Serialize writes; otherwise nothing
                // is replaced and the file stays valid.
                File.WriteAllText(path, Encoding.UTF8.GetString(good).Replace("\"volume\": 9", "\"volume\": 8"));
                break;
            case Damage.ChecksumAltered:
                // ASCII decoding yields one character per byte, so the string index is also the
                // byte index. Adding 7, the length of "sha256:", lands on the first digit of the
                // checksum.
                int at = Encoding.ASCII.GetString(good).LastIndexOf("sha256:", StringComparison.Ordinal) + 7;
                // A '0' becomes '1' and anything else becomes '0', so the digit changes in every
                // case and is still a hex digit.
                good[at] = (byte)(good[at] == (byte)'0' ? '1' : '0');
                File.WriteAllBytes(path, good);
                break;
            case Damage.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Damage.NewerVersion:
                File.WriteAllBytes(path, SettingsFile.Serialize(Newer, SettingsFile.Version + 1));
                break;
            case Damage.NotAFile:
                // A directory now stands where the file was: the path exists but cannot be read as
                // a file.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>
    /// The default passed is v ^ 1, which differs from v for every int (3 gives 2), so a missing
    /// key cannot pass by returning its default. The count catches keys that should not be there.
    /// </summary>
    static void AssertHolds(SettingsStore store, Dictionary<string, int> expected)
    {
        Assert.Equal(expected.Count, store.Count);
        foreach (var (k, v) in expected) Assert.Equal(v, store.GetInt(k, v ^ 1));
    }

    /// <summary>
    /// Lists directories as well as files. The dot after the stem keeps "settings" from matching
    /// copies made from "settings.bak".
    /// </summary>
    static string[] DamagedCopies(string dir, string stem) =>
        Directory.GetFileSystemEntries(dir, stem + ".damaged-*.json");

    /// <summary>Where a spoiled file went: a newer game's file is kept under a name that says so, anything else as damaged.</summary>
    static string AsideName(Damage damage) => damage == Damage.NewerVersion ? $"newer-version-{SettingsFile.Version + 1}" : "damaged";

    static string[] AsideCopies(string dir, string stem, Damage damage) =>
        Directory.GetFileSystemEntries(dir, $"{stem}.{AsideName(damage)}-*.json");

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ValueEditedWithoutChecksum)]
    [InlineData(Damage.ChecksumAltered)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.NewerVersion)]
    [InlineData(Damage.NotAFile)]
    public void DamagedFileIsSetAsideAndTheBackupUsed(Damage damage)
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.Root);
        foreach (var (k, v) in Older) store.SetInt(k, v);
        store.Commit();
        // The store still holds "only in older", so this commit writes four keys to the main file
        // while the backup has the three of Older.
        foreach (var (k, v) in Newer) store.SetInt(k, v);
        store.Commit();
        string path = store.FilePath!;
        Spoil(path, damage);
        // Read after the spoiling, to prove later that the copy set aside keeps the damaged bytes
        // unchanged. A directory has no bytes to compare, hence null.
        byte[]? spoiled = damage == Damage.NotAFile ? null : File.ReadAllBytes(path);

        Log.Clear();
        var reloaded = new SettingsStore(dir.Root);

        AssertHolds(reloaded, Older);
        Assert.True(reloaded.IsPersistent);
        string aside = Assert.Single(AsideCopies(dir.Root, "settings", damage));
        // The name ends in eight digits, a dash and six digits, with no further suffix on a first
        // copy.
        Assert.Matches(@"settings\." + AsideName(damage) + @"-\d{8}-\d{6}\.json$", aside);
        if (spoiled != null) Assert.Equal(spoiled, File.ReadAllBytes(aside));
        var line = Assert.Single(StorageLog.Problems());
        Assert.Equal(damage == Damage.NewerVersion ? LogLevel.Warning : LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
        Assert.Contains(aside, line.Message);
        Assert.Contains("backup", line.Message);

        // The recovered values go back into the main file at the next commit.
        reloaded.Commit();
        Log.Clear();
        // Falling back to the backup logs a problem, so an empty log here shows that the main file
        // itself was read.
        AssertHolds(new SettingsStore(dir.Root), Older);
        Assert.Empty(StorageLog.Problems());
    }

    /// <summary>
    /// With neither file readable the store must keep both copies, yet report them together in one
    /// error that names each.
    /// </summary>
    [Theory]
    [InlineData(Damage.Garbage, Damage.Truncated)]
    [InlineData(Damage.ChecksumAltered, Damage.Empty)]
    [InlineData(Damage.NewerVersion, Damage.Garbage)]
    public void DamagedFileAndDamagedBackupAreBothSetAsideAndTheStoreStartsEmpty(Damage main, Damage backup)
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.Root);
        foreach (var (k, v) in Older) store.SetInt(k, v);
        store.Commit();
        foreach (var (k, v) in Newer) store.SetInt(k, v);
        store.Commit();
        Spoil(store.FilePath!, main);
        Spoil(store.FilePath! + ".bak", backup);

        Log.Clear();
        var reloaded = new SettingsStore(dir.Root);

        Assert.Equal(0, reloaded.Count);
        string mainAside = Assert.Single(AsideCopies(dir.Root, "settings", main));
        string backupAside = Assert.Single(AsideCopies(dir.Root, "settings.bak", backup));
        var line = Assert.Single(StorageLog.Problems());
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(mainAside, line.Message);
        Assert.Contains(backupAside, line.Message);
        Assert.Contains("empty", line.Message);
    }

    /// <summary>
    /// A single commit leaves no backup, so there is nothing to fall back on and the message has to
    /// say so.
    /// </summary>
    [Fact]
    public void DamagedFileWithoutBackupIsSetAsideAndTheStoreStartsEmpty()
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.Root);
        store.SetInt("volume", 4);
        store.Commit();
        Spoil(store.FilePath!, Damage.Truncated);

        Log.Clear();
        var reloaded = new SettingsStore(dir.Root);

        Assert.Equal(0, reloaded.Count);
        string aside = Assert.Single(DamagedCopies(dir.Root, "settings"));
        var line = Assert.Single(StorageLog.Problems());
        Assert.Contains(aside, line.Message);
        Assert.Contains("no backup", line.Message);
    }

    [Fact]
    public void ValidFileFarLargerThanTheGameWritesIsSetAsideUnread()
    {
        // 80,000 keys make a well-formed file of about 2 MB; the game keeps a few hundred
        using var dir = new TempDir();
        var huge = Enumerable.Range(0, 80_000).ToDictionary(i => "key " + i, i => i);
        // Serialize makes the file valid in every respect but size, so size is the only ground for
        // refusing it.
        File.WriteAllBytes(Path.Combine(dir.Root, SettingsStore.FileName), SettingsFile.Serialize(huge));

        Log.Clear();
        var store = new SettingsStore(dir.Root);

        Assert.Equal(0, store.Count);
        Assert.True(store.IsPersistent);
        string aside = Assert.Single(DamagedCopies(dir.Root, "settings"));
        var line = Assert.Single(StorageLog.Problems());
        Assert.Contains("far larger than any settings file", line.Message);
        Assert.Contains(aside, line.Message);
    }

    /// <summary>
    /// The time in a copy's name only goes down to seconds and the rounds usually take less, so the
    /// time alone would not keep the three names apart.
    /// </summary>
    [Fact]
    public void RepeatedDamageGetsDistinctNamesSoNoCopyIsOverwritten()
    {
        using var dir = new TempDir();
        for (int round = 1; round <= 3; round++)
        {
            var store = new SettingsStore(dir.Root);
            store.SetInt("round", round);
            store.Commit();
            File.WriteAllText(store.FilePath!, "damaged in round " + round);
            // Opening the store is what moves the damaged file aside; the instance itself is not
            // needed.
            new SettingsStore(dir.Root);
        }
        // Directory listings come in no promised order, so the contents are sorted before the
        // comparison.
        var copies = DamagedCopies(dir.Root, "settings").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["damaged in round 1", "damaged in round 2", "damaged in round 3"], copies);
    }

    [Fact]
    public void MissingFileWithBackupPresentUsesTheBackup()
    {
        // What a save interrupted between its two renames leaves behind.
        using var dir = new TempDir();
        var store = new SettingsStore(dir.Root);
        foreach (var (k, v) in Older) store.SetInt(k, v);
        store.Commit();
        File.Move(store.FilePath!, store.FilePath! + ".bak");

        Log.Clear();
        var reloaded = new SettingsStore(dir.Root);

        AssertHolds(reloaded, Older);
        var line = Assert.Single(StorageLog.Problems());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(SettingsStore.BackupFileName, line.Message);
    }

    /// <summary>
    /// How far above or at the wanted directory an ordinary file blocks the path.
    /// </summary>
    public enum Unwritable { ParentIsAFile, PathIsAFile, GrandparentIsAFile }

    [Theory]
    [InlineData(Unwritable.ParentIsAFile)]
    [InlineData(Unwritable.PathIsAFile)]
    [InlineData(Unwritable.GrandparentIsAFile)]
    public void UnusableDirectoryRunsInMemoryWithOneWarning(Unwritable kind)
    {
        using var dir = new TempDir();
        string blocker = dir.Sub("blocker");
        File.WriteAllText(blocker, "not a directory");
        string target = kind switch
        {
            Unwritable.ParentIsAFile => Path.Combine(blocker, "motostunt"),
            Unwritable.PathIsAFile => blocker,
            _ => Path.Combine(blocker, "a", "b"),
        };

        Log.Clear();
        var store = new SettingsStore(target);
        // Each frame changes the value, so each commit has something to save; a warning per failed
        // save would give five instead of one. The last frame is 4, the value expected below.
        for (int frame = 0; frame < 5; frame++)
        {
            store.SetInt("frame", frame);
            store.Commit();
        }

        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Equal(4, store.GetInt("frame"));
        var line = Assert.Single(StorageLog.Problems());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(Path.GetFullPath(target), line.Message);
        Assert.Contains("memory", line.Message);
        Assert.Equal("not a directory", File.ReadAllText(blocker));
        // Nothing may be left beside the blocker, such as a directory made half way.
        Assert.Equal(["blocker"], Directory.GetFileSystemEntries(dir.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void DirectoryLostMidSessionSwitchesToMemoryWithOneWarning()
    {
        using var dir = new TempDir();
        string data = dir.Sub("data");
        var store = new SettingsStore(data);
        store.SetInt("volume", 1);
        store.Commit();
        Directory.Delete(data, recursive: true);
        // The file takes the directory's name, so the store cannot simply create the directory
        // again at the next commit.
        File.WriteAllText(data, "now a file");

        Log.Clear();
        for (int frame = 0; frame < 5; frame++)
        {
            store.SetInt("volume", 10 + frame);
            store.Commit();
        }

        Assert.False(store.IsPersistent);
        Assert.Equal(14, store.GetInt("volume"));
        var line = Assert.Single(StorageLog.Problems());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("memory", line.Message);
        Assert.Equal("now a file", File.ReadAllText(data));
    }
}
