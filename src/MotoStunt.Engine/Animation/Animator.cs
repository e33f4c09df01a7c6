using System.Numerics;

namespace MotoStunt.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationController"/> on a figure whose bones are scene objects, then runs the
/// inverse-kinematics pass: each goal starts at the animated limb end, the behaviours on this object and the
/// added receivers are asked for goals and weights, and the hands and feet are bent towards them. Runs after
/// the frame's updates; a disabled animator leaves the bones where they are (a ragdoll can take them over).
/// </summary>
public sealed class Animator : Behaviour
{
    const int GoalCount = 4;

    readonly Transform?[] bones = new Transform?[(int)HumanBone.RightFoot + 1];
    readonly Vector3[] bindPositions = new Vector3[(int)HumanBone.RightFoot + 1];
    readonly IKGoalState[] goals = new IKGoalState[GoalCount];
    readonly Dictionary<string, int> parameterIndex = new();
    float[] values = new float[8];
    int parameterCount;
    readonly List<Behaviour> ikReceivers = new();

    /// <summary>The states and blends played; none leaves the pose alone.</summary>
    public AnimationController? Controller { get; set; }

    /// <summary>Whether the inverse-kinematics pass runs after the pose.</summary>
    public bool IKPass { get; set; } = true;

    /// <summary>Frames evaluated so far (for tests and tools).</summary>
    public long EvaluatedFrames { get; private set; }

    // ---- bones -----------------------------------------------------------------------------------

    /// <summary>Names a bone; its local position now is its place on its parent, restored before every pose.</summary>
    public void SetBone(HumanBone bone, Transform? transform)
    {
        bones[(int)bone] = transform;
        if (transform != null) bindPositions[(int)bone] = transform.LocalPosition;
    }

    /// <summary>The bone's place on its parent, as it was when named.</summary>
    public Vector3 GetBindPosition(HumanBone bone) => bindPositions[(int)bone];

    public Transform? GetBone(HumanBone bone) => bones[(int)bone];

    // ---- parameters ------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => values[Index(name)] = value;

    public float GetFloat(string name) => parameterIndex.TryGetValue(name, out int i) ? values[i] : 0f;

    public void SetBool(string name, bool value) => values[Index(name)] = value ? 1f : 0f;

    public bool GetBool(string name) => parameterIndex.TryGetValue(name, out int i) && values[i] != 0f;

    int Index(string name)
    {
        if (parameterIndex.TryGetValue(name, out int i)) return i;
        if (parameterCount == values.Length) Array.Resize(ref values, values.Length * 2);
        parameterIndex[name] = parameterCount;
        return parameterCount++;
    }

    // ---- inverse kinematics ----------------------------------------------------------------------

    /// <summary>Also asks <paramref name="receiver"/> (on another object, say the vehicle the figure rides) for goals.</summary>
    public void AddIKReceiver(Behaviour receiver)
    {
        if (!ikReceivers.Contains(receiver)) ikReceivers.Add(receiver);
    }

    public void RemoveIKReceiver(Behaviour receiver) => ikReceivers.Remove(receiver);

    public void SetIKPosition(IKGoal goal, Vector3 position) => goals[(int)goal].Position = position;
    public Vector3 GetIKPosition(IKGoal goal) => goals[(int)goal].Position;
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;
    public Quaternion GetIKRotation(IKGoal goal) => goals[(int)goal].Rotation;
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
        // a ragdoll, or the physics, may have pulled the bones apart: each goes back to its place on its parent
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b != null && b.LocalPosition != bindPositions[i]) b.LocalPosition = bindPositions[i];
        }
        Controller?.Evaluate(this, deltaTime);
        if (!IKPass) return;

        // goals start where the animation put the limb ends
        for (int g = 0; g < GoalCount; g++)
        {
            var end = bones[(int)EndBone((IKGoal)g)];
            ref var s = ref goals[g];
            s.HasHint = false;
            if (end == null) continue;
            TwoBoneIK.WorldPose(end, out s.Position, out s.Rotation, out _);
        }

        SceneObject.SendInverseKinematics(0);
        for (int i = 0; i < ikReceivers.Count; i++)
        {
            var r = ikReceivers[i];
            if (r.IsActiveAndEnabled && r.SceneObject != SceneObject)
                Runtime.Guard(r, "OnInverseKinematics", static x => ((Behaviour)x).OnInverseKinematics(0));
        }

        for (int g = 0; g < GoalCount; g++) ApplyGoal((IKGoal)g);
    }

    void ApplyGoal(IKGoal goal)
    {
        ref var s = ref goals[(int)goal];
        if (s.PositionWeight <= 0f && s.RotationWeight <= 0f) return;
        var upper = bones[(int)UpperBone(goal)];
        var lower = bones[(int)LowerBone(goal)];
        var end = bones[(int)EndBone(goal)];
        if (upper == null || lower == null || end == null) return;

        TwoBoneIK.Solve(upper, lower, end, s.Position, s.PositionWeight, s.Rotation, s.RotationWeight, s.HintPosition, s.HasHint);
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
