using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// A gate across the road that opens as the bike comes near and closes behind it: a "gate" is a striped boom that
/// lifts from its post (worked by <see cref="Parking1"/>), "doors" are two wings that swing away (<see cref="Parking2"/>).
/// The moving parts only show the way: they hold no collider, so a gate never stops a bike.
/// </summary>
public sealed class GatePiece : PlacedPiece
{
    /// <summary>The volume that opens the gate starts this far before it and ends this far after it.</summary>
    public const float ApproachBefore = 45f, ApproachAfter = 8f;
    public const float OpenSeconds = 1.1f;

    static readonly Colour Boom = new(0.95f, 0.95f, 0.92f), Stripe = new(0.85f, 0.15f, 0.12f), Door = new(0.2f, 0.45f, 0.3f);

    readonly bool doors;

    public GatePiece(PieceFields f, bool doors) : base(f) { this.doors = doors; }

    public override string Type => doors ? "doors" : "gate";

    public override void Build(TrackBuilder b)
    {
        b.Line.PointAt(StartDistance, out var p, out float heading);
        var right = TrackCursor.RightOf(heading);
        float half = b.Width / 2f + 1.2f;
        var gate = new SceneObject(doors ? "Doors" : "Gate", b.Root.Transform);
        gate.Transform.Position = p;
        gate.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
        b.Shape("Gate Post L", p - right * half + new Vector3(0f, 1.4f, 0f), new Vector3(0.5f, 2.8f, 0.5f), heading, TrackPalette.Post);
        b.Shape("Gate Post R", p + right * half + new Vector3(0f, 1.4f, 0f), new Vector3(0.5f, 2.8f, 0.5f), heading, TrackPalette.Post);

        var anim = gate.AddComponent(new Animator { IKPass = false });
        Action<bool> open;
        if (doors)
        {
            float wing = half - 0.3f;
            var left = Hinge(gate, "Door L", new Vector3(-half + 0.25f, 0f, 0f), new Vector3(wing / 2f, 1.2f, 0f), new Vector3(wing, 2.2f, 0.15f), Door);
            var rightWing = Hinge(gate, "Door R", new Vector3(half - 0.25f, 0f, 0f), new Vector3(-wing / 2f, 1.2f, 0f), new Vector3(wing, 2.2f, 0.15f), Door);
            // both wings swing away from the coming bike
            anim.Controller = new GateSwing(OpenSeconds, (left, Vector3.UnitY, -100f), (rightWing, Vector3.UnitY, 100f));
            open = gate.AddComponent<Parking2>().OpenGate;
        }
        else
        {
            float length = 2f * half - 0.4f;
            var arm = new SceneObject("Boom Hinge", gate.Transform);
            arm.Transform.LocalPosition = new Vector3(half - 0.25f, 2.3f, 0f);
            // the boom in red and white stripes, one mesh in the props' vertex-coloured material
            var kit = new Seasons.PropKit();
            const int stripes = 8;
            for (int i = 0; i < stripes; i++)
                kit.Box(new Vector3(-length * (i + 0.5f) / stripes, -0.14f, 0f), new Vector3(length / stripes, 0.28f, 0.2f), 0f, i % 2 == 0 ? Stripe : Boom);
            new SceneObject("Boom", arm.Transform).AddComponent(new MeshRenderer { Mesh = kit.Builder.ToMesh("Boom"), SharedMaterial = Seasons.TrackScenery.PropMaterial });
            anim.Controller = new GateSwing(OpenSeconds, (arm.Transform, Vector3.UnitZ, -80f));
            open = gate.AddComponent<Parking1>().OpenGate;
        }

        var mid = StartDistance + (ApproachAfter - ApproachBefore) / 2f;
        b.Line.PointAt(mid, out var c, out float h);
        var volume = b.Volume(Type + " Approach", c + new Vector3(0f, 1.5f, 0f), new Vector3(b.Width + 2f, 4f, ApproachBefore + ApproachAfter), h, Layers.IgnoreRaycast);
        volume.AddComponent(new GateApproach { openGate = open });
    }

    /// <summary>A moving part: a hinge object at <paramref name="hinge"/> on the gate with the part's box hanging from it.</summary>
    static Transform Hinge(SceneObject gate, string name, Vector3 hinge, Vector3 centre, Vector3 size, Colour colour)
    {
        var h = new SceneObject(name + " Hinge", gate.Transform);
        h.Transform.LocalPosition = hinge;
        var part = new SceneObject(name, h.Transform);
        part.Transform.LocalPosition = centre;
        part.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(size), SharedMaterial = BikeMaterials.Get(colour) });
        return h.Transform;
    }
}
