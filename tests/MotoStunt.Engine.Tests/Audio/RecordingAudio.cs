/*
 * Stands in for an audio device in the tests: it plays nothing and keeps the mixer's requests as a
 * text log and as the latest state of each voice. Tests install it through AudioFixture.Record and
 * then read the collections.
 */
using MotoStunt.Engine.Audio;

namespace MotoStunt.Engine.Tests.Audio;

/// <summary>A backend that writes down what the mixer asks of it, for checking the interface the device backend relies on.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<AudioVoice, float> Gains = new();
    public readonly Dictionary<AudioVoice, float> Pitches = new();
    public readonly HashSet<AudioVoice> Sounding = new();
    public readonly HashSet<AudioVoice> PausedVoices = new();
    public string Name => "recording";
    public bool IsSilent => true;

    /// <summary>
    /// A trailing * marks a one-shot, so the log tells it apart from the main voice of the same
    /// source.
    /// </summary>
    string Of(AudioVoice v) => $"{v.Owner.Name}{(v.IsOneShot ? "*" : "")}";

    public void Start(AudioVoice v)
    {
        Calls.Add($"start {Of(v)} {v.Clip?.Name}");
        Sounding.Add(v);
        Gains[v] = v.Gain;
        Pitches[v] = v.Pitch;
        if (v.Paused) PausedVoices.Add(v); else PausedVoices.Remove(v);
    }

    /// <summary>
    /// Gains and Pitches keep their entries after a stop, so tests can still look up voices that
    /// have ended.
    /// </summary>
    public void Stop(AudioVoice v) { Calls.Add($"stop {Of(v)}"); Sounding.Remove(v); }
    public void SetPaused(AudioVoice v, bool paused) { Calls.Add($"{(paused ? "pause" : "resume")} {Of(v)}"); if (paused) PausedVoices.Add(v); else PausedVoices.Remove(v); }
    /// <summary>
    /// Changes of gain and pitch stay out of Calls, which keeps the log to starts, stops and
    /// pauses.
    /// </summary>
    public void SetGain(AudioVoice v, float gain) => Gains[v] = gain;
    public void SetPitch(AudioVoice v, float pitch) => Pitches[v] = pitch;
    public void Release(AudioVoice v) { }
    public void Update() { }
    public void Shutdown() => Calls.Add("shutdown");
}
