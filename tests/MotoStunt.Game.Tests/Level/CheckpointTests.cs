using System.Globalization;
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

/// <summary>The checkpoint key and the splits at the checkpoints, on the real levels and the headless frame loop.</summary>
public class CheckpointTests
{
    sealed class Level : IDisposable
    {
        public readonly HeadlessHost Host = new();

        public Level(int index)
        {
            Log.Clear();
            LevelFixture.ResetClassWideState();
            SceneCatalogue.RegisterAll(Host.Scenes);
            Host.Load(LevelViewScenes.NameOf(index, mid: false));
            Index = index;
        }

        public int Index { get; }
        public GameManager Gm => GameManager.Instance!;
        public SceneObject Bike => LevelManager.instance!.player!;
        public RigidBody Body => Bike.GetComponent<RigidBody>()!;
        public TrackInfo Track => LevelManager.instance!.ActiveTrack!;
        public TrackLine Line => Track.centreLine!;
        public Checkpoints Checkpoints => Gm.SceneObject.GetComponent<Checkpoints>()!;
        public RunClock Clock => Gm.SceneObject.GetComponent<RunClock>()!;
        public Engine.UI.TextLabel SplitText => Checkpoints.splitText!;

        /// <summary>Stands the bike at rest on the centre line <paramref name="distance"/> metres along, facing along it.</summary>
        public void StandAt(float distance)
        {
            Line.PointAt(distance, out var p, out float heading);
            Body.Rotation = MathUtil.Euler(0f, heading, 0f);
            Body.Position = p + new Vector3(0f, Track.spawnLocation!.Transform.Position.Y - Track.spawnPoint.Y, 0f);
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }

        /// <summary>
        /// Stands the bike along the road in hops of a few metres, as a ride would take it, to just beyond checkpoint
        /// <paramref name="k"/>, until the run counts it as passed.
        /// </summary>
        public void Pass(int k)
        {
            var handler = Bike.GetComponent<PlayerHandler>()!;
            // beyond a checkpoint over a gap, on the landing
            float to = Checkpoints.Marks[k] + 4f;
            while (!Line.IsSolid(Line.IndexAt(to)) || !Line.IsSolid(Line.IndexAt(to + 4f))) to += 1f;
            for (float d = float.IsNaN(handler.LineProgress) ? 0f : handler.LineProgress; d < to; d += 5f)
            {
                if (!Line.IsSolid(Line.IndexAt(d))) continue; // over a gap: the ride is in the air
                StandAt(d);
                Host.Step();
            }
            StandAt(to);
            Assert.True(Host.RunUntil(() => Checkpoints.Passed > k, 2f), $"checkpoint {k} at {Checkpoints.Marks[k]} m was not counted");
        }

        public void Tap(Key key)
        {
            Host.Press(key);
            Host.Step();
            Host.Release(key);
        }

        public void TapPad(GamepadButton button)
        {
            Host.Input.SetGamepadButton(button, true);
            Host.Step();
            Host.Input.SetGamepadButton(button, false);
        }

        public void Dispose()
        {
            Time.TimeScale = 1f;
            Host.Dispose();
            LevelFixture.ResetClassWideState();
        }
    }

    /// <summary>Every level, and the level with two checkpoints once more for its second.</summary>
    public static TheoryData<int, int> Returns()
    {
        var rows = new TheoryData<int, int>();
        for (int i = 0; i < LevelLibrary.LevelCount; i++)
        {
            rows.Add(i, 0);
            int count = LevelLibrary.Load(i).Level!.Checkpoints.Length;
            for (int k = 1; k <= count; k++) rows.Add(i, k);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Returns))]
    public void The_checkpoint_key_puts_the_bike_at_the_last_checkpoint_passed_upright_on_the_road_facing_along_it_at_rest(int index, int passed)
    {
        using var l = new Level(index);
        Assert.True(l.Host.RunUntil(() => l.Gm.gameStarted, 2f));
        Assert.InRange(l.Checkpoints.Marks.Count, 1, 20);
        for (int k = 0; k < passed; k++) l.Pass(k);
        Assert.Equal(passed, l.Checkpoints.Passed);

        // ride on a little (the rear wheel spins), throw the bike about, then go back
        l.Host.Press(Key.W);
        l.Host.RunSeconds(1.5f);
        l.Host.Release(Key.W);
        Assert.True(l.Host.RunUntil(() => Engine.Input.GetAxis("Vertical") == 0f, 1f));
        var along = l.Body.Position;
        l.Body.Position = along + new Vector3(3f, 2f, 5f);
        l.Body.Rotation = MathUtil.Euler(30f, 70f, 80f);
        l.Body.Velocity = new Vector3(5f, 3f, 20f);
        l.Body.AngularVelocity = new Vector3(1f, 2f, 3f);
        l.Host.Step();
        Assert.Contains(l.Bike.GetComponentsInChildren<PhysicsWheel>(), w => MathF.Abs(w.Rpm) > 100f);
        float clockBefore = l.Clock.Elapsed;
        l.Tap(Key.Backspace);

        Vector3 want;
        float heading;
        var at = l.Bike.Transform.Position;
        if (passed == 0)
        {
            want = l.Track.spawnLocation!.Transform.Position;
            heading = l.Track.spawnHeading;
        }
        else
        {
            // on the checkpoint where the road is whole there; over a gap or in a jump's run-up, the last place
            // before it where a revive could put the bike
            float mark = l.Checkpoints.Marks[passed - 1];
            int i = l.Line.IndexAt(mark);
            bool whole = l.Line.IsRevivePoint(i) && l.Line.IsRevivePoint(Math.Min(i + 1, l.Line.Count - 1));
            float d = l.Line.Project(at, mark, 100f);
            if (whole) Assert.Equal(mark, d, 0.2f);
            else
            {
                Assert.InRange(d, mark - 100f, mark);
                Assert.True(l.Line.IsRevivePoint(l.Line.IndexAt(d + 0.1f)), $"put down {d} m along, where no revive may");
            }
            l.Line.PointAt(d, out want, out heading);
        }
        var body = l.Body;
        // the key is read after the frame's physics steps: nothing has moved it since
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.All(l.Bike.GetComponentsInChildren<PhysicsWheel>(), w => Assert.Equal(0f, w.Rpm));
        Assert.Equal(want.X, at.X, 1);
        Assert.Equal(want.Z, at.Z, 1);
        if (passed > 0) Assert.InRange(at.Y - want.Y, 0.4f, 1.2f);
        else Assert.Equal(want.Y, at.Y, 1);
        Assert.True(Vector3.Dot(l.Bike.Transform.Up, Vector3.UnitY) > 0.995f, $"up {l.Bike.Transform.Up}");
        var f = l.Bike.Transform.Forward;
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg, heading)) < 1f, $"facing {f}, the road {heading}");
        Assert.True(l.Clock.Elapsed > clockBefore, "the run clock stopped for the return");
        Assert.Equal(passed, l.Checkpoints.Passed);

        // it stands there on the road: a second later it is still there and the run goes on
        l.Host.RunSeconds(1f);
        Assert.False(l.Gm.RunEnded, "the bike fell off the track");
        Assert.True(Vector3.Distance(at, l.Bike.Transform.Position) < 0.5f, $"moved from {at} to {l.Bike.Transform.Position}");
        Assert.True(Physics.Raycast(l.Bike.Transform.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out _, 2f, Layers.DefaultRaycastMask,
            body, hitTriggers: false), "no road under the bike");
    }

    public enum Stop { Paused, GameOver, Finished }

    [Theory]
    [InlineData(null)]
    [InlineData(Stop.Paused)]
    [InlineData(Stop.GameOver)]
    [InlineData(Stop.Finished)]
    public void The_gamepads_west_button_returns_too_and_neither_returns_once_play_stops(Stop? stop)
    {
        using var l = new Level(1);
        Assert.True(l.Host.RunUntil(() => l.Gm.gameStarted, 2f));
        l.Pass(0);
        l.StandAt(l.Checkpoints.Marks[0] + 40f);
        l.Host.Step();
        switch (stop)
        {
            case Stop.Paused: SceneObject.FindFirst<OptionHandler>()!.OnPauseBtn(); break;
            case Stop.GameOver: l.Gm.PlayerControls_OnPlayerCrash(); Assert.True(l.Host.RunUntil(() => l.Gm.GameOverShown, 3f)); break;
            case Stop.Finished: Time.TimeScale = 0.5f; l.Gm.OnLevelComplete(); l.Host.Step(); break;
        }
        var before = l.Bike.Transform.Position;
        l.TapPad(GamepadButton.West);
        l.Tap(Key.Backspace);
        l.Line.PointAt(l.Checkpoints.Marks[0], out var mark, out _);
        float fromMark = Vector2.Distance(new Vector2(mark.X, mark.Z), new Vector2(l.Bike.Transform.Position.X, l.Bike.Transform.Position.Z));
        if (stop == null) Assert.True(fromMark < 0.2f, $"{fromMark} m from the checkpoint");
        else Assert.True(Vector3.Distance(before, l.Bike.Transform.Position) < 0.5f && fromMark > 30f, "the bike was moved while play stood still");
    }

    public static TheoryData<int?, string, bool> Splits => new()
    {
        // the best run's split stored (ms; null: none), the colour shown, whether a difference is shown
        { null, "white", false },
        // a best far quicker than any run: the run is slower, a red "+"
        { 100, "red", true },
        // a best far slower than any run: the run is faster, a green "-"
        { 600000, "green", true },
        // a best whose run never passed the checkpoint: nothing to compare with
        { -1, "white", false },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void At_a_checkpoint_the_dashboard_shows_the_difference_to_the_best_runs_split_for_three_seconds(int? bestMs, string colour, bool difference)
    {
        using var l = new Level(0);
        if (bestMs is { } ms) Settings.SetInt("ms.split.00.0", ms);
        Assert.True(l.Host.RunUntil(() => l.Gm.gameStarted, 2f));
        l.Host.RunSeconds(0.5f);
        Assert.False(l.SplitText.SceneObject.ActiveInHierarchy, "a split shows before any checkpoint");
        l.Pass(0);
        float split = l.Checkpoints.Splits[0];
        Assert.InRange(split, 0.4f, 3f);
        Assert.True(l.SplitText.SceneObject.ActiveInHierarchy);
        var text = l.SplitText.Text;
        if (difference)
        {
            Assert.Equal(colour == "red" ? '+' : '-', text[0]);
            float shown = colour == "green" && text.Contains(':')
                ? -ParseClock(text[1..]) : float.Parse(text, CultureInfo.InvariantCulture);
            Assert.Equal(split - bestMs!.Value / 1000f, shown, 0.051f);
        }
        else Assert.Equal(ClockText.Format(split), text);
        var want = colour switch { "red" => Checkpoints.Slower, "green" => Checkpoints.Faster, _ => Checkpoints.NoComparison };
        Assert.Equal(want, l.SplitText.Colour);

        // three seconds of real time, half of them in slow motion
        Time.TimeScale = 0.5f;
        l.Host.RunSeconds(2.8f);
        Assert.True(l.SplitText.SceneObject.ActiveInHierarchy, "the split went before its three seconds");
        l.Host.RunSeconds(0.3f);
        Assert.False(l.SplitText.SceneObject.ActiveInHierarchy, "the split stayed past its three seconds");
    }

    static float ParseClock(string mss)
    {
        int colon = mss.IndexOf(':');
        return int.Parse(mss[..colon], CultureInfo.InvariantCulture) * 60f + float.Parse(mss[(colon + 1)..], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_new_best_keeps_the_runs_splits_and_the_next_run_is_compared_with_them()
    {
        using var l = new Level(27);
        Assert.True(l.Host.RunUntil(() => l.Gm.gameStarted, 2f));
        Assert.Equal(2, l.Checkpoints.Marks.Count);
        l.Host.RunSeconds(0.5f);
        l.Pass(0);
        float first = l.Checkpoints.Splits[0];
        // the second checkpoint is never passed: the finish comes first (as the script's finish step does it)
        Time.TimeScale = 0.5f;
        l.Gm.OnLevelComplete();
        Assert.True(l.Host.RunUntil(() => l.Clock.Finished, 7f));
        Assert.True(l.Clock.NewBest);
        Assert.Equal((int)MathF.Round(first * 1000f), Settings.GetInt("ms.split.27.0"));
        Assert.Equal(-1, Settings.GetInt("ms.split.27.1"));
        Assert.Equal(first, BestTimes.Split(27, 0)!.Value, 0.001f);
        Assert.Null(BestTimes.Split(27, 1));

        // a slower run keeps the best and its splits
        Assert.False(BestTimes.Offer(27, l.Clock.Elapsed + 10f, [first + 5f, 20f]));
        Assert.Equal((int)MathF.Round(first * 1000f), Settings.GetInt("ms.split.27.0"));
        Assert.Equal(-1, Settings.GetInt("ms.split.27.1"));

        // the next run (the level loaded again) reaches the checkpoint later: a red difference
        l.Host.Load(LevelViewScenes.NameOf(27, mid: false));
        Assert.True(l.Host.RunUntil(() => l.Gm.gameStarted, 2f));
        l.Host.RunSeconds(first + 1f);
        l.Pass(0);
        float later = l.Checkpoints.Splits[0];
        Assert.Equal(ClockText.Difference(later - first), l.SplitText.Text);
        Assert.Equal('+', l.SplitText.Text[0]);
        Assert.Equal(Checkpoints.Slower, l.SplitText.Colour);
    }

    public static TheoryData<float, string> Differences => new()
    {
        { 1.2f, "+1.2" },
        { -0.4f, "-0.4" },
        { 0.04f, "0.0" },
        { -0.04f, "0.0" },
        { 0.05f, "+0.1" },
        { -0.05f, "-0.1" },
        { 9.96f, "+10.0" },
        { 59.94f, "+59.9" },
        { 59.96f, "+1:00.0" },
        { -75.25f, "-1:15.3" },
        { float.NaN, "0.0" },
        { 1e9f, "+59:59.9" },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void A_split_difference_reads_to_the_nearest_tenth_with_its_sign(float seconds, string text) =>
        Assert.Equal(text, ClockText.Difference(seconds));

    public static TheoryData<int, int, string?> SplitKeys => new()
    {
        { 7, 0, "ms.split.07.0" },
        { 0, 19, "ms.split.00.19" },
        { 29, 3, "ms.split.29.3" },
        { 7, 20, null },
        { 7, -1, null },
        { -1, 0, null },
        { 30, 0, null },
    };

    [Theory]
    [MemberData(nameof(SplitKeys))]
    public void Split_keys_are_our_own_and_only_for_the_levels_and_the_kept_checkpoints(int level, int checkpoint, string? key) =>
        Assert.Equal(key, BestTimes.SplitKey(level, checkpoint));
}
