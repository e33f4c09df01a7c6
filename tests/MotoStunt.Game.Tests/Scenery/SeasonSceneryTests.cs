/*
 * Checks the land around every level's track, the skies of the first ten levels and the ground
 * textures. The main test builds a track in a headless scene, finds its "Scenery" child and
 * examines sky, fog, water, props and the number of merged meshes. The prop checks work on raw
 * mesh corners compared with points along the track's line. The texture test reads pixels directly
 * and needs no scene.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content.Seasons;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Tests.Scenery;

public class SeasonSceneryTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Taken from LevelCount, so a level added to the library is tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelLibrary.LevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_track_has_its_seasons_land_along_its_whole_length_in_few_meshes(int level)
    {
        var l = LevelLibrary.Load(level).Level!;
        var look = SeasonLook.Of(l.Season);
        using var host = new HeadlessHost();
        SceneObject root = null!;
        host.Scenes.Register("Track", _ => root = LevelTrack.Build(l));
        host.Load("Track");
        var scenery = root.Transform.Find("Scenery")!.SceneObject;

        // the season's air
        var render = RenderSettings.Current;
        var sky = Assert.IsType<SkyMaterial>(render.Sky);
        Assert.Equal(look.SkyHorizon, sky.HorizonColour);
        Assert.Equal(look.SkyHorizon, render.FogColour);
        Assert.True(render.Fog);

        // moving water where it is not frozen, each surface on its own material once it moves
        Assert.Equal(!look.Frozen, scenery.GetComponentsInChildren<MoveTiles>().Count == 1);
        Assert.True(scenery.GetComponentsInChildren<WaterGroup>().Count <= 1);
        Assert.NotNull(scenery.GetComponentInChildren<BGMusicHandler>());

        // props all along the track: no 100 m of it without one within 60 m of the road
        var props = scenery.GetComponentsInChildren<MeshRenderer>().Where(r => r.SharedMaterial == TrackScenery.PropMaterial).ToList();
        // Corners are used without applying any transform, so prop meshes must hold their
        // positions in the same coordinates as the track's line. Height is dropped, as nearness is
        // measured on the plan.
        var points = props.SelectMany(r => r.Mesh!.Vertices.ToArray()).Select(v => new Vector2(v.X, v.Z)).ToArray();
        // Samples the line every 100 m: a track 250 m long is checked at 0, 100 and 200.
        for (float d = 0f; d < l.Line.Length; d += 100f)
        {
            l.Line.PointAt(d, out var p, out _);
            var q = new Vector2(p.X, p.Z);
            Assert.True(points.Any(v => Vector2.Distance(v, q) < 60f), $"level {level}: nothing beside the track at {d:0} m");
        }
        // and nothing on it: no prop rises through the road's band at road height
        float groundY = l.LowestPoint - LevelTrack.GroundDepth;
        // One point for every 2 m of line, so 500 m gives 250 points, from 0 to 498. They are
        // worked out once because each prop corner is compared with them.
        var line = Enumerable.Range(0, (int)(l.Line.Length / 2f)).Select(i => { l.Line.PointAt(i * 2f, out var p, out _); return p; }).ToArray();
        foreach (var v in points.Length > 0 ? props.SelectMany(r => r.Mesh!.Vertices.ToArray()) : [])
        {
            // Corners less than 2 above the ground are skipped. Any other corner counts as in the
            // road if it is within 1 of the road's height and closer to the line than half the
            // width less 0.5, which is 3.5 for a road 8 wide.
            if (v.Y < groundY + 2f) continue;
            foreach (var p in line)
                if (MathF.Abs(v.Y - p.Y) < 1f && Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(p.X, p.Z)) < l.Width / 2f - 0.5f && !IsPier(v, p))
                    Assert.Fail($"level {level}: a prop at {v} stands in the road at {p}");
        }

        var batches = StaticBatcher.Build(scenery.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsStatic).ToList());
        int triangles = props.Sum(r => r.Mesh!.TriangleCount);
        output.WriteLine($"level {level:00} ({look.Name}): {props.Count} prop meshes, {triangles} prop triangles, scenery in {batches.Count} merged meshes");
        // The lower bound catches scenery that is missing or not marked static, the upper one
        // scenery split into too many pieces to draw cheaply.
        Assert.InRange(batches.Count, 3, 30);
    }

    // the piers stand under the road: their tops are below it
    static bool IsPier(Vector3 v, Vector3 road) => v.Y < road.Y - 1f;

    public static TheoryData<int> FirstTen => new(Enumerable.Range(0, 10));

    [Theory]
    [MemberData(nameof(FirstTen))]
    public void The_sky_table_follows_the_season_of_each_of_the_first_ten_levels(int level)
    {
        // The table must have exactly one entry for each level that FirstTen lists, since it is
        // indexed by level number.
        Assert.Equal(10, LevelSkies.Seasons.Length);
        var l = LevelLibrary.Load(level).Level!;
        Assert.Equal(l.Season, LevelSkies.Seasons[level]);
        var sky = Assert.IsType<SkyMaterial>(LevelSkies.Build()[level]);
        Assert.Equal(SeasonLook.Of(l.Season).SkyHorizon, sky.HorizonColour);
    }

    public static TheoryData<string> Textures => new()
    {
        SceneryTextures.Grass, SceneryTextures.Leaves, SceneryTextures.Snow, SceneryTextures.Ripples,
        SceneryTextures.Ice, SceneryTextures.Tarmac, SceneryTextures.Gravel,
    };

    [Theory]
    [MemberData(nameof(Textures))]
    public void Scenery_textures_tile_without_a_seam_and_carry_detail(string name)
    {
        // Must come before the lookup, which finds pictures by name.
        SceneryTextures.Register();
        var img = TextureLibrary.Get(name)!;
        int w = img.Width, h = img.Height;
        // Reads the first of a pixel's four bytes, with pixels stored row by row; that one channel
        // stands for the picture.
        float Px(int x, int y) => img.Rgba[(y * w + x) * 4];
        // the step across the wrap is like the steps inside the picture
        double wrap = 0, inside = 0;
        // Each row adds one step across the left and right edges and one between the two middle
        // columns, so both sums have equally many terms. The next loop does the same for the
        // columns.
        for (int y = 0; y < h; y++) { wrap += MathF.Abs(Px(0, y) - Px(w - 1, y)); inside += MathF.Abs(Px(w / 2, y) - Px(w / 2 - 1, y)); }
        for (int x = 0; x < w; x++) { wrap += MathF.Abs(Px(x, 0) - Px(x, h - 1)); inside += MathF.Abs(Px(x, h / 2) - Px(x, h / 2 - 1)); }
        // The fixed part keeps pictures with little contrast from failing on tiny differences. In
        // a square picture 2 * w pairs are compared, so it allows one brightness level for each
        // pair.
        Assert.True(wrap <= inside * 1.6 + w * 2, $"{name}: {wrap} across the wrap, {inside} inside");
        var values = Enumerable.Range(0, w * h).Select(i => img.Rgba[i * 4]).ToArray();
        // A picture of a single colour would pass the seam check with both sums at 0, so some
        // contrast is required as well.
        Assert.True(values.Max() - values.Min() > 20, $"{name} is flat");
    }
}
