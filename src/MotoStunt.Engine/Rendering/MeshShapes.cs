using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>Procedural low-poly shapes, centred on the origin, flat-shaded, front faces outward.</summary>
public static class MeshShapes
{
    public static Mesh Box(Vector3 size, Colour? colour = null)
    {
        var b = new MeshBuilder { Colour = colour ?? Colour.White };
        var h = size * 0.5f;
        b.Face(new(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Face(new(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        b.Face(new(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Face(new(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        return b.ToMesh("Box");
    }

    /// <summary>A ramp: the full box footprint, height 0 at the back (−z) rising to <c>size.Y</c> at the front (+z).</summary>
    public static Mesh Wedge(Vector3 size, Colour? colour = null)
    {
        var b = new MeshBuilder { Colour = colour ?? Colour.White };
        var h = size * 0.5f;
        var bl = new Vector3(-h.X, -h.Y, -h.Z); var br = new Vector3(h.X, -h.Y, -h.Z);   // back edge, on the ground
        var fl = new Vector3(-h.X, -h.Y, h.Z); var fr = new Vector3(h.X, -h.Y, h.Z);     // front, ground
        var tl = new Vector3(-h.X, h.Y, h.Z); var tr = new Vector3(h.X, h.Y, h.Z);       // front, top
        b.Quad(bl, tl, tr, br);          // slope, seen from above and behind
        b.Quad(fr, tr, tl, fl);          // front wall, seen from +z
        b.Quad(fl, bl, br, fr);          // bottom, seen from below
        b.Triangle(fr, br, tr);          // right side, seen from +x
        b.Triangle(bl, fl, tl);          // left side, seen from −x
        return b.ToMesh("Wedge");
    }

    /// <summary>An upright cylinder (axis y) with flat facets.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Colour? colour = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { Colour = colour ?? Colour.White };
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            var p = Ring(radius, i, segments);
            var q = Ring(radius, i + 1, segments);
            // side facet seen from outside: the angle grows from +x towards +z, which is to the right
            b.Quad(new(p.X, -hy, p.Y), new(p.X, hy, p.Y), new(q.X, hy, q.Y), new(q.X, -hy, q.Y));
            b.Triangle(new(0, hy, 0), new(q.X, hy, q.Y), new(p.X, hy, p.Y));
            b.Triangle(new(0, -hy, 0), new(p.X, -hy, p.Y), new(q.X, -hy, q.Y));
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A low-poly globe: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, Colour? colour = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder { Colour = colour ?? Colour.White };
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = Globe(radius, r, s, rings, segments);          // upper, this side
                var c = Globe(radius, r, s + 1, rings, segments);      // upper, next
                var d = Globe(radius, r + 1, s, rings, segments);      // lower, this side
                var e = Globe(radius, r + 1, s + 1, rings, segments);  // lower, next
                if (r == 0) b.Triangle(a, e, d);
                else if (r == rings - 1) b.Triangle(a, c, d);
                else b.Quad(d, a, c, e);
            }
        }
        return b.ToMesh("Sphere");
    }

    /// <summary>A ring lying in the xz plane around the y axis.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 24, int sides = 8, Colour? colour = null)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new MeshBuilder { Colour = colour ?? Colour.White };
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                var a = TorusPoint(majorRadius, minorRadius, i, j, segments, sides);
                var c = TorusPoint(majorRadius, minorRadius, i + 1, j, segments, sides);
                var d = TorusPoint(majorRadius, minorRadius, i, j + 1, segments, sides);
                var e = TorusPoint(majorRadius, minorRadius, i + 1, j + 1, segments, sides);
                b.Quad(a, d, e, c);
            }
        }
        return b.ToMesh("Torus");
    }

    /// <summary>A flat ground of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells facing up; texture repeats once per cell.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1, Colour? colour = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var mesh = new Mesh("Plane");
        int vx = cellsX + 1, vz = cellsZ + 1;
        var pos = new Vector3[vx * vz];
        var nrm = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        var col = new Colour[pos.Length];
        for (int z = 0; z < vz; z++)
            for (int x = 0; x < vx; x++)
            {
                int i = z * vx + x;
                pos[i] = new Vector3(-sizeX * 0.5f + sizeX * x / cellsX, 0, -sizeZ * 0.5f + sizeZ * z / cellsZ);
                nrm[i] = Vector3.UnitY;
                uv[i] = new Vector2(x, z);
                col[i] = colour ?? Colour.White;
            }
        var idx = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int p0 = z * vx + x, p1 = p0 + vx, p2 = p1 + 1, p3 = p0 + 1;   // seen from above: −z at the bottom
                idx[k++] = p0; idx[k++] = p1; idx[k++] = p2;
                idx[k++] = p0; idx[k++] = p2; idx[k++] = p3;
            }
        mesh.SetVertices(pos);
        mesh.SetNormals(nrm);
        mesh.SetUVs(uv);
        mesh.SetColours(col);
        mesh.SetTriangles(idx);
        return mesh;
    }

    static Vector2 Ring(float radius, int i, int n)
    {
        float a = MathF.Tau * i / n;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    static Vector3 Globe(float radius, int ring, int seg, int rings, int segments)
    {
        float polar = MathF.PI * ring / rings;       // 0 at the top
        float az = MathF.Tau * seg / segments;
        float s = MathF.Sin(polar);
        return new Vector3(MathF.Cos(az) * s, MathF.Cos(polar), MathF.Sin(az) * s) * radius;
    }

    static Vector3 TorusPoint(float major, float minor, int i, int j, int segments, int sides)
    {
        float u = MathF.Tau * i / segments;
        float v = MathF.Tau * j / sides;
        float r = major + minor * MathF.Cos(v);
        return new Vector3(MathF.Cos(u) * r, minor * MathF.Sin(v), MathF.Sin(u) * r);
    }
}
