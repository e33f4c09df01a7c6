/*
 * Pins the bytes WaveFile.Encode writes for a clip and the rule by which RaylibAudio.IsStreamed
 * chooses streaming. The header is read back at fixed offsets in little-endian order, then the
 * samples that follow it.
 */
using System.Buffers.Binary;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Raylib.Audio;

namespace MotoStunt.Engine.Raylib.Tests.Backend;

public class WaveFileTests
{
    [Theory]
    [InlineData(22050, 1)]
    [InlineData(44100, 2)]
    public void A_clip_becomes_a_pcm_wave_file_with_its_rate_channels_and_samples(int rate, int channels)
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f, -2f, 0.25f };
        var w = WaveFile.Encode(new SoundClip("c", samples, rate, channels));
        var s = w.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(w, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(w, 8, 8));
        // The size field leaves out the first 8 bytes: the RIFF tag and the field itself.
        Assert.Equal(w.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes a second at two bytes a sample: 44100 Hz in stereo gives 176400.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(w, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        // Inputs beyond ±1 clamp to ±32767 instead of wrapping. The check allows one step either
        // way, since 0.5 × 32767 = 16383.5 may round to either neighbour.
        var expected = new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 8192 };
        for (int i = 0; i < samples.Length; i++)
            Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(s[(WaveFile.HeaderBytes + i * 2)..]), expected[i] - 1, expected[i] + 1);
    }

    /// <summary>Length in seconds, looping, then whether the clip is streamed.</summary>
    [Theory]
    [InlineData(16f, true, true)]
    [InlineData(3f, true, true)]
    [InlineData(1f, true, false)]
    [InlineData(16f, false, false)]
    public void Long_looping_clips_are_streamed_and_the_rest_play_from_the_devices_copy(float seconds, bool loop, bool streamed)
    {
        // At 1000 samples a second, 3 s makes 3000 samples.
        var clip = new SoundClip("c", new float[(int)(seconds * 1000)], 1000);
        Assert.Equal(streamed, RaylibAudio.IsStreamed(clip, loop));
    }
}
