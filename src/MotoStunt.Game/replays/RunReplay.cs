using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Replays;

/// <summary>
/// Records every run of the level from the scene's first frame to the end of the run: the frame times (through the
/// clock), the gear keys of each frame and the input of each physics step (through the bike), and a pose every few
/// steps. A frame in which time stands still moves nothing of the run: the first of a stretch is kept with length 0,
/// the rest are left out; a stall is kept as long as the clock lets a frame be. When the finished run sets the level's best time it is kept as the level's best run; a best
/// time set by a run that cannot be ridden again (put back on its wheels by hand, revived after a game over) drops
/// the older one. When the level was started to watch its kept run, the recorded frame times and input drive the run
/// instead, until the rider steers, throttles, brakes, boosts or shifts: from that step on the run is the rider's,
/// and it is recorded on as one run. A watched run that reaches its end goes back to the level selection.
/// </summary>
public sealed class RunReplay : Behaviour, IFrameTimeSource, IRiderInputTap
{
    /// <summary>Real seconds between the end of a watched run and the way back to the level selection.</summary>
    public const float WatchEndSeconds = 3f;
    public const string TakeOverLog = "The rider takes over the best run at step ";
    public const string WatchEndLog = "The best run played back to its end: ";
    public const string RunEndLog = "The run ended: ";

    public GameManager? gameManager;
    public RunClock? runClock;
    /// <summary>Shown while a kept run plays back (it says how to take over).</summary>
    public SceneObject? watchBanner;

    readonly Replay recording = new();
    readonly Action onComplete;
    Replay? watched;
    BikeControl? bike;
    Clock? clock;
    int watchFrame, watchStep;
    bool frameFromWatch, armed, takenOver, ended, finished, spoiled, stoodStill;

    public RunReplay() { onComplete = KeepIfBest; }

    /// <summary>The run as recorded so far (it grows until the run ends).</summary>
    public Replay Recording => recording;
    /// <summary>The kept run being played back, or null.</summary>
    public Replay? Watched => watched;
    /// <summary>A kept run drives the bike now.</summary>
    public bool Watching => watched != null && !takenOver;
    public bool TakenOver => takenOver;
    /// <summary>The physics step (from the level's first) at which the rider took over, or −1.</summary>
    public int TakeOverStep { get; private set; } = -1;
    /// <summary>Something outside the input moved the run: it cannot be kept.</summary>
    public bool Spoiled => spoiled;
    /// <summary>The run has ended (finish or game over): nothing more is recorded.</summary>
    public bool Ended => ended;
    public int Level { get; private set; }
    public BikeControl? Bike => bike;
    /// <summary>Where the run ended: the step it ended at and the bike's place then, to the last digit ("923 (x, y, z)").</summary>
    public string? EndPlace { get; private set; }

    protected override void OnCreate()
    {
        var lm = LevelManager.instance;
        Level = lm?.levelNum ?? 0;
        int bikeIndex = lm?.SelectedPlayerIndex ?? 0;
        bike = lm?.player?.GetComponent<BikeControl>();
        clock = Runtime.Current?.Clock;
        watched = WatchRequest.Take(Level);
        if (watched != null && (bike == null || watched.Bike != bikeIndex || watched.FixedDeltaTime != Time.FixedDeltaTime))
        {
            Log.Warning($"The best run of level {Level} was ridden on bike {watched.Bike} with steps of {watched.FixedDeltaTime} s; " +
                        $"this level has bike {bikeIndex} and steps of {Time.FixedDeltaTime} s, so it is not played back.");
            watched = null;
        }
        if (watched != null && clock != null) clock.FixedStepPhase = watched.StartPhase;
        recording.Clear();
        recording.GameVersion = BestRuns.GameVersion;
        recording.Level = Level;
        recording.Bike = bikeIndex;
        recording.FixedDeltaTime = Time.FixedDeltaTime;
        recording.StartPhase = clock?.FixedStepPhase ?? 0;
        watchBanner?.SetActive(Watching);
    }

    protected override void OnEnable()
    {
        GameManager.OnComplete.Add(onComplete);
        if (clock != null) clock.FrameTimeSource = this;
        if (bike != null) bike.inputTap = this;
    }

    protected override void OnDisable()
    {
        GameManager.OnComplete.Remove(onComplete);
        if (clock != null && clock.FrameTimeSource == this) clock.FrameTimeSource = null;
        if (bike != null && bike.inputTap == this) bike.inputTap = null;
    }

    public float FrameTime(float measured)
    {
        frameFromWatch = false;
        if (ended) return measured;
        if (gameManager != null && gameManager.RunEnded)
        {
            EndRun();
            return measured;
        }
        if (clock != null && clock.TimeScale <= 0f)
        {
            if (!stoodStill) recording.AddFrame(0f);
            stoodStill = true;
            return measured;
        }
        stoodStill = false;
        // the clock simulates no more of a stall than its longest frame, so neither does the run
        float dt = measured >= 0f ? MathF.Min(measured, Time.MaximumDeltaTime) : 0f;
        if (Watching)
        {
            if (watchFrame < watched!.FrameCount)
            {
                dt = watched.FrameTime(watchFrame++);
                frameFromWatch = true;
            }
            else TakeOver();
        }
        recording.AddFrame(dt);
        return dt;
    }

    public GearKeys Frame(GearKeys live)
    {
        var gears = live;
        if (Watching && !ended)
        {
            if (live != GearKeys.None) TakeOver();
            else gears = frameFromWatch ? watched!.FrameGears(watchFrame - 1) : GearKeys.None;
        }
        if (!ended && gears != GearKeys.None) recording.SetLastFrameGears(gears);
        return gears;
    }

    public RiderInput Step(RiderInput live)
    {
        var input = live;
        // past the end of a watched run (the slow motion after its finish) the controls are dead anyway: no take-over
        if (Watching && !ended)
        {
            // input left over from the menus does not take over: only input after a quiet step
            if (!armed) armed = live.IsIdle;
            else if (!live.IsIdle) TakeOver();
            if (Watching)
            {
                if (watchStep < watched!.StepCount) input = watched.StepInput(watchStep++);
                else TakeOver();
            }
        }
        if (!ended)
        {
            if (recording.StepCount % Replay.PoseInterval == 0 && bike != null)
                recording.AddPose(bike.Body.Position, bike.Body.Rotation);
            recording.AddStep(input);
        }
        return input;
    }

    public void MovedByHand()
    {
        if (Watching) TakeOver();
        spoiled = true;
    }

    /// <summary>Hands the run to the rider from this moment on.</summary>
    public void TakeOver()
    {
        if (!Watching) return;
        takenOver = true;
        TakeOverStep = recording.StepCount;
        watchBanner?.SetActive(false);
        Log.Info(TakeOverLog + TakeOverStep + ".");
    }

    void EndRun()
    {
        ended = true;
        // a finish keeps the run in play until its screen; a game over takes it out at once
        finished = gameManager!.gameStarted;
        if (!finished) spoiled = true;
        if (bike != null)
        {
            var p = bike.Body.Position;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            EndPlace = $"{recording.StepCount} ({p.X.ToString("R", inv)}, {p.Y.ToString("R", inv)}, {p.Z.ToString("R", inv)})";
        }
        if (!Watching) Log.Info(RunEndLog + EndPlace);
        if (Watching)
        {
            Log.Info(WatchEndLog + EndPlace);
            watchBanner?.SetActive(false);
            StartSequence(BackToSelection());
        }
    }

    IEnumerator<Wait> BackToSelection()
    {
        yield return Wait.RealSeconds(WatchEndSeconds);
        GameScenes.Load(GameScenes.LevelSelection);
    }

    void KeepIfBest()
    {
        if (runClock == null || !runClock.NewBest) return;
        if (spoiled || !finished || Watching)
        {
            BestRuns.Forget(Level);
            return;
        }
        recording.RunTime = runClock.Elapsed;
        BestRuns.Keep(Level, recording);
    }
}
