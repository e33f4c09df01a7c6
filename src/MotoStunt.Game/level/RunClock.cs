using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Level;

/// <summary>
/// The run clock: game time while the run is in play, from the end of the start delay to the finish line. It stands
/// still through a game over and runs on after a revive. When the level is complete the time is kept as the level's
/// best if it beats it (with the run's times at the checkpoints), and the medal it earns against the level's medal
/// times is known.
/// </summary>
public sealed class RunClock : Behaviour
{
    public GameManager? gameManager;
    /// <summary>"m:ss" and ".d" of the clock on the dashboard.</summary>
    public TextLabel? clockText, tenthsText;
    /// <summary>The level's medal times by level index (null: the level has none).</summary>
    public Func<int, MedalEdges?>? medalsOf;
    /// <summary>The level being timed when no level manager says which.</summary>
    public int levelIndex;
    /// <summary>The track's checkpoints: a new best keeps the run's time at each of them beside it.</summary>
    public Checkpoints? checkpoints;

    float elapsed;
    int shown = -1;
    bool finished;
    readonly Action onComplete;

    public RunClock() { onComplete = Finish; }

    public float Elapsed => elapsed;
    public bool Finished => finished;
    /// <summary>The medal the finished run earned.</summary>
    public Medal RunMedal { get; private set; }
    /// <summary>True when the finished run became the level's best.</summary>
    public bool NewBest { get; private set; }
    /// <summary>True once a riding assist was on while the clock ran: the time is marked as assisted.</summary>
    public bool Assisted { get; private set; }

    protected override void OnEnable() => GameManager.OnComplete.Add(onComplete);
    protected override void OnDisable() => GameManager.OnComplete.Remove(onComplete);

    protected override void OnUpdate()
    {
        var gm = gameManager;
        if (!finished && gm != null && gm.gameStarted && !gm.RunEnded)
        {
            elapsed += Time.DeltaTime;
            if (StoredSettings.AnyAssist) Assisted = true;
        }
        Show();
    }

    void Show()
    {
        int t = ClockText.TenthsOf(elapsed);
        if (t == shown) return;
        shown = t;
        if (clockText != null) clockText.Text = ClockText.Whole(t);
        if (tenthsText != null) tenthsText.Text = ClockText.Tenth(t);
    }

    /// <summary>Ends the timing (once): keeps a better time as the level's best and works out the medal.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        int level = LevelManager.instance?.levelNum ?? levelIndex;
        NewBest = BestTimes.Offer(level, elapsed, checkpoints != null ? checkpoints.Splits : default, Assisted);
        RunMedal = medalsOf?.Invoke(level)?.For(elapsed) ?? Medal.None;
        Show();
    }
}
