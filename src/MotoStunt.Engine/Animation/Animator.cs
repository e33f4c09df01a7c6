using System.Numerics;
using System.Runtime.Intrinsics;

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

    // everything the pass keeps of a bone side by side, so a steady pass that only looks reads little memory
    readonly BoneSlot[] bones = new BoneSlot[BoneCount];
    readonly IKGoalState[] goals = new IKGoalState[GoalCount];
    readonly LimbSolution[] solutions = new LimbSolution[GoalCount];
    readonly GoalInParent[] inParent = new GoalInParent[GoalCount];
    readonly SteadyLimb[] steady = new SteadyLimb[GoalCount];
    // the pose of the last limb parent worked out below the object it shares with a goal's object, and when
    Transform? frameParent, frameCommon;
    long frameStamp = -1;
    Vector3 frameParentPosition;
    Quaternion frameParentRotation;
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
        ref var b = ref bones[(int)bone];
        b.Transform = transform;
        b.HasGiven = false;
        b.PosedPass = 0;
        if (transform != null) b.Bind = transform.LocalPosition;
        for (int g = 0; g < GoalCount; g++) solutions[g].Valid = steady[g].Valid = false;
    }

    /// <summary>The bone's place on its parent, as it was when named.</summary>
    public Vector3 GetBindPosition(HumanBone bone) => bones[(int)bone].Bind;

    public Transform? GetBone(HumanBone bone) => bones[(int)bone].Transform;

    /// <summary>
    /// The controller's turn of <paramref name="bone"/> on its parent for this pass. The bone takes it (or its bend
    /// towards a goal) when the pass ends; outside a pass it takes it at once.
    /// </summary>
    public void SetBoneRotation(HumanBone bone, Quaternion localRotation)
    {
        ref var b = ref bones[(int)bone];
        if (b.Transform == null) return;
        if (!inPass)
        {
            Give(ref b, localRotation);
            return;
        }
        b.Posed = localRotation;
        b.PosedPass = pass;
    }

    /// <summary>The turn the controller gave the bone in this pass, else the bone's own.</summary>
    Quaternion Animated(in BoneSlot b) => b.PosedPass == pass ? b.Posed : b.Transform!.LocalRotation;

    /// <summary>Gives a bone its turn, unless it already has exactly that from the animator.</summary>
    static void Give(ref BoneSlot b, Quaternion rotation)
    {
        var t = b.Transform;
        if (t == null) return;
        if (b.HasGiven && b.Given == rotation && t.LocalRotation == b.GivenSeen) return;
        t.LocalRotation = rotation;
        b.Given = rotation;
        b.GivenSeen = t.LocalRotation;
        b.HasGiven = true;
    }

    /// <summary>Gives a bone the turn the controller gave it this pass (else its own).</summary>
    void GiveAnimated(ref BoneSlot b)
    {
        if (b.Transform != null) Give(ref b, Animated(in b));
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
        if (s.Target != null) TakeTargetPose(ref s);
        s.Position = position;
        s.PositionSet = true;
    }

    public Vector3 GetIKPosition(IKGoal goal)
    {
        ref var s = ref goals[(int)goal];
        if (s.Target != null)
        {
            TwoBoneIK.WorldPose(s.Target, out var p, out _, out _);
            return p;
        }
        if (!s.PositionSet) StartAtAnimatedEnd(goal);
        return s.Position;
    }

    public void SetIKRotation(IKGoal goal, Quaternion rotation)
    {
        ref var s = ref goals[(int)goal];
        if (s.Target != null) TakeTargetPose(ref s);
        s.Rotation = rotation;
        s.RotationSet = true;
    }

    public Quaternion GetIKRotation(IKGoal goal)
    {
        ref var s = ref goals[(int)goal];
        if (s.Target != null)
        {
            TwoBoneIK.WorldPose(s.Target, out _, out var r, out _);
            return r;
        }
        if (!s.RotationSet) StartAtAnimatedEnd(goal);
        return s.Rotation;
    }

    /// <summary>
    /// The goal's position and rotation this pass are those of <paramref name="target"/> (a marker on the vehicle the
    /// figure rides, say) as it is when the limbs are bent. They are worked out in the axes of the limb's parent from
    /// the poses below the object both hang from, and kept while nothing there moves: a figure riding its vehicle
    /// reaches for its markers without a walk up to the world each frame, as precisely far from the world's origin as
    /// near it. (Where a scale other than 1 sits on the way, the goal is worked out in the world instead.)
    /// </summary>
    public void SetIKTarget(IKGoal goal, Transform target)
    {
        ref var s = ref goals[(int)goal];
        s.Target = target;
        s.PositionSet = s.RotationSet = true;
    }

    /// <summary>The goal given as an object becomes the object's world pose now.</summary>
    static void TakeTargetPose(ref IKGoalState s)
    {
        TwoBoneIK.WorldPose(s.Target!, out s.Position, out s.Rotation, out _);
        s.Target = null;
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
        var slots = bones;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var b = ref slots[i];
            var t = b.Transform;
            if (t != null && t.LocalPosition != b.Bind) t.LocalPosition = b.Bind;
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
        for (int i = (int)HumanBone.Hips; i <= (int)HumanBone.Head; i++) GiveAnimated(ref slots[i]);
        if (!IKPass)
        {
            for (int i = (int)HumanBone.LeftUpperArm; i < BoneCount; i++) GiveAnimated(ref slots[i]);
            return;
        }

        // goals start where the animation puts the limb ends (worked out when first asked for)
        for (int g = 0; g < GoalCount; g++)
        {
            ref var s = ref goals[g];
            s.HasHint = false;
            s.PositionSet = s.RotationSet = false;
            s.Target = null;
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
        int e = (int)EndBone(goal);
        ref var ub = ref bones[e - 2];
        ref var lb = ref bones[e - 1];
        ref var eb = ref bones[e];
        var upper = ub.Transform;
        var lower = lb.Transform;
        var end = eb.Transform;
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
        limb = LocalLimb(e, ps);
        return true;
    }

    /// <summary>The limb ending at bone <paramref name="e"/> as this pass animates it, all three bones named.</summary>
    LimbPose LocalLimb(int e, Vector3 parentScale)
    {
        ref var ub = ref bones[e - 2];
        ref var lb = ref bones[e - 1];
        ref var eb = ref bones[e];
        var upper = ub.Transform!;
        var lower = lb.Transform!;
        var end = eb.Transform!;
        return new LimbPose
        {
            ParentScale = parentScale,
            UpperPosition = upper.LocalPosition, UpperRotation = Animated(in ub), UpperScale = upper.LocalScale,
            LowerPosition = lower.LocalPosition, LowerRotation = Animated(in lb), LowerScale = lower.LocalScale,
            EndPosition = end.LocalPosition, EndRotation = Animated(in eb),
        };
    }

    /// <summary>
    /// The pose of <paramref name="target"/> in the axes of <paramref name="parent"/> (at its origin), from the poses
    /// below the object both hang from; false where a scale other than 1 sits on the way up from either.
    /// </summary>
    bool TargetInParent(IKGoal goal, Transform target, Transform parent, out Vector3 position, out Quaternion rotation)
    {
        ref var m = ref inParent[(int)goal];
        // what lies above the shared object moves the two together (the whole vehicle riding on): only a scale there counts
        if (m.Target == target && m.Parent == parent && Unmoved(parent, m.Common, m.Stamp) && Unscaled(m.Common))
        {
            if (Unmoved(target, m.Common, m.Stamp))
            {
                position = m.Position;
                rotation = m.Rotation;
                return true;
            }
            // only the goal's object moved below the shared object (a handlebar turning): the parent's side is kept
            if (UnscaledPoseBelow(target, m.Common, out var mp, out var mr))
            {
                var ip = Quaternion.Inverse(m.ParentRotation);
                position = m.Position = Vector3.Transform(mp - m.ParentPosition, ip);
                rotation = m.Rotation = ip * mr;
                m.Stamp = Transform.StampNow;
                steady[(int)goal].Valid = false;
                return true;
            }
        }
        m.Target = null;
        steady[(int)goal].Valid = false;
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (!Unscaled(target.Parent) || !Unscaled(parent)) return false;
        var common = CommonAncestor(target, parent);
        long now = Transform.StampNow;
        // the arms share a parent, and so do the legs: it is walked once while nothing moves
        if (parent != frameParent || common != frameCommon || frameStamp != now)
        {
            PoseBelow(parent, common, out frameParentPosition, out frameParentRotation);
            frameParent = parent;
            frameCommon = common;
            frameStamp = now;
        }
        PoseBelow(target, common, out var tp, out var tr);
        var ipr = Quaternion.Inverse(frameParentRotation);
        position = m.Position = Vector3.Transform(tp - frameParentPosition, ipr);
        rotation = m.Rotation = ipr * tr;
        m.Target = target;
        m.Parent = parent;
        m.Common = common;
        m.Stamp = now;
        m.ParentPosition = frameParentPosition;
        m.ParentRotation = frameParentRotation;
        return true;
    }

    /// <summary>
    /// <see cref="PoseBelow"/> for a transform whose parents up to <paramref name="stop"/> are unscaled; false where
    /// one is scaled or <paramref name="stop"/> is not among its parents (any more).
    /// </summary>
    static bool UnscaledPoseBelow(Transform t, Transform? stop, out Vector3 position, out Quaternion rotation)
    {
        if (t == stop)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return true;
        }
        position = t.LocalPosition;
        rotation = t.LocalRotation;
        var q = t.Parent;
        for (; q != stop && q != null; q = q.Parent)
        {
            if (q.LocalScale != Vector3.One) return false;
            position = Vector3.Transform(position, q.LocalRotation) + q.LocalPosition;
            rotation = q.LocalRotation * rotation;
        }
        return q == stop;
    }

    /// <summary>No transform from <paramref name="t"/> up to (not including) <paramref name="stop"/> moved on its parent after <paramref name="stamp"/>.</summary>
    static bool Unmoved(Transform t, Transform? stop, long stamp)
    {
        for (Transform? q = t; q != stop && q != null; q = q.Parent)
            if (q.LocalStamp > stamp) return false;
        return true;
    }

    static bool Unscaled(Transform? t)
    {
        for (var q = t; q != null; q = q.Parent)
            if (q.LocalScale != Vector3.One) return false;
        return true;
    }

    static Transform? CommonAncestor(Transform a, Transform b)
    {
        int da = 0, db = 0;
        for (var q = a.Parent; q != null; q = q.Parent) da++;
        for (var q = b.Parent; q != null; q = q.Parent) db++;
        Transform? x = a, y = b;
        for (; da > db; da--) x = x!.Parent;
        for (; db > da; db--) y = y!.Parent;
        while (x != y)
        {
            x = x!.Parent;
            y = y!.Parent;
        }
        return x;
    }

    /// <summary>The pose of unscaled <paramref name="t"/> in the frame of its ancestor <paramref name="stop"/> (the world for none).</summary>
    static void PoseBelow(Transform t, Transform? stop, out Vector3 position, out Quaternion rotation)
    {
        if (t == stop)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        position = t.LocalPosition;
        rotation = t.LocalRotation;
        for (var q = t.Parent; q != stop && q != null; q = q.Parent)
        {
            position = Vector3.Transform(position, q.LocalRotation) + q.LocalPosition;
            rotation = q.LocalRotation * rotation;
        }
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
            var end = bones[(int)EndBone(goal)].Transform;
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
        int e = (int)EndBone(goal);
        for (int i = e - 2; i <= e; i++) GiveAnimated(ref bones[i]);
    }

    void ApplyGoal(IKGoal goal)
    {
        ref var s = ref goals[(int)goal];
        if (s.PositionWeight <= 0f && s.RotationWeight <= 0f)
        {
            GiveLimb(goal);
            return;
        }
        int e = (int)EndBone(goal);
        LimbPose limb;
        Vector3 target = default;
        Quaternion turn = default;
        var hint = Vector3.Zero;
        var parent = bones[e - 2].Transform?.Parent;
        ref var st = ref steady[(int)goal];
        bool pinned = s.Target != null && !s.HasHint && parent != null && bones[e - 1].Transform != null &&
                      bones[e].Transform != null && TargetInParent(goal, s.Target, parent, out target, out turn);
        Quaternion au = default, al = default, ae = default;
        if (pinned)
        {
            ref var ub = ref bones[e - 2];
            ref var lb = ref bones[e - 1];
            ref var eb = ref bones[e];
            au = Animated(in ub);
            al = Animated(in lb);
            ae = Animated(in eb);
            // the same limb reaching for the same kept goal as in the last pass, untouched since: nothing to do
            if (st.Valid && st.GoalStamp == inParent[(int)goal].Stamp && st.PositionWeight == s.PositionWeight &&
                st.RotationWeight == s.RotationWeight && ub.Transform!.LocalStamp <= st.LeftAt &&
                lb.Transform!.LocalStamp <= st.LeftAt && eb.Transform!.LocalStamp <= st.LeftAt &&
                Same(au, st.Upper) && Same(al, st.Lower) && Same(ae, st.End))
                return;
            limb = LocalLimb(e, Vector3.One);
        }
        else
        {
            st.Valid = false;
            if (s.Target != null) TakeTargetPose(ref s);
            if (!AnimatedLimb(goal, out limb, out var pp, out var pr))
            {
                GiveLimb(goal);
                return;
            }
            // the goal in the parent's axes; a goal not given is the animated end itself
            var ipr = Quaternion.Inverse(pr);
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
            if (s.HasHint) hint = Vector3.Transform(s.HintPosition - pp, ipr);
        }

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
        Give(ref bones[e - 2], last.Upper);
        Give(ref bones[e - 1], last.Lower);
        Give(ref bones[e], last.End);
        if (pinned)
        {
            st.Valid = true;
            st.GoalStamp = inParent[(int)goal].Stamp;
            st.LeftAt = Transform.StampNow;
            st.PositionWeight = s.PositionWeight;
            st.RotationWeight = s.RotationWeight;
            st.Upper = au;
            st.Lower = al;
            st.End = ae;
        }
    }

    /// <summary>The same turn to the bit.</summary>
    static bool Same(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    /// <summary>Two turns alike within the tolerance (a quaternion and its negative are the same turn).</summary>
    static bool SameTurn(Quaternion a, Quaternion b)
    {
        var d = new Vector4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
        var e = new Vector4(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
        return MathF.Min(d.LengthSquared(), e.LengthSquared()) <= TurnTolerance;
    }

    /// <summary>The hand or foot of each goal; its lower and upper bone come just before it.</summary>
    static ReadOnlySpan<byte> EndBones =>
        [(byte)HumanBone.LeftFoot, (byte)HumanBone.RightFoot, (byte)HumanBone.LeftHand, (byte)HumanBone.RightHand];

    static HumanBone EndBone(IKGoal g) => (HumanBone)EndBones[(int)g & 3];
}
