/*
 * Checks how a level sets itself up from the stored settings. LoadGamePlay registers the game's
 * scenes, stores a level and a bike and loads GamePlay; the test then compares the level manager,
 * the tracks, the player and the log with a row of expected values. The fireworks and mission
 * tests build tiny scenes of their own around the one component they need. The settings must be
 * stored before the load, because the set-up uses them there and the results are mostly checked
 * before any frame has run.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

public class LevelSetupTests
{
    /// <summary>Loads the real "GamePlay" scene with the given stored level and bike (null: never stored).</summary>
    static HeadlessHost LoadGamePlay(int? level, int? bike)
    {
        // The log is shared between tests, so it is emptied here to make the count of warnings
        // cover this load alone.
        Log.Clear();
        LevelFixture.ResetClassWideState();
        var host = new HeadlessHost();
        SceneCatalogue.RegisterAll(host.Scenes);
        // Made current before the settings are written, so that they land in this host's store.
        host.Runtime.MakeCurrent();
        // A null leaves the key unset instead of writing 0, so that the case of a player with no
        // stored choice is covered too.
        if (level is { } l) Settings.SetInt(ProgressKeys.SelectedSceneIndex, l);
        if (bike is { } b) Settings.SetInt(ProgressKeys.SelectedPlayerIndex, b);
        host.Load(GameScenes.GamePlay);
        // The caller owns the host and has to dispose of it.
        return host;
    }

    /// <summary>
    /// Levels 0 to 29 and bikes 0 to 4 are within the lists. Each index is checked on its own:
    /// level 4 with bike 9 keeps the level and replaces the bike, with one warning, while 99 with
    /// -1 replaces both and logs two.
    /// </summary>
    public static readonly TheoryData<int?, int?, int, string, int> Stored = new()
    {
        // stored level, stored bike: the level played, the bike ridden, the warnings logged
        { null, null, 0, BikeTemplates.FirstBikeName, 0 },
        { 7, 4, 7, BikeTemplates.PoliceBikeName, 0 },
        { 12, 1, 12, "DirtBike", 0 },
        { 29, 0, 29, BikeTemplates.FirstBikeName, 0 },
        { 30, 0, 0, BikeTemplates.FirstBikeName, 1 },
        { -3, 4, 0, BikeTemplates.PoliceBikeName, 1 },
        { 4, 9, 4, BikeTemplates.FirstBikeName, 1 },
        { 4, 5, 4, BikeTemplates.FirstBikeName, 1 },
        { 99, -1, 0, BikeTemplates.FirstBikeName, 2 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_stored_level_and_bike_are_set_up_and_an_index_outside_the_lists_falls_back_to_0_with_one_warning(
        int? level, int? bike, int played, string ridden, int warnings)
    {
        using var host = LoadGamePlay(level, bike);
        var lm = LevelManager.instance!;
        Assert.Equal(played, lm.levelNum);
        Assert.Equal(LevelLibrary.LevelCount, lm.levels.Length);
        // exactly one track is on, and only it has been built from its file
        Assert.Equal([played], Enumerable.Range(0, lm.levels.Length).Where(i => lm.levels[i].ActiveSelf));
        Assert.Equal([played], Enumerable.Range(0, lm.levels.Length).Where(i => lm.levels[i].GetComponent<TrackSlot>()!.Built));
        var player = SceneObject.FindWithTag(GameTags.Player)!;
        Assert.Same(lm.player, player);
        Assert.Equal(ridden, player.Name);
        Assert.Equal(warnings, Log.Entries.Count(e => e.Level == LogLevel.Warning));
        // the bike stands at the track's spawn point, facing along the centre line
        var track = lm.ActiveTrack!;
        // Compared before any frame is stepped, as the physics could move the bike off its spawn
        // point afterwards.
        Assert.Equal(track.spawnLocation!.Transform.Position, player.Transform.Position);
        Assert.Equal(track.title, SceneObject.Find("Level Title")!.GetComponent<TextLabel>()!.Text);
        // Two seconds go past the start delay, so the run is in play. That it has not ended shows
        // that a bike left standing at the spawn point touches no fail volume.
        host.RunSeconds(2f);
        Assert.True(GameManager.Instance!.gameStarted);
        Assert.False(GameManager.Instance.RunEnded);
    }

    [Fact]
    public void Fireworks_burst_at_once_and_every_2_s_of_game_time_and_only_the_newest_follows_the_point()
    {
        using var host = new HeadlessHost();
        SceneObject point = null!;
        LevelManager lm = null!;
        host.Scenes.Register("Celebration", _ =>
        {
            point = new SceneObject("CashSpawnPos");
            // Templates that build nothing are enough, since the test looks at the names, number
            // and positions of the copies.
            lm = new SceneObject("LevelManager").AddComponent(new LevelManager
            {
                cashPrefeb = new Template("Cash", _ => { }),
                fireWork = new Template("Burst", _ => { }),
            });
            lm.cashSpawnPos = point;
        });
        host.Load("Celebration");
        host.Step();
        lm.CashAnim();
        lm.FireWork();
        host.Step();
        Assert.Single(SceneObject.FindAllWithTag("Untagged"), o => o.Name == "Burst");
        // Bursts come at about 0, 2 and 4 s; the extra 0.05 s makes sure that the third one is
        // counted.
        host.RunSeconds(4.05f);
        var bursts = SceneObject.FindAllWithTag("Untagged").Where(o => o.Name == "Burst").ToList();
        Assert.Equal(3, bursts.Count);
        // All copies were made while the point was at its first position, so after this move a
        // copy that follows differs from those that stay behind.
        point.Transform.Position = new Vector3(5f, 1f, 2f);
        host.Step();
        Assert.Equal(point.Transform.Position, bursts[^1].Transform.Position);
        Assert.NotEqual(point.Transform.Position, bursts[0].Transform.Position);
        Assert.NotEqual(point.Transform.Position, SceneObject.Find("Cash")!.Transform.Position);
    }

    /// <summary>
    /// A stored level equal to levelNum1 (3) or levelNum2 (8) picks the first or second mission.
    /// Any other level keeps the number set in the scene, so level 5 with mission 2 shows the
    /// second. Mission 7 matches neither, and the text and both barriers stay untouched.
    /// </summary>
    public static readonly TheoryData<int, int, string, bool?, bool?> Missions = new()
    {
        // stored level, mission set in the scene: the text shown, barrier 1 and 2 active (null: as the scene had it)
        { 3, 0, "first", true, false },
        { 8, 0, "second", false, true },
        { 5, 2, "second", false, true },
        { 5, 1, "first", true, false },
        { 5, 7, "as built", null, null },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_mission_follows_the_stored_level_or_keeps_the_scene_s(int level, int sceneMission, string text, bool? first, bool? second)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, level);
        SceneObject b1 = null!, b2 = null!;
        TextLabel dialog = null!;
        host.Scenes.Register("Mission", _ =>
        {
            b1 = new SceneObject("Barrier1");
            b2 = new SceneObject("Barrier2");
            dialog = new SceneObject("Dialog").AddComponent(new TextLabel { Text = "as built" });
            new SceneObject("MissionManager").AddComponent(new MissionManager
            {
                levelNum1 = 3, levelNum2 = 8, mission = sceneMission, barrier_1 = b1, barrier_2 = b2, m1object = null,
                missionDialog = dialog, ms1 = "first", ms2 = "second",
            });
        });
        host.Load("Mission");
        // No frame has been stepped, so the mission must be in place by the time the load returns.
        Assert.Equal(text, dialog.Text);
        // Both barriers are created active, so a null in the table means they must still be
        // active.
        Assert.Equal(first ?? true, b1.ActiveSelf);
        Assert.Equal(second ?? true, b2.ActiveSelf);
    }
}
