/*
 * Follows the music player from the title scene into the main menu. It starts with the title track
 * alone, and the rest are made on worker threads and added after the title is left, without
 * replacing the player or stopping its music.
 */
using System.Diagnostics;
using MotoStunt.Engine;
using MotoStunt.Game.Content.Music;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Tests.Menus;

public class TitleMusicTests
{
    [Fact]
    public void The_title_screens_music_player_plays_the_title_track_and_holds_all_five_once_the_title_is_left()
    {
        using var f = new MenuFixture(MenuScenes.Startup);
        f.Host.Step();
        var player = AudioManager.instance!;
        Assert.Same(MusicTracks.Title, player.clip[0]);
        Assert.Equal(0, player.CurrentTrack);

        f.Host.Load(GameScenes.MainMenu);
        // the other tracks are made on workers: frames run until they arrive (or ten seconds of real time pass)
        var waited = Stopwatch.StartNew();
        // Frames alone may pass faster than the workers finish, so the loop sleeps between them
        // and gives up after ten seconds of real time.
        while (player.clip.Length < MusicTracks.Styles.Length && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            f.Host.Step();
            Thread.Sleep(5);
        }
        // One more frame runs before the MusicTracksArrival is expected to be gone.
        f.Host.Step();

        Assert.Same(player, AudioManager.instance);
        Assert.Equal(MusicTracks.All, player.clip);
        Assert.Equal(0, player.CurrentTrack);
        Assert.True(player.mySource!.IsPlaying);
        Assert.Empty(SceneObject.FindAll<MusicTracksArrival>());
    }
}
