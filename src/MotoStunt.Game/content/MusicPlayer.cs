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

    public static AudioManager Build()
    {
        var o = new SceneObject(ObjectName);
        o.AddComponent(new SoundSource { Loop = true, IsMusic = true });
        // a later scene's copy is gone before its first frame, so only the first one waits for the tracks
        return o.AddComponent(new AudioManager { clip = AudioManager.instance?.clip ?? MusicTracks.All });
    }
}
