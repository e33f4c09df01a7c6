/*
 * Checks TwoBoneIK on a small shoulder, elbow and hand hierarchy, with no physics or frames
 * involved. Each solver test builds a fresh Limb, calls Solve once with a goal and a hint
 * position, and reads the world positions of the three transforms afterwards. Together they cover
 * goals within reach, goals too far away and the side the elbow bends to. The last test checks
 * FromToRotation by itself.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;

namespace MotoStunt.Engine.Tests.Animation;

public class TwoBoneIKTests
{
    /// <summary>A straight-down arm of 0.3 + 0.3 under a shoulder at (0, 1, 0), elbow bent slightly forward.</summary>
    sealed class Limb : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Transform Upper, Lower, End;

        public Limb()
        {
            Host.Runtime.MakeCurrent();
            var root = new SceneObject("Shoulder");
            root.Transform.Position = new Vector3(0f, 1f, 0f);
            Upper = root.Transform;
            Lower = new SceneObject("Elbow", Upper).Transform;
            // The 0.02 forward offset makes each bone sqrt(0.3² + 0.02²), about 0.3007 long, and
            // the hand's opposite offset puts it straight below the shoulder at (0, 0.4, 0).
            Lower.LocalPosition = new Vector3(0f, -0.3f, 0.02f);
            End = new SceneObject("Hand", Lower).Transform;
            End.LocalPosition = new Vector3(0f, -0.3f, -0.02f);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Measured from the shoulder at (0, 1, 0), these goals lie 0.15 to 0.55 away, inside the arm's
    /// full length of about 0.601.
    /// </summary>
    public static TheoryData<Vector3> GoalsWithinReach => new()
    {
        new Vector3(0f, 0.6f, 0.3f),
        new Vector3(0.2f, 1.2f, 0.3f),
        new Vector3(-0.35f, 0.8f, -0.1f),
        new Vector3(0f, 1f, 0.55f),
        new Vector3(0.1f, 0.9f, 0.05f),   // folded close to the shoulder
    };

    [Theory]
    [MemberData(nameof(GoalsWithinReach))]
    public void A_goal_within_reach_is_met_and_the_bones_keep_their_lengths(Vector3 goal)
    {
        using var limb = new Limb();
        // Taken before solving, because Solve moves the limb and the bone lengths have to be
        // compared with the rest pose.
        float upper = Vector3.Distance(limb.Upper.Position, limb.Lower.Position);
        float lower = Vector3.Distance(limb.Lower.Position, limb.End.Position);
        TwoBoneIK.Solve(limb.Upper, limb.Lower, limb.End, goal, limb.Lower.Position + new Vector3(0f, 0f, 1f));
        Assert.True(Vector3.Distance(limb.End.Position, goal) < 1e-3f, $"hand at {limb.End.Position}, goal {goal}");
        Assert.Equal(upper, Vector3.Distance(limb.Upper.Position, limb.Lower.Position), 4);
        Assert.Equal(lower, Vector3.Distance(limb.Lower.Position, limb.End.Position), 4);
    }

    /// <summary>
    /// These lie about 1.41, 2 and 2 from the shoulder, well over twice the arm's length.
    /// </summary>
    public static TheoryData<Vector3> GoalsOutOfReach => new()
    {
        new Vector3(0f, 0f, 1f),
        new Vector3(2f, 1f, 0f),
        new Vector3(0f, 3f, 0f),
    };

    [Theory]
    [MemberData(nameof(GoalsOutOfReach))]
    public void A_goal_out_of_reach_gets_the_limb_stretched_straight_towards_it(Vector3 goal)
    {
        using var limb = new Limb();
        TwoBoneIK.Solve(limb.Upper, limb.Lower, limb.End, goal, limb.Lower.Position + Vector3.UnitZ);
        var shoulder = limb.Upper.Position;
        float reach = Vector3.Distance(shoulder, limb.End.Position);
        // The bones add up to about 0.601, so a reach above 0.58 means the arm is all but
        // straight.
        Assert.True(reach > 0.6f - 0.02f, $"reach {reach}");
        var towards = Vector3.Normalize(goal - shoulder);
        // A dot product of 0.999 allows about 2.6° of error for the hand; the 0.99 used for the
        // elbow allows about 8°.
        Assert.True(Vector3.Dot(Vector3.Normalize(limb.End.Position - shoulder), towards) > 0.999f, "points at the goal");
        // the elbow lies on the line too
        Assert.True(Vector3.Dot(Vector3.Normalize(limb.Lower.Position - shoulder), towards) > 0.99f, "elbow in line");
    }

    /// <summary>
    /// The first two rows share a goal and have opposite hints. The arm rests with its elbow
    /// towards +Z, so the second row passes only if the hint can turn the bend over.
    /// </summary>
    public static TheoryData<Vector3, Vector3> HintSides => new()
    {
        { new Vector3(0f, 0.6f, 0.2f), new Vector3(0f, 0f, 1f) },
        { new Vector3(0f, 0.6f, 0.2f), new Vector3(0f, 0f, -1f) },
        { new Vector3(0.2f, 0.7f, 0f), new Vector3(1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(HintSides))]
    public void The_elbow_bends_towards_the_hint(Vector3 goal, Vector3 hintSide)
    {
        using var limb = new Limb();
        var shoulder = limb.Upper.Position;
        // The hint sits 1 m to the chosen side of the midpoint between shoulder and goal.
        TwoBoneIK.Solve(limb.Upper, limb.Lower, limb.End, goal, shoulder + (goal - shoulder) * 0.5f + hintSide);
        var line = Vector3.Normalize(goal - shoulder);
        var elbow = limb.Lower.Position - shoulder;
        // Subtracting the part along the shoulder-goal line leaves only the sideways bend. In the
        // first row the goal is 0.447 away, so the elbow stands about 0.2 off the line, of which
        // about 0.18 points along the hint side.
        var off = elbow - line * Vector3.Dot(elbow, line);
        Assert.True(Vector3.Dot(off, hintSide) > 0.05f, $"elbow offset {off} not towards {hintSide}");
    }

    /// <summary>
    /// Covers a right angle, exact opposites, where no single turning axis is defined, vectors that
    /// are not of unit length, and two equal directions, which need no turn.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Turns => new()
    {
        { Vector3.UnitX, Vector3.UnitY },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { new Vector3(1f, 2f, 3f), new Vector3(-2f, 0.5f, 1f) },
        { Vector3.UnitY, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void FromToRotation_takes_one_direction_onto_the_other(Vector3 from, Vector3 to)
    {
        var q = TwoBoneIK.FromToRotation(from, to);
        var turned = Vector3.Transform(Vector3.Normalize(from), q);
        Assert.True(Vector3.Distance(turned, Vector3.Normalize(to)) < 1e-4f, $"{turned}");
    }
}
