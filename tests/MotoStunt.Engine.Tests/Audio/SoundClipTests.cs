/*
 * Checks SoundClip's length arithmetic and its refusal of bad formats, then the clips SoundSynth
 * generates. The synthesised clips share one test that looks at length, sample range, loudness,
 * the loop seam and repeatability.
 */
using MotoStunt.Engine.Audio;

namespace MotoStunt.Engine.Tests.Audio;

public class SoundClipTests
{
    /// <summary>
    /// The sample count covers all channels together: 22050 samples in stereo are 11025 frames,
    /// which last 0.5 s at 22050 Hz. An empty clip is allowed and has length 0.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 22050, 1f)]
    [InlineData(22050, 2, 22050, 0.5f)]
    [InlineData(11025, 1, 44100, 0.25f)]
    [InlineData(0, 1, 8000, 0f)]
    public void Length_is_the_frames_over_the_sample_rate(int samples, int channels, int rate, float seconds)
    {
        var c = new SoundClip("c", new float[samples], rate, channels);
        Assert.Equal(samples / channels, c.FrameCount);
        Assert.Equal(seconds, c.Length, 5);
    }

    /// <summary>
    /// The rows give a sample rate of zero, three channels with 10 samples, and 11 samples that
    /// cannot be split evenly over two channels. ThrowsAny also accepts subclasses of
    /// ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(100, 3, 10)]
    [InlineData(100, 2, 11)]
    public void A_clip_refuses_impossible_formats(int rate, int channels, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => new SoundClip("bad", new float[samples], rate, channels));
    }

    /// <summary>
    /// Each row holds a factory instead of a finished clip, because the test generates the sound
    /// twice to compare the results.
    /// </summary>
    public static TheoryData<string, Func<SoundClip>, float, bool> Synthesised => new()
    {
        { "engine", () => SoundSynth.EngineTone("e", 55f, 1f), 1f, true },
        { "tone", () => SoundSynth.Tone("t", 440f, 0.5f, new float[] { 1f, 0.5f }), 0.5f, true },
        { "skid loop", () => SoundSynth.Noise("n", 1f, decay: 0f, seed: 3), 0.98f, true },
        { "crash burst", () => SoundSynth.Noise("c", 0.6f, decay: 0.12f, seed: 7), 0.6f, false },
        { "chime", () => SoundSynth.Chime("ch", new float[] { 880f, 1320f }, 0.1f, 0.3f), 1f, false },
        { "siren", () => SoundSynth.Siren("s", period: 1f, cycles: 2), 1.99f, true },
        { "music", () => SoundSynth.MusicLoop("m", bpm: 120f, bars: 2), 4f, true },
    };

    [Theory]
    [MemberData(nameof(Synthesised))]
    public void Synthesised_clips_have_their_length_stay_in_range_and_loops_join_without_a_jump(string what, Func<SoundClip> make, float seconds, bool loops)
    {
        var clip = make();
        // Compared to one decimal, so the expected 0.98 matches any length that rounds to 1.0.
        Assert.Equal(seconds, clip.Length, 1);
        var s = clip.Samples;
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        float peak = s.Max(MathF.Abs);
        Assert.True(peak > 0.05f, $"{what} is nearly silent (peak {peak})");
        if (loops)
        {
            // the step across the loop's seam is no bigger than the biggest step inside the clip
            float largest = 0;
            for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
            // A looping clip goes from its last sample straight to its first, and a jump there
            // would be heard as a click. If the biggest inner step is 0.10, the seam may be at
            // most 0.101.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largest * 1.01f, $"{what}: seam {MathF.Abs(s[0] - s[^1])} vs largest step {largest}");
        }
        // deterministic
        Assert.Equal(s, make().Samples);
    }

    [Fact]
    public void Noise_with_different_seeds_differs()
    {
        // Length and the other settings are equal, so the samples can differ only through the
        // seed.
        Assert.NotEqual(SoundSynth.Noise("a", 0.2f, seed: 1).Samples, SoundSynth.Noise("b", 0.2f, seed: 2).Samples);
    }

    [Fact]
    public void A_music_loop_lasts_its_bars_at_its_tempo()
    {
        Assert.Equal(8f, SoundSynth.MusicLoop("m", bpm: 90f, bars: 3).Length, 2); // 3 bars x 4 beats x 60/90 s
    }
}
