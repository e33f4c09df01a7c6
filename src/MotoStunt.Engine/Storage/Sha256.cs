using System.Buffers.Binary;
using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>
/// SHA-256 in our own code, for the settings file's checksum: the system's cryptography library takes a few
/// megabytes of memory and some milliseconds to load, for a hash over a few hundred bytes at start-up and at each
/// save. Fed in pieces with <see cref="Append"/>, then <see cref="Finish"/>; <see cref="Hash"/> does both at once.
/// </summary>
public struct Sha256
{
    public const int HashBytes = 32;
    const int BlockBytes = 64;

    static readonly uint[] RoundConstants =
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];

    uint h0, h1, h2, h3, h4, h5, h6, h7;
    long length;
    Block pending;
    int pendingCount;
    bool started;

    [System.Runtime.CompilerServices.InlineArray(BlockBytes)]
    struct Block { byte first; }

    /// <summary>The hash of <paramref name="data"/> into <paramref name="destination"/> (32 bytes).</summary>
    public static void Hash(ReadOnlySpan<byte> data, Span<byte> destination)
    {
        var sha = new Sha256();
        sha.Append(data);
        sha.Finish(destination);
    }

    public void Append(ReadOnlySpan<byte> data)
    {
        if (!started) Reset();
        length += data.Length;
        if (pendingCount > 0)
        {
            int take = Math.Min(BlockBytes - pendingCount, data.Length);
            data[..take].CopyTo(((Span<byte>)pending)[pendingCount..]);
            pendingCount += take;
            data = data[take..];
            if (pendingCount < BlockBytes) return;
            Compress(pending);
            pendingCount = 0;
        }
        while (data.Length >= BlockBytes)
        {
            Compress(data[..BlockBytes]);
            data = data[BlockBytes..];
        }
        data.CopyTo(pending);
        pendingCount = data.Length;
    }

    /// <summary>Writes the hash of everything appended into <paramref name="destination"/> (32 bytes) and starts afresh.</summary>
    public void Finish(Span<byte> destination)
    {
        if (destination.Length < HashBytes) throw new ArgumentException("The hash takes 32 bytes.", nameof(destination));
        if (!started) Reset();
        long bits = length * 8;
        // a one bit, zeros up to 8 bytes short of a block's end, then the length in bits
        Span<byte> tail = stackalloc byte[BlockBytes * 2];
        tail.Clear();
        ((ReadOnlySpan<byte>)pending)[..pendingCount].CopyTo(tail);
        tail[pendingCount] = 0x80;
        int total = pendingCount + 1 + 8 <= BlockBytes ? BlockBytes : BlockBytes * 2;
        BinaryPrimitives.WriteInt64BigEndian(tail[(total - 8)..], bits);
        for (int at = 0; at < total; at += BlockBytes) Compress(tail.Slice(at, BlockBytes));
        ReadOnlySpan<uint> state = [h0, h1, h2, h3, h4, h5, h6, h7];
        for (int i = 0; i < 8; i++) BinaryPrimitives.WriteUInt32BigEndian(destination[(i * 4)..], state[i]);
        started = false;
    }

    void Reset()
    {
        h0 = 0x6a09e667; h1 = 0xbb67ae85; h2 = 0x3c6ef372; h3 = 0xa54ff53a;
        h4 = 0x510e527f; h5 = 0x9b05688c; h6 = 0x1f83d9ab; h7 = 0x5be0cd19;
        length = 0;
        pendingCount = 0;
        started = true;
    }

    void Compress(ReadOnlySpan<byte> block)
    {
        Span<uint> w = stackalloc uint[64];
        for (int i = 0; i < 16; i++) w[i] = BinaryPrimitives.ReadUInt32BigEndian(block[(i * 4)..]);
        for (int i = 16; i < 64; i++)
        {
            uint s0 = BitOperations.RotateRight(w[i - 15], 7) ^ BitOperations.RotateRight(w[i - 15], 18) ^ (w[i - 15] >> 3);
            uint s1 = BitOperations.RotateRight(w[i - 2], 17) ^ BitOperations.RotateRight(w[i - 2], 19) ^ (w[i - 2] >> 10);
            w[i] = w[i - 16] + s0 + w[i - 7] + s1;
        }
        uint a = h0, b = h1, c = h2, d = h3, e = h4, f = h5, g = h6, h = h7;
        var k = RoundConstants;
        for (int i = 0; i < 64; i++)
        {
            uint t1 = h + (BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25))
                      + ((e & f) ^ (~e & g)) + k[i] + w[i];
            uint t2 = (BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22))
                      + ((a & b) ^ (a & c) ^ (b & c));
            h = g; g = f; f = e; e = d + t1;
            d = c; c = b; b = a; a = t1 + t2;
        }
        h0 += a; h1 += b; h2 += c; h3 += d; h4 += e; h5 += f; h6 += g; h7 += h;
    }
}
