using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MotoStunt.Engine;

/// <summary>
/// A scene's physics: one Jitter2 world stepped in the fixed step. Each step: scene changes go into the world
/// (new and removed colliders, moved transforms, move-rotations, centre-of-mass shifts), the wheels compute their
/// forces, Jitter2 steps with substeps while the forces are spread over them, the bodies' poses go back to
/// their objects, and the trigger and collision notices go out.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, ISceneBound
{
    /// <summary>Jitter2 wants steps no longer than this; longer fixed steps are split into substeps.</summary>
    public const float MaxSubstepTime = 1f / 60f;
    /// <summary>Number of spin integration steps of a wheel per fixed step.</summary>
    public const int WheelSpinSubsteps = 10;
    /// <summary>Below this ground speed (m/s) the slips are measured against it instead, so standstill is calm.</summary>
    public const float SlipRegularisationSpeed = 1f;

    readonly World world;
    readonly INarrowPhaseFilter? defaultNarrowFilter;
    readonly List<RigidBody> bodies = new();
    /// <summary>Kinematic bodies without shapes, at rest until something wakes them (see ParkRestingBodies).</summary>
    readonly List<RigidBody> parked = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> pending = new();
    readonly List<PhysicsWheel> wheels = new();
    readonly List<BallJoint> joints = new();
    bool jointsDirty;
    readonly List<RagdollJoint> ragdollJoints = new();
    bool ragdollJointsDirty;
    readonly List<Collider.Primitive> primitiveScratch = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly List<Collider> colliderScratch = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    PhysicsSettings settings = new();
    int nextId = 1;
    int triangleColliders;
    bool wheelsDirty;

    // the ray query under way (the filter reads these)
    int rayMask;
    JBody? rayIgnore;
    bool rayTriggers;

    public PhysicsWorld()
    {
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = false,
            SubstepCount = 2,
        };
        ShrinkPairSet(world);
        defaultNarrowFilter = world.NarrowPhaseFilter;
        world.NarrowPhaseFilter = new NarrowFilter(this);
        world.BroadPhaseFilter = new BroadFilter(this);
        world.PreSubStep += ApplySubstepForces;
        world.PostSubStep += HoldRollLocks;
        rayFilter = RayFilter;
        WarmNarrowPhase();
    }

    /// <summary>The Jitter2 world underneath, for tests and tools.</summary>
    internal World JitterWorld => world;

    public Vector3 Gravity
    {
        get => PhysicsMath.ToV(world.Gravity);
        set => world.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => bodies.Count + parked.Count;

    /// <summary>Bodies at rest off the step's list (kinematic, without shapes), for tests and tools.</summary>
    internal int RestingBodyCount => parked.Count;
    public int StaticColliderCount => statics.Count;

    void ISceneBound.Attach(Scene s)
    {
        var rt = Runtime.Current;
        if (rt != null) settings = rt.Service<PhysicsSettings>();
    }

    public void Unload()
    {
        for (int i = 0; i < bodies.Count; i++) { bodies[i].jbody = null; bodies[i].world = null; bodies[i].colliders.Clear(); bodies[i].wheels.Clear(); }
        for (int i = 0; i < statics.Count; i++) { statics[i].staticBody = null; }
        for (int i = 0; i < parked.Count; i++) { parked[i].world = null; parked[i].parked = false; parked[i].colliders.Clear(); parked[i].wheels.Clear(); }
        bodies.Clear();
        parked.Clear();
        statics.Clear();
        pending.Clear();
        wheels.Clear();
        for (int i = 0; i < joints.Count; i++) joints[i].constraint = null;
        joints.Clear();
        ragdollJoints.Clear();
        ragdollJointsDirty = false;
        pairs.Clear();
        triangleColliders = 0;
        world.Clear();
        ShrinkPairSet(world);
    }
}
