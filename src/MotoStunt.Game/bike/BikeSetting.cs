using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>The tuning of one bike model. The defaults are the stock bike's; a template overrides what differs.</summary>
public sealed class BikeSetting
{
    /// <summary>Draw the bike's editor markers (debug view only, never while the game runs).</summary>
    public bool showNormalGizmos;
    /// <summary>The ground kinds, matched by the tag of the collider a wheel touches.</summary>
    public HitGround[] hitGround = [];
    /// <summary>A reference point of the rider model, handed to the camera.</summary>
    public SceneObject? bikerMan;
    /// <summary>The bike's fixed camera viewpoints.</summary>
    public List<SceneObject> cameraSwitchView = new();
    /// <summary>The body model that leans and pitches; the rider sits on it.</summary>
    public SceneObject? MainBody;
    /// <summary>The handlebar and fork model, turned with the front wheel.</summary>
    public SceneObject? bikeSteer;

    public float maxWheelie = 40f;
    public float speedWheelie = 30f;
    public float slipBrake = 3f;
    public float springs = 35000f;
    public float dampers = 4000f;
    public float bikePower = 120f;
    public float shiftPower = 150f;
    public float brakePower = 8000f;
    /// <summary>Centre of mass of the rigid body in its local frame while not crashed.</summary>
    public Vector3 shiftCentre = new(0f, -0.6f, 0f);
    public float maxSteerAngle = 30f;
    public float maxTurn = 1.5f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 4000f;
    public float idleRPM = 700f;
    public float stiffness = 1f;
    public bool automaticGear = true;
    /// <summary>Gear ratios by gear index; index 0 is reverse and negative.</summary>
    public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    public float LimitBackwardSpeed = 60f;
    public float LimitForwardSpeed = 220f;

    /// <summary>Peak grip (extremum value) of both physics wheels' forward friction curves, set when the rig is built.</summary>
    public float forwardExtremumValue = FrictionCurve.DefaultForward.ExtremumValue;
    /// <summary>Peak grip (extremum value) of both physics wheels' sideways friction curves, set when the rig is built.</summary>
    public float sidewaysExtremumValue = FrictionCurve.DefaultSideways.ExtremumValue;
    /// <summary>
    /// Air control: the pitch rate, in degrees per second, that the rear wheel's reaction gives the bike in the air
    /// when its spin goes from stopped to fully spun up (throttle, nose up) or back (brake, nose down). Opening the
    /// throttle from rolling turns the bike about 30 degrees in half a second with 240.
    /// </summary>
    public float airControl = 240f;
    /// <summary>
    /// The keyboard's steering axis while this bike is ridden: how fast a held steering key moves it to full, and
    /// how fast it falls back once the key is let go, per second (the input settings' own rates by default).
    /// </summary>
    public float steerKeysRise = InputState.AxisSensitivity;
    public float steerKeysFall = InputState.AxisGravity;
    /// <summary>Engine efficiency by engine speed band, replacing the stock table when set.</summary>
    public float[]? efficiencyTable;
}
