/*
 * Builds each kind of prop with PropKit, turns it into a mesh and checks the stored normal of
 * every triangle against the direction away from the prop's upright axis. Make chooses the prop by
 * name, and the test then walks the triangles.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content.Seasons;

namespace MotoStunt.Game.Tests.Scenery;

/// <summary>Props are drawn with their back faces culled: every face must look away from the prop's middle.</summary>
public class PropKitTests
{
    public static TheoryData<string> Props => new() { "box", "turned box", "prism", "cone", "rock", "tree", "conifer" };

    static void Make(PropKit kit, string prop)
    {
        // A fixed seed gives rocks and trees the same shape on every run, so a failure can be
        // repeated.
        var rnd = new Random(5);
        var foot = new Vector3(10f, 2f, -4f);
        switch (prop)
        {
            case "box": kit.Box(foot, new Vector3(2f, 3f, 4f), 0f, Colour.Red); break;
            case "turned box": kit.Box(foot, new Vector3(2f, 3f, 4f), 37f, Colour.Red); break;
            case "prism": kit.Prism(foot, 2f, 1f, 3f, 7, Colour.Red, 13f); break;
            case "cone": kit.Prism(foot, 2f, 0f, 3f, 7, Colour.Red, 13f); break;
            case "rock": kit.Rock(foot, 2f, 1.5f, Colour.Red, rnd); break;
            case "tree": kit.Tree(foot, 12f, false, Colour.Red, Colour.Green, null, rnd); break;
            default: kit.Tree(foot, 12f, true, Colour.Red, Colour.Green, Colour.White, rnd); break;
        }
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void Every_face_of_a_prop_looks_outward(string prop)
    {
        var kit = new PropKit();
        Make(kit, prop);
        var mesh = kit.Builder.ToMesh(prop);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(t.Length >= 12);
        // Must equal the foot used in Make, since the axis is taken to run through it.
        var foot = new Vector3(10f, 2f, -4f);
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            // The first corner's normal stands for the whole face.
            var n = mesh.Normals[t[i]];
            var centroid = (a + b + c) / 3f;
            // outward from the prop's upright axis (sides), or up for flat tops; bottoms are left open
            var fromAxis = centroid - new Vector3(foot.X, centroid.Y, foot.Z);
            // 0.9 is the cosine of about 26 degrees, so faces tilted less than that from level are
            // judged by up or down, and steeper ones by the axis.
            bool top = MathF.Abs(n.Y) > 0.9f;
            if (top) Assert.True(n.Y > 0f, $"{prop}: face {i / 3} points down");
            else Assert.True(Vector3.Dot(n, fromAxis) > 0f, $"{prop}: face {i / 3} looks inward (n {n}, from axis {fromAxis})");
        }
    }
}
