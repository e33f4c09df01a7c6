/*
 * Checks how the effects volume and the listener volume combine into the gain of a playing source,
 * and that music ignores the effects volume. Each case plays one looping source on a
 * RecordingAudio backend, runs a frame and compares both the source's own figure and the recorded
 * gain.
 */
using MotoStunt.Engine.Audio;

namespace MotoStunt.Engine.Tests.Audio;

public class EffectsVolumeTests
{
    // effects volume, listener volume, whether the source is music -> the gain the backend hears
    public static TheoryData<float, float, bool, float> Cases => new()
    {
        { 0.5f, 1f, false, 0.5f },
        { 0.5f, 1f, true, 1f },
        { 0f, 1f, false, 0f },
        { 0f, 0.5f, true, 0.5f },
        { 0.4f, 0.5f, false, 0.2f },
        { 2f, 1f, false, 1f },     // kept in [0, 1]
        { float.NaN, 1f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_effects_volume_scales_every_source_but_the_music(float effects, float listener, bool music, float heard)
    {
        using var f = new AudioFixture();
        var rec = f.Record();
        var s = f.Source("engine", AudioFixture.Clip("e", 5f), loop: true);
        s.IsMusic = music;
        AudioListener.Volume = listener;
        AudioListener.EffectsVolume = effects;
        s.Play();
        f.Frames(1);
        Assert.Equal(heard, s.EffectiveVolume, 5);
        // Single also fails if the source has more than one main voice.
        Assert.Equal(heard, rec.Gains.Single(g => g.Key.Owner == s && !g.Key.IsOneShot).Value, 5);
        // a later change reaches the playing voice
        AudioListener.EffectsVolume = 1f;
        f.Frames(1);
        // With effects at 1 the factor drops out, so music and other sources alike must be heard
        // at the listener volume.
        Assert.Equal(listener, rec.Gains.Single(g => g.Key.Owner == s && !g.Key.IsOneShot).Value, 5);
    }
}
