using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content.Pieces;
using MotoStunt.Game.Content.Seasons;
using MotoStunt.Game.Content.Tracks;

namespace MotoStunt.Game.Tests.Scenery;

public class RoadSurfaceTests
{
    /// <summary>Levels with straights, bends and ramps of tarmac.</summary>
    public static TheoryData<int> Levels => new() { 0, 2, 7, 13 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_tarmac_spans_the_road_once_and_its_lines_run_on_from_stretch_to_stretch(int level)
    {
        var l = LevelLibrary.Load(level).Level!;
        SceneObject root = null!;
        using var host = new HeadlessHost();
        host.Scenes.Register("Track", _ => root = LevelTrack.Build(l));
        host.Load("Track");
        var tops = root.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>())
            .Where(r => r?.SharedMaterial?.Texture == SceneryTextures.Tarmac).Select(r => r!.Mesh!).ToList();
        Assert.True(tops.Count >= 3, $"{tops.Count} tarmac stretches");
        float lastEnd = float.NaN;
        int joined = 0;
        foreach (var top in tops)
        {
            // the top's two triangles come first; the end faces after them carry their own corners
            var uv = top.UVs[..6].ToArray();
            var p = top.Vertices[..6].ToArray();
            Assert.All(uv, t => Assert.True(t.X == 0f || t.X == 1f));
            float v0 = uv.Min(t => t.Y), v1 = uv.Max(t => t.Y);
            // corners: start left, end left, end right, start left, end right, start right; the line runs between the middles
            Vector3 a = (p[0] + p[5]) / 2f, b = (p[1] + p[2]) / 2f;
            float flat = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            Assert.Equal(flat / SceneryTextures.TarmacRepeat, v1 - v0, 2);
            if (MathF.Abs(v0 - lastEnd) < 1e-3f) joined++;
            lastEnd = v1;
        }
        // stretches laid one after another pick up the texture where the last one left it
        Assert.True(joined >= tops.Count / 2, $"{joined} of {tops.Count} stretches join their forerunner");
    }

    [Fact]
    public void Cue_colours_stay_plain_and_road_colours_get_their_grain()
    {
        Assert.Equal(SceneryTextures.Tarmac, RoadSurfaces.TopOf(TrackPalette.Asphalt).Texture);
        Assert.Equal(SceneryTextures.Gravel, RoadSurfaces.TopOf(TrackPalette.Gravel).Texture);
        Assert.Equal(SceneryTextures.Gravel, RoadSurfaces.TopOf(TrackPalette.Dirt).Texture);
        Assert.Null(RoadSurfaces.TopOf(TrackPalette.Kicker).Texture);
        Assert.Null(RoadSurfaces.TopOf(TrackPalette.Landing).Texture);
    }
}
