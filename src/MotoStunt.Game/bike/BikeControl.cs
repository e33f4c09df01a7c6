using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>
/// The rideable bike: builds two physics wheels under the bike's rigid body, reads the rider's input, runs the
/// engine and gearbox, drives the rear wheel, handles ground contact and keeps the bike upright. The public
/// fields are the state the camera, the dashboard, the on-screen controls and the rider read and write.
/// </summary>
public sealed partial class BikeControl : Behaviour
{
    public ControlMode controlMode = ControlMode.simple;
    /// <summary>Whether this bike takes input at all; false coasts with no throttle, brake, boost or steering.</summary>
    public bool activeControl;
    /// <summary>The gameplay camera object (tag "MainCamera"), found when the bike is created.</summary>
    public SceneObject? bcam;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public BikeSetting bikeSetting = new();

    /// <summary>Ground contact left by the last physics step: in effect the rear wheel's.</summary>
    public bool grounded = true;
    /// <summary>The rider has been thrown off. Set and cleared only by the rider; read here.</summary>
    public bool crash;
    /// <summary>Steering input, −1 to +1, smoothed.</summary>
    public float steer;
    /// <summary>Hand brake held.</summary>
    public bool brake;
    /// <summary>Nearly stopped in gear 0: the throttle works backwards (reversing).</summary>
    public bool Backward;
    /// <summary>Handlebar angle target, smoothed.</summary>
    public float steer2;
    /// <summary>Engine torque base of this step: bikePower, or shiftPower while boosting.</summary>
    public float curTorque = 100f;
    /// <summary>Boost reserve, 0 to 100.</summary>
    public float powerShift = 100f;
    /// <summary>Boost input held.</summary>
    public bool shift;
    /// <summary>Rigid body speed in world units per second × 2.7, never negative.</summary>
    public float speed;
    /// <summary>Gear index into gears: 0 is reverse or neutral, 1 and above forward gears.</summary>
    public int currentGear;
    public bool NeutralGear = true;
    /// <summary>Engine speed in revolutions per minute.</summary>
    public float motorRPM;
    /// <summary>Touch input: forward throttle.</summary>
    public float accelFwd;
    /// <summary>Touch input: back throttle (negative values brake and reverse).</summary>
    public float accelBack;
    /// <summary>Touch input: steering target, −1 to +1.</summary>
    public float steerAmount;
    /// <summary>Sees and may replace the input of every step and frame (a run's recorder or a replay); null: the controls alone.</summary>
    public IRiderInputTap? inputTap;

    // ---- private state ---------------------------------------------------------------------------

    Quaternion SteerRotation = Quaternion.Identity;
    float MotorRotation;
    float slip;
    float accel;
    bool shifmotor;
    float flipRotate;
    float[] efficiencyTable =
        { 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f };
    float efficiencyTableStep = 250f;
    float shiftDelay;
    float Pitch;
    float PitchDelay;
    float shiftTime;
    float wantedRPM;
    float w_rotate;
    bool shifting;
    float Wheelie;
    Quaternion deltaRotation1 = Quaternion.Identity;
    Quaternion deltaRotation2 = Quaternion.Identity;
}
