using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// Builds a track's objects under its root: road blocks that reach down into the ground below (so nothing but a
/// deliberate drop is hollow), their colliders, edges, trigger volumes and plain shapes. Everything that does not
/// move is marked static, so the drawing merges it into few meshes.
/// </summary>
public sealed class TrackBuilder
{
    /// <summary>How far a road block reaches below its surface.</summary>
    public const float BlockDepth = 4f;
    /// <summary>Thickness of a road collider.</summary>
    public const float SurfaceThickness = 1f;

    public TrackBuilder(SceneObject root, TrackLine line, float width, string edges)
    {
        Root = root;
        Line = line;
        Width = width;
        Edges = edges;
    }

    public SceneObject Root { get; }
    public TrackLine Line { get; }
    public float Width { get; }
    public string Edges { get; }
    public int PartCount { get; private set; }
    /// <summary>The object above the finish gate where the celebration shows, once the finish is built.</summary>
    public SceneObject? CelebrationPoint { get; set; }

    /// <summary>Road laid so far, in metres along the ground: the road's texture runs on from one stretch to the next.</summary>
    float roadLength;

    /// <summary>
    /// A stretch of road from ground point <paramref name="a"/> to <paramref name="b"/> (heights included) along heading
    /// <paramref name="heading"/>: its block down into the ground, its collider tagged with the surface kind, and its edges.
    /// </summary>
    public void Road(string name, Vector3 a, Vector3 b, float heading, Colour colour, string surfaceTag, bool edges = true)
        => Road(name, a, b, heading, heading, colour, surfaceTag, edges);

    public void Road(string name, Vector3 a, Vector3 b, float headingA, float headingB, Colour colour, string surfaceTag, bool edges = true)
    {
        float half = Width / 2f;
        var ra = TrackCursor.RightOf(headingA) * half;
        var rb = TrackCursor.RightOf(headingB) * half;
        var d = b - a;
        float length = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        Block(name, a - ra, a + ra, b - rb, b + rb, MathF.Min(a.Y, b.Y) - BlockDepth, colour, null, roadLength, roadLength + length);
        roadLength += length;
        Surface(name + " Surface", a, b, Width, surfaceTag);
        if (edges) Edge(name, a, b, headingA, headingB);
    }

    /// <summary>A collider whose top face runs from <paramref name="a"/> to <paramref name="b"/>, <paramref name="width"/> wide.</summary>
    public SceneObject Surface(string name, Vector3 a, Vector3 b, float width, string tag)
    {
        var d = b - a;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float len = d.Length();
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = MathF.Atan2(d.Y, flat);
        var rot = Quaternion.CreateFromYawPitchRoll(yaw, -pitch, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var o = new SceneObject(name, Root.Transform) { Tag = tag };
        o.Transform.LocalPosition = (a + b) / 2f - up * (SurfaceThickness / 2f);
        o.Transform.LocalRotation = rot;
        // a little longer than the stretch, so neighbouring surfaces overlap and no wheel drops into a seam
        o.AddComponent<BoxCollider>().Size = new Vector3(width, SurfaceThickness, len + 0.3f);
        PartCount++;
        return o;
    }

    /// <summary>A solid block whose top is the quad al-ar-br-bl (left and right at the start, then at the end), down to <paramref name="bottom"/>.</summary>
    /// <remarks>
    /// The top's texture spans the block's width once (left to right) and runs along it from <paramref name="along0"/>
    /// to <paramref name="along1"/> metres, one repeat every <see cref="Seasons.SceneryTextures.TarmacRepeat"/> metres.
    /// </remarks>
    public void Block(string name, Vector3 al, Vector3 ar, Vector3 bl, Vector3 br, float bottom, Colour top, Colour? sideColour = null,
        float along0 = 0f, float along1 = Seasons.SceneryTextures.TarmacRepeat)
    {
        Vector3 Down(Vector3 p) => new(p.X, bottom, p.Z);
        var mb = new MeshBuilder();
        float v0 = along0 / Seasons.SceneryTextures.TarmacRepeat, v1 = along1 / Seasons.SceneryTextures.TarmacRepeat;
        // the road, seen from above, as the two halves of a quad
        mb.Triangle(al, bl, br, new Vector2(0f, v0), new Vector2(0f, v1), new Vector2(1f, v1));
        mb.Triangle(al, br, ar, new Vector2(0f, v0), new Vector2(1f, v1), new Vector2(1f, v0));
        mb.Quad(Down(al), al, ar, Down(ar));           // start face
        mb.Quad(Down(br), br, bl, Down(bl));           // end face
        StaticMesh(name, mb.ToMesh(name), Seasons.RoadSurfaces.TopOf(top));
        // the long sides in the embankment's colour, so the road's edge shows against them
        var sides = new MeshBuilder();
        sides.Quad(Down(ar), ar, br, Down(br));
        sides.Quad(Down(bl), bl, al, Down(al));
        StaticMesh(name + " Sides", sides.ToMesh(name + " Sides"), BikeMaterials.Get(sideColour ?? TrackPalette.Embankment));
    }

    void StaticMesh(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, Root.Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = true;
        PartCount++;
    }

    /// <summary>The edges of a stretch: kerbs the rider sees, or barriers that hold the bike on the road.</summary>
    public void Edge(string name, Vector3 a, Vector3 b, float headingA, float headingB)
    {
        if (Edges == "none") return;
        bool barrier = Edges == "barrier";
        float h = barrier ? 1f : 0.25f, w = barrier ? 0.4f : 0.8f;
        var colour = barrier ? TrackPalette.Barrier : TrackPalette.KerbRed;
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var ra = TrackCursor.RightOf(headingA) * side;
            var rb = TrackCursor.RightOf(headingB) * side;
            float inner = Width / 2f, outer = Width / 2f + w;
            var ai = a + ra * inner; var ao = a + ra * outer;
            var bi = b + rb * inner; var bo = b + rb * outer;
            var up = new Vector3(0f, h, 0f);
            var (al, ar, bl, br) = side < 0 ? (ao + up, ai + up, bo + up, bi + up) : (ai + up, ao + up, bi + up, bo + up);
            Block(name + (side < 0 ? " Edge L" : " Edge R"), al, ar, bl, br, MathF.Min(a.Y, b.Y) - 0.5f, colour, barrier ? TrackPalette.Barrier : TrackPalette.KerbWhite);
            if (barrier)
            {
                var s = Surface(name + (side < 0 ? " Barrier L" : " Barrier R"), (ai + ao) / 2f + up, (bi + bo) / 2f + up, w, "Untagged");
                s.GetComponent<BoxCollider>()!.Size = new Vector3(w, h + SurfaceThickness, Vector3.Distance(a, b) + 0.3f);
                s.Transform.LocalPosition += new Vector3(0f, -h / 2f + SurfaceThickness / 2f, 0f);
            }
        }
    }

    /// <summary>A trigger volume (a box turned to <paramref name="heading"/>) on the given layer.</summary>
    public SceneObject Volume(string name, Vector3 centre, Vector3 size, float heading, int layer)
    {
        var o = new SceneObject(name, Root.Transform) { Layer = layer };
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = MathUtil.Euler(0f, heading, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        PartCount++;
        return o;
    }

    /// <summary>A plain box to look at (static unless told otherwise), turned to <paramref name="heading"/>.</summary>
    public SceneObject Shape(string name, Vector3 centre, Vector3 size, float heading, Colour c, bool isStatic = true, Transform? parent = null)
    {
        var o = new SceneObject(name, parent ?? Root.Transform);
        o.Transform.Position = centre;
        o.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Box(size);
        r.SharedMaterial = BikeMaterials.Get(c);
        r.IsStatic = isStatic;
        PartCount++;
        return o;
    }
}
