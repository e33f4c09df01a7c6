/*
 * Feeds damaged catalogue texts to BikeCatalogue.Read and checks that the JsonDataException thrown
 * points at the damage. Edit and Set cut one change into the shipped text, and Broken pairs each
 * damaged text with the line, JSON path and words expected in the error. The expected line is
 * worked out by LineOf from the damaged text itself, so the cases hold no line numbers of their
 * own. A last test reads the undamaged bytes, which keeps a faulty shipped file from passing
 * unnoticed.
 */
using System.Text;
using MotoStunt.Engine;
using MotoStunt.Game.Content.Catalogue;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Catalogue;

/// <summary>A broken catalogue file gives one error that names the file, the line, the entry and the field.</summary>
public class CatalogueFileTests(ITestOutputHelper output)
{
    const string File = "catalogue/PlayerVehicles.json";
    static readonly string Shipped = Encoding.UTF8.GetString(BikeCatalogue.ShippedBytes()!);

    /// <summary>The shipped file with the first <paramref name="find"/> after <paramref name="after"/> replaced.</summary>
    static string Edit(string after, string find, string replace)
    {
        // The search for the text to replace starts at the anchor, not after it, so the anchor
        // itself can be replaced, as in the row that gives the sport bike the dirt bike's id.
        // Starting there also keeps an earlier bike's equal text untouched.
        int from = Shipped.IndexOf(after, StringComparison.Ordinal);
        // Without these asserts a reworded shipped file would surface as an index error, not as
        // the text that was not found.
        Assert.True(from >= 0, after);
        int at = Shipped.IndexOf(find, from, StringComparison.Ordinal);
        Assert.True(at >= 0, find);
        return Shipped[..at] + replace + Shipped[(at + find.Length)..];
    }

    /// <summary>The shipped file with the value of the first <paramref name="field"/> after <paramref name="after"/> set to <paramref name="value"/> (null: the field left out).</summary>
    static string Set(string after, string field, string? value)
    {
        int from = Shipped.IndexOf(after, StringComparison.Ordinal);
        Assert.True(from >= 0, after);
        // The value is either a whole bracketed list, whose commas must not end it, or everything
        // up to a comma, closing brace or line end. The pattern needs exactly one space after the
        // colon. Group 2 holds the ", " that may follow the value.
        var m = new System.Text.RegularExpressions.Regex($"\"{field}\": (\\[[^\\]]*\\]|[^,}}\n]+)(, )?").Match(Shipped, from);
        Assert.True(m.Success, field);
        // A new value gets the separator back. For null the separator goes with the field, so the
        // reader meets a missing field and not a stray comma.
        string replacement = value == null ? "" : $"\"{field}\": {value}{m.Groups[2].Value}";
        return Shipped[..m.Index] + replacement + Shipped[(m.Index + m.Length)..];
    }

    static int LineOf(string text, string marker)
    {
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        Assert.True(at >= 0, marker);
        return text[..at].Count(c => c == '\n') + 1;
    }

    /// <summary>
    /// The index in each path is the bike's place in the file, from 0. The duplicate id's marker
    /// runs on into the name line because the dirt bike's own id line comes first and would match
    /// alone. In the gears row the fault is at index 4, where 4.4 follows 4.2.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Broken => new()
    {
        // what is broken, the file's text, the text on the line the error points at (null: no line), the path, words of the problem
        { "wrong type", Set("\"DirtBike\"", "price", "\"3000\""), "\"price\": \"3000\"", "$.vehicles[1].price", "could not be converted" },
        { "missing field", Set("\"DirtBike\"", "maxHandling", null), null, "$.vehicles[1]", "maxHandling" },
        { "unknown field", Edit("\"SportBike\"", "\"unlocked\": false", "\"unlocked\": false, \"colour\": 3"), "\"colour\": 3", "$.vehicles[2].colour", "colour" },
        { "out-of-range value", Set("\"DirtBike\"", "maxSteerAngle", "240"), "\"maxSteerAngle\": 240", "$.vehicles[1].tuning.maxSteerAngle", "bike 1 'Dirt': tuning.maxSteerAngle is 240, out of range" },
        { "negative price", Set("\"CruiserBike\"", "price", "-5"), "\"price\": -5", "$.vehicles[3].price", "bike 3 'Cruiser': price is -5" },
        { "boost not above the power", Set("\"CruiserBike\"", "shiftPower", "200"), "\"shiftPower\": 200", "$.vehicles[3].tuning.shiftPower", "not above bikePower" },
        { "unknown bike model", Edit("\"DirtBike\"", "\"model\": \"dirt\"", "\"model\": \"tractor\""), "\"model\": \"tractor\"", "$.vehicles[1].model", "'tractor' is not a bike model" },
        { "gears that do not fall", Set("\"SportBike\"", "gears", "[-10, 8, 5.6, 4.2, 4.4, 2.4]"), "[-10, 8, 5.6, 4.2, 4.4, 2.4]", "$.vehicles[2].tuning.gears[4]", "is not below the gear before it" },
        { "a colour of two numbers", Set("\"PoliceBike\"", "trim", "[0.1, 0.25]"), "\"trim\": [0.1, 0.25]", "$.vehicles[4].look.trim", "a colour is [r, g, b]" },
        { "two bikes of one id", Edit("\"SportBike\"", "\"SportBike\"", "\"DirtBike\""), "\"id\": \"DirtBike\",\n      \"name\": \"Sport\"", "$.vehicles[2].id", "already the id" },
        { "a first bike for sale", Edit("\"Bike1\"", "\"unlocked\": true, \"price\": 0", "\"unlocked\": false, \"price\": 500"), "\"price\": 500", "$.vehicles[0].price", "the first bike is free" },
        { "a null entry", Edit("\"vehicles\": [", "\"vehicles\": [", "\"vehicles\": [ null,"), "null,", "$.vehicles[0]", "null instead of a bike" },
        { "truncated file", Shipped[..(Shipped.IndexOf("\"SportBike\"", StringComparison.Ordinal) + 30)], null, "$.vehicles[2]", "end of data" },
        { "not JSON", "vehicles: bikes", "vehicles", "", "invalid" },
        { "empty file", "", null, "", "the file is empty" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_file_gives_an_error_that_names_the_file_the_line_the_entry_and_the_field(
        string broken, string text, string? lineText, string path, string problem)
    {
        // Read gets the damaged bytes directly, and the name passed with them is the one the error
        // must repeat.
        var fault = Assert.Throws<JsonDataException>(() => BikeCatalogue.Read(File, Encoding.UTF8.GetBytes(text)));
        output.WriteLine($"{broken}: {fault.Message}");
        Assert.Equal(File, fault.File);
        Assert.StartsWith(File, fault.Message);
        if (lineText != null) Assert.Equal(LineOf(text, lineText), fault.Line);
        // A prefix is enough, so the error may point deeper than the row says, for example to a
        // field inside the entry where the text was cut off.
        if (path.Length > 0) Assert.StartsWith(path, fault.JsonPath);
        Assert.Contains(problem, fault.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_shipped_catalogue_file_reads_without_a_fault()
    {
        Assert.Null(BikeCatalogue.Fault);
        Assert.Equal(5, BikeCatalogue.Read(File, BikeCatalogue.ShippedBytes()).Count);
    }
}
