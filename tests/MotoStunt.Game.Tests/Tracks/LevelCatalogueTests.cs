/*
 * Holds the shipped levels to the rules of the game's design. Some tests read the level
 * definitions alone, through LevelLibrary; others build a scene from one to count its draw meshes
 * or to see what a player is shown when the file cannot be read.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content.Pieces;
using MotoStunt.Game.Content.Tracks;

namespace MotoStunt.Game.Tests.Tracks;

public class LevelCatalogueTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelLibrary.LevelCount));

    [Fact]
    public void The_resources_hold_the_thirty_level_files_and_nothing_else()
    {
        // Compares sequences, so a missing file, an extra one or a wrong order all fail.
        Assert.Equal(Enumerable.Range(0, LevelLibrary.LevelCount).Select(LevelLibrary.FileName), LevelLibrary.FileNames);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_reads_names_its_skill_holds_checkpoints_and_coins_and_draws_within_the_budget(int level)
    {
        var load = LevelLibrary.Load(level);
        // The loader returns its error instead of throwing; passing it as the message puts the
        // reason in the test report.
        Assert.True(load.Error == null, load.Error);
        var l = load.Level!;
        Assert.False(string.IsNullOrWhiteSpace(l.Skill));
        Assert.NotEmpty(l.Checkpoints);
        // A checkpoint before the spawn or past the finish could not serve a run between the two.
        Assert.All(l.Checkpoints, c => Assert.InRange(c, l.SpawnDistance, l.FinishDistance));
        Assert.Contains(l.Pieces, p => p is CoinRowPiece);
        Assert.True(l.GoldTime < l.SilverTime && l.SilverTime < l.BronzeTime);

        using var host = new HeadlessHost();
        host.Scenes.Register("Track", _ => LevelTrack.Build(l));
        host.Load("Track");
        // Only static renderers can be merged, so moving parts are left out of the count.
        var still = SceneObject.FindAll<MeshRenderer>().Where(r => r.IsStatic).ToList();
        var batches = StaticBatcher.Build(still);
        output.WriteLine($"level {level:00} '{l.Name}': {l.Pieces.Count} pieces, {l.Line.Length:0} m, {still.Count} still parts in {batches.Count} meshes");
        // the still track in one mesh per colour and area; the drawing leaves out the far areas, so a frame draws fewer
        Assert.InRange(batches.Count, 1, 100);
    }

    [Fact]
    public void Each_level_after_the_first_brings_its_own_skill_and_the_late_levels_ask_for_jumps_and_boosts()
    {
        var levels = Enumerable.Range(0, LevelLibrary.LevelCount).Select(i => LevelLibrary.Load(i).Level!).ToList();
        // Equal counts mean no two levels share a skill text.
        Assert.Equal(levels.Count, levels.Select(l => l.Skill).Distinct().Count());
        static bool Jumps(LevelDefinition l) => l.Pieces.Any(p => p is JumpPiece);
        Assert.False(Jumps(levels[1]), "the first lesson is throttle and brake");
        // From index 20 on, a level needs at least one difficulty: a jump, a bend with an angle of
        // 150 or more, or a road no wider than 8. The level's name is the failure message.
        Assert.All(levels.Skip(20), l => Assert.True(Jumps(l) || l.Pieces.Any(p => p is BendPiece b && b.Angle >= 150f) || l.Width <= 8f, l.Name));
        // Braker pads are the same piece type with a flag, so the pattern counts only those that
        // speed the bike up.
        Assert.True(levels.Skip(20).Count(l => l.Pieces.Any(p => p is BoosterPiece { IsBraker: false })) >= 3);
    }

    [Fact]
    public void A_level_that_cannot_be_read_shows_its_error_in_the_level_instead_of_crashing()
    {
        // Emptied so that the error looked for below can only come from this load.
        Log.Clear();
        using var host = new HeadlessHost();
        MotoStunt.Engine.UI.TextLabel title = null!, skill = null!;
        host.Scenes.Register("Broken", _ =>
        {
            title = new SceneObject("Title").AddComponent<MotoStunt.Engine.UI.TextLabel>();
            skill = new SceneObject("Skill").AddComponent<MotoStunt.Engine.UI.TextLabel>();
            var manager = new SceneObject("LevelManager");
            // The slot is a child of the manager's object and names a level that cannot be read,
            // which sets off the failure path.
            new SceneObject("Level 00", manager.Transform).AddComponent(new TrackSlot { fileName = "level99.json" });
            manager.AddComponent(new MotoStunt.Game.Level.LevelManager
            {
                vehicles = [MotoStunt.Game.Content.BikeTemplates.First], storedLevel = false, levelTitle = title, levelSkill = skill,
            });
        });
        host.Load("Broken");
        host.RunSeconds(1f);
        var track = MotoStunt.Game.Level.LevelManager.instance!.ActiveTrack!;
        Assert.StartsWith("level99.json: the whole file: ", track.loadError);
        // The player sees the loader's full message in the skill label, while the title says in
        // plain words that loading failed.
        Assert.Equal(track.loadError, skill.Text);
        Assert.Equal("This level could not be loaded", title.Text);
        Assert.True(Log.Contains("Level could not be loaded: level99.json", LogLevel.Error));
        // the bike stands on the pad in its place
        Assert.InRange(MotoStunt.Game.Level.LevelManager.instance.player!.Transform.Position.Y, 0.5f, 1.2f);
    }
}
