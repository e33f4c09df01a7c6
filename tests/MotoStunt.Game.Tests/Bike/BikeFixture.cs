using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// A headless frame loop with a bike on a large flat street (or on the test track), a main camera, and helpers
/// to hold keys and run for a time. Fixed step 0.02 s, frames of 1/50 s unless a test says otherwise.
/// </summary>
public sealed class BikeFixture : IDisposable
{
    public const float Frame = 0.02f;
    public const string FlatScene = "BikeFlat";
    public const string TrackScene = "BikeTrack";

    public HeadlessHost Host { get; }
    public BikeControl Bike { get; private set; } = null!;
    public SceneObject Camera { get; private set; } = null!;
    public SceneObject Ground { get; private set; } = null!;

    /// <summary>Loads a scene of the game's catalogue and takes the bike in it (the one tagged as the player).</summary>
    public BikeFixture(string catalogueScene)
    {
        Host = new HeadlessHost();
        SceneCatalogue.RegisterAll(Host.Scenes);
        Host.Load(catalogueScene);
        Bike = SceneObject.FindWithTag("Player")!.GetComponent<BikeControl>()!;
        Camera = SceneObject.FindWithTag("MainCamera")!;
    }

    /// <param name="tune">Changes to the bike's tuning, applied before the bike is assembled.</param>
    /// <param name="track">Lay the test track instead of the flat street.</param>
    /// <param name="groundTag">Tag of the flat ground.</param>
    /// <param name="template">The bike to ride, instead of the first bike (or its tuned copy).</param>
    public BikeFixture(Action<BikeSetting>? tune = null, bool track = false, string groundTag = BikeTemplates.StreetTag,
        Action<Scene>? extra = null, float offCentreWheels = 0f, Vector3? spawnAt = null, float spawnHeading = 0f,
        Template? template = null)
    {
        Host = new HeadlessHost();
        template ??= tune == null && offCentreWheels == 0f ? BikeTemplates.First
            : BikeTemplates.Custom("TestBike", tune ?? (_ => { }), offCentreWheels);
        string scene = track ? TrackScene : FlatScene;
        Host.Scenes.Register(scene, s =>
        {
            Camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
            Camera.AddComponent<Camera>();
            new SceneObject("FinishDisplay", Camera.Transform).SetActive(false);
            if (track) TestTrack.Build();
            else
            {
                Ground = new SceneObject("Ground") { Tag = groundTag };
                Ground.Transform.Position = new Vector3(0f, -0.5f, 9500f);
                Ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 20000f);
            }
            extra?.Invoke(s);
            Bike = BikeTemplates.Spawn(template, spawnAt ?? Vector3.Zero, spawnHeading).GetComponent<BikeControl>()!;
        });
        Host.Load(scene);
    }

    public RigidBody Body => Bike.Body;
    public float Seconds => (float)Host.Runtime.Clock.ScaledTime;

    public void Run(float seconds) => Host.RunSeconds(seconds, Frame);
    public void Frames(int n) => Host.RunFrames(n, Frame);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds, Frame);

    public void Hold(Key key) => Host.Press(key);
    public void Release(Key key) => Host.Release(key);

    public void Dispose() => Host.Dispose();
}
