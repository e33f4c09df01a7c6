using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Content;

/// <summary>The bike's sounds, synthesised once and shared by every bike: engine loops, crash, boost, gear change, ground.</summary>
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

    /// <summary>Adds the six sound sources under the bike's root and fills the bike's sound record.</summary>
    public static void Attach(SceneObject root, BikeSounds sounds)
    {
        var o = BikeTemplates.Child(root, "Sounds", new System.Numerics.Vector3(0f, -0.2f, 0f));
        sounds.IdleEngine = Source(o, "IdleEngine", Idle, loop: true, volume: 1f);
        sounds.LowEngine = Source(o, "LowEngine", Low, loop: true, volume: 0.5f);
        sounds.HighEngine = Source(o, "HighEngine", High, loop: true, volume: 0f);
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
