using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>
/// A small ride scene on the headless frame loop: a chase camera tagged "MainCamera", a bike tagged "Player" whose
/// controller is switched off (so the test sets its speed, gear and engine speed itself) on a body held still, a
/// rider's pelvis and a number of the bike's own viewpoints. Extra parts are laid out by <paramref name="extra"/>.
/// </summary>
public sealed class RideFixture : IDisposable
{
    public const string SceneName = "PresentationRide";
    public static readonly Vector3 BikeStart = new(3f, 0.5f, -7f);

    public readonly HeadlessHost Host = new();
    public BikeCamera Camera { get; private set; } = null!;
    public Camera View { get; private set; } = null!;
    public BikeControl Bike { get; private set; } = null!;
    public RigidBody Body { get; private set; } = null!;
    public SceneObject Pelvis { get; private set; } = null!;
    public List<SceneObject> Viewpoints { get; } = new();

    public RideFixture(int bikeViewpoints = 3, Action<RideFixture>? extra = null, bool bindNow = true)
    {
        Log.Clear();
        Host.Scenes.Register(SceneName, _ =>
        {
            Viewpoints.Clear();
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            View = cam.AddComponent<Camera>();
            Camera = cam.AddComponent<BikeCamera>();

            var bike = new SceneObject("Bike") { Tag = BikeCamera.PlayerTag };
            bike.Transform.Position = BikeStart;
            Body = bike.AddComponent(new RigidBody { IsKinematic = true, Mass = 2000f });
            Bike = bike.AddComponent(new BikeControl { Enabled = false });
            // the parts the controller's creation takes hold of: handlebar, wheel models and axles
            Bike.bikeSetting.bikeSteer = new SceneObject("Handlebar", bike.Transform);
            var w = Bike.bikeWheels.wheels;
            w.AxleFront = Part(bike, "AxleFront", new Vector3(0f, -0.4f, 0.8f));
            w.AxleBack = Part(bike, "AxleBack", new Vector3(0f, -0.4f, -0.8f));
            w.wheelFront = Part(w.AxleFront, "WheelFront", Vector3.Zero);
            w.wheelBack = Part(w.AxleBack, "WheelBack", Vector3.Zero);
            Pelvis = new SceneObject("Pelvis", bike.Transform) { Tag = BikeCamera.PelvisTag };
            Pelvis.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.2f);
            for (int i = 0; i < bikeViewpoints; i++)
            {
                var p = new SceneObject("View" + (i + 1), bike.Transform);
                p.Transform.LocalPosition = new Vector3(i + 1, 2f, -3f);
                p.Transform.LocalRotation = MathUtil.Euler(10f * (i + 1), 30f * i, 0f);
                Viewpoints.Add(p);
            }
            Bike.bikeSetting.cameraSwitchView = Viewpoints;
            Bike.bikeSetting.bikerMan = Pelvis;
            extra?.Invoke(this);
        });
        Host.Load(SceneName);
        // the camera binds to the bike one second after its start
        if (bindNow) Host.RunSeconds(1.05f);
    }

    public Runtime Runtime => Host.Runtime;

    static SceneObject Part(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>Presses a key for one frame, then lets it go for one frame.</summary>
    public void Tap(Key key)
    {
        Host.Press(key);
        Host.Step();
        Host.Release(key);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
