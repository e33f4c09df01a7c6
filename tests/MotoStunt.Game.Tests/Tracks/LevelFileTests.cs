/*
 * Tests the path from level JSON to a track: reading, error reporting, layout and the merging of
 * built parts. One small good file serves both as the positive case and as the base for the broken
 * ones, each made by a text replacement. The remaining tests compare the shipped test track with
 * the constants in TestTrack and count its merged meshes.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Pieces;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Tracks;

public class LevelFileTests
{
    /// <summary>
    /// The reader gets the JSON as text, so this name is only what its error messages must start
    /// with.
    /// </summary>
    const string File = "broken.json";

    /// <summary>A small level that reads: every broken file below is this one with one fault put in.</summary>
    const string Good = """
        {
          "name": "Small",
          "skill": "riding on",
          "medals": { "gold": 10, "silver": 12, "bronze": 15 },
          "pieces": [
            { "type": "straight", "length": 60 },
            { "type": "kicker", "length": 6, "height": 1, "speed": 60 },
            { "type": "coins", "ahead": 5, "count": 3 },
            { "type": "bend", "radius": 30, "angle": -90 },
            { "type": "finish" }
          ]
        }
        """;

    public static readonly TheoryData<string, string, string, string> BrokenFiles = new()
    {
        // what was done to the good file, the text swapped in, the place the error must name, a word of what is wrong
        { "wrong type", Good.Replace("\"length\": 60", "\"length\": \"long\""), "line 6, column", "wrong type" },
        { "wrong type of a header field", Good.Replace("\"gold\": 10", "\"gold\": true"), "medals.gold", "wrong type" },
        { "missing field", Good.Replace("\"skill\": \"riding on\",", ""), "line 12", "missing required properties including: 'skill'" },
        { "missing piece field", Good.Replace("\"radius\": 30, ", ""), "pieces[3] (bend).radius", "needs a radius" },
        { "unknown piece", Good.Replace("\"type\": \"kicker\"", "\"type\": \"loop\""), "pieces[1].type", "unknown piece 'loop'" },
        { "field of another piece", Good.Replace("\"length\": 60", "\"length\": 60, \"radius\": 4"), "pieces[0] (straight).radius", "no field 'radius'" },
        { "unknown field", Good.Replace("\"name\": \"Small\",", "\"name\": \"Small\", \"colour\": 3,"), "colour", "could not be mapped" },
        { "out-of-range value", Good.Replace("\"height\": 1,", "\"height\": 40,"), "pieces[1] (kicker).height", "out of range" },
        { "out-of-range count", Good.Replace("\"count\": 3", "\"count\": 500"), "pieces[2] (coins).count", "out of range" },
        { "truncated file", Good[..(Good.Length / 2)], "line ", "" },
        { "not a level at all", "null", "the whole file", "null" },
        { "medals out of order", Good.Replace("\"gold\": 10", "\"gold\": 20"), "medals", "rise from gold to bronze" },
        { "no finish", Good.Replace(",\n    { \"type\": \"finish\" }", ""), "pieces", "no finish" },
        { "road after the finish", Good.Replace("{ \"type\": \"finish\" }", "{ \"type\": \"finish\" }, { \"type\": \"straight\", \"length\": 5 }"), "pieces[5] (straight)", "no piece of road may follow" },
        { "coins beyond the end", Good.Replace("\"ahead\": 5, \"count\": 3", "\"ahead\": 900, \"count\": 3"), "pieces[2] (coins).ahead", "along a track only" },
        { "unknown surface", Good.Replace("\"length\": 60", "\"length\": 60, \"surface\": \"lava\""), "pieces[0] (straight).surface", "'lava' is not one of" },
        // nulls where the file needs a value: once thrown as null references from the checks
        { "a piece of no type", Good.Replace("\"type\": \"kicker\"", "\"type\": null"), "pieces[1].type", "null" },
        { "no piece list", Good[..Good.IndexOf("\"pieces\"", StringComparison.Ordinal)] + "\"pieces\": null }", "pieces", "null" },
        { "no medals", Good.Replace("{ \"gold\": 10, \"silver\": 12, \"bronze\": 15 }", "null"), "medals", "null" },
        { "no name", Good.Replace("\"Small\"", "null"), "name", "null" },
        { "no edges", Good.Replace("\"name\": \"Small\",", "\"name\": \"Small\", \"edges\": null,"), "edges", "null" },
        { "a null piece entry", Good.Replace("{ \"type\": \"finish\" }", "null, { \"type\": \"finish\" }"), "pieces[4]", "null" },
        { "start beyond the finish", Good.Replace("\"skill\": \"riding on\",", "\"skill\": \"riding on\", \"spawn\": 5000,"), "spawn", "out of range" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_gives_an_error_that_names_the_file_and_the_place(string fault, string json, string place, string problem)
    {
        // Replace returns the text unchanged when it finds no match, so this catches a row whose
        // search text no longer occurs in Good.
        Assert.NotEqual(Good, json);
        // Throws accepts this exact exception type only, so a raw JSON or null reference exception
        // fails the row.
        var e = Assert.Throws<LevelFileException>(() => LevelReader.Read(File, json));
        Assert.True(e.Message.StartsWith(File + ": ", StringComparison.Ordinal), $"{fault}: {e.Message}");
        // The place needs only to contain the expected text, which leaves the reader free to add
        // detail such as the column.
        Assert.True(e.Place.Contains(place, StringComparison.Ordinal), $"{fault}: the place is '{e.Place}'; the message '{e.Message}'");
        Assert.True(e.Problem.Contains(problem, StringComparison.OrdinalIgnoreCase), $"{fault}: '{e.Problem}'");
    }

    [Fact]
    public void The_good_file_reads_with_its_centre_line_cues_and_pieces_laid_end_to_end()
    {
        var level = LevelReader.Read(File, Good);
        Assert.Equal("Small", level.Name);
        Assert.Equal(5, level.Pieces.Count);
        var line = level.Line;
        // 60 of straight, 6 of kicker, a quarter circle of 30, 60 of run-out
        float expected = 60f + 6f + 30f * MathF.PI / 2f + 60f;
        // About 173.1 in all, compared as whole metres, which leaves room for the line being
        // sampled in points.
        Assert.Equal(expected, line.Length, 0);
        // The finish comes where the bend ends, at 66 + 47.1 = 113.1, so the run-out lies wholly
        // behind it.
        Assert.Equal(66f, level.FinishDistance - 30f * MathF.PI / 2f, 0);
        // the left-hand bend turns from +z to −x
        line.PointAt(level.FinishDistance, out var finish, out float heading);
        // The bend's -90 from a heading of 0 gives -90, which wraps to 270.
        Assert.Equal(270f, MathUtil.Wrap(heading, 360f), 0);
        // The bend starts at (0, 66) and circles around (-30, 66); a quarter turn on the radius of
        // 30 ends at (-30, 96).
        Assert.Equal(-30f, finish.X, 1);
        Assert.Equal(66f + 30f, finish.Z, 1);
        // the kicker's cue holds on it, the bend has the cue of its radius
        Assert.Equal(60f, line.Cue(line.IndexAt(63f)));
        // 80 m lies inside the bend, which covers 66 to about 113 m.
        Assert.Equal(BendPiece.DefaultCue(30f), line.Cue(line.IndexAt(80f)), 3);
        // no revive in the kicker's run-up or on it
        Assert.False(line.IsRevivePoint(line.IndexAt(40f)));
        Assert.True(line.IsRevivePoint(line.IndexAt(10f)));
    }

    [Fact]
    public void The_test_track_is_level_0_and_lies_where_its_figures_say()
    {
        var level = LevelLibrary.Load(TestTrack.FileName).Level!;
        // Loading by name and by index gives the very same object, so a test that changed a loaded
        // level would change it for others too.
        Assert.Same(level, LevelLibrary.Load(0).Level);
        // Start of the first piece of the given type; First throws if the level has none.
        Vector3 StartOf<T>() => level.Pieces.OfType<T>().Cast<TrackPiece>().First().Start;
        float z = TestTrack.SecondStraightZ;
        Assert.Equal(new Vector3(TestTrack.KickerStart, 0f, z), StartOf<TablePiece>(), new Vec(0.01f));
        Assert.Equal(new Vector3(TestTrack.GravelStart, 0f, z), StartOf<LoosePiece>(), new Vec(0.01f));
        Assert.Equal(new Vector3(TestTrack.FinishX, 0f, z), StartOf<FinishPiece>(), new Vec(0.01f));
        // Single also demands that the level has exactly one table, so the figures cannot be read
        // from the wrong one.
        var table = level.Pieces.OfType<TablePiece>().Single();
        Assert.Equal(TestTrack.JumpHeight, table.Height);
        Assert.Equal(TestTrack.KickerEnd - TestTrack.KickerStart, table.Length);
        // Ramp, top and landing follow one another without a gap, so their lengths added to the
        // start must reach the landing's end.
        Assert.Equal(TestTrack.LandingEnd, TestTrack.KickerStart + table.Length + table.Top + table.Landing);
        var booster = level.Pieces.OfType<BoosterPiece>().Single();
        // The constant marks the booster's middle, hence half its length is added to its start.
        level.Line.PointAt(booster.StartDistance + booster.Length / 2f, out var boost, out _);
        Assert.Equal(TestTrack.BoosterX, boost.X, 1);
        Assert.Equal(TestTrack.TrackEndX, level.Line.Point(level.Line.Count - 1).X, 1);
        Assert.Equal(TestTrack.Start, level.Line.Point(level.Line.IndexAt(level.SpawnDistance)), new Vec(0.01f));
    }

    [Fact]
    public void A_built_track_merges_its_still_parts_into_few_meshes()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("Track", _ => TestTrack.Build());
        host.Load("Track");
        var renderers = SceneObject.FindAll<MeshRenderer>();
        var still = renderers.Where(r => r.IsStatic).ToList();
        // Makes sure there is enough to merge; with few parts, the limit on meshes below would
        // prove nothing.
        Assert.True(still.Count > 100, $"{still.Count} static parts");
        var batches = StaticBatcher.Build(still);
        // one mesh per colour and 120 m square: the track's hundreds of parts draw in a few dozen calls
        Assert.InRange(batches.Count, 1, 60);
        // Each part must end up in one batch: a lower sum means parts were dropped, a higher one
        // that some were merged twice.
        Assert.Equal(still.Count, batches.Sum(b => b.SourceCount));
    }

    /// <summary>
    /// Compares positions by distance, since coordinates summed along the track carry rounding
    /// errors that exact equality would reject.
    /// </summary>
    sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant can
        /// promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
