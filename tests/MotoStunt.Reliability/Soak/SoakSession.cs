using System.Diagnostics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Ads.Networks;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;
using MotoStunt.Reliability.SceneLoads;

namespace MotoStunt.Reliability.Soak;

/// <summary>
/// A long session of the game headless, faster than real time: from the title through the main menu, the
/// achievements, the riders, the garage (buying what the coins allow) and the level selection into each level in
/// turn, ridden by <see cref="SoakRider"/>, paused and resumed, crashed and revived, restarted now and then,
/// finished, and back to the menus; the ad networks' stand-ins on, their full-screen ads closed as a player would.
/// It counts exceptions and error lines, collects the heap at each level start and every screen's objects, bodies,
/// meshes and sound sources at each visit, which must not grow.
/// </summary>
public sealed class SoakSession
{
    public const float Frame = 0.02f;
    /// <summary>Frames run after a screen arrives before it is counted and used.</summary>
    const int SettleFrames = 6;
    /// <summary>Every this many levels a level is restarted from its pause screen once.</summary>
    const int RestartEvery = 3;

    readonly HeadlessHost host;
    readonly SoakResult result = new();
    readonly Action? atLevelStart;
    int levelTurn;

    SoakSession(HeadlessHost host, Action? atLevelStart)
    {
        this.host = host;
        this.atLevelStart = atLevelStart;
    }

    /// <summary>
    /// Plays for at least <paramref name="minutes"/> of game time (every level at least once when
    /// <paramref name="allLevels"/>), then stops at the next level start. <paramref name="atLevelStart"/> runs as
    /// each level has come (the tests plant a leak there to see the soak find it).
    /// </summary>
    public static SoakResult Run(double minutes, bool allLevels, Action? atLevelStart = null)
    {
        string data = Path.Combine(Path.GetTempPath(), $"motostunt-soak-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var wall = Stopwatch.StartNew();
        var adsBefore = AdSimulation.Current;
        SoakResult? result = null;
        var errors = new List<string>();
        int warnings = 0;
        void Count(LogEntry e)
        {
            if (e.Level == LogLevel.Error) errors.Add(e.Message);
            if (e.Level == LogLevel.Warning) warnings++;
        }
        Log.Written += Count;
        try
        {
            // the ad networks' stand-ins as the game starts them, quicker: a video of 2 s, a house ad closable after 1 s
            AdSimulation.Current = new AdSimulation { LoadSeconds = 0.5f, VideoSeconds = 2f, CloseSeconds = 1f };
            using var store = new SettingsStore(data);
            using var host = new HeadlessHost(store, rethrowHookExceptions: true);
            SceneCatalogue.RegisterAll(host.Scenes);
            host.Runtime.MakeCurrent();
            var session = new SoakSession(host, atLevelStart);
            result = session.result;
            try
            {
                session.Play(minutes * 60.0, allLevels);
            }
            catch (Exception e)
            {
                result.Exceptions.Add(e.ToString());
            }
            result.GameSeconds = host.Runtime.Clock.RealTime;
            result.Frames = host.Frame;
        }
        finally
        {
            Log.Written -= Count;
            AdSimulation.Current = adsBefore;
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        result.ErrorLines.AddRange(errors);
        result.WarningLines = warnings;
        result.WallSeconds = wall.Elapsed.TotalSeconds;
        return result;
    }

    double Now => host.Runtime.Clock.RealTime;
    string Scene => host.Scenes.ActiveScene.Name;

    void Play(double seconds, bool allLevels)
    {
        WarmUp();
        host.Load(MenuScenes.Startup);
        Arrive(MenuScenes.Startup);
        if (!WaitFor(GameScenes.MainMenu, 15f)) return;
        string at = GameScenes.MainMenu;
        while (true)
        {
            bool done = Now >= seconds && (!allLevels || result.DistinctLevels.Count >= LevelLibrary.LevelCount);
            int level = levelTurn % LevelLibrary.LevelCount;
            // the last walk through the menus ends on the level selection, for the heap's last figure
            if (!MenusToLevel(at, level, start: !done) || done) return;
            if (!RideLevel(level, out at)) return;
            levelTurn++;
        }
    }

    /// <summary>
    /// The game keeps what it built of each level the first time it is played; every level's scene is loaded once
    /// before the session, so the heap at the level starts shows what the session itself leaves behind.
    /// </summary>
    void WarmUp()
    {
        long before = SceneLoadCycle.Heap();
        for (int level = 0; level < LevelLibrary.LevelCount; level++)
        {
            Settings.SetInt(ProgressKeys.SelectedSceneIndex, level);
            host.Load(GameScenes.GamePlay);
            Settle();
        }
        host.Load(GameScenes.MainMenu);
        Settle();
        host.Runtime.Store.Commit();
        result.HeapKeptByLevelLoads = SceneLoadCycle.Heap() - before;
        // the session starts as a first start does
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, 0);
    }

    /// <summary>From the main menu or the garage through the screens into <paramref name="level"/>.</summary>
    bool MenusToLevel(string from, int level, bool start)
    {
        if (from == GameScenes.MainMenu)
        {
            Arrive(GameScenes.MainMenu);
            if (Shown("Thank You OK")) Click("Thank You OK");
            if (levelTurn % 2 == 0)
            {
                if (!Click("Achievements")) return false;
                Settle();
                if (!Click("Close Board")) return false;
            }
            if (!Click("Play") || !WaitFor(MenuScenes.RiderSelection, 5f)) return false;
            Arrive(MenuScenes.RiderSelection);
            if (!Click("Next Rider")) return false;
            if (Shown("Unlock") && levelTurn % 4 == 1)
            {
                // a rider comes with videos watched: one now
                Click("Unlock");
                result.RiderVideos++;
                Settle(3f);
            }
            // back to a rider who is owned
            for (int i = 0; i < 12 && !Shown("Play"); i++) Click("Previous Rider");
            if (!Click("Play") || !WaitFor(GameScenes.CarShop, 5f)) return false;
        }
        else if (!WaitFor(GameScenes.CarShop, 10f)) return false;
        Arrive(GameScenes.CarShop, $" (bike {Settings.GetInt(ProgressKeys.SelectedPlayerIndex)})");
        Garage();
        if (!Click("Select") || !WaitFor(GameScenes.LevelSelection, 5f)) return false;
        Arrive(GameScenes.LevelSelection);
        var selection = SceneObject.FindFirst<LevelSelection>();
        if (selection == null) return Stall("no level selection on its screen");
        if (!LevelSelection.IsUnlocked(level))
        {
            // the level before it was not finished: open it as its finish would have
            Settings.SetInt(ProgressKeys.LevelUnlocked, level + 1);
            result.Stalls.Add($"level {level} was still locked: level {level - 1} was not finished");
            host.Load(GameScenes.LevelSelection);
            Arrive(GameScenes.LevelSelection);
            selection = SceneObject.FindFirst<LevelSelection>()!;
        }
        for (int i = 0; i < 2 * LevelLibrary.LevelCount && selection.levelIndex != level; i++)
            Click(selection.levelIndex < level ? "Next Level" : "Previous Level");
        if (selection.levelIndex != level) return Stall($"the level selection stayed at {selection.levelIndex}, not {level}");
        // the heap as each level starts, all levels' starts alike: on the same screen, after a full collection
        result.HeapAtLevelStart.Add(SceneLoadCycle.Heap());
        return !start || Click("Play");
    }

    /// <summary>In the garage: buys the next bike when the coins allow, and leaves with an owned bike shown.</summary>
    void Garage()
    {
        Click("Next Bike");
        if (Shown("Buy"))
        {
            int before = Coins.Balance;
            Click("Buy");
            if (Shown("Out Of Cash OK")) Click("Out Of Cash OK");
            else if (Coins.Balance < before) result.BikesBought++;
        }
        for (int i = 0; i < 8 && !Shown("Select"); i++) Click("Previous Bike");
    }

    /// <summary>Rides <paramref name="level"/> from its loading screen to its end; <paramref name="next"/>: the screen the run left for.</summary>
    bool RideLevel(int level, out string next)
    {
        next = GameScenes.MainMenu;
        if (!WaitForLevel(10f)) return false;
        result.LevelsPlayed++;
        result.DistinctLevels.Add(level);
        atLevelStart?.Invoke();
        ArriveLevel(level);
        bool restartDue = levelTurn % RestartEvery == RestartEvery - 1, paused = false, swerved = false;
        var gm = GameManager.Instance!;
        var track = LevelManager.instance!.ActiveTrack!;
        var rider = NewRider();
        double end = Now + track.bronzeTime * 3f + 60f;
        float swerveFrom = 0f;
        while (Now < end)
        {
            if (gm.RunEnded)
            {
                rider.ReleaseAll();
                if (!gm.GameOverShown && rider.Progress >= track.finishDistance - 8f)
                {
                    result.LevelsFinished++;
                    result.Resets += rider.Resets;
                    if (!WaitUntil(() => Shown("Main Menu") && Shown("Next Level"), 10f)) return Stall($"level {level}: no complete screen");
                    Settle(0.5f);
                    next = levelTurn % 2 == 0 ? GameScenes.MainMenu : GameScenes.CarShop;
                    if (!Click(next == GameScenes.MainMenu ? "Main Menu" : "Next Level")) return false;
                    return WaitFor(next, 10f);
                }
                result.Crashes++;
                // the swerve found its fail volume
                swerveFrom = 0f;
                if (!WaitUntil(() => gm.GameOverShown && (Shown("Revive") || Shown("Restart")), 6f)) return Stall($"level {level}: no game-over screen");
                if (Shown("Revive"))
                {
                    Click("Revive");
                    if (!WaitUntil(() => !gm.RunEnded, 8f)) return Stall($"level {level}: the revive's video did not bring the bike back");
                    result.Revives++;
                    Settle(0.5f);
                    rider.Relocate();
                    continue;
                }
                // no revive offered: start the level again
                Click("Restart");
                result.Restarts++;
                if (!WaitForLevel(10f)) return false;
                ArriveLevel(level);
                gm = GameManager.Instance!;
                rider = NewRider();
                continue;
            }
            float share = track.finishDistance <= 0f ? 1f : rider.Progress / track.finishDistance;
            if (!paused && share > 0.2f)
            {
                paused = true;
                rider.ReleaseAll();
                if (!Click("Pause")) return false;
                result.Pauses++;
                if (Time.TimeScale != 0f) return Stall($"level {level}: the pause left the time running");
                Settle(1f);
                if (!Click("Resume")) return false;
                continue;
            }
            if (restartDue && share > 0.3f)
            {
                restartDue = false;
                rider.ReleaseAll();
                if (!Click("Pause") || !Click("Restart")) return false;
                result.Restarts++;
                if (!WaitForLevel(10f)) return false;
                ArriveLevel(level);
                gm = GameManager.Instance!;
                track = LevelManager.instance!.ActiveTrack!;
                rider = NewRider();
                end = Now + track.bronzeTime * 3f + 60f;
                continue;
            }
            if (!swerved && share > 0.45f)
            {
                swerved = true;
                swerveFrom = (float)Now;
                rider.Swerve(2.5f);
            }
            if (swerved && swerveFrom > 0f && Now - swerveFrom > 8f)
            {
                // the swerve found no fail volume beside this track: crash the way one does
                swerveFrom = 0f;
                gm.PlayerControls_OnPlayerCrash();
                result.CalledCrashes++;
                continue;
            }
            rider.Drive(Frame);
            Step();
        }
        rider.ReleaseAll();
        result.Stalls.Add($"level {level} not finished in time, at {rider.Progress:0} of {track.finishDistance:0} m");
        if (gm.RunEnded || !Click("Pause")) host.Load(GameScenes.MainMenu);
        else Click("Main Menu");
        return WaitFor(GameScenes.MainMenu, 10f);
    }

    SoakRider NewRider()
    {
        var lm = LevelManager.instance!;
        return new SoakRider(host, lm.ActiveTrack!.centreLine!, lm.player!.GetComponent<BikeControl>()!);
    }

    bool WaitForLevel(float seconds)
    {
        if (!WaitUntil(() => Scene != GameScenes.LoadingScene && LevelManager.instance?.ActiveTrack?.centreLine != null
                             && GameManager.Instance != null && LevelManager.instance.player != null, seconds))
            return Stall("no level after its loading screen");
        return true;
    }

    /// <summary>A level has come: counts it, closes its first visit's help, waits for its start.</summary>
    void ArriveLevel(int level)
    {
        Settle();
        // a bike of its own brings its own parts: each level is counted by the bike ridden
        Record($"level {level:00} (bike {Settings.GetInt(ProgressKeys.SelectedPlayerIndex)})", SceneLoadCycle.CountScene(host));
        if (Shown("Close Help")) Click("Close Help");
        var options = SceneObject.FindFirst<OptionHandler>();
        if (options?.rateUs is { ActiveSelf: true } && Shown("No Thanks")) Click("No Thanks");
        WaitUntil(() => GameManager.Instance is { gameStarted: true }, 5f);
    }

    /// <summary>A screen has come: counts it.</summary>
    /// <param name="shown">What the screen shows that changes its objects (the garage's bike on its stand).</param>
    void Arrive(string screen, string shown = "")
    {
        Settle();
        result.ScreenVisits[screen] = result.ScreenVisits.GetValueOrDefault(screen) + 1;
        Record(screen + shown, SceneLoadCycle.CountScene(host));
    }

    /// <summary>
    /// Keeps each place's counts, which must stay as they were at the first visit: the warm-up has built every
    /// level and the session's first screens have filled what the run keeps.
    /// </summary>
    void Record(string place, SceneCounts counts)
    {
        if (!result.Counts.TryGetValue(place, out var list)) result.Counts[place] = list = new();
        if (list.Count >= 1 && counts != list[0] && result.Growth.Count < 20)
            result.Growth.Add($"{place}, visit {list.Count + 1}: {counts}; at the first visit: {list[0]}");
        list.Add(counts);
    }

    void Step()
    {
        host.Step(Frame);
        // a full-screen ad is closed as soon as it may be; a video plays to its end
        if (AdsManager.instance?.AdScreen is { IsShowingFullScreen: true } && Button(AdScreen.CloseButtonName) is { } close)
        {
            close.Click();
            result.AdsClosed++;
        }
    }

    void Settle(float seconds = SettleFrames * Frame)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) Step();
    }

    bool WaitFor(string scene, float seconds) =>
        WaitUntil(() => Scene == scene && AdsManager.instance?.AdScreen is not { IsShowingFullScreen: true }, seconds) || Stall($"no {scene} screen (at {Scene})");

    bool WaitUntil(Func<bool> condition, float seconds)
    {
        double end = Now + seconds;
        while (!condition())
        {
            if (Now >= end) return false;
            Step();
        }
        return true;
    }

    static Button? Button(string name)
    {
        foreach (var b in SceneObject.FindAll<Button>())
            if (b.SceneObject.Name == name && b.IsShown && b.Interactable) return b;
        return null;
    }

    static bool Shown(string name) => Button(name) != null;

    /// <summary>Presses a shown button, waiting out a full-screen ad in front of it, and lets the screen answer.</summary>
    bool Click(string name)
    {
        WaitUntil(() => AdsManager.instance?.AdScreen is not { IsShowingFullScreen: true }, 10f);
        var b = Button(name);
        if (b == null) return Stall($"no shown button '{name}' on {Scene}: {string.Join(", ", SceneObject.FindAll<Button>().Where(x => x.IsShown).Select(x => x.SceneObject.Name))}");
        b.Click();
        Settle(0.1f);
        return true;
    }

    bool Stall(string what)
    {
        result.Stalls.Add($"{Now:0.0} s: {what}");
        return false;
    }
}
