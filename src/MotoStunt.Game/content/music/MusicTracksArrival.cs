using MotoStunt.Engine;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Content.Music;

/// <summary>
/// Rides on the music player that the title screen made with track 0 alone: once the title screen is left it
/// starts making the other tracks, and when they are made it hands the player all five and removes itself. A
/// request for another track before then finds track 0 playing on, as any request does while music plays.
/// </summary>
public sealed class MusicTracksArrival : Behaviour
{
    protected override void OnUpdate()
    {
        if (!MusicTracks.AllMade)
        {
            if (Runtime.Current?.Scenes.ActiveScene.Name != MenuScenes.Startup) MusicTracks.PrepareRest();
            return;
        }
        if (GetComponent<AudioManager>() is { } player) player.clip = MusicTracks.All;
        SceneObject.Destroy(this);
    }
}
