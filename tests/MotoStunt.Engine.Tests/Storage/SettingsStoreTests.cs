/*
 * Tests SettingsStore in ordinary use: defaults, reloading, the file's format, when a commit
 * writes, what it allocates and which directory is chosen. Reload tests write and commit through
 * one store and read through a second on the same directory, because the first would answer from
 * memory even if the file were wrong. A store given null as its directory works in memory only,
 * and several tests run it beside a persistent one to check that both give the same answers.
 */
using System.Text.Json;
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Storage;

public class SettingsStoreTests
{
    /// <summary>
    /// Keys that strain writing and reading: empty and blank ones, JSON punctuation, text that
    /// imitates lines of the settings file, control characters, and lone surrogates, which UTF-8
    /// cannot encode and which therefore survive only if escaped.
    /// </summary>
    public static readonly string[] AwkwardKeys =
    [
        "",
        " ",
        "audio.volume",
        "a=b",
        "=",
        "two words ",
        "\"quoted\"",
        "'single'",
        "back\\slash\\",
        "\\u0041 not an escape",
        "line\nbreak",
        "\r\n",
        "tab\there",
        "\0nul",
        "\u007f\u0001\u001f",
        "}",
        "  },",
        "  \"checksum\": \"sha256:",
        "ünïcødé",
        "日本語のキー",
        "motorbike 🏍 emoji",
        "lone high \ud800",
        "\udc00 lone low",
        "reversed \udc00\ud800 pair",
        "separator \u2028\u2029",
        new string('k', 5000),
    ];

    /// <summary>
    /// The ends of the int range and their neighbours, both sides of zero, and 9 and 10, where the
    /// number of digits grows.
    /// </summary>
    public static readonly int[] Values = [int.MinValue, int.MinValue + 1, -1, 0, 1, 9, 10, int.MaxValue - 1, int.MaxValue];

    public static TheoryData<int> ValueRows()
    {
        var rows = new TheoryData<int>();
        foreach (int v in Values) rows.Add(v);
        return rows;
    }

    /// <summary>
    /// A null default stands for the GetInt overload without one, which must return 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(-7, -7)]
    [InlineData(int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void MissingKeyReturnsTheCallersDefault(int? defaultValue, int expected)
    {
        using var dir = new TempDir();
        foreach (var store in new[] { new SettingsStore(null), new SettingsStore(dir.Root) })
        {
            store.SetInt("present", 42);
            // Near misses of "present" that differ only in case or a trailing space, so keys have
            // to match exactly.
            foreach (var key in new[] { "absent", "Present", "present ", "PRESENT" })
            {
                Assert.False(store.HasKey(key));
                Assert.Equal(expected, defaultValue is int d ? store.GetInt(key, d) : store.GetInt(key));
            }
            Assert.Equal(42, store.GetInt("present", defaultValue ?? 0));
        }
    }

    [Fact]
    public void AwkwardKeysAndExtremeValuesSurviveAReload()
    {
        using var dir = new TempDir();
        var expected = new Dictionary<string, int>(StringComparer.Ordinal);
        int n = 0;
        // Goes round the values in turn: with nine of them, the first and the tenth key both get
        // int.MinValue.
        foreach (var key in AwkwardKeys) expected[key] = Values[n++ % Values.Length];
        // Case matters: these are separate keys.
        expected["Volume"] = int.MinValue;
        expected["volume"] = int.MaxValue;

        var writer = new SettingsStore(dir.Root);
        foreach (var (key, value) in expected) writer.SetInt(key, value);
        writer.Commit();

        var memory = new SettingsStore(null);
        foreach (var (key, value) in expected) memory.SetInt(key, value);

        foreach (var store in new[] { new SettingsStore(dir.Root), memory })
        {
            Assert.Equal(expected.Count, store.Count);
            foreach (var (key, value) in expected)
            {
                Assert.True(store.HasKey(key), $"key {StoreProbe.Hex(key)} missing");
                // The default is 1 when 0 is expected and 0 otherwise, so it never equals the
                // expected value.
                Assert.Equal(value, store.GetInt(key, value == 0 ? 1 : 0));
            }
        }
    }

    /// <summary>
    /// The test above gives each key just one value; this one tries each key with every value.
    /// </summary>
    [Theory]
    [MemberData(nameof(ValueRows))]
    public void EveryValueSurvivesAReloadUnderEveryAwkwardKey(int value)
    {
        using var dir = new TempDir();
        var writer = new SettingsStore(dir.Root);
        foreach (var key in AwkwardKeys) writer.SetInt(key, value);
        writer.Commit();

        var reader = new SettingsStore(dir.Root);
        foreach (var key in AwkwardKeys)
            Assert.Equal(value, reader.GetInt(key, value ^ 1));
    }

    [Fact]
    public void SavedFileIsJsonWithAVersionAndTheValues()
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.Root);
        store.SetInt("a \"quoted\"\nkey", -12);
        store.SetInt("日本", int.MaxValue);
        store.Commit();

        // Parsed with the system's JSON reader instead of the store's own, so a mistake shared by
        // the store's writer and reader would still show.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(store.FilePath!));
        // The literal 1 makes this test fail when the format version is raised, so such a change
        // cannot pass unnoticed.
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(-12, values.GetProperty("a \"quoted\"\nkey").GetInt32());
        Assert.Equal(int.MaxValue, values.GetProperty("日本").GetInt32());
        Assert.StartsWith("sha256:", doc.RootElement.GetProperty("checksum").GetString());
    }

    /// <summary>
    /// What happens between two commits. ChangeThenChangeBack expects a rewrite although the value
    /// ends as it began, so setting the old value again does not cancel the pending save.
    /// </summary>
    public enum FrameAction { Nothing, ReadOnly, SameValueAgain, NewValue, NewKey, ChangeThenChangeBack }

    [Theory]
    [InlineData(FrameAction.Nothing, false)]
    [InlineData(FrameAction.ReadOnly, false)]
    [InlineData(FrameAction.SameValueAgain, false)]
    [InlineData(FrameAction.NewValue, true)]
    [InlineData(FrameAction.NewKey, true)]
    [InlineData(FrameAction.ChangeThenChangeBack, true)]
    public void CommitRewritesTheFileOnlyAfterAChange(FrameAction action, bool rewrites)
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.Root);
        store.SetInt("speed", 5);
        store.Commit();
        string path = store.FilePath!;
        byte[] before = File.ReadAllBytes(path);
        // A date far in the past differs from the time of any real write, however coarse the file
        // system's clock is.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, stamp);
        // One commit leaves no backup, so a backup found later is a second sign that the file was
        // rewritten.
        Assert.False(File.Exists(Path.Combine(dir.Root, SettingsStore.BackupFileName)));

        switch (action)
        {
            case FrameAction.ReadOnly: store.GetInt("speed"); store.HasKey("speed"); store.GetInt("other", 3); break;
            case FrameAction.SameValueAgain: store.SetInt("speed", 5); break;
            case FrameAction.NewValue: store.SetInt("speed", 6); break;
            case FrameAction.NewKey: store.SetInt("jump", 5); break;
            case FrameAction.ChangeThenChangeBack: store.SetInt("speed", 6); store.SetInt("speed", 5); break;
        }
        store.Commit();
        // The second commit must do nothing. After NewValue or NewKey another write would put the
        // new contents in the backup, which is expected to equal the first file.
        store.Commit();

        Assert.Equal(rewrites, File.GetLastWriteTimeUtc(path) != stamp);
        Assert.Equal(rewrites, File.Exists(Path.Combine(dir.Root, SettingsStore.BackupFileName)));
        if (rewrites)
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir.Root, SettingsStore.BackupFileName)));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void CommitWithNothingChangedAllocatesNothing(bool persistent, bool resetsUnchangedValues)
    {
        using var dir = new TempDir();
        var store = new SettingsStore(persistent ? dir.Root : null);
        for (int i = 0; i < 100; i++) store.SetInt("key " + i, i);
        store.Commit();
        // This commit and the two calls below run each path once before measuring, so first-use
        // costs are not counted.
        store.Commit();
        store.SetInt("key 7", 7);
        store.GetInt("key 7");

        // Ten thousand rounds make even a small allocation per frame plain: at 24 bytes each, the
        // total would be 240,000.
        void Frames()
        {
            for (int frame = 0; frame < 10_000; frame++)
            {
                if (resetsUnchangedValues) store.SetInt("key 7", 7);
                store.Commit();
            }
        }
        // a first round lets the runtime settle its compiled code, which a busy machine may finish mid-loop
        Frames();
        // The counter covers the current thread only, so other tests running at the same time do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Had the persistent store fallen back to memory, the measurement would have covered the
        // wrong case.
        Assert.Equal(persistent, store.IsPersistent);
    }

    /// <summary>
    /// Running without a directory is a valid choice, not a failure, so nothing may be logged as a
    /// problem.
    /// </summary>
    [Fact]
    public void InMemoryStoreHasNoFile()
    {
        Log.Clear();
        var store = new SettingsStore(null);
        store.SetInt("a", 1);
        store.Commit();
        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Empty(StorageLog.Problems());
    }

    /// <summary>
    /// The override wins, then the game's own variable, then XDG_DATA_HOME, then HOME. An empty
    /// string counts as unset, and a relative XDG path is passed over: "relative/xdg" leads to the
    /// directory under HOME. Only the last two get "motostunt" appended.
    /// </summary>
    [Theory]
    [InlineData("/override", "/from-variable", "/xdg", "/home/rider", "/override")]
    [InlineData(null, "/from-variable", "/xdg", "/home/rider", "/from-variable")]
    [InlineData("", "/from-variable", "/xdg", "/home/rider", "/from-variable")]
    [InlineData(null, null, "/xdg", "/home/rider", "/xdg/motostunt")]
    [InlineData(null, "", "/xdg", "/home/rider", "/xdg/motostunt")]
    [InlineData(null, null, "relative/xdg", "/home/rider", "/home/rider/.local/share/motostunt")]
    [InlineData(null, null, null, "/home/rider", "/home/rider/.local/share/motostunt")]
    public void DataDirectoryIsChosenInOrderOfPrecedence(string? overrideDir, string? variable, string? xdg, string home, string expected)
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back even when the assertion fails. A null value removes the variable again.
        var saved = new[] { SettingsStore.DataDirectoryVariable, "XDG_DATA_HOME", "HOME" }
            .ToDictionary(n => n, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(SettingsStore.DataDirectoryVariable, variable);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, SettingsStore.ResolveDataDirectory(overrideDir));
        }
        finally
        {
            foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        }
    }
}
