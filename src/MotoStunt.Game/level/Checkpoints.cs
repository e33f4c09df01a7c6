using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Level;

/// <summary>
/// The checkpoints of the track being played: a checkpoint counts as passed once the player has stood on the
/// track beyond it in play. At each one the run's time is compared with the best run's time there and the
/// difference shows on the dashboard for a few seconds ("+1.2" red, slower; "-0.4" green, faster; the run's own
/// time in white while the level has no best run to compare with). The checkpoint key puts the bike back at the
/// last checkpoint passed, before the first at the start, upright on the road facing along it and at rest (for a
/// checkpoint over a gap or in a jump's run-up, at the last place before it where a revive could put it); the run
/// clock goes on meanwhile, so going back costs time.
/// </summary>
public sealed class Checkpoints : Behaviour
{
    /// <summary>Seconds a split stays on the dashboard.</summary>
    public const float SplitShowSeconds = 3f;

    public static readonly Colour Faster = new(0.35f, 1f, 0.4f);
    public static readonly Colour Slower = new(1f, 0.35f, 0.3f);
    public static readonly Colour NoComparison = Colour.White;

    public GameManager? gameManager;
    public RunClock? clock;
    /// <summary>Where the split shows on the dashboard ...</summary>
    public TextLabel? splitText;
    /// <summary>... and what shows and hides with it (its backing; the label itself when unset).</summary>
    public SceneObject? splitBox;
    /// <summary>The level being played when no level manager says which.</summary>
    public int levelIndex;
    /// <summary>The track whose checkpoints count when no level manager says which.</summary>
    public TrackInfo? track;

    float[] marks = [];
    float[] splits = [];
    int passed;
    float shownFor;
    readonly List<PhysicsWheel> wheels = new();

    /// <summary>How many checkpoints the run has passed.</summary>
    public int Passed => passed;
    /// <summary>The distances along the centre line of the track's checkpoints, in order.</summary>
    public IReadOnlyList<float> Marks => marks;
    /// <summary>The run's time at each checkpoint (NaN for one not passed yet).</summary>
    public ReadOnlySpan<float> Splits => splits;
    /// <summary>Whether a split shows on the dashboard now.</summary>
    public bool SplitShown => shownFor > 0f;

    int Level => LevelManager.instance?.levelNum ?? levelIndex;

    protected override void OnStart()
    {
        track = LevelManager.instance?.ActiveTrack ?? track;
        marks = track?.checkpoints ?? [];
        splits = new float[marks.Length];
        Array.Fill(splits, float.NaN);
        // the stored keys of the splits are made now, with the level, rather than at each checkpoint in play
        for (int k = 0; k < marks.Length; k++) BestTimes.SplitKey(Level, k);
        ShowSplit(false);
    }

    void ShowSplit(bool shown) => (splitBox ?? splitText?.SceneObject)?.SetActive(shown);

    protected override void OnUpdate()
    {
        if (shownFor > 0f)
        {
            // the split reads for its seconds of real time, whatever slow motion or a booster does to the game's
            shownFor = MathF.Max(0f, shownFor - Time.UnscaledDeltaTime);
            if (shownFor == 0f) ShowSplit(false);
        }
        var gm = gameManager ?? GameManager.Instance;
        if (gm == null || !gm.gameStarted || gm.RunEnded || passed >= marks.Length) return;
        var player = gm.Player;
        if (player == null) return;
        float progress = player.LineProgress;
        if (float.IsNaN(progress)) return;
        while (passed < marks.Length && progress >= marks[passed]) Pass(passed++);
    }

    void Pass(int k)
    {
        float t = clock?.Elapsed ?? 0f;
        splits[k] = t;
        if (splitText == null) return;
        if (BestTimes.Split(Level, k) is { } best)
        {
            int d = ClockText.DifferenceTenths(t - best);
            splitText.Text = ClockText.Difference(t - best);
            splitText.Colour = d < 0 ? Faster : d > 0 ? Slower : NoComparison;
        }
        else
        {
            splitText.Text = ClockText.Format(t);
            splitText.Colour = NoComparison;
        }
        ShowSplit(true);
        shownFor = SplitShowSeconds;
    }

    /// <summary>
    /// Puts the player at the last checkpoint passed (at the start before the first), upright on the road facing
    /// along the track, at rest with its wheels still. Only in play; false when refused or there is nobody to move.
    /// </summary>
    public bool ReturnToCheckpoint()
    {
        if (!PlayGate.InPlay) return false;
        var player = (gameManager ?? GameManager.Instance)?.Player ?? SceneObject.FindFirst<PlayerHandler>();
        if (player == null || track == null) return false;
        if (!Place(passed, out var position, out var rotation)) return false;
        PlayerGround.PlaceAtRest(player, position, rotation);
        wheels.Clear();
        player.SceneObject.GetComponentsInChildren(wheels);
        for (int i = 0; i < wheels.Count; i++) wheels[i].StopSpin();
        return true;
    }

    /// <summary>Where the bike stands after <paramref name="passedCount"/> checkpoints: the last one's place on the road, or the start.</summary>
    public bool Place(int passedCount, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (track == null) return false;
        var start = track.spawnLocation;
        float rideHeight = start != null ? start.Transform.Position.Y - track.spawnPoint.Y : PlayerHandler.DefaultRideHeight;
        if (passedCount <= 0 || track.centreLine == null || passedCount > marks.Length)
        {
            if (start == null) return false;
            position = start.Transform.Position;
            rotation = start.Transform.Rotation;
            return true;
        }
        var line = track.centreLine;
        float mark = marks[passedCount - 1];
        int i = line.IndexAt(mark);
        Vector3 ground;
        float heading;
        if (i >= 0 && line.IsRevivePoint(i) && (i + 1 >= line.Count || line.IsRevivePoint(i + 1)))
            line.PointAt(mark, out ground, out heading);
        else
        {
            // a checkpoint over a gap or in a jump's run-up: the last place before it where the road is whole and
            // there is room to gather speed again
            int r = line.LastRevivePoint(mark);
            if (r < 0) return false;
            ground = line.Point(r);
            heading = line.Heading(r);
        }
        position = ground + new Vector3(0f, rideHeight, 0f);
        rotation = MathUtil.Euler(0f, heading, 0f);
        return true;
    }
}
