using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

// Trigger overlaps and new contacts, gathered while Jitter2 tests shape pairs and sent after the step.
public sealed partial class PhysicsWorld
{
    struct Pair
    {
        public Collider A;          // the trigger, or the first collider of a contact
        public Collider B;          // the other collider
        public bool IsTrigger;
        public bool Entered;
        public bool BStale;         // a trigger overlap whose collider on the body side was disabled
        public long LastSeen;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    enum NoticeKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    readonly struct Notice(NoticeKind kind, Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        public readonly NoticeKind Kind = kind;
        public readonly Collider A = a, B = b;
        public readonly Vector3 Point = point, Normal = normal, RelativeVelocity = relativeVelocity;
    }

    // sized up front so the first overlaps of a level do not grow them mid-ride
    readonly Dictionary<long, Pair> pairs = new(64);
    readonly List<Notice> notices = new(64);
    readonly List<long> staleKeys = new(64);

    /// <summary>Trigger overlaps and touching collider pairs being tracked (for tests).</summary>
    internal int TrackedPairCount => pairs.Count;

    static long TriggerKey(Collider trigger, Collider other) =>
        ((long)trigger.id << 32) | (uint)(other.attachedBody?.id ?? other.id);

    static long ContactKey(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    void NoteOverlap(Collider a, Collider b, in JVector point, in JVector normal)
    {
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (trigger && !a.IsTrigger) (a, b) = (b, a);
        long key = trigger ? TriggerKey(a, b) : ContactKey(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool existed);
        if (existed && p.BStale)
        {
            // the body's collider this overlap was noted with has gone; another of its colliders carries it on
            p.B = b;
            p.BStale = false;
        }
        if (!existed)
        {
            p.A = a;
            p.B = b;
            p.IsTrigger = trigger;
            var pt = PhysicsMath.ToV(point);
            p.Point = pt;
            p.Normal = PhysicsMath.ToV(normal);
            p.RelativeVelocity = PointVelocity(a, pt) - PointVelocity(b, pt);
        }
        p.LastSeen = StepCount;
    }

    static Vector3 PointVelocity(Collider c, Vector3 p)
    {
        var b = c.attachedBody;
        return b?.jbody != null ? b.GetPointVelocity(p) : Vector3.Zero;
    }

    /// <summary>
    /// Ends the overlaps and contacts of a collider leaving the world, without notices. A trigger overlap of a
    /// body goes on if another of the body's colliders is still inside, so no second enter comes.
    /// </summary>
    void ForgetPairs(Collider c)
    {
        if (pairs.Count == 0) return;
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.A == c) pairs.Remove(kv.Key);
            else if (p.B == c)
            {
                if (p.IsTrigger && c.attachedBody != null) CollectionsMarshal.GetValueRefOrNullRef(pairs, kv.Key).BStale = true;
                else pairs.Remove(kv.Key);
            }
        }
    }

    void SendNotices()
    {
        if (pairs.Count == 0) return;
        long step = StepCount - 1;   // the step just run
        notices.Clear();
        staleKeys.Clear();
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.LastSeen == step)
            {
                if (!p.Entered)
                {
                    CollectionsMarshal.GetValueRefOrNullRef(pairs, kv.Key).Entered = true;
                    notices.Add(new Notice(p.IsTrigger ? NoticeKind.TriggerEnter : NoticeKind.CollisionEnter, p.A, p.B, p.Point, p.Normal, p.RelativeVelocity));
                }
                else if (p.IsTrigger)
                    notices.Add(new Notice(NoticeKind.TriggerStay, p.A, p.B, default, default, default));
            }
            else
            {
                staleKeys.Add(kv.Key);
                if (p.IsTrigger && p.Entered && !p.BStale) notices.Add(new Notice(NoticeKind.TriggerExit, p.A, p.B, default, default, default));
            }
        }
        for (int i = 0; i < staleKeys.Count; i++) pairs.Remove(staleKeys[i]);
        staleKeys.Clear();

        for (int i = 0; i < notices.Count; i++)
        {
            var n = notices[i];
            // a hook may have disabled or destroyed either side meanwhile: then the overlap is over, silently
            if (!n.A.IsActiveAndEnabled || !n.B.IsActiveAndEnabled) continue;
            switch (n.Kind)
            {
                case NoticeKind.TriggerEnter: Send(n.A, n.B, sendTriggerEnter); break;
                case NoticeKind.TriggerStay: Send(n.A, n.B, sendTriggerStay); break;
                case NoticeKind.TriggerExit: Send(n.A, n.B, sendTriggerExit); break;
                case NoticeKind.CollisionEnter:
                    // Jitter2's normal points from A to B: each side is told the way it is pushed
                    SendCollision(n.A, n.B, n.Point, -n.Normal, n.RelativeVelocity);
                    if (n.A.IsActiveAndEnabled && n.B.IsActiveAndEnabled)
                        SendCollision(n.B, n.A, n.Point, n.Normal, -n.RelativeVelocity);
                    break;
            }
        }
        notices.Clear();
    }

    // made with the type rather than at their first use, so the first trigger stay or exit of a ride makes nothing
    static readonly Action<SceneObject, Collider> sendTriggerEnter = static (o, c) => o.SendTriggerEnter(c);
    static readonly Action<SceneObject, Collider> sendTriggerStay = static (o, c) => o.SendTriggerStay(c);
    static readonly Action<SceneObject, Collider> sendTriggerExit = static (o, c) => o.SendTriggerExit(c);

    /// <summary>Tells both sides: each collider's object, and its body's object when that is another one.</summary>
    static void Send(Collider a, Collider b, Action<SceneObject, Collider> send)
    {
        SendTo(a, b, send);
        if (a.IsActiveAndEnabled && b.IsActiveAndEnabled) SendTo(b, a, send);
    }

    static void SendTo(Collider receiver, Collider other, Action<SceneObject, Collider> send)
    {
        send(receiver.SceneObject, other);
        var body = receiver.attachedBody;
        if (body != null && body.SceneObject != receiver.SceneObject && body.IsAlive) send(body.SceneObject, other);
    }

    static void SendCollision(Collider receiver, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var c = new Collision(other, point, normal, relativeVelocity);
        receiver.SceneObject.SendCollisionEnter(c);
        var body = receiver.attachedBody;
        if (body != null && body.SceneObject != receiver.SceneObject && body.IsAlive) body.SceneObject.SendCollisionEnter(c);
    }

    /// <summary>
    /// Jitter2's narrow phase makes its solvers for a thread at its first collision test there, some 37 KB: the first
    /// overlap of a ride (its first coin, say) would make them in play. Two touching spheres tested when the world is
    /// made, with the scene, make them then; later calls on the thread find them made. The scene objects' notice calls
    /// are made now too (their class would make them at the first notice sent).
    /// </summary>
    static void WarmNarrowPhase()
    {
        RuntimeHelpers.RunClassConstructor(typeof(SceneObject).TypeHandle);
        var a = SupportPrimitives.CreateSphere(1f);
        var b = SupportPrimitives.CreateSphere(1f);
        var turn = JQuaternion.Identity;
        var at = JVector.Zero;
        var near = new JVector(0.5f, 0f, 0f);
        NarrowPhase.Collision(a, b, turn, turn, at, near, out _, out _, out _, out _);
        NarrowPhase.MprEpa(a, b, turn, turn, at, near, out _, out _, out _, out _);
    }

    sealed class NarrowFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (owner.defaultNarrowFilter != null &&
                !owner.defaultNarrowFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
                return false;
            if (shapeA is not IColliderShape sa || shapeB is not IColliderShape sb) return true;
            var a = sa.Owner;
            var b = sb.Owner;
            bool trigger = a.IsTrigger || b.IsTrigger;
            if (penetration >= 0f) owner.NoteOverlap(a, b, pointA, normal);
            return !trigger;
        }
    }

    sealed class BroadFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
            return owner.settings.Collides(sa.Owner.SceneObject.Layer, sb.Owner.SceneObject.Layer);
        }
    }
}
