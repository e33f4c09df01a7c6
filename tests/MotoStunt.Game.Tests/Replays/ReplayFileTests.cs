/*
 * Checks the kept run's file format both ways: a run written and read back must match field by
 * field and byte by byte, and a damaged file must be refused with a message that starts with the
 * byte where it goes wrong. Sample builds the run both tests write. The offsets, worked out from
 * its version text and counts, let the Spoilt cases change one field or cut at one place. Each
 * case is a delegate that gets a freshly written file, so no case sees another's damage. Other
 * tests use Sample as a ready-made kept run.
 */
using System.Buffers.Binary;
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Replays;

namespace MotoStunt.Game.Tests.Replays;

/// <summary>The kept run's file: read back as written, and every damaged, cut or foreign file refused with its place.</summary>
public class ReplayFileTests
{
    const int Level = 3;
    /// <summary>
    /// Ten ASCII characters, so ten bytes in the file. V counts characters, so the offsets below
    /// hold only while each character takes one byte in UTF-8.
    /// </summary>
    const string Version = "1.2.3-test";
    // where the fields sit in a file written with Version
    static readonly int V = Version.Length;
    /// <summary>
    /// Seven bytes come before the version text, the last of them its length. With V = 10 the level
    /// sits at 17, the bike at 21, the step length at 25, the frame count at 41 and the pose count
    /// at 53. Static initialisers run in textual order, so V must stay above these, and Spoilt,
    /// whose messages hold the numbers, below them.
    /// </summary>
    static readonly int LevelAt = 7 + V, BikeAt = LevelAt + 4, StepAt = BikeAt + 4, FramesAt = LevelAt + 24, PosesAt = LevelAt + 36;
    /// <summary>
    /// The pose count is the header's last field, four bytes long, so here the header is 57 bytes.
    /// </summary>
    static readonly int Header = LevelAt + 40;
    const int FrameCount = 3, StepCount = 7, PoseCount = 2;
    /// <summary>
    /// Frames, steps, poses and checksum follow one another without gaps, so a wrong count moves
    /// every later offset. The three counts must match what Sample adds.
    /// </summary>
    static readonly int StepsStart = Header + FrameCount * ReplayFile.FrameBytes;
    static readonly int PosesStart = StepsStart + StepCount * ReplayFile.StepBytes;
    static readonly int SumAt = PosesStart + PoseCount * ReplayFile.PoseBytes;

    /// <summary>
    /// Gives a new run on each call, so a caller may change it, as the watch tests do with Level
    /// and Bike before keeping it.
    /// </summary>
    public static Replay Sample()
    {
        var r = new Replay(2, 2) { GameVersion = Version, Level = Level, Bike = 2, FixedDeltaTime = 0.02f, StartPhase = 0.0123456789, RunTime = 41.7f };
        r.AddFrame(1f / 60f);
        r.AddFrame(1f / 144f, GearKeys.Up);
        // A frame of zero length has to be accepted, since a pause during a ride is recorded as
        // one.
        r.AddFrame(0f, GearKeys.Down);
        // Step 0 gets -40, 100 and flags 0; step 6 gets 38, -80 and flags 6. Both signs occur, and
        // no value passes the limits the reader checks.
        for (int i = 0; i < StepCount; i++)
            r.AddStep(new RiderInput((sbyte)(i * 13 - 40), (sbyte)(100 - i * 30), (RiderInputFlags)(i % 8)));
        // The reader works out how many poses belong to the steps and wants 2 for 7, so a change
        // of StepCount may need another pose here.
        r.AddPose(new Vector3(1.5f, -2.25f, 1e6f), Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)));
        // The smallest positive float and a negative zero would be lost by rounding or a flush to
        // zero.
        r.AddPose(new Vector3(float.Epsilon, 0f, -0f), Quaternion.Identity);
        return r;
    }

    [Fact]
    public void A_run_reads_back_as_it_was_written_to_the_last_bit()
    {
        var r = Sample();
        var bytes = ReplayFile.Write(r);
        Assert.Equal(SumAt + ReplayFile.ChecksumBytes, bytes.Length);
        Assert.Null(ReplayFile.Read(bytes, Level, out var back));
        Assert.Equal((r.GameVersion, r.Level, r.Bike, r.FixedDeltaTime, r.StartPhase, r.RunTime),
            (back!.GameVersion, back.Level, back.Bike, back.FixedDeltaTime, back.StartPhase, back.RunTime));
        Assert.Equal((r.FrameCount, r.StepCount, r.PoseCount), (back.FrameCount, back.StepCount, back.PoseCount));
        for (int i = 0; i < r.FrameCount; i++)
        {
            // Compared as bits, because float equality takes 0 and -0 for the same value.
            Assert.Equal(BitConverter.SingleToInt32Bits(r.FrameTime(i)), BitConverter.SingleToInt32Bits(back.FrameTime(i)));
            Assert.Equal(r.FrameGears(i), back.FrameGears(i));
        }
        for (int i = 0; i < r.StepCount; i++) Assert.Equal(r.StepInput(i), back.StepInput(i));
        for (int i = 0; i < r.PoseCount; i++)
        {
            // Vector equality takes -0 for 0 as well, so a sign lost in reading shows only when
            // the run is written again below.
            Assert.Equal(r.PosePosition(i), back.PosePosition(i));
            Assert.Equal(r.PoseRotation(i), back.PoseRotation(i));
        }
        // written again, the same bytes
        Assert.Equal(bytes, ReplayFile.Write(back));
    }

    /// <summary>
    /// The range makes a new, shorter array. No checksum is put back, as these cases expect the cut
    /// itself to be reported.
    /// </summary>
    static byte[] Cut(byte[] b, int length) => b[..length];

    /// <summary>Changes the bytes, then puts a checksum that matches, so the check of the field itself is what refuses.</summary>
    static byte[] Resealed(byte[] b, Action<byte[]> change)
    {
        change(b);
        // The checksum comes last and covers everything before it, so its place is counted from
        // the end. The array is changed in place, and its length must stay the same.
        int sumAt = b.Length - ReplayFile.ChecksumBytes;
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(sumAt), ReplayFile.Checksum(b.AsSpan(0, sumAt)));
        return b;
    }

    /// <summary>
    /// Writes in the file's own byte order: 5 put at LevelAt must be reported as level 5.
    /// </summary>
    static void Int(byte[] b, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), value);
    static void Float(byte[] b, int at, float value) => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(at), value);

    /// <summary>A spoilt copy of the sample's file and the fault it must be refused with (its place first).</summary>
    public static readonly TheoryData<string, Func<byte[], byte[]>, string> Spoilt = new()
    {
        { "empty", b => [], "at byte 0: the file ends inside its header" },
        { "five bytes", b => Cut(b, 5), "at byte 5: the file ends inside its header" },
        { "a picture", b => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13], "at byte 0: this is not a replay file" },
        { "a settings file", b => "{\"version\":1,\"values\":{}}"u8.ToArray(), "at byte 0: this is not a replay file" },
        { "a later format", b => { b[4] = 2; return b; }, "at byte 4: format version 2 is not one this game reads (1)" },
        { "an overlong version", b => { b[6] = 200; return b; }, "at byte 6: a game version of 200 bytes is longer than 64" },
        { "cut in the header", b => Cut(b, Header - 3), $"at byte {Header - 3}: the file ends inside its header ({Header} bytes)" },
        { "version not text", b => Resealed(b, x => x[8] = 0xFF), "at byte 7: the game version is not UTF-8 text" },
        { "another level's run", b => Resealed(b, x => Int(x, LevelAt, 5)), $"at byte {LevelAt}: the run is of level 5, not of level 3" },
        { "no bike", b => Resealed(b, x => Int(x, BikeAt, -1)), $"at byte {BikeAt}: bike -1 is not a bike" },
        { "no step length", b => Resealed(b, x => Float(x, StepAt, 0f)), $"at byte {StepAt}: a physics step of 0 s is not one" },
        { "frames below zero", b => Resealed(b, x => Int(x, FramesAt, -4)), $"at byte {FramesAt}: -4 frames is outside 0 to" },
        { "poses not matching the steps", b => Resealed(b, x => Int(x, PosesAt, 1)), $"at byte {PosesAt}: 1 poses for 7 steps, where there are 2" },
        { "cut in a frame", b => Cut(b, Header + ReplayFile.FrameBytes + 2), $"at byte {Header + ReplayFile.FrameBytes + 2}: the file ends inside frame 1" },
        { "cut in a step", b => Cut(b, StepsStart + 2 * ReplayFile.StepBytes + 1), "the file ends inside step 2" },
        { "cut in a pose", b => Cut(b, PosesStart + ReplayFile.PoseBytes + 9), "the file ends inside pose 1" },
        { "cut in the checksum", b => Cut(b, SumAt + 2), $"at byte {SumAt + 2}: the file ends inside the checksum" },
        { "bytes after the end", b => [.. b, 0, 0, 7], $"at byte {SumAt + 4}: 3 bytes follow the end of the run" },
        { "a step's byte flipped", b => { b[StepsStart + 4] ^= 0x10; return b; }, $"at byte {SumAt}: the checksum does not match the contents" },
        { "a pose's bit flipped", b => { b[PosesStart + 3] ^= 0x01; return b; }, $"at byte {SumAt}: the checksum does not match the contents" },
        { "a frame of NaN", b => Resealed(b, x => Float(x, Header + ReplayFile.FrameBytes, float.NaN)), $"at byte {Header + ReplayFile.FrameBytes}: frame 1 lasts NaN s" },
        { "a frame of two seconds", b => Resealed(b, x => Float(x, Header, 2f)), $"at byte {Header}: frame 0 lasts 2 s" },
        { "unknown gear keys", b => Resealed(b, x => x[Header + 4] = 7), $"at byte {Header + 4}: frame 0 has gear keys 7" },
        { "steering past full lock", b => Resealed(b, x => x[StepsStart + 2 * ReplayFile.StepBytes] = 101), $"at byte {StepsStart + 6}: step 2 steers 101" },
        { "throttle past full", b => Resealed(b, x => x[StepsStart + 1] = unchecked((byte)-128)), $"at byte {StepsStart + 1}: step 0 has throttle -128" },
        { "unknown switches", b => Resealed(b, x => x[StepsStart + 5] = 8), $"at byte {StepsStart + 5}: step 1 has switches 8" },
        { "a pose at infinity", b => Resealed(b, x => Float(x, PosesStart + ReplayFile.PoseBytes + 8, float.PositiveInfinity)), $"at byte {PosesStart + ReplayFile.PoseBytes + 8}: pose 1 holds" },
    };

    /// <summary>
    /// The throttle case uses -128 because it is the one sbyte without a positive counterpart: a
    /// limit check through Math.Abs would throw instead of refusing the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_file_is_refused_with_the_place_it_goes_wrong(string what, Func<byte[], byte[]> spoil, string fault)
    {
        var bytes = spoil(ReplayFile.Write(Sample()));
        var got = ReplayFile.Read(bytes, Level, out var replay);
        // A refused file must not hand out a half-read run.
        Assert.Null(replay);
        Assert.NotNull(got);
        Assert.True(got!.StartsWith("at byte ", StringComparison.Ordinal), $"{what}: {got}");
        // Some cases give only part of the message, such as "the file ends inside step 2" without
        // its byte, so the check above still demands that a place comes first.
        Assert.Contains(fault, got);
    }
}
