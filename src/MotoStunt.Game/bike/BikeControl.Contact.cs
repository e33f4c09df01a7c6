using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Bike;

// Ground contact, crash colliders, the airborne forces, the speed achievement and the finish ray.
public sealed partial class BikeControl
{
    /// <summary>Greatest length of the finish ray.</summary>
    public const float FinishRayLength = 5f;
    /// <summary>Height of the finish ray's origin above the bike's origin.</summary>
    public const float FinishRayHeight = 0.5f;
    /// <summary>Downward force added per airborne wheel and step while neither wheel touches.</summary>
    public const float AirborneForce = 10000f;

    readonly SceneObject?[] Particle = new SceneObject?[4];

    /// <summary>The skid effect of a wheel (0 front, 1 rear), once the wheel has touched the ground.</summary>
    public SceneObject? SkidEffect(int wheel) => Particle[wheel];

    void SpeedAchievement()
    {
        if (speed > 80f && Settings.GetInt(ProgressKeys.FinishRaceAt80Kmh) == 0)
            Settings.SetInt(ProgressKeys.FinishRaceAt80Kmh, 1);
    }

    void CrashColliders(WheelComponent w)
    {
        var modelCollider = w.wheel.GetComponent<Collider>();
        w.collider.Enabled = !crash;
        if (modelCollider != null) modelCollider.Enabled = crash;
    }

    void ContactHandling(WheelComponent w, int index, float dt)
    {
        var c = w.collider;
        var lp = w.axle.Transform.LocalPosition;
        bool hitNow = c.GetGroundHit(out WheelHit hit);
        bool touching = hitNow && (index == 1 || Wheelie == 0f);
        var marks = c.SceneObject.GetComponent<ISkidmarkEmitter>();
        float newY;
        if (!touching)
        {
            grounded = false;
            if (marks != null) marks.Enabled = false;
            var p = Particle[index];
            if (p != null) SetSkidEmission(p, false);
            newY = AxleHeight(w, lp, false, hit);
            if (!wheels[0].collider.IsGrounded && !wheels[1].collider.IsGrounded)
            {
                body.CenterOfMass = new Vector3(0f, 0.2f, 0f);
                body.AngularDrag = 1f;
                body.AddForce(new Vector3(0f, -AirborneForce, 0f), ForceMode.Force);
            }
        }
        else
        {
            if (bikeParticles.brakeParticleTemplate != null) SurfaceEffects(w, index, hit, dt);
            newY = AxleHeight(w, lp, true, hit);
            body.AngularDrag = crash ? 0f : 10f;
            grounded = true;
            if (marks != null) marks.Enabled = true;
        }
        w.axle.Transform.LocalPosition = new Vector3(lp.X, newY, lp.Z);
    }

    /// <summary>
    /// Casts the finish ray from 0.5 above the bike along its heading, at most 5 long. A finish line switches off
    /// the collider the ray hit and hands over to the level flow (not once the run is over); light triggers switch
    /// the scene's sun.
    /// </summary>
    public void LevelCompleteRayCast()
    {
        FinishRay(out var origin, out var dir);
        if (!Physics.Raycast(origin, dir, out RaycastHit hit, FinishRayLength, Layers.DefaultRaycastMask, body)) return;
        var target = hit.Collider;
        switch (target.Tag)
        {
            case "Finish":
                // a run already over (a game over under way) leaves the line armed: a revived run can still finish,
                // and the finish view and slow motion never come up over the game-over screen
                if (GameManager.Instance is { RunEnded: true }) break;
                Log.Info("Finish");
                // the collider actually hit goes off, so the finish fires once whatever shape the line has
                target.Enabled = false;
                Time.TimeScale = 0.5f;
                GameManager.Instance?.OnLevelComplete();
                body.Drag = 2f;
                FinishCamera();
                break;
            case "LightTriggerOn":
                Log.Info("Light Trigger On");
                target.Enabled = false;
                SetSun(true);
                break;
            case "LightTriggerOff":
                Log.Info("Light Trigger Off");
                target.Enabled = false;
                SetSun(false);
                break;
        }
    }

    /// <summary>The finish ray: from 0.5 above the bike's origin (along the world's vertical) along the bike's heading.</summary>
    void FinishRay(out Vector3 origin, out Vector3 direction)
    {
        origin = Transform.Position + new Vector3(0f, FinishRayHeight, 0f);
        direction = Vector3.Normalize(Transform.Forward);
    }

    static void SetSun(bool on)
    {
        var sun = SceneObject.Find("Directional Light")?.GetComponent<Light>();
        if (sun != null) sun.Enabled = on;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var crashSound = bikeSounds.lowCrash;
        if (crashSound == null) return;
        crashSound.Stop();
        crashSound.Play();
    }

    /// <summary>The camera's share of the finish: the finish view, then the camera's first child (the finish display) shown.</summary>
    void FinishCamera()
    {
        var cam = bcam;
        if (cam == null) return;
        cam.GetComponent<IChaseCamera>()?.ShowFinish();
        if (cam.Transform.ChildCount > 0) cam.Transform.GetChild(0).SceneObject.SetActive(true);
    }
}
