using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Content.Music;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Content;

/// <summary>
/// The music player's object, which every scene that may come first carries: the first made keeps playing across
/// loads and the copies of later scenes remove themselves.
/// </summary>
public static class MusicPlayer
{
    public const string ObjectName = "AudioManager";

    /// <param name="titleFirst">
    /// The title screen's player: it starts with track 0 alone (the only one the title plays) and takes the other
    /// four once they are made, which begins when the title screen is left.
    /// </param>
    public static AudioManager Build(bool titleFirst = false)
    {
        var o = new SceneObject(ObjectName);
        o.AddComponent(new SoundSource { Loop = true, IsMusic = true });
        // a later scene's copy is gone before its first frame, so only the first one waits for the tracks
        if (AudioManager.instance is { } playing) return o.AddComponent(new AudioManager { clip = playing.clip });
        if (!titleFirst || MusicTracks.AllMade) return o.AddComponent(new AudioManager { clip = MusicTracks.All });
        var player = o.AddComponent(new AudioManager { clip = [MusicTracks.Title] });
        o.AddComponent<MusicTracksArrival>();
        return player;
    }
}
