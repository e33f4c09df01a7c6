using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Content.Dev;

/// <summary>
/// Rides the bike of a showcase scene by itself through its on-screen inputs: an optional launch speed, then
/// throttle, steering and hand brake from given times, and a camera view chosen after the camera has bound.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    /// <summary>Speed along the heading given at the first physics step, metres a second.</summary>
    public float launchSpeed;
    /// <summary>Seconds after the start of the launch (the bike stands until then).</summary>
    public float launchAt;
    /// <summary>Seconds after the start of the chosen camera view.</summary>
    public float viewFrom = 1.2f;
    public float throttle;
    public float steerFrom = float.PositiveInfinity;
    public float steer;
    public float brakeFrom = float.PositiveInfinity;
    /// <summary>Camera view from 1.2 s on: 0 the chase view, k the bike's viewpoint k.</summary>
    public int view;
    /// <summary>Ends the program this many seconds after the start (the picture is taken then); 0 never.</summary>
    public float quitAt;

    BikeControl? bike;
    bool launched;
    float started;

    protected override void OnStart()
    {
        bike = GetComponent<BikeControl>();
        if (bike != null) bike.controlMode = ControlMode.touch;
        started = Time.Elapsed;
    }

    protected override void OnFixedUpdate()
    {
        if (bike == null) return;
        if (!launched && Time.Elapsed - started >= launchAt)
        {
            launched = true;
            if (launchSpeed != 0f) bike.Body.Velocity = Transform.Forward * launchSpeed;
        }
        float t = Time.Elapsed - started;
        bike.accelFwd = launched ? throttle : 0f;
        bike.steerAmount = t >= steerFrom ? steer : 0f;
        bike.brake = t >= brakeFrom;
    }

    protected override void OnUpdate()
    {
        if (quitAt > 0f && Time.Elapsed - started >= quitAt && Runtime.Current is { } rt) rt.QuitRequested = true;
        if (Time.Elapsed - started < viewFrom) return;
        var cam = SceneObject.FindFirst<BikeCamera>();
        if (cam != null && cam.Switch != view && (bike == null || !bike.crash)) cam.Switch = view;
    }
}
