using System.Numerics;
using MotoStunt.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = MotoStunt.Engine.Rendering.Material;
using EngineMesh = MotoStunt.Engine.Rendering.Mesh;

namespace MotoStunt.Engine.Raylib.Rendering;

// The sky dome and the sun's disc on it, behind everything else.
public sealed unsafe partial class RaylibRenderer
{
    readonly SkyShader skyShader = new();

    // the sky dome, recoloured when the sky changes
    readonly EngineMesh skyDome = new("Sky dome") { IsDynamic = true };
    readonly EngineMaterial skyMaterial = new("Sky dome") { Unlit = true, DoubleSided = true };
    SkySnapshot skyShown;
    Colour[] skyColours = Array.Empty<Colour>();
    int skyRings = -1;

    readonly record struct SkySnapshot(Colour Top, Colour Horizon, Colour Ground, float Sharpness);

    /// <summary>
    /// The dome about the eye, after the opaque geometry: its shader puts it on the far plane, so the depth test
    /// leaves every covered pixel alone. Writes no depth, so the sun's disc and the see-through surfaces go on it.
    /// </summary>
    void DrawSky(SkyMaterial sky, Vector3 eye, float far, int rings, RenderStats stats)
    {
        if (!skyShader.Loaded) return;
        RefreshSkyDome(sky, rings);
        float radius = far * 0.5f;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var gpu = meshes.Prepare(skyDome, frame);
        if (gpu != null)
        {
            var dome = skyShader.Material;
            dome.Maps[0].Color = ToColor(skyMaterial.Colour);
            Raylib_cs.Raylib.DrawMesh(gpu.Mesh, dome, Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye)));
            stats.DrawCalls++;
            stats.Triangles += skyDome.TriangleCount;
        }
        if (sky.SunSize > 0f && sky.SunDirection.LengthSquared() > 0f) DrawSunDisc(sky, eye, radius, stats);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Rebuilds the dome when the quality's sky detail changed, and recolours it when the sky's colours did.</summary>
    void RefreshSkyDome(SkyMaterial sky, int rings)
    {
        var snap = new SkySnapshot(sky.TopColour, sky.HorizonColour, sky.GroundColour, sky.HorizonSharpness);
        if (rings != skyRings)
        {
            var shape = MeshShapes.Sphere(1f, rings * 2, rings);
            skyDome.SetVertices(shape.Vertices);
            skyDome.SetNormals(shape.Normals);
            skyDome.SetUVs(shape.UVs);
            skyDome.SetTriangles(shape.Triangles);
            skyColours = new Colour[shape.VertexCount];
            skyRings = rings;
            skyShown = default;
        }
        if (!snap.Equals(skyShown))
        {
            var v = skyDome.Vertices;
            for (int i = 0; i < v.Length; i++) skyColours[i] = sky.ColourAt(v[i]);
            skyDome.SetColours(skyColours);
            skyShown = snap;
        }
    }

    /// <summary>The sun on the inside of the dome: a wide faint halo, the disc in the sun's colour and a white core.</summary>
    void DrawSunDisc(SkyMaterial sky, Vector3 eye, float radius, RenderStats stats)
    {
        var dir = Vector3.Normalize(sky.SunDirection);
        float dist = radius * 0.9f;
        float disc = MathF.Tan(sky.SunSize * 0.5f * MathUtil.Deg2Rad) * dist * 2f;
        var centre = eye + dir * dist;
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, dir));
        var upv = Vector3.Cross(dir, side);
        sprites.Begin(textures.Glow);
        sprites.Add(centre, side, upv, disc * 5f, sky.SunColour.WithAlpha(0.35f));
        sprites.Add(centre, side, upv, disc * 1.6f, sky.SunColour);
        sprites.Add(centre, side, upv, disc, new Colour(1, 1, 1, 1));
        stats.DrawCalls += sprites.End();
    }
}
