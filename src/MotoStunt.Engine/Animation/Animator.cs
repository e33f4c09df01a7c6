using System.Numerics;

namespace MotoStunt.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationController"/> on a figure whose bones are scene objects, then runs the
/// inverse-kinematics pass: each goal starts at the animated limb end, the behaviours on this object and the
/// added receivers are asked for goals and weights, and the hands and feet are bent towards them. Runs after
/// the frame's updates; a disabled animator leaves the bones where they are (a ragdoll can take them over).
/// A controller may pose the bones through <see cref="SetBoneRotation"/>: the animator then gives each bone its
/// final turn once, after the bend, and leaves a bone alone whose turn has not changed; while the goals are asked
/// for, the limbs are still where the last frame left them. A limb whose animated pose and goal (relative to the
/// limb's parent, within <see cref="GoalTolerance"/>) are those of its last bend takes that bend again.
/// </summary>
public sealed class Animator : Behaviour
{
    const int GoalCount = 4;
    const int BoneCount = (int)HumanBone.RightFoot + 1;

    /// <summary>How far (metres) a goal may move relative to the limb's parent before the limb is bent anew.</summary>
    public const float GoalTolerance = 1e-3f;
    /// <summary>How far a goal's turn may change (squared length of the quaternion difference) before the end is turned anew.</summary>
    const float TurnTolerance = 1e-8f;

    readonly Transform?[] bones = new Transform?[BoneCount];
    readonly Vector3[] bindPositions = new Vector3[BoneCount];
    // the controller's pose of this pass, given through SetBoneRotation
    readonly Quaternion[] posed = new Quaternion[BoneCount];
    readonly int[] posedPass = new int[BoneCount];
    // what the animator last gave each bone, and the bone's turn right after: a bone that still has it is left alone
    readonly Quaternion[] given = new Quaternion[BoneCount];
    readonly Quaternion[] givenSeen = new Quaternion[BoneCount];
    readonly bool[] hasGiven = new bool[BoneCount];
    readonly IKGoalState[] goals = new IKGoalState[GoalCount];
    readonly LimbSolution[] solutions = new LimbSolution[GoalCount];
    readonly Dictionary<string, int> parameterIndex = new();
    float[] values = new float[8];
    string[] names = new string[8];
    int parameterCount;
    readonly List<Behaviour> ikReceivers = new();
    int pass;
    bool inPass;
    // the world pose of the last limb parent walked in this pass
    Transform? poseParent;
    int posePass;
    Vector3 poseParentPosition, poseParentScale;
    Quaternion poseParentRotation;

    /// <summary>The states and blends played; none leaves the pose alone.</summary>
    public AnimationController? Controller { get; set; }

    /// <summary>Whether the inverse-kinematics pass runs after the pose.</summary>
    public bool IKPass { get; set; } = true;

    /// <summary>Frames evaluated so far (for tests and tools).</summary>
    public long EvaluatedFrames { get; private set; }

    /// <summary>Limbs bent anew (not taken from their last bend) so far, for tests and tools.</summary>
    public long LimbSolves { get; private set; }

    // ---- bones -----------------------------------------------------------------------------------

    /// <summary>Names a bone; its local position now is its place on its parent, restored before every pose.</summary>
    public void SetBone(HumanBone bone, Transform? transform)
    {
        int i = (int)bone;
        bones[i] = transform;
        hasGiven[i] = false;
        posedPass[i] = 0;
        if (transform != null) bindPositions[i] = transform.LocalPosition;
        for (int g = 0; g < GoalCount; g++) solutions[g].Valid = false;
    }

    /// <summary>The bone's place on its parent, as it was when named.</summary>
    public Vector3 GetBindPosition(HumanBone bone) => bindPositions[(int)bone];

    public Transform? GetBone(HumanBone bone) => bones[(int)bone];

    /// <summary>
    /// The controller's turn of <paramref name="bone"/> on its parent for this pass. The bone takes it (or its bend
    /// towards a goal) when the pass ends; outside a pass it takes it at once.
    /// </summary>
    public void SetBoneRotation(HumanBone bone, Quaternion localRotation)
    {
        int i = (int)bone;
        if (bones[i] == null) return;
        if (!inPass)
        {
            Give(i, localRotation);
            return;
        }
        posed[i] = localRotation;
        posedPass[i] = pass;
    }

    /// <summary>The turn the controller gave the bone in this pass, else the bone's own.</summary>
    Quaternion Animated(int i) => posedPass[i] == pass ? posed[i] : bones[i]!.LocalRotation;

    /// <summary>Gives a bone its turn, unless it already has exactly that from the animator.</summary>
    void Give(int i, Quaternion rotation)
    {
        var t = bones[i];
        if (t == null) return;
        if (hasGiven[i] && given[i] == rotation && t.LocalRotation == givenSeen[i]) return;
        t.LocalRotation = rotation;
        given[i] = rotation;
        givenSeen[i] = t.LocalRotation;
        hasGiven[i] = true;
    }

    // ---- parameters ------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => values[Index(name)] = value;

    public float GetFloat(string name)
    {
        int i = Find(name);
        return i >= 0 ? values[i] : 0f;
    }

    public void SetBool(string name, bool value) => values[Index(name)] = value ? 1f : 0f;

    public bool GetBool(string name)
    {
        int i = Find(name);
        return i >= 0 && values[i] != 0f;
    }

    int Index(string name)
    {
        // the names a figure is driven by are the same few string constants every frame: found by reference first
        for (int k = 0; k < parameterCount; k++)
            if (ReferenceEquals(names[k], name)) return k;
        if (parameterIndex.TryGetValue(name, out int i)) return i;
        if (parameterCount == values.Length)
        {
            Array.Resize(ref values, values.Length * 2);
            Array.Resize(ref names, names.Length * 2);
        }
        parameterIndex[name] = parameterCount;
        names[parameterCount] = name;
        return parameterCount++;
    }

    /// <summary>The parameter's slot, or −1 for a name never set.</summary>
    int Find(string name)
    {
        for (int k = 0; k < parameterCount; k++)
            if (ReferenceEquals(names[k], name)) return k;
        return parameterIndex.TryGetValue(name, out int i) ? i : -1;
    }

    // ---- inverse kinematics ----------------------------------------------------------------------

    /// <summary>Also asks <paramref name="receiver"/> (on another object, say the vehicle the figure rides) for goals.</summary>
    public void AddIKReceiver(Behaviour receiver)
    {
        if (!ikReceivers.Contains(receiver)) ikReceivers.Add(receiver);
    }

    public void RemoveIKReceiver(Behaviour receiver) => ikReceivers.Remove(receiver);

    public void SetIKPosition(IKGoal goal, Vector3 position)
    {
        ref var s = ref goals[(int)goal];
        s.Position = position;
        s.PositionSet = true;
    }

    public Vector3 GetIKPosition(IKGoal goal)
    {
        ref var s = ref goals[(int)goal];
        if (!s.PositionSet) StartAtAnimatedEnd(goal);
        return s.Position;
    }

    public void SetIKRotation(IKGoal goal, Quaternion rotation)
    {
        ref var s = ref goals[(int)goal];
        s.Rotation = rotation;
        s.RotationSet = true;
    }

    public Quaternion GetIKRotation(IKGoal goal)
    {
        ref var s = ref goals[(int)goal];
        if (!s.RotationSet) StartAtAnimatedEnd(goal);
        return s.Rotation;
    }

    public void SetIKPositionWeight(IKGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    public float GetIKPositionWeight(IKGoal goal) => goals[(int)goal].PositionWeight;
    public void SetIKRotationWeight(IKGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    public float GetIKRotationWeight(IKGoal goal) => goals[(int)goal].RotationWeight;

    /// <summary>A point the elbow or knee of that limb bends towards this frame (else it keeps its animated side).</summary>
    public void SetIKHintPosition(IKGoal goal, Vector3 position)
    {
        goals[(int)goal].HintPosition = position;
        goals[(int)goal].HasHint = true;
    }

    // ---- the pass --------------------------------------------------------------------------------

    protected internal override void OnLateUpdate() => Evaluate(Time.DeltaTime);

    /// <summary>Poses the figure for a frame of <paramref name="deltaTime"/>, then runs the inverse-kinematics pass.</summary>
    public void Evaluate(float deltaTime)
    {
        EvaluatedFrames++;
        pass++;
        // a ragdoll, or the physics, may have pulled the bones apart: each goes back to its place on its parent
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b != null && b.LocalPosition != bindPositions[i]) b.LocalPosition = bindPositions[i];
        }
        inPass = true;
        try
        {
            Controller?.Evaluate(this, deltaTime);
        }
        finally
        {
            inPass = false;
        }
        // the trunk and head take their pose now: the limbs hang from them
        for (int i = (int)HumanBone.Hips; i <= (int)HumanBone.Head; i++)
            if (bones[i] != null) Give(i, Animated(i));
        if (!IKPass)
        {
            for (int i = (int)HumanBone.LeftUpperArm; i < BoneCount; i++)
                if (bones[i] != null) Give(i, Animated(i));
            return;
        }

        // goals start where the animation puts the limb ends (worked out when first asked for)
        for (int g = 0; g < GoalCount; g++)
        {
            ref var s = ref goals[g];
            s.HasHint = false;
            s.PositionSet = s.RotationSet = false;
        }

        SceneObject.SendInverseKinematics(0);
        for (int i = 0; i < ikReceivers.Count; i++)
        {
            var r = ikReceivers[i];
            if (r.IsActiveAndEnabled && r.SceneObject != SceneObject)
                Runtime.Guard(r, "OnInverseKinematics", static x => ((Behaviour)x).OnInverseKinematics(0));
        }

        // the receivers may have moved things: the limbs' parents are walked again
        poseParent = null;
        for (int g = 0; g < GoalCount; g++) ApplyGoal((IKGoal)g);
    }

    /// <summary>The limb's animated pose in its parent's axes and the parent's world pose; false for a limb with a bone missing.</summary>
    bool AnimatedLimb(IKGoal goal, out LimbPose limb, out Vector3 parentPosition, out Quaternion parentRotation)
    {
        int u = (int)UpperBone(goal), l = (int)LowerBone(goal), e = (int)EndBone(goal);
        var upper = bones[u];
        var lower = bones[l];
        var end = bones[e];
        limb = default;
        parentPosition = Vector3.Zero;
        parentRotation = Quaternion.Identity;
        if (upper == null || lower == null || end == null) return false;
        var ps = Vector3.One;
        var parent = upper.Parent;
        if (parent != null)
        {
            // the arms hang from one bone, the legs from another: each parent is walked once a pass
            if (parent != poseParent || posePass != pass)
            {
                TwoBoneIK.WorldPose(parent, out poseParentPosition, out poseParentRotation, out poseParentScale);
                poseParent = parent;
                posePass = pass;
            }
            parentPosition = poseParentPosition;
            parentRotation = poseParentRotation;
            ps = poseParentScale;
        }
        limb = new LimbPose
        {
            ParentScale = ps,
            UpperPosition = upper.LocalPosition, UpperRotation = Animated(u), UpperScale = upper.LocalScale,
            LowerPosition = lower.LocalPosition, LowerRotation = Animated(l), LowerScale = lower.LocalScale,
            EndPosition = end.LocalPosition, EndRotation = Animated(e),
        };
        return true;
    }

    /// <summary>Puts the goals not yet given this pass at the animated limb end.</summary>
    void StartAtAnimatedEnd(IKGoal goal)
    {
        ref var s = ref goals[(int)goal];
        Vector3 position;
        Quaternion rotation;
        if (AnimatedLimb(goal, out var limb, out var pp, out var pr))
        {
            limb.End(out var p, out var q);
            position = pp + Vector3.Transform(p, pr);
            rotation = pr * q;
        }
        else
        {
            var end = bones[(int)EndBone(goal)];
            if (end == null) return;
            // a limb the pass cannot bend: its bones take their pose first
            GiveLimb(goal);
            TwoBoneIK.WorldPose(end, out position, out rotation, out _);
        }
        if (!s.PositionSet) s.Position = position;
        if (!s.RotationSet) s.Rotation = rotation;
    }

    void GiveLimb(IKGoal goal)
    {
        for (int i = (int)UpperBone(goal); i <= (int)EndBone(goal); i++)
            if (bones[i] != null) Give(i, Animated(i));
    }

    void ApplyGoal(IKGoal goal)
    {
        ref var s = ref goals[(int)goal];
        if (s.PositionWeight <= 0f && s.RotationWeight <= 0f || !AnimatedLimb(goal, out var limb, out var pp, out var pr))
        {
            GiveLimb(goal);
            return;
        }
        // the goal in the parent's axes; a goal not given is the animated end itself
        var ipr = Quaternion.Inverse(pr);
        Vector3 target;
        Quaternion turn;
        if (s.PositionSet && s.RotationSet)
        {
            target = Vector3.Transform(s.Position - pp, ipr);
            turn = ipr * s.Rotation;
        }
        else
        {
            limb.End(out var endPosition, out var endRotation);
            target = s.PositionSet ? Vector3.Transform(s.Position - pp, ipr) : endPosition;
            turn = s.RotationSet ? ipr * s.Rotation : endRotation;
        }
        var hint = s.HasHint ? Vector3.Transform(s.HintPosition - pp, ipr) : Vector3.Zero;

        ref var last = ref solutions[(int)goal];
        if (!(last.Valid && last.Limb.SameAs(in limb) && last.PositionWeight == s.PositionWeight &&
              last.RotationWeight == s.RotationWeight && last.UseHint == s.HasHint &&
              Vector3.DistanceSquared(last.Goal, target) <= GoalTolerance * GoalTolerance &&
              (!s.HasHint || Vector3.DistanceSquared(last.Hint, hint) <= GoalTolerance * GoalTolerance) &&
              SameTurn(last.GoalRotation, turn)))
        {
            TwoBoneIK.SolveInParent(in limb, target, s.PositionWeight, turn, s.RotationWeight, hint, s.HasHint,
                out last.Upper, out last.Lower, out last.End);
            last.Valid = true;
            last.Limb = limb;
            last.Goal = target;
            last.GoalRotation = turn;
            last.Hint = hint;
            last.UseHint = s.HasHint;
            last.PositionWeight = s.PositionWeight;
            last.RotationWeight = s.RotationWeight;
            LimbSolves++;
        }
        Give((int)UpperBone(goal), last.Upper);
        Give((int)LowerBone(goal), last.Lower);
        Give((int)EndBone(goal), last.End);
    }

    /// <summary>Two turns alike within the tolerance (a quaternion and its negative are the same turn).</summary>
    static bool SameTurn(Quaternion a, Quaternion b)
    {
        var d = new Vector4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
        var e = new Vector4(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
        return MathF.Min(d.LengthSquared(), e.LengthSquared()) <= TurnTolerance;
    }

    static HumanBone EndBone(IKGoal g) => g switch
    {
        IKGoal.LeftFoot => HumanBone.LeftFoot,
        IKGoal.RightFoot => HumanBone.RightFoot,
        IKGoal.LeftHand => HumanBone.LeftHand,
        _ => HumanBone.RightHand,
    };

    static HumanBone LowerBone(IKGoal g) => EndBone(g) - 1;
    static HumanBone UpperBone(IKGoal g) => EndBone(g) - 2;
}
