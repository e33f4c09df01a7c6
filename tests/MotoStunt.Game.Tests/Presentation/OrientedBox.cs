using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The box a drawn part fills in the world (its mesh's bounds, turned and scaled with it), and how deep two overlap.</summary>
public readonly struct OrientedBox
{
    public readonly string Name;
    public readonly Vector3 Centre;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 Half;

    public OrientedBox(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var t = r.Transform;
        Name = r.SceneObject.Name;
        Centre = t.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
        var q = t.Rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, q);
        AxisY = Vector3.Transform(Vector3.UnitY, q);
        AxisZ = Vector3.Transform(Vector3.UnitZ, q);
        Half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f * t.LossyScale;
    }

    float Radius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>How far the two boxes reach into each other along the axis that separates them best; 0 or less when apart.</summary>
    public static float Depth(in OrientedBox a, in OrientedBox b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        ReadOnlySpan<Vector3> aa = [a.AxisX, a.AxisY, a.AxisZ], bb = [b.AxisX, b.AxisY, b.AxisZ];
        foreach (var u in aa)
            foreach (var v in bb)
            {
                var c = Vector3.Cross(u, v);
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        float least = float.MaxValue;
        var d = b.Centre - a.Centre;
        for (int i = 0; i < n; i++)
        {
            float overlap = a.Radius(axes[i]) + b.Radius(axes[i]) - MathF.Abs(Vector3.Dot(d, axes[i]));
            least = MathF.Min(least, overlap);
            if (least <= 0f) return least;
        }
        return least;
    }
}
