using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Presentation;

/// <summary>
/// The gameplay camera: follows the player's bike from behind (or stands at one of the bike's fixed viewpoints,
/// or turns to the fallen rider after a crash), widens its field of view with speed and refreshes the dashboard.
/// The on-screen driving controls call its operations, which write the bike's touch inputs; the keys G (reset),
/// R (restart at once, also on the game-over screen), E (police lights), C (next view) and Backspace (back to the
/// last checkpoint) do the same from the keyboard.
/// </summary>
public sealed partial class BikeCamera : Behaviour, IChaseCamera
{
    public const string PlayerTag = "Player";
    public const string PelvisTag = "Pelvis";
    /// <summary>Upward force of a reset, for one physics step.</summary>
    public const float ResetLift = 500000f;
    /// <summary>Seconds before the next reset is taken.</summary>
    public const float ResetCoolDown = 2f;

    /// <summary>The bike followed.</summary>
    public SceneObject? target;
    /// <summary>The rider's pelvis, looked at after a crash.</summary>
    public SceneObject? BikerMan;
    /// <summary>Smoothing time of the camera's yaw, seconds.</summary>
    public float smooth = 0.3f;
    /// <summary>Greatest distance of the camera from the look point.</summary>
    public float distance = 5.0f;
    /// <summary>Height of the look point above the bike's origin.</summary>
    public float height = 1.0f;
    /// <summary>Fixed pitch of the chase view, degrees; positive looks down.</summary>
    public float Angle = 20.0f;
    /// <summary>Fixed viewpoints: view k (k ≥ 1) is entry k − 1. Replaced by the bike's own list one second after the start.</summary>
    public List<SceneObject> cameraSwitchView = new();
    public BikeUIClass BikeUI = new();
    /// <summary>Layers that block the line of sight from the look point to the camera; empty never shortens it.</summary>
    public int lineOfSightMask;
    /// <summary>The level's checkpoints, which the checkpoint key returns to.</summary>
    public Checkpoints? checkpoints;

    float yVelocity;
    /// <summary>Current view: 0 is the chase view, k ≥ 1 is fixed viewpoint k.</summary>
    public int Switch;
    int gearst;
    float thisAngle = -150f;
    float restTime;
    RigidBody? body;
    BikeControl? bikeScript;
    int PLValue;

    Camera? view;
    bool gated;
    TouchInput touchHeld;
    BikeControl? touchBike;
    ControlMode keyMode = ControlMode.simple;
    readonly Action releaseControls;
    readonly Action lateStart;

    public BikeCamera()
    {
        releaseControls = ReleaseControls;
        lateStart = LateStart;
    }

    /// <summary>Raised after the held controls were let go (pause, end of run, revive, lost focus); the screen's controls drop their held state.</summary>
    public event Action? ControlsReleased;

    /// <summary>The bike controller followed now, or null before a bike is found.</summary>
    public BikeControl? Bike => bikeScript;
    /// <summary>The last needle angle, degrees (0 RPM gives −175); the needle is turned by its negative, so 0 RPM shows +175.</summary>
    public float NeedleAngle => thisAngle;
    /// <summary>Seconds left before the next reset is taken.</summary>
    public float ResetCoolDownLeft => restTime;

    protected override void OnEnable() => GameManager.OnRevive.Add(releaseControls);
    protected override void OnDisable() => GameManager.OnRevive.Remove(releaseControls);

    protected override void OnStart()
    {
        view = GetComponent<Camera>();
        Invoke(lateStart, 1f, nameof(LateStart));
    }

    /// <summary>Follows <paramref name="bike"/> from the chase view, with its own viewpoints and rider.</summary>
    public void Follow(SceneObject bike, List<SceneObject> viewpoints, SceneObject? rider)
    {
        target = bike;
        Switch = 0;
        cameraSwitchView = viewpoints;
        BikerMan = rider;
    }

    /// <summary>The finish view: view 2, then one view on.</summary>
    public void ShowFinish()
    {
        Switch = 2;
        CameraSwitch();
    }

    /// <summary>Binds to the bike: its controller, its rigid body, its own viewpoints and its rider.</summary>
    public void LateStart()
    {
        if (target == null) return;
        bikeScript = target.GetComponent<BikeControl>();
        body = target.GetComponent<RigidBody>();
        if (bikeScript == null) return;
        cameraSwitchView = bikeScript.bikeSetting.cameraSwitchView;
        BikerMan = bikeScript.bikeSetting.bikerMan;
    }

    protected override void OnUpdate()
    {
        // a destroyed bike or rider counts as unset, like one never given
        if (target == null || !target.IsAlive) target = SceneObject.FindWithTag(PlayerTag);
        if (BikerMan == null || !BikerMan.IsAlive) BikerMan = SceneObject.FindWithTag(PelvisTag);
        // the rider is only looked at after a crash: without one the chase view and the dashboard run all the
        // same from the first frame, so a start never shows an unplaced camera and an empty speed box
        if (target == null) return;

        bikeScript = target.GetComponent<BikeControl>();
        body = target.GetComponent<RigidBody>();
        // an object tagged as the player that is no bike has nothing to follow
        if (bikeScript == null) return;

        // held controls are let go once play stops; nothing a key asks for is queued meanwhile
        bool inPlay = PlayGate.InPlay;
        if (!inPlay && !gated) ReleaseControls();
        gated = !inPlay;

        // the level's keys, read here alone; a restart is also taken from the game-over screen (the level decides)
        if (inPlay && Input.GetActionDown(InputAction.ResetBike)) RestBike();
        if (Input.GetActionDown(InputAction.Restart)) RestartScene();
        if (inPlay)
        {
            if (Input.GetActionDown(InputAction.Lights)) PoliceLightSwitch();
            if (Input.GetActionDown(InputAction.Checkpoint)) BackToCheckpoint();
        }

        if (restTime != 0f) restTime = MathUtil.MoveTowards(restTime, 0f, Time.DeltaTime);

        ShowBikeUI();

        if (view != null) view.FieldOfView = FieldOfViewFor(bikeScript.speed);

        if (inPlay && Input.GetActionDown(InputAction.CameraView)) CameraSwitch();

        Place();
    }
}
