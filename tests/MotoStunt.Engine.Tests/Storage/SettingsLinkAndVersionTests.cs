/*
 * Checks that saving never destroys settings that live behind a symbolic link or that a newer
 * version of the game wrote. Each test lays out files in a temporary directory, opens a
 * SettingsStore on them, commits several times and then inspects the files as well as the values.
 * The log is cleared just before the store under test opens, so the problems counted afterwards
 * come from that load and its saves.
 */
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>A settings file kept elsewhere through a link, and one written by a newer game: neither is lost by our saves.</summary>
public class SettingsLinkAndVersionTests
{
    static readonly Dictionary<string, int> Older = new() { ["volume"] = 3, ["coins"] = 1000 };
    /// <summary>
    /// These values differ from Older under the shared keys, so a coins reading tells which file
    /// the store took it from.
    /// </summary>
    static readonly Dictionary<string, int> Newer = new() { ["volume"] = 9, ["coins"] = 5000, ["only in newer"] = 2 };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SavesGoThroughALinkedSettingsFileToItsTarget(bool relativeLink)
    {
        using var dir = new TempDir();
        string data = dir.Sub("data"), kept = dir.Sub("dotfiles");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(kept);
        string target = Path.Combine(kept, "motostunt-settings.json");
        File.WriteAllBytes(target, SettingsFile.Serialize(Older));
        string link = Path.Combine(data, SettingsStore.FileName);
        // A relative target is resolved from the directory that holds the link, so it climbs out
        // of data before entering dotfiles.
        File.CreateSymbolicLink(link, relativeLink ? Path.Combine("..", "dotfiles", "motostunt-settings.json") : target);

        Log.Clear();
        var store = new SettingsStore(data);
        Assert.Equal(1000, store.GetInt("coins"));
        // Several rounds are needed because a save that replaced the link would still look right
        // once; the later ones would then go to the wrong file.
        for (int round = 1; round <= 3; round++)
        {
            store.SetInt("coins", 1000 + round);
            store.Commit();
        }

        // A rename onto the link's own path would leave a plain file there, for which LinkTarget
        // is null.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(1003, new SettingsStore(data).GetInt("coins"));
        var inTarget = new Dictionary<string, int>();
        // Reading the target directly shows that the values reached it, which reading through the
        // store alone would not.
        Assert.Null(SettingsFile.TryParse(File.ReadAllBytes(target), inTarget));
        Assert.Equal(1003, inTarget["coins"]);
        Assert.DoesNotContain(StorageLog.Problems(), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AFileOfANewerGameIsKeptAsideUnderANameThatSaysSoAndOutlivesOurSaves()
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.Root);
        foreach (var (k, v) in Older) store.SetInt(k, v);
        store.Commit();
        // The second commit pushes the first into the backup, leaving coins at 1001 in the main
        // file and 1000 in the backup.
        foreach (var (k, v) in Older) store.SetInt(k, v + 1);
        store.Commit();
        // a newer game saved over ours; its file keeps ours as the backup
        byte[] newer = SettingsFile.Serialize(Newer, SettingsFile.Version + 1);
        File.WriteAllBytes(store.FilePath!, newer);

        Log.Clear();
        var reloaded = new SettingsStore(dir.Root);
        // 1000 can only come from the backup: the main file now holds 5000, and our 1001 was
        // overwritten with it.
        Assert.Equal(1000, reloaded.GetInt("coins"));
        for (int round = 0; round < 3; round++)
        {
            reloaded.SetInt("coins", 2000 + round);
            reloaded.Commit();
        }

        // Exactly one copy after three commits: the newer file is set aside once, not again at
        // each save.
        string aside = Assert.Single(Directory.GetFiles(dir.Root, "settings.*.json"));
        Assert.Matches($@"settings\.newer-version-{SettingsFile.Version + 1}-\d{{8}}-\d{{6}}\.json$", aside);
        Assert.Equal(newer, File.ReadAllBytes(aside));
        var line = Assert.Single(StorageLog.Problems());
        Assert.Contains("newer version", line.Message);
        Assert.Contains(aside, line.Message);
        Assert.DoesNotContain("damaged", line.Message);

        // later starts of this game leave it where it is
        new SettingsStore(dir.Root).Commit();
        Assert.Equal(newer, File.ReadAllBytes(aside));
    }

    // A newer game's backup, found with our main file missing or damaged: kept aside under a name that says so,
    // byte for byte, and never called damaged.
    [Theory]
    [InlineData(null)]
    [InlineData("{\"version\": 1, \"values\": {\"coins\": 1")]
    public void ANewerGamesBackupIsKeptAsideAsNewerNotDamaged(string? mainContent)
    {
        using var dir = new TempDir();
        string main = Path.Combine(dir.Root, SettingsStore.FileName);
        // Null leaves the main file missing; the other row writes one that is cut off in the
        // middle of its values.
        if (mainContent != null) File.WriteAllText(main, mainContent);
        byte[] newer = SettingsFile.Serialize(Newer, SettingsFile.Version + 1);
        File.WriteAllBytes(Path.Combine(dir.Root, SettingsStore.BackupFileName), newer);

        Log.Clear();
        var store = new SettingsStore(dir.Root);
        // Neither file can supply values, so the default 0 comes back and not the newer file's
        // 5000.
        Assert.Equal(0, store.GetInt("coins"));
        store.SetInt("coins", 7);
        store.Commit();
        // The second commit has an earlier main file to move to the backup's name, the very place
        // where the newer bytes were found.
        store.SetInt("coins", 8);
        store.Commit();

        string aside = Assert.Single(Directory.GetFiles(dir.Root, "settings.bak.*.json"));
        Assert.Matches($@"settings\.bak\.newer-version-{SettingsFile.Version + 1}-\d{{8}}-\d{{6}}\.json$", aside);
        Assert.Equal(newer, File.ReadAllBytes(aside));
        var line = Assert.Single(StorageLog.Problems());
        Assert.Contains($"backup {Path.Combine(dir.Root, SettingsStore.BackupFileName)} was written by a newer version", line.Message);
        Assert.Contains(aside, line.Message);
        Assert.DoesNotContain("backup " + Path.Combine(dir.Root, SettingsStore.BackupFileName) + " is damaged", line.Message);
        // A single line covers both files, and its level follows the worse news: a damaged main
        // file makes it an error, a missing one leaves it a warning.
        Assert.Equal(mainContent == null ? LogLevel.Warning : LogLevel.Error, line.Level);
        Assert.Equal(8, new SettingsStore(dir.Root).GetInt("coins"));
    }
}
