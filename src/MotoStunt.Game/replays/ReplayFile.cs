/*
 * Turns a Replay into bytes and back so that BestRuns can keep a level's best run on disk: Keep
 * stores what Write returns, and Load hands the file's bytes to Read and logs the fault it gives.
 * Both methods move an offset, at, through the same field order, so a change to the layout has to
 * be made in both, in HeaderBytes and in the record sizes. Read goes from the header to the
 * section lengths, the checksum and then the records. Nothing is held between calls.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Replays;

/// <summary>
/// The kept run's file: little-endian, "MSRP", the format version, the game's version, the level, the bike, the step
/// length, the start phase and the run time, the counts, then the frames (length, gear keys), the steps (steering,
/// throttle, switches) and the poses (position, rotation), and an FNV-1a checksum of everything before it. Reading
/// checks every field and names the byte where a damaged, cut or foreign file goes wrong.
/// </summary>
public static class ReplayFile
{
    public static ReadOnlySpan<byte> Magic => "MSRP"u8;
    /// <summary>
    /// Read accepts this number alone. A changed layout needs a new one, or older files would be
    /// read at the wrong offsets.
    /// </summary>
    public const ushort FormatVersion = 1;
    /// <summary>Longest game version text kept, in bytes.</summary>
    public const int MaxVersionBytes = 64;
    /// <summary>Most frames, steps or poses a file may hold (hours of riding).</summary>
    public const int MaxRecords = 1 << 20;
    /// <summary>
    /// A frame is a 4-byte float and a gear byte, a step three single bytes, a pose seven floats (7
    /// * 4 = 28). The loops in Write and Read must advance by just these sizes.
    /// </summary>
    public const int FrameBytes = 5, StepBytes = 3, PoseBytes = 28, ChecksumBytes = 4;
    /// <summary>The longest frame a run keeps, in seconds.</summary>
    public const float MaxFrameSeconds = 1f;

    /// <summary>The bytes of <paramref name="replay"/>.</summary>
    public static byte[] Write(Replay replay)
    {
        var version = Encoding.UTF8.GetBytes(replay.GameVersion);
        // The length goes into a single byte, and Read refuses more than this limit.
        if (version.Length > MaxVersionBytes) Array.Resize(ref version, MaxVersionBytes);
        // The size must match what is written below to the byte, since Read refuses a file that is
        // shorter or longer. With a 5-byte version, 2 frames, 6 steps and 2 poses it is 52 + 10 +
        // 18 + 56 + 4 = 140.
        int length = HeaderBytes(version.Length) + replay.FrameCount * FrameBytes + replay.StepCount * StepBytes
                     + replay.PoseCount * PoseBytes + ChecksumBytes;
        var data = new byte[length];
        var s = data.AsSpan();
        int at = 0;
        Magic.CopyTo(s); at += 4;
        BinaryPrimitives.WriteUInt16LittleEndian(s[at..], FormatVersion); at += 2;
        s[at++] = (byte)version.Length;
        version.CopyTo(s[at..]); at += version.Length;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], replay.Level); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], replay.Bike); at += 4;
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], replay.FixedDeltaTime); at += 4;
        BinaryPrimitives.WriteDoubleLittleEndian(s[at..], replay.StartPhase); at += 8;
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], replay.RunTime); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], replay.FrameCount); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], replay.StepCount); at += 4;
        // Stored so that a game with another spacing refuses the file instead of playing the ghost
        // at the wrong speed.
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], Replay.PoseInterval); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], replay.PoseCount); at += 4;
        for (int i = 0; i < replay.FrameCount; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(s[at..], replay.FrameTime(i)); at += 4;
            s[at++] = (byte)replay.FrameGears(i);
        }
        for (int i = 0; i < replay.StepCount; i++)
        {
            var input = replay.StepInput(i);
            // The cast keeps the low eight bits, so -3 is stored as 253; Read casts back through
            // sbyte to get -3 again.
            s[at++] = (byte)input.SteerStep;
            s[at++] = (byte)input.ThrottleStep;
            s[at++] = (byte)input.Flags;
        }
        for (int i = 0; i < replay.PoseCount; i++)
        {
            var p = replay.PosePosition(i);
            var q = replay.PoseRotation(i);
            foreach (var v in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                BinaryPrimitives.WriteSingleLittleEndian(s[at..], v); at += 4;
            }
        }
        // Has to come last: it covers every byte before at, the header included.
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Checksum(s[..at]));
        return data;
    }

    /// <summary>
    /// The terms follow the order of the fields: magic, format, version length, version text,
    /// level, bike, step length, start phase, run time and four counts. That is 47 bytes plus the
    /// text.
    /// </summary>
    static int HeaderBytes(int versionBytes) => 4 + 2 + 1 + versionBytes + 4 + 4 + 4 + 8 + 4 + 4 * 4;

    /// <summary>FNV-1a over <paramref name="data"/>.</summary>
    public static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        // Relies on uint multiplication wrapping at 32 bits. Empty data gives the starting value.
        for (int i = 0; i < data.Length; i++) h = (h ^ data[i]) * 16777619;
        return h;
    }

    /// <summary>
    /// Reads a kept run of level <paramref name="level"/>; null with the run, else the fault with its place
    /// ("at byte 4: ...").
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> data, int level, out Replay? replay)
    {
        replay = null;
        // Seven bytes reach through the version length at index 6, which is needed to work out the
        // full header size.
        if (data.Length < 7) return $"at byte {data.Length}: the file ends inside its header ({data.Length} bytes)";
        if (!data[..4].SequenceEqual(Magic)) return "at byte 0: this is not a replay file (it does not begin with \"MSRP\")";
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (format != FormatVersion) return $"at byte 4: format version {format} is not one this game reads ({FormatVersion})";
        int versionBytes = data[6];
        if (versionBytes > MaxVersionBytes) return $"at byte 6: a game version of {versionBytes} bytes is longer than {MaxVersionBytes}";
        int header = HeaderBytes(versionBytes);
        // From here the whole header is known to be present, so its fields are read without
        // further length checks.
        if (data.Length < header) return $"at byte {data.Length}: the file ends inside its header ({header} bytes)";
        string version;
        // The second argument makes bad bytes throw; the default decoder would quietly put
        // replacement characters in their place.
        try { version = new UTF8Encoding(false, true).GetString(data.Slice(7, versionBytes)); }
        catch (DecoderFallbackException) { return "at byte 7: the game version is not UTF-8 text"; }
        int at = 7 + versionBytes;
        int fileLevel = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        if (fileLevel != level) return $"at byte {at}: the run is of level {fileLevel}, not of level {level} as the file's name says";
        at += 4;
        int bike = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        if (bike < 0) return $"at byte {at}: bike {bike} is not a bike";
        at += 4;
        float step = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
        // NaN fails no comparison with < or >, so finiteness is tested on its own.
        if (!float.IsFinite(step) || step <= 0f || step > 1f) return $"at byte {at}: a physics step of {step} s is not one";
        at += 4;
        double phase = BinaryPrimitives.ReadDoubleLittleEndian(data[at..]);
        if (!double.IsFinite(phase) || phase < 0 || phase > 1) return $"at byte {at}: a start phase of {phase} s is not one";
        at += 8;
        float runTime = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
        if (!float.IsFinite(runTime) || runTime < 0f) return $"at byte {at}: a run time of {runTime} s is not one";
        at += 4;
        int frames = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        if (frames < 0 || frames > MaxRecords) return $"at byte {at}: {frames} frames is outside 0 to {MaxRecords}";
        at += 4;
        int steps = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        if (steps < 0 || steps > MaxRecords) return $"at byte {at}: {steps} steps is outside 0 to {MaxRecords}";
        at += 4;
        int interval = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        if (interval != Replay.PoseInterval) return $"at byte {at}: poses every {interval} steps, where this game keeps one every {Replay.PoseInterval}";
        at += 4;
        int poses = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        // Rounds up, as pose i belongs to step 5 * i: 10 steps need 2 poses, 11 need 3, and 0 need
        // none. Matching this also bounds the pose count, which has no range check of its own.
        int wantPoses = (steps + Replay.PoseInterval - 1) / Replay.PoseInterval;
        if (poses != wantPoses) return $"at byte {at}: {poses} poses for {steps} steps, where there are {wantPoses}";
        at += 4;

        // Each section starts where the one before it ends. The count limits keep the total near
        // 14 MB, so the int casts of sumAt below lose nothing.
        long framesAt = at, stepsAt = framesAt + (long)frames * FrameBytes, posesAt = stepsAt + (long)steps * StepBytes;
        long sumAt = posesAt + (long)poses * PoseBytes, end = sumAt + ChecksumBytes;
        if (data.Length < end) return $"at byte {data.Length}: the file ends inside {Section(data.Length)} ({end} bytes expected)";
        if (data.Length > end) return $"at byte {end}: {data.Length - end} bytes follow the end of the run";
        uint sum = BinaryPrimitives.ReadUInt32LittleEndian(data[(int)sumAt..]);
        // A matching sum says nothing about the range of the values, so the records are still
        // checked one by one.
        if (sum != Checksum(data[..(int)sumAt])) return $"at byte {sumAt}: the checksum does not match the contents (the file is damaged)";

        // Sized from the checked counts, so no buffer has to grow while the records are added.
        var run = new Replay(frames, steps)
        {
            GameVersion = version, Level = fileLevel, Bike = bike, FixedDeltaTime = step, StartPhase = phase, RunTime = runTime,
        };
        for (int i = 0; i < frames; i++, at += FrameBytes)
        {
            float dt = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
            if (!float.IsFinite(dt) || dt < 0f || dt > MaxFrameSeconds) return $"at byte {at}: frame {i} lasts {dt} s";
            byte gears = data[at + 4];
            // The largest value allowed is both gear keys held together; zero, no key, passes.
            if (gears > (byte)(GearKeys.Up | GearKeys.Down)) return $"at byte {at + 4}: frame {i} has gear keys {gears}";
            run.AddFrame(dt, (GearKeys)gears);
        }
        for (int i = 0; i < steps; i++, at += StepBytes)
        {
            sbyte steer = (sbyte)data[at], throttle = (sbyte)data[at + 1];
            byte flags = data[at + 2];
            if (steer < -RiderInput.Steps || steer > RiderInput.Steps) return $"at byte {at}: step {i} steers {steer}, outside ±{RiderInput.Steps}";
            if (throttle < -RiderInput.Steps || throttle > RiderInput.Steps) return $"at byte {at + 1}: step {i} has throttle {throttle}, outside ±{RiderInput.Steps}";
            if (flags > (byte)(RiderInputFlags.Brake | RiderInputFlags.Boost | RiderInputFlags.Touch)) return $"at byte {at + 2}: step {i} has switches {flags}";
            run.AddStep(new RiderInput(steer, throttle, (RiderInputFlags)flags));
        }
        // Taken once outside the loop, because stack space is released only when the method
        // returns; each pose overwrites it.
        Span<float> v = stackalloc float[7];
        for (int i = 0; i < poses; i++, at += PoseBytes)
        {
            for (int k = 0; k < 7; k++)
            {
                // The order is the one Write uses: position X, Y, Z, then rotation X, Y, Z, W.
                v[k] = BinaryPrimitives.ReadSingleLittleEndian(data[(at + 4 * k)..]);
                if (!float.IsFinite(v[k])) return $"at byte {at + 4 * k}: pose {i} holds {v[k]}";
            }
            run.AddPose(new Vector3(v[0], v[1], v[2]), new Quaternion(v[3], v[4], v[5], v[6]));
        }
        // Set only after the last record has passed, so a caller given a fault has a null run,
        // never a partial one.
        replay = run;
        return null;

        // Names the record holding the first missing byte, counting from 0. If the steps start at
        // byte 62 and the file ends at 65, that is (65 - 62) / 3 = step 1.
        string Section(long length) =>
            length < stepsAt ? $"frame {(length - framesAt) / FrameBytes}"
            : length < posesAt ? $"step {(length - stepsAt) / StepBytes}"
            : length < sumAt ? $"pose {(length - posesAt) / PoseBytes}"
            : "the checksum";
    }
}
