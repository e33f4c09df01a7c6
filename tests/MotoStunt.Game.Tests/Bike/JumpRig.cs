using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// A straight jump along +z built for a test: a flat run-up, a straight ramp of a given angle up to a lip
/// <see cref="LipHeight"/> high at z 0, a gap, and a landing that is either a flat deck at the lip's height or a
/// downhill slope from it. The ground under it all is at height 0. The bike starts at rest on the run-up.
/// </summary>
public sealed class JumpRig : IDisposable
{
    public const float LipHeight = 1.5f;
    public const float Frame = 0.02f;

    public HeadlessHost Host { get; }
    public BikeControl Bike { get; private set; } = null!;
    public float RampAngle { get; }
    /// <summary>Slope of the landing in degrees, negative downhill.</summary>
    public float LandingSlope { get; }
    public float LandingStart { get; }
    /// <summary>Collisions of the bike's own colliders (its body) with anything.</summary>
    public int BodyContacts => recorder.Count;
    ContactRecorder recorder = null!;

    public JumpRig(float rampAngle, float runUp, float gap, float landingSlope, Action<BikeSetting>? tune = null)
    {
        RampAngle = rampAngle;
        LandingSlope = landingSlope;
        LandingStart = gap;
        Host = new HeadlessHost();
        var template = tune == null ? BikeTemplates.First : BikeTemplates.Custom("JumpBike", tune);
        Host.Scenes.Register("Jump", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            float rampLen = LipHeight / MathF.Tan(rampAngle * MathUtil.Deg2Rad);
            // ground from the start of the run-up to far beyond the landing
            float start = -rampLen - runUp - 20f, end = 300f;
            Box("Ground", new Vector3(0f, -0.5f, (start + end) / 2f), new Vector3(30f, 1f, end - start), 0f);
            Slope("Ramp", -rampLen, 0f, 0f, LipHeight);
            // the ramp's body, so its back face is a wall down to the ground
            if (landingSlope >= 0f)
                Box("Deck", new Vector3(0f, LipHeight / 2f, gap + 100f), new Vector3(30f, LipHeight, 200f), 0f);
            else
            {
                float len = LipHeight / MathF.Tan(-landingSlope * MathUtil.Deg2Rad);
                Slope("Landing", gap, LipHeight, gap + len, 0f);
            }
            Bike = BikeTemplates.Spawn(template, new Vector3(0f, 0f, -rampLen - runUp)).GetComponent<BikeControl>()!;
            recorder = Bike.SceneObject.AddComponent<ContactRecorder>();
        });
        Host.Load("Jump");
    }

    static void Box(string name, Vector3 centre, Vector3 size, float pitch)
    {
        var o = new SceneObject(name) { Tag = BikeTemplates.StreetTag };
        o.Transform.Position = centre;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A slope along +z from (z0, y0) to (z1, y1): a tilted slab 1 thick whose top face joins the points.</summary>
    static void Slope(string name, float z0, float y0, float z1, float y1)
    {
        float len = MathF.Sqrt((z1 - z0) * (z1 - z0) + (y1 - y0) * (y1 - y0));
        float a = MathF.Atan2(y1 - y0, z1 - z0);
        var normal = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
        var top = new Vector3(0f, (y0 + y1) / 2f, (z0 + z1) / 2f);
        // turning about +x by −a lifts +z by a
        Box(name, top - normal * 0.5f, new Vector3(30f, 1f, len), -a);
    }

    /// <summary>The bike's pitch in degrees, nose up positive.</summary>
    public float Pitch => MathF.Asin(Math.Clamp(Bike.Transform.Forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>The bike's roll in degrees off upright (or off upside down, past a loop), signed.</summary>
    public float Roll
    {
        get
        {
            var t = Bike.Transform;
            var fwd = t.Forward;
            var flatRight = Vector3.Cross(Vector3.UnitY, fwd);
            if (flatRight.LengthSquared() < 1e-8f) return 0f;
            flatRight = Vector3.Normalize(flatRight);
            float s = Vector3.Dot(Vector3.Cross(flatRight, t.Right), fwd);
            float c = Vector3.Dot(flatRight, t.Right);
            float roll = MathF.Atan2(s, c) * MathUtil.Rad2Deg;
            return roll > 90f ? roll - 180f : roll < -90f ? roll + 180f : roll;
        }
    }

    public bool FrontDown => Bike.Wheels[0].collider.IsGrounded;
    public bool RearDown => Bike.Wheels[1].collider.IsGrounded;
    public bool Airborne => !FrontDown && !RearDown;

    public void Hold(Key k) => Host.Press(k);
    public void Release(Key k) => Host.Release(k);
    public void Step() => Host.RunFrames(1, Frame);
    public float Seconds => (float)Host.Runtime.Clock.ScaledTime;

    public void Dispose() => Host.Dispose();

    /// <summary>Counts the collisions the bike's colliders start.</summary>
    public sealed class ContactRecorder : Behaviour
    {
        public int Count;
        public Vector3 LastPoint;

        protected override void OnCollisionEnter(Collision collision)
        {
            Count++;
            LastPoint = collision.Point;
        }
    }
}
