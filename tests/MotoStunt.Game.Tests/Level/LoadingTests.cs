/*
 * Checks the loading screen: the scene each stored level leads to, the shortest time it stays up,
 * how progress is shown, and what happens when a scene doesn't exist. Most tests load the screen
 * on a headless host and step frames until the active scene changes. The screen begins a load by
 * itself in its first frame, so tests of another load step once, call StopAllSequences and then
 * start their own. Without that order two loads would compete.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

public class LoadingTests
{
    /// <summary>
    /// Levels 1 to 12 have scenes of their own, some shared by two levels, such as 7 and 8. The
    /// numbers outside that range, here 0, 13, 29 and -1, lead to GamePlay.
    /// </summary>
    public static readonly TheoryData<int, string> Environments = new()
    {
        { 0, GameScenes.GamePlay }, { 1, "Summer1" }, { 2, "Summer1" }, { 3, "Summer2" }, { 4, "Summer3" },
        { 5, "Antum1" }, { 6, "Antum2" }, { 7, "Antum3" }, { 8, "Antum3" }, { 9, "Winter1" }, { 10, "Winter2" },
        { 11, "Winter3" }, { 12, "Winter3" }, { 13, GameScenes.GamePlay }, { 29, GameScenes.GamePlay }, { -1, GameScenes.GamePlay },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_loading_screen_loads_the_level_s_scene_after_at_least_5_s_of_real_time_showing_its_progress(int level, string scene)
    {
        Log.Clear();
        LevelFixture.ResetClassWideState();
        using var host = new HeadlessHost();
        SceneCatalogue.RegisterAll(host.Scenes);
        host.Runtime.MakeCurrent();
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, level);
        // a result screen leaves time stopped and the sound off: the loading screen brings both back
        TimeAndSound.Stop();
        host.Load(GameScenes.LoadingScene);
        var percent = SceneObject.Find("Percentage")!.GetComponent<TextLabel>()!;
        var bar = SceneObject.Find("Bar")!.GetComponent<Image>()!;
        // The first frame runs the screen's start code, which must set time going again before the
        // scale is read.
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
        double start = host.Runtime.Clock.RealTime;
        var seen = new List<string>();
        // The limit of 20 s ends the loop if the switch never comes; the check of the scene name
        // then fails instead of the test hanging.
        while (host.Scenes.ActiveScene.Name == GameScenes.LoadingScene && host.Runtime.Clock.RealTime - start < 20f)
        {
            host.Step();
            // Stores a text when it differs from the last one, so the list holds the steps of the
            // display and not one entry per frame. The label is still readable after the switch
            // and keeps its last text.
            if (seen.Count == 0 || seen[^1] != percent.Text) seen.Add(percent.Text);
        }
        Assert.Equal(scene, host.Scenes.ActiveScene.Name);
        Assert.True(host.Runtime.Clock.RealTime - start >= LoadingManager.MinimumWait, $"switched after {host.Runtime.Clock.RealTime - start} s");
        // the text climbs and ends at 90%, where the held activation is let go
        Assert.Equal("90%", seen[^1]);
        // At least three different steps show that the percentage climbed and did not jump
        // straight to its end.
        Assert.True(seen.Count >= 3, string.Join(" ", seen));
        Assert.Equal(0.9f, bar.FillAmount, 3);
        // every level scene carries the level set-up
        Assert.NotNull(LevelManager.instance);
        Assert.NotNull(SceneObject.FindWithTag(GameTags.Player));
    }

    /// <summary>
    /// The text is rounded to whole percent: 0.456 gives 45.6 and shows 46%. Half a percent goes up
    /// to 1%, where rounding halves to the even number would show 0%.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "46%")]
    [InlineData(0f, "0%")]
    [InlineData(0.005f, "1%")]
    [InlineData(0.9f, "90%")]
    [InlineData(1f, "100%")]
    public void The_progress_shows_as_a_whole_percentage_and_fills_the_bar(float progress, string text)
    {
        using var host = new HeadlessHost();
        var label = new TextLabel();
        var bar = new Image();
        // The manager is not attached to any object here; ShowProgress needs just its label and
        // its bar.
        new LoadingManager { loadingText = label, filler = bar }.ShowProgress(progress);
        Assert.Equal(text, label.Text);
        // The bar gets the exact value, not the rounded one shown in the text.
        Assert.Equal(progress, bar.FillAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_that_cannot_start_is_logged_and_goes_back_to_the_level_selection_or_stays_with_a_way_on(bool hasLevelSelection)
    {
        Log.Clear();
        using var host = new HeadlessHost();
        // the loading screen and the level, with or without the level selection beside them
        host.Scenes.Register(GameScenes.LoadingScene, LoadingScreenScene.Build);
        host.Scenes.Register(GameScenes.GamePlay, GamePlayScene.Build);
        if (hasLevelSelection) host.Scenes.Register(GameScenes.LevelSelection, _ => new SceneObject("Levels"));
        host.Load(GameScenes.LoadingScene);
        var loader = SceneObject.FindFirst<LoadingManager>()!;
        // the screen's own load starts with its first frame: stop it and start ours
        host.Step();
        loader.StopAllSequences();
        loader.OnSelectSceneToLoad("NoSuchScene");
        // Half a second beyond the minimum wait leaves room for the way back even if it comes
        // after that wait.
        host.RunSeconds(LoadingManager.MinimumWait + 0.5f);
        Assert.True(Log.Contains("The level couldn't be loaded: the build has no scene 'NoSuchScene'", LogLevel.Error));
        if (hasLevelSelection) Assert.Equal(GameScenes.LevelSelection, host.Scenes.ActiveScene.Name);
        else
        {
            Assert.Equal(GameScenes.LoadingScene, host.Scenes.ActiveScene.Name);
            Assert.True(SceneObject.Find("Load Error")!.ActiveSelf);
            // Without a level selection to return to, this button is the way out of the screen,
            // and clicking it must load a level that exists.
            SceneObject.Find("Ride Level 0")!.GetComponent<Button>()!.Click();
            // The click asks for the load, and the step gives the host a frame to carry it out.
            host.Step();
            Assert.Equal(GameScenes.GamePlay, host.Scenes.ActiveScene.Name);
        }
    }

    [Fact]
    public void A_late_load_shows_the_loading_screen_for_at_least_10_s()
    {
        using var host = new HeadlessHost();
        SceneCatalogue.RegisterAll(host.Scenes);
        host.Load(GameScenes.LoadingScene);
        var loader = SceneObject.FindFirst<LoadingManager>()!;
        // the screen's own load starts with its first frame: stop it and start ours
        host.Step();
        loader.StopAllSequences();
        loader.LateScnLoad();
        // No level has been stored on this new host, so the load is expected to end in GamePlay.
        // The limit is twice the time required.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == GameScenes.GamePlay, 20f));
        // Reads the host's clock as a whole, so the single frame stepped before the call is
        // included in the ten seconds.
        Assert.True(host.Runtime.Clock.RealTime >= 10f, $"{host.Runtime.Clock.RealTime} s");
    }
}
