using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>The six planes of a camera's view volume; a box wholly outside one plane is not drawn.</summary>
public struct ViewVolume
{
    Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a combined world-to-clip matrix (row-vector convention, clip z from −w to w).</summary>
    public static ViewVolume FromMatrix(Matrix4x4 m)
    {
        // columns of the matrix give the clip-space rows
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewVolume
        {
            p0 = c4 + c1, p1 = c4 - c1, p2 = c4 + c2, p3 = c4 - c2, p4 = c4 + c3, p5 = c4 - c3,
        };
    }

    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Inside(p0, min, max) && Inside(p1, min, max) && Inside(p2, min, max) &&
        Inside(p3, min, max) && Inside(p4, min, max) && Inside(p5, min, max);

    static bool Inside(Vector4 p, Vector3 min, Vector3 max)
    {
        // the box corner furthest along the plane normal
        float x = p.X >= 0 ? max.X : min.X;
        float y = p.Y >= 0 ? max.Y : min.Y;
        float z = p.Z >= 0 ? max.Z : min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0f;
    }
}
