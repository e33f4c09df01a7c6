/*
 * Checks the engine's Sha256 against known digests and against the system's SHA256, whose name
 * differs only in case and which serves as the reference. Hash takes the input in one call, while
 * Append and Finish take it in pieces; both ways must give the same digest.
 */
using System.Security.Cryptography;
using System.Text;

namespace MotoStunt.Engine.Tests.Storage;

public class Sha256Tests
{
    /// <summary>The published test vectors of SHA-256.</summary>
    public static TheoryData<string, string> KnownTexts() => new()
    {
        { "", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855" },
        { "abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad" },
        { "abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1" },
    };

    [Theory]
    [MemberData(nameof(KnownTexts))]
    public void KnownTextsHashToTheirPublishedDigests(string text, string hex)
    {
        var hash = new byte[Sha256.HashBytes];
        Sha256.Hash(Encoding.ASCII.GetBytes(text), hash);
        Assert.Equal(hex, Convert.ToHexStringLower(hash));
    }

    /// <summary>Lengths round the block (64 bytes) and the padding's edge (55/56 bytes), where the length field moves to a second block.</summary>
    public static TheoryData<int> Lengths() => [0, 1, 3, 54, 55, 56, 57, 63, 64, 65, 119, 120, 127, 128, 129, 1000, 4099];

    [Theory]
    [MemberData(nameof(Lengths))]
    public void AgreesWithTheSystemsHashWholeAndInPieces(int length)
    {
        var data = new byte[length];
        // Seeding with the length gives each case the same bytes on every run.
        new Random(length).NextBytes(data);
        var expected = SHA256.HashData(data);

        var whole = new byte[Sha256.HashBytes];
        Sha256.Hash(data, whole);
        Assert.Equal(expected, whole);

        // fed in uneven pieces, as the settings writer feeds the document and then the line before the checksum
        foreach (int piece in new[] { 1, 7, 63, 64, 65 })
        {
            var sha = new Sha256();
            // Math.Min shortens the last piece: 129 bytes in pieces of 64 go in as 64, 64 and 1.
            // At length 0 the loop does not run, and Finish alone must give the digest of empty
            // input.
            for (int at = 0; at < length; at += piece) sha.Append(data.AsSpan(at, Math.Min(piece, length - at)));
            var pieces = new byte[Sha256.HashBytes];
            sha.Finish(pieces);
            Assert.Equal(expected, pieces);
        }
    }

    /// <summary>
    /// Finish must clear the state, or the second digest would cover both texts. The first digest
    /// is checked last to show that reusing the object leaves it alone.
    /// </summary>
    [Fact]
    public void FinishingStartsAfresh()
    {
        var sha = new Sha256();
        sha.Append("first file"u8);
        var first = new byte[Sha256.HashBytes];
        sha.Finish(first);
        sha.Append("abc"u8);
        var second = new byte[Sha256.HashBytes];
        sha.Finish(second);
        Assert.Equal(SHA256.HashData("abc"u8), second);
        Assert.Equal(SHA256.HashData("first file"u8), first);
    }
}
