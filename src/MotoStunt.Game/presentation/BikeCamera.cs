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
/// R (restart), E (police lights) and C (next view) do the same from the keyboard.
/// </summary>
public sealed class BikeCamera : Behaviour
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
        if (target == null || BikerMan == null) return;

        bikeScript = target.GetComponent<BikeControl>();
        body = target.GetComponent<RigidBody>();
        // an object tagged as the player that is no bike has nothing to follow
        if (bikeScript == null) return;

        // held controls are let go once play stops; nothing a key asks for is queued meanwhile
        bool inPlay = PlayGate.InPlay;
        if (!inPlay && !gated) ReleaseControls();
        gated = !inPlay;

        if (inPlay)
        {
            if (Input.GetKeyDown(Key.G)) RestBike();
            if (Input.GetKeyDown(Key.R)) RestartScene();
            if (Input.GetKeyDown(Key.E)) PoliceLightSwitch();
        }

        if (restTime != 0f) restTime = MathUtil.MoveTowards(restTime, 0f, Time.DeltaTime);

        ShowBikeUI();

        if (view != null) view.FieldOfView = FieldOfViewFor(bikeScript.speed);

        if (inPlay && Input.GetKeyDown(Key.C)) CameraSwitch();

        Place();
    }

    /// <summary>clamp(speed / 10 + 60, 60, 90) degrees.</summary>
    public static float FieldOfViewFor(float speed) => MathUtil.Clamp(speed / 10f + 60f, 60f, 90f);

    void Place()
    {
        var cam = Transform;
        // a view beyond the viewpoints (the list was replaced by a shorter one) falls back to the chase view
        if (Switch < 0 || Switch > cameraSwitchView.Count) Switch = 0;

        if (bikeScript!.crash)
        {
            cam.Rotation = MathUtil.LookRotation(BikerMan!.Transform.Position - cam.Position, Vector3.UnitY);
        }
        else if (Switch == 0)
        {
            var bike = target!.Transform;
            float yaw = MathUtil.SmoothDampAngle(cam.EulerAngles.Y, bike.EulerAngles.Y, ref yVelocity, smooth, Time.DeltaTime);
            var rotation = MathUtil.Euler(Angle, yaw, 0f);
            var direction = Vector3.Transform(-Vector3.UnitZ, rotation);
            var lookPoint = bike.Position + new Vector3(0f, height, 0f);
            float d = AdjustLineOfSight(lookPoint, direction);
            cam.SetPositionAndRotation(lookPoint + direction * d, rotation);
        }
        else
        {
            var point = cameraSwitchView[Switch - 1].Transform;
            cam.SetPositionAndRotation(point.Position, point.Rotation);
        }
    }

    /// <summary>
    /// How far from <paramref name="target"/> along <paramref name="direction"/> the camera may stand: up to the first
    /// obstacle on the layers of <see cref="lineOfSightMask"/>, at most <see cref="distance"/>. The followed bike's own
    /// shapes are no obstacle (the look point may lie inside them), nor are trigger volumes.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        if (lineOfSightMask == 0) return distance;
        // trigger volumes (a finish line, say) are invisible: they block no view
        return Physics.Raycast(target, direction, out var hit, distance, lineOfSightMask, body, hitTriggers: false) ? hit.Distance : distance;
    }

    /// <summary>Refreshes the speed, the gear read-out, the needle and the boost bar.</summary>
    public void ShowBikeUI()
    {
        var bike = bikeScript;
        if (bike == null) return;
        gearst = bike.currentGear;
        var ui = BikeUI;

        if (ui.speedText != null) ui.speedText.Text = NumberText.Of((int)bike.speed);

        if (ui.GearText != null)
        {
            var (colour, text) = GearReadOut(bike.bikeSetting.automaticGear, bike.NeutralGear, gearst, bike.speed);
            ui.GearText.Colour = colour;
            ui.GearText.Text = text;
        }

        thisAngle = NeedleAngleFor(bike.motorRPM);
        if (ui.tachometerNeedle != null) ui.tachometerNeedle.Rotation = -thisAngle;

        if (ui.barShiftGUI != null) ui.barShiftGUI.Transform.LocalScale = new Vector3(bike.powerShift / 100f, 1f, 1f);
    }

    /// <summary>The gear read-out: white "N" in neutral, green gear number in a forward gear, red "R" in reverse.</summary>
    public static (Colour Colour, string Text) GearReadOut(bool automatic, bool neutral, int gear, float speed)
    {
        if (!automatic)
        {
            if (neutral) return (Colour.White, "N");
            if (gear != 0) return (Colour.Green, NumberText.Of(gear));
            return (Colour.Red, "R");
        }
        if (gear >= 1 && speed > 1f) return (Colour.Green, NumberText.Of(gear));
        if (speed > 1f) return (Colour.Red, "R");
        return (Colour.White, "N");
    }

    /// <summary>clamp(rpm / 20 − 175, −180, 90), shown turned by its negative: 0 RPM shows 175, each 20 RPM one degree clockwise, 5300 RPM and above pin it at −90.</summary>
    public static float NeedleAngleFor(float motorRPM) => MathUtil.Clamp(motorRPM / 20f - 175f, -180f, 90f);

    // ---- the on-screen controls --------------------------------------------------------------------

    public void BikeAccelForward(float amount)
    {
        if (bikeScript == null) return;
        bikeScript.accelFwd = PlayGate.InPlay ? amount : 0f;
        Held(TouchInput.Forward, bikeScript.accelFwd != 0f);
    }

    public void BikeAccelBack(float amount)
    {
        if (bikeScript == null) return;
        bikeScript.accelBack = PlayGate.InPlay ? amount : 0f;
        Held(TouchInput.Back, bikeScript.accelBack != 0f);
    }

    public void BikeSteer(float amount)
    {
        if (bikeScript == null) return;
        bikeScript.steerAmount = PlayGate.InPlay ? amount : 0f;
        Held(TouchInput.Steer, bikeScript.steerAmount != 0f);
    }

    public void BikeHandBrake(bool HBrakeing)
    {
        if (bikeScript == null) return;
        bikeScript.brake = HBrakeing && PlayGate.InPlay;
        Held(TouchInput.Brake, bikeScript.brake);
    }

    public void BikeShift(bool Shifting)
    {
        if (bikeScript == null) return;
        bikeScript.shift = Shifting && PlayGate.InPlay;
        Held(TouchInput.Boost, bikeScript.shift);
    }

    [Flags]
    enum TouchInput { None = 0, Forward = 1, Back = 2, Steer = 4, Brake = 8, Boost = 16 }

    /// <summary>
    /// A bike ridden from the keyboard reads only the keys: while an on-screen control is held it reads the
    /// controls instead, and once the last one is let go it goes back to the keys.
    /// </summary>
    void Held(TouchInput input, bool held)
    {
        var bike = bikeScript!;
        var before = touchHeld;
        touchHeld = held ? touchHeld | input : touchHeld & ~input;
        if (before == TouchInput.None && touchHeld != TouchInput.None)
        {
            touchBike = bike;
            keyMode = bike.controlMode;
            if (keyMode == ControlMode.simple) bike.controlMode = ControlMode.touch;
        }
        else if (before != TouchInput.None && touchHeld == TouchInput.None) BackToKeys();
    }

    void BackToKeys()
    {
        if (touchBike != null && keyMode == ControlMode.simple) touchBike.controlMode = ControlMode.simple;
        touchBike = null;
        touchHeld = TouchInput.None;
    }

    /// <summary>Whether the bike reads the on-screen controls now because one of them is held.</summary>
    public bool OnScreenControlHeld => touchHeld != TouchInput.None;

    /// <summary>Lets go of every on-screen control: no throttle, no steering, no hand brake, no boost.</summary>
    public void ReleaseControls()
    {
        var bike = bikeScript;
        if (bike != null)
        {
            bike.accelFwd = 0f;
            bike.accelBack = 0f;
            bike.steerAmount = 0f;
            bike.brake = false;
            bike.shift = false;
        }
        BackToKeys();
        ControlsReleased?.Invoke();
    }

    /// <summary>Puts the bike back on its wheels, facing the camera's heading; taken once per two seconds, and only in play.</summary>
    public void RestBike()
    {
        if (restTime != 0f || body == null || !PlayGate.InPlay) return;
        body.AddForce(new Vector3(0f, ResetLift, 0f));
        body.MoveRotation(MathUtil.Euler(0f, Transform.EulerAngles.Y, 0f));
        restTime = ResetCoolDown;
    }

    /// <summary>Toggles the police lights of a bike that has them; any other bike ignores it.</summary>
    public void PoliceLightSwitch()
    {
        var lights = target?.GetComponent<PoliceLights>();
        if (lights == null) return;
        PLValue++;
        if (PLValue > 1) PLValue = 0;
        lights.activeLight = PLValue == 1;
    }

    /// <summary>Next view: the chase view follows the last viewpoint.</summary>
    public void CameraSwitch()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }

    static void RestartScene()
    {
        var scenes = Runtime.Require().Scenes;
        scenes.Load(scenes.ActiveScene.BuildIndex);
    }
}
