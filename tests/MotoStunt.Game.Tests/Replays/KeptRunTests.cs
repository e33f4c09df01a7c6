using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Replays;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Replays;

/// <summary>
/// The first level ridden to the finish by the scripted rider, kept as the level's best run in the data directory, then
/// watched in a new run of the game: it rides to the same state, pays nothing and goes back to the level selection.
/// A ghost follows the kept run; a run put back on its wheels by hand is not kept; each level load records anew.
/// </summary>
public sealed class KeptRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("motostunt-replays-").FullName;

    public void Dispose()
    {
        LevelFixture.ResetClassWideState();
        Directory.Delete(dir, recursive: true);
    }

    sealed class Game : IDisposable
    {
        public readonly HeadlessHost Host;

        public Game(string dataDir)
        {
            Log.Clear();
            LevelFixture.ResetClassWideState();
            Host = new HeadlessHost(new SettingsStore(dataDir));
            SceneCatalogue.RegisterAll(Host.Scenes);
            Host.Runtime.MakeCurrent();
            Settings.SetInt(ProgressKeys.SelectedSceneIndex, 0);
            Settings.SetInt(ProgressKeys.LevelUnlocked, 2);
        }

        public RunReplay Recorder => SceneObject.FindFirst<RunReplay>()!;
        public RunClock Clock => GameManager.Instance!.SceneObject.GetComponent<RunClock>()!;
        public BikeControl Bike => SceneObject.FindWithTag(GameTags.Player)!.GetComponent<BikeControl>()!;

        public int[] StateBits()
        {
            var b = Bike.Body;
            var p = b.Position; var q = b.Rotation; var v = b.Velocity;
            return new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z }.Select(BitConverter.SingleToInt32Bits).ToArray();
        }

        public void Dispose()
        {
            Host.Runtime.Store.Commit();
            Host.Dispose();
        }
    }

    /// <summary>Rides level 0 with the scripted rider to the complete screen; the state where the recording ended.</summary>
    int[] RideToTheFinish(Action<Game>? during = null)
    {
        using var g = new Game(dir);
        g.Host.Load(RideRunScenes.RideRunName);
        int[]? atEnd = null;
        var rec = g.Recorder;
        Assert.True(g.Host.RunUntil(() =>
        {
            during?.Invoke(g);
            if (rec.Ended && atEnd == null) atEnd = g.StateBits();
            return g.Clock.Finished;
        }, 240f), $"the rider did not finish, at {g.Bike.Body.Position}");
        Assert.True(g.Clock.NewBest);
        return atEnd!;
    }

    [Fact]
    public void A_best_run_is_kept_in_its_file_and_watching_it_rides_to_the_same_state_and_pays_nothing()
    {
        var atEnd = RideToTheFinish();
        string file = Path.Combine(dir, BestRuns.FileName(0)!);
        Assert.True(File.Exists(file));

        using var g = new Game(dir);
        var kept = BestRuns.Load(0);
        Assert.NotNull(kept);
        Assert.Equal(BestTimes.Get(0)!.Value, kept!.RunTime, 0.001f);
        int coins = Settings.GetInt(ProgressKeys.Currency);
        Assert.True(WatchRequest.Ask(0));
        g.Host.Load(GameScenes.GamePlay);
        var rec = g.Recorder;
        Assert.True(rec.Watching);
        int[]? watchedEnd = null;
        Assert.True(g.Host.RunUntil(() =>
        {
            if (rec.Ended && watchedEnd == null) watchedEnd = g.StateBits();
            return g.Host.Scenes.ActiveScene.Name == GameScenes.LevelSelection;
        }, 240f), "the watched run did not go back to the level selection");
        Assert.True(atEnd.SequenceEqual(watchedEnd!), "the watched run ended elsewhere than the kept one");
        Assert.Equal(kept.StepCount, rec.Recording.StepCount);
        // nobody touched the controls: the slow motion after the finish is no take-over either
        Assert.False(rec.TakenOver);
        Assert.Equal(coins, Settings.GetInt(ProgressKeys.Currency));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>What happens to the run on the way (once it is in play), so that its input no longer explains it.</summary>
    public static readonly TheoryData<string> Spoilers = new() { "put back on its wheels", "revived after a game over", "back at the checkpoint" };

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void A_best_run_that_cannot_be_ridden_again_is_not_kept_and_drops_the_older_one(string spoiler)
    {
        using (var g = new Game(dir))
        {
            BestRuns.Keep(0, ReplayFileTests.Sample());
            g.Host.Runtime.Store.Commit();
        }
        Assert.True(File.Exists(Path.Combine(dir, BestRuns.FileName(0)!)));
        int stage = 0;
        RideToTheFinish(g =>
        {
            var gm = GameManager.Instance!;
            if (stage == 0 && gm.gameStarted && g.Bike.speed > 60f)
            {
                stage = 1;
                // the reset key's work, or the fail volume's
                if (spoiler == "put back on its wheels") g.Bike.NoteMovedByHand();
                else if (spoiler == "back at the checkpoint") { g.Host.Press(Key.Backspace); stage = 3; }
                else gm.PlayerControls_OnPlayerCrash();
            }
            else if (stage == 3)
            {
                g.Host.Release(Key.Backspace);
                stage = 1;
            }
            else if (stage == 1 && gm.GameOverShown)
            {
                stage = 2;
                gm.PlayerRevive();
            }
        });
        Assert.Equal(spoiler == "revived after a game over" ? 2 : 1, stage);
        Assert.False(File.Exists(Path.Combine(dir, BestRuns.FileName(0)!)));
        using var after = new Game(dir);
        Assert.Null(BestRuns.Load(0));
    }

    [Fact]
    public void A_kept_run_rides_as_a_see_through_ghost_without_body_or_collider()
    {
        // the first run, its bike's place at every frame
        var places = new List<System.Numerics.Vector3>();
        using (var g = new Game(dir))
        {
            g.Host.Load(RideRunScenes.RideRunName);
            Assert.True(g.Host.RunUntil(() => { places.Add(g.Bike.Body.Position); return g.Clock.Finished; }, 240f));
        }
        using var again = new Game(dir);
        again.Host.Load(GameScenes.GamePlay); // nobody rides: the bike waits at the start
        var ghostRider = SceneObject.FindFirst<GhostRider>()!;
        again.Host.Step();
        var ghost = ghostRider.Ghost;
        Assert.NotNull(ghost);
        Assert.Empty(ghost!.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<RigidBody>(includeInactive: true));
        var parts = ghost.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Count >= 3, $"{parts.Count} parts");
        Assert.All(parts, r => Assert.True(r.SharedMaterial!.IsTransparent));
        float farthest = 0f;
        for (int frame = 2; frame <= 900; frame++)
        {
            again.Host.Step();
            // places[k]: the first run's bike after k frames
            var gap = System.Numerics.Vector3.Distance(ghost.Transform.Position, places[frame]);
            Assert.True(gap < 0.15f, $"frame {frame}: the ghost is {gap} m from the kept run");
            farthest = MathF.Max(farthest, System.Numerics.Vector3.Distance(ghost.Transform.Position, again.Bike.Body.Position));
        }
        Assert.True(farthest > 50f, $"the ghost rode only {farthest} m ahead of the waiting bike");
    }

    [Fact]
    public void Each_load_of_the_level_scene_records_a_run_of_its_own()
    {
        using var g = new Game(dir);
        g.Host.Load(GameScenes.GamePlay);
        var first = g.Recorder;
        g.Host.RunFrames(120);
        Assert.Equal(120, first.Recording.FrameCount);
        // the instant restart is a reload of the level scene, at the end of the frame that asks for it
        g.Host.Scenes.Reload();
        g.Host.Step();
        var second = g.Recorder;
        Assert.NotSame(first, second);
        g.Host.RunFrames(9);
        Assert.Equal(9, second.Recording.FrameCount);
        Assert.Same(second, g.Host.Runtime.Clock.FrameTimeSource);
        Assert.Same(second, g.Bike.inputTap);
        Assert.Equal(121, first.Recording.FrameCount);
    }
}
