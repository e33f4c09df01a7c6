using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Content.Dev;

/// <summary>
/// A wavy mark on the ground that sways with time: black vertex colours whose alpha fades along it, the whole
/// mesh rewritten every frame into arrays made once.
/// </summary>
public sealed class SandboxTrail : Behaviour
{
    public const int Sections = 40;
    public float Width = 0.3f;
    readonly Vector3[] positions = new Vector3[Sections * 2];
    readonly Colour[] colours = new Colour[Sections * 2];
    readonly int[] triangles = new int[(Sections - 1) * 6];
    Mesh? mesh;

    protected override void OnStart()
    {
        mesh = GetComponent<MeshRenderer>()?.Mesh;
        mesh?.Reserve(positions.Length, triangles.Length);
        for (int k = 0; k < Sections - 1; k++)
        {
            int a = 2 * k;   // left and right edge of section k, then of section k + 1
            triangles[6 * k] = a; triangles[6 * k + 1] = a + 2; triangles[6 * k + 2] = a + 1;
            triangles[6 * k + 3] = a + 2; triangles[6 * k + 4] = a + 3; triangles[6 * k + 5] = a + 1;
        }
    }

    protected override void OnLateUpdate()
    {
        if (mesh == null) return;
        float t = Time.Elapsed;
        for (int k = 0; k < Sections; k++)
        {
            float z = 1f + k * 0.25f;
            float x = 0.6f * MathF.Sin(z * 0.8f + t * 1.5f);
            var side = new Vector3(Width * 0.5f, 0f, 0f);
            var centre = new Vector3(x - 0.5f, 0.02f, z);
            positions[2 * k] = centre - side;
            positions[2 * k + 1] = centre + side;
            var c = new Colour(0f, 0f, 0f, 0.85f * (1f - (float)k / Sections));
            colours[2 * k] = c;
            colours[2 * k + 1] = c;
        }
        mesh.SetVertices(positions);
        mesh.SetColours(colours);
        mesh.SetTriangles(triangles);
    }
}
