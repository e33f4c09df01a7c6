using System.Numerics;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Replays;

/// <summary>
/// One run of a level as it was ridden: what it started from (level, bike, build, step length, the fixed-step phase),
/// the length of every drawn frame with the gear keys of that frame, the rider's input of every physics step, and the
/// bike's pose every <see cref="PoseInterval"/> steps for the ghost. The frames and the input ridden again on the same
/// build give the same run to the last bit; the poses only draw it. Buffers grow by doubling, rarely.
/// </summary>
public sealed class Replay
{
    /// <summary>Physics steps between two kept poses (0.1 s at the game's step).</summary>
    public const int PoseInterval = 5;

    float[] frameTimes;
    GearKeys[] frameGears;
    RiderInput[] steps;
    Vector3[] posePositions;
    Quaternion[] poseRotations;

    public Replay(int frameCapacity = 8192, int stepCapacity = 8192)
    {
        frameTimes = new float[Math.Max(1, frameCapacity)];
        frameGears = new GearKeys[frameTimes.Length];
        steps = new RiderInput[Math.Max(1, stepCapacity)];
        int poses = steps.Length / PoseInterval + 1;
        posePositions = new Vector3[poses];
        poseRotations = new Quaternion[poses];
    }

    /// <summary>The game's version that recorded the run.</summary>
    public string GameVersion { get; set; } = "";
    public int Level { get; set; }
    /// <summary>The bike's catalogue index.</summary>
    public int Bike { get; set; }
    public float FixedDeltaTime { get; set; }
    /// <summary>The clock's fixed-step phase when the level scene started.</summary>
    public double StartPhase { get; set; }
    /// <summary>The run clock's time at the finish (0 until the run is kept).</summary>
    public float RunTime { get; set; }

    public int FrameCount { get; private set; }
    public int StepCount { get; private set; }
    public int PoseCount { get; private set; }

    public float FrameTime(int frame) => frameTimes[frame];
    public GearKeys FrameGears(int frame) => frameGears[frame];
    public RiderInput StepInput(int step) => steps[step];
    public Vector3 PosePosition(int pose) => posePositions[pose];
    public Quaternion PoseRotation(int pose) => poseRotations[pose];

    /// <summary>Empties the run for a new one, keeping the buffers.</summary>
    public void Clear()
    {
        FrameCount = StepCount = PoseCount = 0;
        RunTime = 0f;
    }

    public void AddFrame(float seconds, GearKeys gears = GearKeys.None)
    {
        if (FrameCount == frameTimes.Length)
        {
            Array.Resize(ref frameTimes, frameTimes.Length * 2);
            Array.Resize(ref frameGears, frameTimes.Length);
        }
        frameTimes[FrameCount] = seconds;
        frameGears[FrameCount] = gears;
        FrameCount++;
    }

    /// <summary>Notes the gear keys of the last frame added.</summary>
    public void SetLastFrameGears(GearKeys gears)
    {
        if (FrameCount > 0) frameGears[FrameCount - 1] = gears;
    }

    public void AddStep(RiderInput input)
    {
        if (StepCount == steps.Length) Array.Resize(ref steps, steps.Length * 2);
        steps[StepCount++] = input;
    }

    public void AddPose(Vector3 position, Quaternion rotation)
    {
        if (PoseCount == posePositions.Length)
        {
            Array.Resize(ref posePositions, posePositions.Length * 2);
            Array.Resize(ref poseRotations, posePositions.Length);
        }
        posePositions[PoseCount] = position;
        poseRotations[PoseCount] = rotation;
        PoseCount++;
    }

    /// <summary>
    /// The bike's pose after <paramref name="stepTime"/> physics steps (fractions between two steps too), between the
    /// kept poses; held at the last one past the end. False while the run has no pose.
    /// </summary>
    public bool SamplePose(double stepTime, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (PoseCount == 0) return false;
        double at = Math.Max(0.0, stepTime / PoseInterval);
        int i = (int)Math.Min(at, PoseCount - 1);
        if (i >= PoseCount - 1)
        {
            position = posePositions[PoseCount - 1];
            rotation = poseRotations[PoseCount - 1];
            return true;
        }
        float t = (float)(at - i);
        position = Vector3.Lerp(posePositions[i], posePositions[i + 1], t);
        rotation = Quaternion.Slerp(poseRotations[i], poseRotations[i + 1], t);
        return true;
    }

    /// <summary>A copy holding exactly this run (for keeping it while the recorder's buffers go on).</summary>
    public Replay Copy()
    {
        var c = new Replay(FrameCount, StepCount)
        {
            GameVersion = GameVersion, Level = Level, Bike = Bike, FixedDeltaTime = FixedDeltaTime,
            StartPhase = StartPhase, RunTime = RunTime,
        };
        for (int i = 0; i < FrameCount; i++) c.AddFrame(frameTimes[i], frameGears[i]);
        for (int i = 0; i < StepCount; i++) c.AddStep(steps[i]);
        for (int i = 0; i < PoseCount; i++) c.AddPose(posePositions[i], poseRotations[i]);
        return c;
    }
}
