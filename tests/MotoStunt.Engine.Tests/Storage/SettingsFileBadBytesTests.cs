using System.Text;
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>Settings files spoilt in ways the bad-input run found: each is refused with a reason and its place, never an exception.</summary>
public class SettingsFileBadBytesTests
{
    static readonly string Good = Encoding.UTF8.GetString(SettingsFile.Serialize(new Dictionary<string, int> { ["coins"] = 1250, ["level"] = 7 }));

    public static readonly TheoryData<string, string, string, string> Spoilt = new()
    {
        // what was done, the text swapped in for it, what the reason says, the place it names
        { "a lone surrogate escaped in a property name", Good.Replace("\"version\"", "\"versi\\ud800on\""), "\"version\" is expected here", "line 3, column 3" },
        { "a lone surrogate escaped in the format", Good.Replace("\"motostunt-settings\"", "\"\\ud800\""), "the header is not that of a settings file", "line 2, column 13" },
        { "another file's header", Good.Replace("motostunt-settings", "motoqtunt-settings"), "the header is not that of a settings file", "line 2, column 13" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_settings_file_is_refused_with_the_reason_and_the_place(string what, string text, string reason, string place)
    {
        Assert.NotEqual(Good, text);
        var values = new Dictionary<string, int>();
        string? error = SettingsFile.TryParse(Encoding.UTF8.GetBytes(text), values);
        Assert.True(error != null, what);
        Assert.Contains(reason, error);
        Assert.Contains(place, error);
        Assert.Empty(values);
    }
}
