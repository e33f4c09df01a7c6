using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Tests.Scenery;

/// <summary>
/// Two scenes on a headless frame loop, "A" and "B", each carrying a music player with short tracks (a source and
/// the player on one object), and optionally more in the scene.
/// </summary>
public sealed class MusicFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SoundClip[] Tracks;
    public AudioManager? Made;

    public MusicFixture(int tracks = 5, SettingsStore? store = null, Action<Scene>? extra = null)
    {
        Host = new HeadlessHost(store ?? new SettingsStore(null));
        Log.Clear();
        Tracks = new SoundClip[tracks];
        for (int i = 0; i < tracks; i++) Tracks[i] = new SoundClip($"track {i}", new float[22050 * 2], 22050);
        foreach (var name in new[] { "A", "B" })
            Host.Scenes.Register(name, scene =>
            {
                var o = new SceneObject("AudioManager");
                o.AddComponent(new SoundSource());
                Made = o.AddComponent(new AudioManager { clip = Tracks });
                extra?.Invoke(scene);
            });
        Host.Load("A");
        Host.Step();
    }

    public AudioManager Player => AudioManager.instance!;
    public SoundSource Source => Player.mySource!;

    /// <summary>The track number the player's source holds, or -1.</summary>
    public int Playing => Array.IndexOf(Tracks, Source.Clip);

    public void Dispose() => Host.Dispose();
}
