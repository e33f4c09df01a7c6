using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content;

/// <summary>
/// The test ride: a straight, a right-hand bend, a table-top jump (kicker, table, landing), a gravel stretch, a
/// booster and the finish line, with a fail volume under it all. The ground's top is at height 0; the ride
/// starts at the origin heading along +z, turns to +x in the bend and finishes at <see cref="FinishX"/>.
/// </summary>
public static class TestTrack
{
    public const float Width = 14f;
    public const float StraightEnd = 140f;
    public const float BendRadius = 45f;
    /// <summary>Centre line of the second straight (along +x), after the bend.</summary>
    public const float SecondStraightZ = StraightEnd + BendRadius;
    public const float KickerStart = 120f, KickerEnd = 128f, TableEnd = 140f, LandingEnd = 160f;
    public const float JumpHeight = 1.5f;
    public const float GravelStart = 200f, GravelEnd = 250f;
    public const float BoosterX = 262f;
    public const float FinishX = 330f;
    public const float TrackEndX = 400f;
    /// <summary>Height of the fail volume's top: anything below has fallen off the ride.</summary>
    public const float FailHeight = -6f;

    static readonly Colour Asphalt = new(0.3f, 0.31f, 0.34f);
    static readonly Colour Gravel = new(0.62f, 0.52f, 0.38f);
    static readonly Colour RampColour = new(0.85f, 0.55f, 0.15f);
    static readonly Colour Grass = new(0.35f, 0.6f, 0.3f);

    /// <summary>Where the bike starts: the ground point at the start of the first straight.</summary>
    public static Vector3 Start => Vector3.Zero;

    /// <summary>Lays the track into the scene that is being built.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("TestTrack");

        // first straight, along +z
        Slab(root, "Straight1", new Vector3(0f, 0f, (StraightEnd - 20f) / 2f), new Vector3(Width, 1f, StraightEnd + 20f), 0f, BikeTemplates.StreetTag, Asphalt);

        // the bend: ten-degree segments around a centre to the right, overlapping so the surface is closed
        const int segments = 12;
        var centre = new Vector3(BendRadius, 0f, StraightEnd);
        float chord = 2f * BendRadius * MathF.Sin(90f / segments / 2f * MathUtil.Deg2Rad);
        for (int i = 0; i < segments; i++)
        {
            float phi = (i + 0.5f) * (90f / segments) * MathUtil.Deg2Rad;
            var mid = centre + BendRadius * new Vector3(-MathF.Cos(phi), 0f, MathF.Sin(phi));
            Slab(root, "Bend" + i, mid, new Vector3(Width, 1f, chord + 3f), phi * MathUtil.Rad2Deg, BikeTemplates.StreetTag, Asphalt);
        }

        // second straight, along +x, in parts by surface
        float z = SecondStraightZ;
        AlongX(root, "Straight2", BendRadius - 2f, KickerStart + 1f, z, BikeTemplates.StreetTag, Asphalt);
        AlongX(root, "AfterJump", LandingEnd - 1f, GravelStart, z, BikeTemplates.StreetTag, Asphalt);
        AlongX(root, "GravelStretch", GravelStart, GravelEnd, z, BikeTemplates.GravelTag, Gravel);
        AlongX(root, "Straight3", GravelEnd, TrackEndX, z, BikeTemplates.StreetTag, Asphalt);

        // table-top jump: kicker up, flat table, landing down
        Slope(root, "Kicker", KickerStart, 0f, KickerEnd, JumpHeight, z);
        Slab(root, "Table", new Vector3((KickerEnd + TableEnd) / 2f, JumpHeight, z),
            new Vector3(TableEnd - KickerEnd + 0.5f, JumpHeight + 1f, Width), 0f, BikeTemplates.StreetTag, RampColour);
        Slope(root, "Landing", TableEnd, JumpHeight, LandingEnd, 0f, z);

        // booster: a trigger across the track that speeds the game up while the bike is in it
        var booster = Volume(root, "Booster", new Vector3(BoosterX, 1f, z), new Vector3(4f, 2f, Width), Layers.IgnoreRaycast);
        booster.AddComponent<BoosterBraker>().isBooster = true;
        var pad = Visual(root, "BoosterPad", new Vector3(BoosterX, 0.02f, z), new Vector3(4f, 0.04f, Width), new Colour(0.2f, 0.8f, 1f));
        pad.GetComponent<MeshRenderer>()!.IsStatic = true;

        // finish line: a tall trigger across the track that the bike's finish ray finds
        var finish = Volume(root, "FinishLine", new Vector3(FinishX, 2f, z), new Vector3(1f, 4f, Width), Layers.Default);
        finish.Tag = GameTags.Finish;
        Visual(root, "FinishBanner", new Vector3(FinishX, 4.2f, z), new Vector3(0.4f, 0.6f, Width + 1f), Colour.White);
        Visual(root, "FinishPostL", new Vector3(FinishX, 2f, z - Width / 2f - 0.5f), new Vector3(0.3f, 4.5f, 0.3f), Colour.Black);
        Visual(root, "FinishPostR", new Vector3(FinishX, 2f, z + Width / 2f + 0.5f), new Vector3(0.3f, 4.5f, 0.3f), Colour.Black);

        // fail volume under the whole ride, and grass far below for the view
        var fail = Volume(root, "FailVolume", new Vector3(150f, FailHeight - 2f, 100f), new Vector3(1200f, 4f, 1200f), Layers.IgnoreRaycast);
        fail.AddComponent<LevelFail>();
        Visual(root, "Grass", new Vector3(150f, -12f, 100f), new Vector3(1200f, 1f, 1200f), Grass);
        return root;
    }

    static void AlongX(SceneObject root, string name, float x0, float x1, float z, string tag, Colour c) =>
        Slab(root, name, new Vector3((x0 + x1) / 2f, 0f, z), new Vector3(x1 - x0, 1f, Width), 0f, tag, c);

    /// <summary>A ground slab whose top face is at the given centre's height, turned by <paramref name="yaw"/> degrees.</summary>
    static SceneObject Slab(SceneObject root, string name, Vector3 topCentre, Vector3 size, float yaw, string tag, Colour c)
    {
        var o = new SceneObject(name, root.Transform) { Tag = tag };
        o.Transform.LocalPosition = topCentre - new Vector3(0f, size.Y / 2f, 0f);
        o.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        o.AddComponent<BoxCollider>().Size = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Box(size);
        r.SharedMaterial = BikeMaterials.Get(c);
        r.IsStatic = true;
        return o;
    }

    /// <summary>A slope along +x from (x0, y0) to (x1, y1): a tilted slab whose top face joins the two points.</summary>
    static void Slope(SceneObject root, string name, float x0, float y0, float x1, float y1, float z)
    {
        const float thick = 1f;
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        float pitch = MathF.Atan2(y1 - y0, x1 - x0);
        // the slab's local x runs up the slope; its top face centre sits on the line between the two points
        var top = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z);
        var normal = new Vector3(-MathF.Sin(pitch), MathF.Cos(pitch), 0f);
        var o = new SceneObject(name, root.Transform) { Tag = BikeTemplates.StreetTag };
        o.Transform.LocalPosition = top - normal * (thick / 2f);
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pitch);
        var size = new Vector3(len, thick, Width);
        o.AddComponent<BoxCollider>().Size = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Box(size);
        r.SharedMaterial = BikeMaterials.Get(RampColour);
        r.IsStatic = true;
    }

    static SceneObject Volume(SceneObject root, string name, Vector3 centre, Vector3 size, int layer)
    {
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        o.Transform.LocalPosition = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    static SceneObject Visual(SceneObject root, string name, Vector3 centre, Vector3 size, Colour c)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = centre;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Box(size);
        r.SharedMaterial = BikeMaterials.Get(c);
        r.IsStatic = true;
        return o;
    }
}
