/*
 * Builds whole level scenes with LevelRig, runs three frames and checks that music, background
 * sound and the right sky are in place. The chosen levels lie on both sides of level 9, where the
 * choice of sky changes.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Tests.Scenery;

public class LevelSceneSceneryTests
{
    /// <summary>Level, then the sky its scene shows once started: its own for levels 0 to 9, the season's for later ones.</summary>
    public static TheoryData<int, string> Levels => new() { { 2, "summer sky 2" }, { 7, "autumn sky 1" }, { 9, "winter sky 0" }, { 11, "winter sky 0" }, { 20, "summer sky 0" } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_scene_plays_music_and_its_seasons_air_under_its_sky(int level, string sky)
    {
        using var host = new HeadlessHost(new SettingsStore(null));
        host.Scenes.Register("Level", s => MotoStunt.Game.Content.LevelRig.Build(s, level));
        host.Load("Level");
        host.RunFrames(3);
        Assert.NotNull(AudioManager.instance);
        Assert.True(AudioManager.instance!.mySource!.IsPlaying);
        Assert.Equal(0, AudioManager.instance.CurrentTrack);
        // If the handler or its source is missing the expression is null, which Assert.True also
        // rejects.
        Assert.True(BGMusicHandler.Instance?.mySource?.IsPlaying);
        Assert.Equal(sky, RenderSettings.Current.Sky!.Name);
    }
}
