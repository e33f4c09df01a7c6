using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content.Catalogue;

namespace MotoStunt.Game.Content;

/// <summary>
/// The bike's sounds, synthesised once and shared: crash, boost, gear change, ground, siren; the engine loops are
/// each bike's own voice, made from its catalogue entry and shared by bikes that sound alike.
/// </summary>
public static class BikeSoundSet
{
    public static readonly SoundClip Idle = SoundSynth.EngineTone("BikeIdle", 38f, 1f, 0.25f);
    public static readonly SoundClip Low = SoundSynth.EngineTone("BikeLow", 55f, 1f, 0.2f);
    public static readonly SoundClip High = SoundSynth.EngineTone("BikeHigh", 82f, 1f, 0.12f);
    public static readonly SoundClip Crash = SoundSynth.Noise("BikeCrash", 0.6f, 0.12f, 0.7f, 0.9f, seed: 7);
    public static readonly SoundClip Nitro = SoundSynth.Noise("BikeNitro", 1f, 0f, 0.2f, 0.5f, seed: 11);
    public static readonly SoundClip GearChange = SoundSynth.Chime("BikeGear", [880f, 660f], 0.04f, 0.08f, 0.4f);
    public static readonly SoundClip StreetSkid = SoundSynth.Noise("StreetSkid", 1f, 0f, 0.1f, 0.5f, seed: 3);
    public static readonly SoundClip StreetRoll = SoundSynth.Noise("StreetRoll", 1f, 0f, 0.9f, 0.25f, seed: 4);
    public static readonly SoundClip GravelSkid = SoundSynth.Noise("GravelSkid", 1f, 0f, 0.5f, 0.6f, seed: 5);
    public static readonly SoundClip GravelRoll = SoundSynth.Noise("GravelRoll", 1f, 0f, 0.75f, 0.4f, seed: 6);
    public static readonly SoundClip Siren = SoundSynth.Siren("PoliceSiren");

    static readonly Dictionary<(string, float, float), SoundClip> engineTones = new()
    {
        [("BikeIdle", 38f, 0.25f)] = Idle,
        [("BikeLow", 55f, 0.2f)] = Low,
        [("BikeHigh", 82f, 0.12f)] = High,
    };

    /// <summary>An engine loop at <paramref name="frequency"/> Hz with that much grit, made once for every bike that asks for it.</summary>
    public static SoundClip EngineTone(string name, float frequency, float grit)
    {
        lock (engineTones)
        {
            var key = (name, frequency, grit);
            if (!engineTones.TryGetValue(key, out var clip))
            {
                clip = SoundSynth.EngineTone($"{name}{frequency:0}", frequency, 1f, grit);
                engineTones[key] = clip;
            }
            return clip;
        }
    }

    /// <summary>Adds the six sound sources under the bike's root and fills the bike's sound record.</summary>
    public static void Attach(SceneObject root, BikeSounds sounds, EngineSound? engine = null)
    {
        var o = BikeTemplates.Child(root, "Sounds", new System.Numerics.Vector3(0f, -0.2f, 0f));
        sounds.IdleEngine = Source(o, "IdleEngine", engine?.Idle ?? Idle, loop: true, volume: 1f);
        sounds.LowEngine = Source(o, "LowEngine", engine?.Low ?? Low, loop: true, volume: 0.5f);
        sounds.HighEngine = Source(o, "HighEngine", engine?.High ?? High, loop: true, volume: 0f);
        sounds.lowCrash = Source(o, "lowCrash", Crash, loop: false, volume: 0.8f);
        sounds.nitro = Source(o, "nitro", Nitro, loop: true, volume: 0f);
        sounds.switchGear = Source(o, "switchGear", GearChange, loop: false, volume: 0.7f);
    }

    static SoundSource Source(SceneObject parent, string name, SoundClip clip, bool loop, float volume)
    {
        var o = BikeTemplates.Child(parent, name, System.Numerics.Vector3.Zero);
        var s = o.AddComponent<SoundSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        // the engine loops run all the time; the bike mixes them by volume
        s.PlayOnEnable = loop && name != "nitro";
        return s;
    }
}
