/*
 * Compares a restarted level with a freshly loaded one, and checks when a restart is allowed. The
 * first theory takes an entry of Parts by name and reads it three times: fresh, after its spoil
 * action, and after the restart. The second brings the level to a given moment and tries the
 * restart there. Both work through Probe, which holds the run and offers key presses and lookups.
 * A restart loads the scene again, so objects fetched before it are dead afterwards and must be
 * fetched anew.
 */
using System.Globalization;
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Loot;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Tests.Level;

/// <summary>
/// The restart key on the real "GamePlay" level: each part of a run is spoilt by playing, and after the restart it
/// stands as it did on a fresh load of the level, the same number of frames in.
/// </summary>
public class InstantRestartTests
{
    /// <summary>Frames run after a load (or after the restart's frame) before the run is read.</summary>
    const int Settle = 3;

    /// <summary>
    /// Gm and the properties below it look their object up on each read, so they follow a reload.
    /// Run.Manager and Run.Player are set once, when the run is built, and would still point at the
    /// first load.
    /// </summary>
    sealed class Probe : IDisposable
    {
        public readonly GamePlayRun Run = new(GamePlayScene.Name);

        public HeadlessHost Host => Run.Host;
        public GameManager Gm => GameManager.Instance!;
        public SceneObject Bike => LevelManager.instance!.player!;
        public RigidBody Body => Bike.GetComponent<RigidBody>()!;
        public BikeControl Control => Bike.GetComponent<BikeControl>()!;
        public BikeAnimation Rider => Bike.GetComponent<BikeAnimation>()!;
        public RunClock Clock => Gm.SceneObject.GetComponent<RunClock>()!;
        public Checkpoints Checkpoints => Gm.SceneObject.GetComponent<Checkpoints>()!;
        public BikeCamera Camera => SceneObject.FindFirst<BikeCamera>()!;

        /// <summary>
        /// Holds the throttle, and a second key if one is given, then waits until the input has
        /// died down. The bike may still be rolling when this returns.
        /// </summary>
        public void Ride(float seconds, Key also = Key.None)
        {
            Host.Press(Key.W);
            if (also != Key.None) Host.Press(also);
            Host.RunSeconds(seconds);
            Host.Release(Key.W);
            if (also != Key.None) Host.Release(also);
            // the throttle axis falls back over a few frames once the key is let go; a key still held at the
            // restart rides on in the new run, as it should
            Assert.True(Host.RunUntil(() => Engine.Input.GetAxis("Vertical") == 0f, 1f));
        }

        /// <summary>
        /// A frame passes while the key is down, so the game sees the press before the release.
        /// </summary>
        public void Tap(Key key)
        {
            Host.Press(key);
            Host.Step();
            Host.Release(key);
        }

        public void Dispose()
        {
            // A test can end with time stopped or slowed, as on the game-over screen, so the scale
            // goes back to 1 before the level is unloaded.
            Time.TimeScale = 1f;
            Run.Dispose();
        }
    }

    /// <summary>
    /// Filtering on the flag keeps the count independent of when a collected piece leaves the
    /// scene.
    /// </summary>
    static int LootLeft() => SceneObject.FindAll<LootObject>().Count(l => !l.Collected);

    static void PickUpACoin(Probe p)
    {
        p.Host.RunSeconds(1.2f);
        var coin = SceneObject.FindAll<LootObject>().First(l => !l.Collected);
        // The body is set down right on the piece and at rest, so it does not shoot past, and the
        // frames that follow let the overlap be noticed.
        p.Body.Position = coin.Transform.Position;
        p.Body.Velocity = Vector3.Zero;
        p.Host.RunFrames(3);
    }

    static void ThrowTheRiderOff(Probe p)
    {
        p.Host.RunSeconds(1.2f);
        var forward = p.Bike.Transform.Forward;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = p.Bike.Transform.Position + forward * 4.5f + Vector3.UnitY;
        wall.Transform.Rotation = p.Bike.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 2f);
        // The wall is turned with the bike and is 2 thick, so its near face is 3.5 ahead. At 60
        // units a second that gap closes in about 0.06 seconds, well inside the one-second limit.
        p.Body.Velocity = forward * 60f;
        Assert.True(p.Host.RunUntil(() => p.Control.crash, 1f), "the rider was not thrown off");
    }

    /// <summary>
    /// Calls the crash handler directly, without a real crash. The screen follows only after a
    /// delay, hence the wait.
    /// </summary>
    static void GameOverScreen(Probe p)
    {
        p.Host.RunSeconds(1.2f);
        p.Gm.PlayerControls_OnPlayerCrash();
        Assert.True(p.Host.RunUntil(() => p.Gm.GameOverShown, 3f));
    }

    /// <summary>
    /// Asks for the place and heading of checkpoint 1 and sets the bike 4 units beyond it along
    /// that heading, at rest. The frames afterwards give the checkpoints time to register the
    /// passing.
    /// </summary>
    static void PastTheCheckpoint(Probe p)
    {
        p.Host.RunSeconds(1.2f);
        Assert.True(p.Checkpoints.Place(1, out var at, out var heading));
        p.Body.Rotation = heading;
        p.Body.Position = at + Vector3.Transform(Vector3.UnitZ, heading) * 4f;
        p.Body.Velocity = Vector3.Zero;
        p.Host.RunFrames(10);
    }

    static float[] V(params float[] values) => values;
    /// <summary>
    /// Flags become 1 or 0 so that every part can be read as an array of floats and compared by one
    /// rule.
    /// </summary>
    static float B(bool b) => b ? 1f : 0f;

    /// <summary>Each part of a run: how a run changes it, how it is read, and how closely two reads must agree.</summary>
    static readonly Dictionary<string, (Action<Probe> Spoil, Func<Probe, float[]> Read, float Tolerance)> Parts = new()
    {
        ["run clock"] = (p => p.Ride(2.5f), p => V(p.Clock.Elapsed), 1e-4f),
        ["coins counted in the run"] = (PickUpACoin, p => V(LootManager.instance!.totalMoney), 0f),
        ["coin counter on the screen"] = (PickUpACoin, p => V(float.Parse(LootManager.instance!.labelTotalMoney!.Text, CultureInfo.InvariantCulture)), 0f),
        ["loot left on the track"] = (PickUpACoin, p => V(LootLeft()), 0f),
        ["bike position"] = (p => p.Ride(3f), p => V(p.Body.Position.X, p.Body.Position.Y, p.Body.Position.Z), 0.05f),
        ["bike pose"] = (p => { p.Body.Rotation = MathUtil.Euler(0f, 90f, 80f); p.Host.Step(); },
            p => V(p.Bike.Transform.Forward.X, p.Bike.Transform.Forward.Y, p.Bike.Transform.Forward.Z, p.Bike.Transform.Up.Y), 0.02f),
        ["bike velocity"] = (p => p.Ride(3f), p => V(p.Body.Velocity.Length(), p.Body.AngularVelocity.Length()), 0.05f),
        ["gear"] = (p => p.Ride(6f), p => V(p.Control.currentGear), 0f),
        ["engine speed"] = (p => p.Ride(3f), p => V(p.Control.motorRPM), 50f),
        ["boost reserve"] = (p => p.Ride(3f, Key.LeftShift), p => V(p.Control.powerShift), 0.5f),
        ["crash and the rider off the bike"] = (ThrowTheRiderOff, p => V(B(p.Control.crash), p.Rider.Timer, B(p.Rider.player!.Transform.Parent == null)), 1e-4f),
        ["game-over screen and the run's end"] = (GameOverScreen,
            p => V(B(p.Gm.GameOverShown), B(p.Gm.RunEnded), B(p.Gm.gameOverCanvas!.DrawEnabled), B(p.Gm.gameplayCanvas!.DrawEnabled)), 0f),
        ["time and sound stopped by the game-over screen"] = (GameOverScreen, p => V(Time.TimeScale, AudioListener.Volume, B(AudioListener.Pause)), 0f),
        ["start delay after a revive"] = (p => { GameOverScreen(p); p.Gm.PlayerRevive(); }, p => V(B(p.Gm.gameStarted), B(p.Gm.Player!.gameOver)), 0f),
        ["time scale of a braker"] = (p => { p.Host.RunSeconds(1.2f); Time.TimeScale = 0.5f; }, p => V(Time.TimeScale), 0f),
        ["checkpoints passed and the split shown"] = (PastTheCheckpoint, p => V(p.Checkpoints.Passed, B(p.Checkpoints.SplitShown)), 0f),
        ["camera view"] = (p => { p.Host.RunSeconds(1.2f); p.Tap(Key.C); }, p => V(p.Camera.Switch), 0f),
    };

    /// <summary>
    /// Gives one row for each entry of Parts, so a new part is tested without a change here.
    /// Key.None is not a key press: PressRestart takes it to mean the gamepad button.
    /// </summary>
    public static TheoryData<string, Key> Restarts()
    {
        var rows = new TheoryData<string, Key>();
        foreach (var name in Parts.Keys) rows.Add(name, Key.R);
        // the gamepad's back button on a few of them
        rows.Add("run clock", Key.None);
        // These names must match keys of Parts exactly, or the lookup in the test throws.
        rows.Add("game-over screen and the run's end", Key.None);
        rows.Add("bike position", Key.None);
        return rows;
    }

    static void PressRestart(Probe p, Key key)
    {
        if (key == Key.None) p.Host.Input.SetGamepadButton(GamepadButton.Select, true);
        else p.Host.Press(key);
        // The reload must happen within this single frame, since callers check for it straight
        // afterwards. The control is then let go, so it is not held into the new run.
        p.Host.Step();
        if (key == Key.None) p.Host.Input.SetGamepadButton(GamepadButton.Select, false);
        else p.Host.Release(key);
    }

    /// <summary>
    /// The length check matters because Zip stops at the shorter array and would ignore the rest.
    /// With a tolerance of 0.05, 1.00 agrees with 1.04 but not with 1.06, and a NaN agrees with
    /// nothing.
    /// </summary>
    static bool Agree(float[] a, float[] b, float tolerance) =>
        a.Length == b.Length && a.Zip(b).All(x => MathF.Abs(x.First - x.Second) <= tolerance);

    static string Show(float[] v) => "[" + string.Join(", ", v.Select(x => x.ToString("0.###", CultureInfo.InvariantCulture))) + "]";

    [Theory]
    [MemberData(nameof(Restarts))]
    public void After_a_restart_each_part_of_the_run_stands_as_on_a_fresh_load(string part, Key key)
    {
        var (spoil, read, tolerance) = Parts[part];
        using var p = new Probe();
        p.Host.RunFrames(Settle);
        var fresh = read(p);

        spoil(p);
        var spoilt = read(p);
        // If the spoil action changed nothing, the final comparison would pass without proving
        // anything, so the part must first be out of tolerance.
        Assert.False(Agree(fresh, spoilt, tolerance), $"{part}: the run left it as it was ({Show(spoilt)})");

        // Keeps the first load's camera, whose death shows that the scene was really loaded again
        // and not just tidied up in place.
        var cameraBefore = p.Camera;
        PressRestart(p, key);
        Assert.False(cameraBefore.IsAlive, "the level was not loaded again");
        Assert.Equal(GamePlayScene.Name, p.Host.Scenes.ActiveScene.Name);
        // The same number of frames as before the first read, so that values which change with
        // time are compared at the same age.
        p.Host.RunFrames(Settle);
        var after = read(p);
        Assert.True(Agree(fresh, after, tolerance), $"{part}: {Show(after)} after the restart, {Show(fresh)} on a fresh load");
    }

    public enum Moment { InPlay, GameOverScreen, Paused, FallingBeforeTheScreen, AfterTheFinishLine, CompleteScreen }

    [Theory]
    [InlineData(Moment.InPlay, true)]
    [InlineData(Moment.GameOverScreen, true)]
    [InlineData(Moment.Paused, false)]
    [InlineData(Moment.FallingBeforeTheScreen, false)]
    [InlineData(Moment.AfterTheFinishLine, false)]
    [InlineData(Moment.CompleteScreen, false)]
    public void The_restart_is_taken_in_play_and_on_the_game_over_screen_and_refused_otherwise(Moment moment, bool taken)
    {
        using var p = new Probe();
        p.Host.RunSeconds(1.2f);
        var gm = p.Gm;
        // InPlay has no case because the ride-in above already leaves the level there.
        switch (moment)
        {
            case Moment.GameOverScreen: GameOverScreen(p); break;
            case Moment.Paused: SceneObject.FindFirst<OptionHandler>()!.OnPauseBtn(); break;
            // One frame after the crash the game-over screen is still to come, so this is the gap
            // between the two.
            case Moment.FallingBeforeTheScreen: gm.PlayerControls_OnPlayerCrash(); p.Host.Step(); break;
            // The finish is reported by hand, without crossing its volume, so the slow motion that
            // goes with it is set by hand as well.
            case Moment.AfterTheFinishLine: Time.TimeScale = 0.5f; gm.OnLevelComplete(); p.Host.Step(); break;
            case Moment.CompleteScreen:
                Time.TimeScale = 0.5f;
                gm.OnLevelComplete();
                Assert.True(p.Host.RunUntil(() => gm.gameCompleteCanvas!.DrawEnabled, 7f));
                break;
        }
        // A refused restart leaves the level as it stood, so the gamepad button can be tried at
        // the same moment.
        foreach (var key in new[] { Key.R, Key.None })
        {
            var camera = p.Camera;
            PressRestart(p, key);
            Assert.Equal(taken, !camera.IsAlive);
            // A reload brings a new GameManager, while a refusal must leave the very same one in
            // charge.
            if (taken) Assert.NotSame(gm, GameManager.Instance);
            else Assert.Same(gm, GameManager.Instance);
            // the second press (the gamepad's) finds the reloaded level in play: back to the moment
            if (taken) return;
        }
    }
}
