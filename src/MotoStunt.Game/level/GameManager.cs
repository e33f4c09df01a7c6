using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Level;

/// <summary>
/// The level flow controller, one per level scene. It owns the run from the level's start until a result
/// screen is up: the started flag, the game-over, revive and level-complete sequences, the three screens,
/// the game's time and sound, the unlock of the next level and the ad requests at the start and at both ends.
/// A run ends once: after a finish has begun the level-complete sequence no game over starts, and after a game
/// over has begun no finish pays, until <see cref="PlayerRevive"/> puts the run back in play.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string LevelUnlockLogPrefix = "Level Unlock is: ";
    public const string SelectedIndexLogPrefix = "Select Scn Index: ";
    /// <summary>Real seconds between a crash into a fail volume and the game-over screen.</summary>
    public const float CrashDelay = 1f;
    /// <summary>Real seconds of slow motion between a finish and the level complete screen.</summary>
    public const float CompleteDelay = 5f;
    /// <summary>Scaled seconds from the start to the run being in play.</summary>
    public const float StartDelay = 1f;

    static SingleInstance<GameManager> registered;

    /// <summary>The registered controller of the loaded level, or null while none is alive.</summary>
    public static GameManager? Instance => registered.Value;

    /// <summary>Raised when the completed level's wait is over, before time stops and the complete screen shows.</summary>
    public static readonly ClassWideEvent OnComplete = new(nameof(OnComplete));
    /// <summary>Raised when a failed run is continued, before any screen changes.</summary>
    public static readonly ClassWideEvent OnRevive = new(nameof(OnRevive));

    /// <summary>Raised once before the first frame.</summary>
    public readonly SceneEvent onStartEvnt = new();
    public Screen? gameplayCanvas;
    public Screen? gameCompleteCanvas;
    public Screen? gameOverCanvas;

    /// <summary>The run is in play: set 1 s after the start and by a revive, cleared when a game over begins.</summary>
    public bool gameStarted;

    bool duplicate;
    bool runEnded;
    bool gameOverShown;
    PlayerHandler? player;
    readonly Action<PlayerHandler> onPlayerSpawned;

    public GameManager() { onPlayerSpawned = NotePlayer; }

    /// <summary>True once a finish or a game over has ended the run; only a revive clears it.</summary>
    public bool RunEnded => runEnded;

    /// <summary>True while the game-over screen is up (the only time a revive does anything).</summary>
    public bool GameOverShown => gameOverShown;

    /// <summary>The player the controller revives: the last one that announced itself.</summary>
    public PlayerHandler? Player => player != null && player.IsAlive ? player : null;

    protected override void OnCreate()
    {
        if (!registered.TryRegister(this))
        {
            // a second controller in the same scene: it leaves at once and never runs its start
            duplicate = true;
            SceneObject.Destroy(this);
        }
    }

    protected override void OnEnable()
    {
        if (duplicate) return;
        PlayerHandler.OnPlayerSpawned.Add(onPlayerSpawned);
        // a player enabled before this controller announced itself to nobody
        if (Player == null) player = SceneObject.FindFirst<PlayerHandler>();
    }

    protected override void OnDisable()
    {
        PlayerHandler.OnPlayerSpawned.Remove(onPlayerSpawned);
    }

    void NotePlayer(PlayerHandler p) => player = p;

    protected override void OnStart()
    {
        if (duplicate) return;
        TimeAndSound.Restore();
        onStartEvnt.Raise();
        StartSequence(WaitForGameStart());
        var ads = AdsManager.instance;
        ads?.AdmobShowSmartBanner();
        ads?.AdmobHideBigBanner();
    }

    /// <summary>The start sequence: the run is in play after 1 s of scaled time.</summary>
    public IEnumerator<Wait> WaitForGameStart()
    {
        yield return Wait.Seconds(StartDelay);
        gameStarted = true;
    }

    /// <summary>Called by the finish line: starts the level-complete sequence on this controller.</summary>
    public void OnLevelComplete() => StartSequence(LevelComplete());

    /// <summary>
    /// The level-complete sequence. Start it on the controller (<c>gm.StartSequence(gm.LevelComplete())</c>).
    /// It does nothing once the run has ended, so a finish that fires again, or a finish during a game over, pays nothing.
    /// </summary>
    public IEnumerator<Wait> LevelComplete()
    {
        if (runEnded) yield break;
        runEnded = true;

        yield return Wait.RealSeconds(CompleteDelay);

        OnComplete.Raise();
        TimeAndSound.Stop();
        Show(gameplayCanvas, false);
        Show(gameCompleteCanvas, true);
        Log.Info(LevelUnlockLogPrefix + Settings.GetInt(ProgressKeys.LevelUnlocked));
        Log.Info(SelectedIndexLogPrefix + Settings.GetInt(ProgressKeys.SelectedSceneIndex));
        ApplyUnlockRule();
        var ads = AdsManager.instance;
        ads?.AdmobHideSmartBanner();
        ads?.AdmobOrvel();
        ads?.AdmobShowBigBanner();
    }

    /// <summary>Called by a fail volume: the game-over sequence with a delay of 1 s of real time.</summary>
    public void PlayerControls_OnPlayerCrash() => StartSequence(OnGameOver(CrashDelay));

    /// <summary>
    /// The game-over sequence: the run leaves play at once, the screen shows after <paramref name="delayTime"/>
    /// seconds of real time. It does nothing once the run has ended, so a second fail notice during the delay,
    /// or one after a finish, starts no second game over.
    /// </summary>
    public IEnumerator<Wait> OnGameOver(float delayTime)
    {
        if (runEnded) yield break;
        runEnded = true;
        gameStarted = false;
        Show(gameplayCanvas, false);

        yield return Wait.RealSeconds(delayTime);

        Show(gameOverCanvas, true);
        gameOverShown = true;
        TimeAndSound.Stop();
        gameStarted = false;
        var ads = AdsManager.instance;
        ads?.AdmobHideSmartBanner();
        ads?.AdmobOrvel();
        ads?.AdmobShowBigBanner();
    }

    /// <summary>
    /// Continues a failed run; does nothing unless the game-over screen is up. The player is first put back at its
    /// last safe place (upright, at rest), then the fail volumes re-arm, the screens, time and sound come back and
    /// the run is in play at once.
    /// </summary>
    public void PlayerRevive()
    {
        if (!gameOverShown) return;
        Player?.ReturnToSafePlace();
        OnRevive.Raise();
        Show(gameOverCanvas, false);
        Show(gameplayCanvas, true);
        TimeAndSound.Restore();
        gameOverShown = false;
        runEnded = false;
        gameStarted = true;
    }

    /// <summary>
    /// Unlocks the next level when the highest unlocked one (U = "LevelUnlocked" = S + 1, S = "SelectedSceneIndex")
    /// was finished and fewer than 30 are unlocked; then re-arms "ThreelevelInaRow" from 3 unlocked levels and
    /// "unlockfirst5level" from 6, also over a claimed 2. In every other case nothing is stored.
    /// </summary>
    internal static void ApplyUnlockRule()
    {
        int u = Settings.GetInt(ProgressKeys.LevelUnlocked);
        int s = Settings.GetInt(ProgressKeys.SelectedSceneIndex);
        if (u >= ProgressKeys.LevelCount || u != (long)s + 1) return;
        int raised = u + 1;
        Settings.SetInt(ProgressKeys.LevelUnlocked, raised);
        if (raised >= 3) Settings.SetInt(ProgressKeys.ThreelevelInaRow, ProgressKeys.AchievementClaimable);
        if (raised >= 6) Settings.SetInt(ProgressKeys.Unlockfirst5level, ProgressKeys.AchievementClaimable);
    }

    static void Show(Screen? screen, bool shown)
    {
        if (screen != null) screen.DrawEnabled = shown;
    }
}
