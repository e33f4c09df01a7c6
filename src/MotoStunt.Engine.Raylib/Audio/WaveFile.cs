/*
 * Lays out a 44-byte header and then the samples in one array, which RaylibAudio.WaveOf copies to
 * native memory for its music streams to read.
 */
using System.Buffers.Binary;
using MotoStunt.Engine.Audio;

namespace MotoStunt.Engine.Raylib.Audio;

/// <summary>A clip as a WAV file in memory: 16-bit PCM, its own rate and channels, samples clamped to full scale.</summary>
internal static class WaveFile
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(SoundClip clip)
    {
        // Two bytes a sample, counted over the whole array; an empty clip gives just the header.
        int dataBytes = clip.Samples.Length * 2;
        var b = new byte[HeaderBytes + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, so 236
        // here in a 244-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);                         // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var src = clip.Samples;
        // Clamping comes before the cast, so an overshoot such as 1.2 becomes 32767 instead of
        // overflowing the short; -1 becomes -32767.
        for (int i = 0; i < src.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + i * 2)..], (short)MathF.Round(Math.Clamp(src[i], -1f, 1f) * 32767f));
        return b;
    }
}
