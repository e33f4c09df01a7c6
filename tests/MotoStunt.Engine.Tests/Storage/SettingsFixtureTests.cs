namespace MotoStunt.Engine.Tests.Storage;

/// <summary>
/// Settings files written by the first build of the settings store, kept byte for byte under Storage/Fixtures.
/// Players carry these files from one version of the game to the next, so they must load unchanged and a
/// rewrite of the same values must give the same bytes.
/// </summary>
public class SettingsFixtureTests
{
    /// <summary>What settings-v1.json holds.</summary>
    static readonly Dictionary<string, int> FirstFormatValues = new(StringComparer.Ordinal)
    {
        ["audio.volume"] = 80,
        ["ms.quality"] = 2,
        ["ms.best.07"] = -12345,
        ["Coins"] = int.MaxValue,
        ["lowest"] = int.MinValue,
        ["minus one"] = -1,
        ["zero"] = 0,
        ["a \"quoted\" key"] = 7,
        ["back\\slash\\"] = -3,
        ["\\u0041 not an escape"] = 4,
        ["line\nbreak\r\ttab"] = 5,
        ["\0nul \u0001\u001f\u007f"] = -6,
        ["ünïcødé 日本語"] = 8,
        ["motorbike 🏍"] = 9,
        ["separator \u2028\u2029"] = 10,
        ["lone high \ud800"] = -11,
        ["\udc00 lone low"] = 12,
        [""] = 13,
        ["  },"] = 14,
    };

    public static TheoryData<string, Dictionary<string, int>> Fixtures() => new()
    {
        { "settings-v1.json", FirstFormatValues },
        { "settings-v1-empty.json", new Dictionary<string, int>(StringComparer.Ordinal) },
    };

    static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures", name));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void FirstFormatFileParsesToItsValuesAndRewritesToTheSameBytes(string name, Dictionary<string, int> expected)
    {
        byte[] file = Fixture(name);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);

        Assert.Null(SettingsFile.TryParse(file, values));
        Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), values.OrderBy(e => e.Key, StringComparer.Ordinal));
        Assert.Equal(file, SettingsFile.Serialize(values));
    }

    [Fact]
    public void FirstFormatFileLoadsIntoTheStoreAndItsNextSaveKeepsTheBytes()
    {
        using var dir = new TempDir();
        byte[] file = Fixture("settings-v1.json");
        File.WriteAllBytes(dir.Sub(SettingsStore.FileName), file);

        Log.Clear();
        var store = new SettingsStore(dir.Root);

        Assert.Empty(StorageLog.Problems());
        Assert.True(store.IsPersistent);
        Assert.Equal(FirstFormatValues.Count, store.Count);
        foreach (var (key, value) in FirstFormatValues) Assert.Equal(value, store.GetInt(key, value ^ 1));

        // A change and its undo make the store write again, with the values it loaded.
        store.SetInt("audio.volume", 81);
        store.SetInt("audio.volume", 80);
        store.Commit();
        Assert.Equal(file, File.ReadAllBytes(store.FilePath!));
        Assert.Equal(file, File.ReadAllBytes(dir.Sub(SettingsStore.BackupFileName)));
    }
}
