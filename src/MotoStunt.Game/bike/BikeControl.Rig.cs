using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Bike;

// Assembly of the rig, the rigid-body set-up and the wheel visuals.
public sealed partial class BikeControl
{
    /// <summary>Name suffix of the scene objects that carry the physics wheels.</summary>
    public const string PhysicsWheelSuffix = "_Collider";

    RigidBody body = null!;
    WheelComponent[] wheels = [];

    /// <summary>The bike's rigid body (the one on its own scene object).</summary>
    public RigidBody Body => body;

    /// <summary>The two wheel records, front then rear.</summary>
    public IReadOnlyList<WheelComponent> Wheels => wheels;

    protected override void OnCreate()
    {
        bcam = SceneObject.FindWithTag("MainCamera");
        CheckBoostPower();
        // the ridden bike sets how the steering keys move the "Horizontal" axis
        if (activeControl) Input.SetHorizontalResponse(bikeSetting.steerKeysRise, bikeSetting.steerKeysFall);
        if (bikeSetting.efficiencyTable is { Length: > 0 } table) efficiencyTable = (float[])table.Clone();
        if (bikeSetting.automaticGear) NeutralGear = false;
        body = GetComponent<RigidBody>()!;
        SteerRotation = bikeSetting.bikeSteer!.Transform.LocalRotation;
        RecordWheeliePose();
        var cw = bikeWheels.wheels;
        wheels = new WheelComponent[2];
        wheels[0] = SetWheelComponent(cw.wheelFront!, cw.AxleFront!, false, bikeSetting.maxSteerAngle);
        wheels[1] = SetWheelComponent(cw.wheelBack!, cw.AxleBack!, true, 0f);
        for (int i = 0; i < wheels.Length; i++)
        {
            var t = wheels[i].collider.Transform;
            var lp = t.LocalPosition;
            t.LocalPosition = new Vector3(0f, lp.Y, lp.Z);
        }
        var ws = bikeWheels.setting;
        for (int i = 0; i < wheels.Length; i++)
        {
            var c = wheels[i].collider;
            c.SuspensionDistance = ws.Distance;
            c.Spring = bikeSetting.springs;
            c.Damper = bikeSetting.dampers;
            c.Radius = ws.Radius;
            c.Mass = ws.Weight;
            var f = c.ForwardFriction;
            f.ExtremumSlip = 0.4f; f.ExtremumValue = bikeSetting.forwardExtremumValue; f.AsymptoteSlip = 0.8f; f.AsymptoteValue = 0.5f; f.Stiffness = bikeSetting.stiffness;
            c.ForwardFriction = f;
            var s = c.SidewaysFriction;
            s.ExtremumSlip = 0.2f; s.ExtremumValue = bikeSetting.sidewaysExtremumValue; s.AsymptoteSlip = 0.5f; s.AsymptoteValue = 0.75f; s.Stiffness = bikeSetting.stiffness;
            c.SidewaysFriction = s;
        }
    }

    readonly Action onRevive;

    public BikeControl() => onRevive = PlacedAtRest;

    protected override void OnEnable() => GameManager.OnRevive.Add(onRevive);
    protected override void OnDisable() => GameManager.OnRevive.Remove(onRevive);

    /// <summary>
    /// A revive has put the bike down at rest: the readings of the fall go with it, so the dashboard reads 0 at once,
    /// and the wheels stop spinning, so a wheel still turning at the speed of the fall does not launch the bike again.
    /// </summary>
    void PlacedAtRest()
    {
        speed = 0f;
        motorRPM = 0f;
        wantedRPM = 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            var c = wheels[i].collider;
            c.StopSpin();
            c.MotorTorque = 0f;
        }
    }

    /// <summary>How much the stock bike's boost adds to its torque (150 over 120), used to raise a boost that adds none.</summary>
    public const float StockBoostGain = 150f / 120f;

    /// <summary>
    /// The boost must add torque: a bike whose boost power is not above its normal power would slow down while the
    /// flames, the sound and the wheelie pose show a surge. Such values are a mistake in the bike's tuning; the bike
    /// still rides, with its boost raised to the stock bike's gain over its power, and one error line names it.
    /// </summary>
    void CheckBoostPower()
    {
        var s = bikeSetting;
        if (s.shiftPower > s.bikePower) return;
        float raised = s.bikePower * StockBoostGain;
        Log.Error($"Bike \"{SceneObject.Name}\": boost power {s.shiftPower} is not above its power {s.bikePower}, " +
                  $"so the boost would slow it down; the boost power is raised to {raised}");
        s.shiftPower = raised;
    }

    /// <summary>Builds one physics wheel at the wheel model's place, under the bike, and its record.</summary>
    WheelComponent SetWheelComponent(SceneObject wheel, SceneObject axle, bool drive, float maxSteer)
    {
        var rec = new WheelComponent();
        var obj = new SceneObject(wheel.Name + PhysicsWheelSuffix, Transform);
        obj.Transform.Position = wheel.Transform.Position;
        obj.Transform.EulerAngles = Transform.EulerAngles;
        var pw = obj.AddComponent<PhysicsWheel>();
        rec.wheel = wheel;
        rec.axle = axle;
        rec.drive = drive;
        rec.maxSteer = maxSteer;
        rec.collider = pw;
        rec.pos_y = obj.Transform.LocalPosition.Y;
        rec.startPos = axle.Transform.LocalPosition;
        return rec;
    }

    /// <summary>Roll lock and centre of mass at the start of every physics step.</summary>
    void RigidBodySetup()
    {
        if (!crash)
        {
            body.RollLocked = true;
            body.CenterOfMass = bikeSetting.shiftCentre;
        }
        else
        {
            body.RollLocked = false;
            body.CenterOfMass = Vector3.Zero;
        }
    }

    /// <summary>Turns the wheel model by the physics wheel's spin of this step, about its own x axis only.</summary>
    void WheelSpin(WheelComponent w, float dt)
    {
        w.rotation = MathUtil.Wrap(w.rotation + dt * w.collider.Rpm * 360f / 60f, 360f);
        if (w.rotation >= 360f) w.rotation = 0f;
        w.wheel.Transform.LocalRotation = MathUtil.Euler(w.rotation, 0f, 0f);
    }

    /// <summary>The axle's new local height: from the contact point when touching, fully extended in the air.</summary>
    float AxleHeight(WheelComponent w, Vector3 lp, bool touching, in WheelHit hit)
    {
        float travel = bikeWheels.setting.Distance;
        if (!touching) return w.startPos.Y - travel;
        var up = Transform.TransformDirection(Vector3.UnitY);
        float d = Vector3.Dot(w.wheel.Transform.Position - hit.Point, up);
        float r = w.collider.Radius;
        return MathUtil.Clamp(lp.Y - (d - r), w.startPos.Y - travel, w.startPos.Y + travel);
    }

    /// <summary>
    /// The bike's markers: the finish ray as a red line of its full length, whenever the debug view draws; then a
    /// half-transparent red box the size of the bike and a sphere at the centre of mass the rig uses while not
    /// crashed, only with <see cref="BikeSetting.showNormalGizmos"/> and while the game stands still (time scale 0),
    /// never while it runs.
    /// </summary>
    protected override void OnDrawMarkers(IMarkerDrawer drawer)
    {
        FinishRay(out var rayOrigin, out var rayDirection);
        drawer.Colour = Colour.Red;
        drawer.Line(rayOrigin, rayOrigin + rayDirection * FinishRayLength);
        if (!bikeSetting.showNormalGizmos || Time.TimeScale > 0f) return;
        var t = Transform;
        drawer.Colour = new Colour(1f, 0f, 0f, 0.5f);
        // the marker frame: the bike's position and rotation, scale 1
        var at = t.Position;
        var turn = t.Rotation;
        drawer.Cube(at + Vector3.Transform(Vector3.UnitY / 1.6f, turn), new Vector3(0.5f, 1f, 2.5f), turn);
        drawer.Sphere(at + Vector3.Transform(bikeSetting.shiftCentre, turn), 0.2f);
    }
}
