/*
 * Builds a small level in code and drives it for the level tests. The constructor makes a headless
 * host, clears the log and the static events, registers Build as the scene and loads it, which
 * fills the public fields. A test then calls StartRun, sends CrossFinish or EnterFail, waits with
 * RunToComplete or RunToGameOver, and reads the fields. The static events are shared by the whole
 * process, so two fixtures must not be alive together: making or disposing one empties the
 * handlers of the other.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Level;
using MotoStunt.Game.Loot;

namespace MotoStunt.Game.Tests.Level;

/// <summary>
/// A small level on a headless frame loop: the controller with its three screens, the two result screens, a
/// finish, two fail volumes, the loot counters and a player. Optionally an ad manager that records every request.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const string SceneName = "TestLevel";

    public readonly HeadlessHost Host;
    /// <summary>
    /// Filled by the handler that the constructor adds to the ads manager; without that manager the
    /// list stays empty and Count gives 0.
    /// </summary>
    public readonly List<AdRequest> AdRequests = new();

    public GameManager Manager = null!;
    public Screen Gameplay = null!, Complete = null!, GameOver = null!;
    public LevelCompleteCanvas CompleteCanvas = null!;
    public LevelFailCanvas FailCanvas = null!;
    public TextLabel LevelCashText = null!, CollectedText = null!, TotalText = null!;
    public SceneObject DoubleCashOffer = null!, ReviveBoxObj = null!;
    public SceneObject FinishObj = null!, FailObj = null!, SecondFailObj = null!, PlayerObj = null!;
    public BoxCollider FinishVolume = null!, FailVolume = null!, SecondFailVolume = null!, PlayerCollider = null!;
    public PlayerHandler Player = null!;
    public LootManager Loot = null!;
    public AdsManager? Ads;

    /// <summary>
    /// The extra callback runs inside the scene build, after Build, so it can add objects or stop
    /// time before the first frame. Passing the same store to two fixtures lets the second see the
    /// settings the first one left.
    /// </summary>
    public LevelFixture(bool withAdsManager = false, Action<Scene>? extra = null, SettingsStore? store = null)
    {
        Host = new HeadlessHost(store);
        Log.Clear();
        // Must come before the load: the fail volumes built there add their own OnRevive handlers,
        // which a later reset would remove.
        ResetClassWideState();
        Host.Scenes.Register(SceneName, scene =>
        {
            Build();
            extra?.Invoke(scene);
        });
        if (withAdsManager)
        {
            // The ads manager is created outside a scene build, so this host's runtime is made
            // current first.
            Host.Runtime.MakeCurrent();
            Ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
            Ads.RequestReceived += (r, _) => AdRequests.Add(r);
        }
        Host.Load(SceneName);
    }

    public Runtime Runtime => Host.Runtime;
    public Clock Clock => Host.Runtime.Clock;

    /// <summary>Class-wide handlers outlive a test's frame loop; start each test without any.</summary>
    public static void ResetClassWideState()
    {
        // A static event added to the game and used by these tests belongs in this list too, or
        // its handlers reach the next test.
        GameManager.OnComplete.Clear();
        GameManager.OnRevive.Clear();
        PlayerHandler.OnPlayerSpawned.Clear();
        PlayerHandler.OnPlayerDied.Clear();
        AdsManager.RewardLife.Clear();
        AdsManager.Reward50Coin.Clear();
        AdsManager.RewardDoubleCash.Clear();
        AdsManager.RandomReward.Clear();
        AdsManager.RewardUnlock.Clear();
    }

    void Build()
    {
        Gameplay = MakeScreen("GameplayCanvas", shown: true);
        Complete = MakeScreen("GameCompleteCanvas", shown: false);
        GameOver = MakeScreen("GameOverCanvas", shown: false);

        CompleteCanvas = Complete.SceneObject.AddComponent<LevelCompleteCanvas>();
        LevelCashText = Label(Complete, "LevelCash");
        CollectedText = Label(Complete, "Collected");
        TotalText = Label(Complete, "Total");
        DoubleCashOffer = new SceneObject("DoubleCash", Complete.Transform);
        CompleteCanvas.levelCashTxt = LevelCashText;
        CompleteCanvas.cashCollected = CollectedText;
        CompleteCanvas.totalCash = TotalText;
        CompleteCanvas.doubleCashObj = DoubleCashOffer;

        FailCanvas = GameOver.SceneObject.AddComponent<LevelFailCanvas>();
        ReviveBoxObj = new SceneObject("ReviveBox", GameOver.Transform);
        FailCanvas.reviveBox = ReviveBoxObj;

        var gm = new SceneObject("GameManager");
        // The screens are set before the component is attached, so code that runs on attaching
        // already finds them.
        Manager = gm.AddComponent(new GameManager { gameplayCanvas = Gameplay, gameCompleteCanvas = Complete, gameOverCanvas = GameOver });
        Loot = new SceneObject("LootManager").AddComponent<LootManager>();

        (FinishObj, FinishVolume) = Volume("Finish", new Vector3(0, 0, 50));
        FinishObj.Tag = GameTags.Finish;
        FinishObj.AddComponent<LevelComplete>();
        (FailObj, FailVolume) = Volume("FailBelow", new Vector3(0, -10, 0));
        FailObj.AddComponent<LevelFail>();
        (SecondFailObj, SecondFailVolume) = Volume("FailBeside", new Vector3(10, 0, 0));
        // The centre at x = 10 is what the revive clearance test measures from: standing at 7.9 is
        // accepted, at 8.1 it is not.
        SecondFailObj.AddComponent<LevelFail>();

        PlayerObj = new SceneObject("Player") { Tag = GameTags.Player };
        // The revive test expects the player back at this height, so a change here changes its
        // expected text.
        PlayerObj.Transform.Position = new Vector3(0, 1, 0);
        PlayerCollider = PlayerObj.AddComponent(new BoxCollider());
        Player = PlayerObj.AddComponent<PlayerHandler>();
    }

    static Screen MakeScreen(string name, bool shown) =>
        new SceneObject(name).AddComponent(new Screen { DrawEnabled = shown });

    static TextLabel Label(Screen screen, string name) => new SceneObject(name, screen.Transform).AddComponent<TextLabel>();

    static (SceneObject, BoxCollider) Volume(string name, Vector3 at)
    {
        var o = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        o.Transform.Position = at;
        return (o, o.AddComponent(new BoxCollider { IsTrigger = true }));
    }

    // ---- driving the run --------------------------------------------------------------------------

    /// <summary>Runs past the start delay, so the run is in play.</summary>
    public void StartRun()
    {
        // The delay counts scaled time, so this relies on a time scale of 1; the extra 0.1 s
        // carries the run past the end of the delay.
        Host.RunSeconds(GameManager.StartDelay + 0.1f);
        Assert.True(Manager.gameStarted);
    }

    /// <summary>The player enters the finish line's trigger volume.</summary>
    public void CrossFinish() => FinishObj.SendTriggerEnter(PlayerCollider);

    /// <summary>
    /// Sends the trigger message straight to the volume instead of moving the player, so the player
    /// stays where the test put it. Null picks the volume below the track.
    /// </summary>
    public void EnterFail(SceneObject? volume = null) => (volume ?? FailObj).SendTriggerEnter(PlayerCollider);

    /// <summary>Runs frames until the game-over screen shows (at most 3 real seconds).</summary>
    public void RunToGameOver() => Assert.True(Host.RunUntil(() => GameOver.DrawEnabled, 3f));

    /// <summary>
    /// The wait after the finish is five real seconds, so the limit of 7 leaves two to spare before
    /// the assertion fails.
    /// </summary>
    public void RunToComplete() => Assert.True(Host.RunUntil(() => Complete.DrawEnabled, 7f));

    /// <summary>
    /// Gives 0 between a crash and the game-over screen, when the gameplay screen is already
    /// hidden.
    /// </summary>
    public int ScreensShown => (Gameplay.DrawEnabled ? 1 : 0) + (Complete.DrawEnabled ? 1 : 0) + (GameOver.DrawEnabled ? 1 : 0);

    public int Count(AdRequest r)
    {
        int n = 0;
        foreach (var x in AdRequests) if (x == r) n++;
        return n;
    }

    public void Dispose()
    {
        // The host goes first and the events are emptied last, so no handler of this level is left
        // for tests that don't use the fixture.
        Host.Dispose();
        ResetClassWideState();
    }
}
