/*
 * Passes each marker shape to raylib's immediate 3D drawing in whatever Colour holds at that
 * moment, so a caller sets the colour before the shape.
 */
using System.Numerics;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>Draws the editor markers (wheels, rays, volumes) in the debug view, in world space.</summary>
internal sealed class RaylibMarkerDrawer : IMarkerDrawer
{
    public Colour Colour { get; set; } = Colour.White;

    Raylib_cs.Color C => RaylibRenderer.ToColor(Colour);

    public void Line(Vector3 from, Vector3 to) => DrawLine3D(from, to, C);
    public void WireSphere(Vector3 centre, float radius) => DrawSphereWires(centre, radius, 8, 12, C);
    public void Sphere(Vector3 centre, float radius) => DrawSphereEx(centre, radius, 8, 12, C);
    public void WireCube(Vector3 centre, Vector3 size) => DrawCubeWiresV(centre, size, C);
    public void Cube(Vector3 centre, Vector3 size) => DrawCubeV(centre, size, C);

    public void Cube(Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        // W is the cosine of half the angle: 0.7071 gives 90 degrees. The clamp stops rounding
        // past 1 from yielding NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        Raylib_cs.Rlgl.PushMatrix();
        // The later rotation reaches the corners first, so the cube turns about its own middle.
        Raylib_cs.Rlgl.Translatef(centre.X, centre.Y, centre.Z);
        // Near zero turn the axis is undefined and the division would blow up.
        if (s > 1e-5f) Raylib_cs.Rlgl.Rotatef(angle * MathUtil.Rad2Deg, q.X / s, q.Y / s, q.Z / s);
        DrawCubeV(Vector3.Zero, size, C);
        Raylib_cs.Rlgl.PopMatrix();
    }
}
