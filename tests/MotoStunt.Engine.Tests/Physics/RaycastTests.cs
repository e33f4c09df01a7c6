/*
 * Checks what a ray reports: whether it hits, which collider, how far away, and with what point,
 * normal and body. A table of targets is turned into scenes by one builder, and a single theory
 * fires the same ray along +z at each of them. Two further tests cover a ray that starts inside a
 * body, and colliders that are created, switched or moved between rays.
 */
using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// OwnBody is missing from the table of cases because it needs two rays and has a test of its
    /// own.
    /// </summary>
    public enum Target { Box, TurnedBox, Mesh, MeshFacingAway, Trigger, IgnoreRaycastTrigger, DisabledBox, OwnBody }

    /// <summary>Builds one object ahead of a ray along +z from the origin; its near face is at z = 5.</summary>
    static Collider Build(Target target)
    {
        switch (target)
        {
            case Target.Mesh:
            case Target.MeshFacingAway:
            {
                var o = new SceneObject("Wall");
                var m = o.AddComponent<MeshCollider>();
                // The wall reaches from x = -2 to 3, so the diagonal shared by its triangles
                // passes x = 0 at y = -0.4. The ray at the origin's height therefore meets the
                // inside of one triangle and not the shared edge.
                Vector3[] v = { new(-2, -2, 5), new(3, -2, 5), new(3, 2, 5), new(-2, 2, 5) };
                // (b − a) × (c − a) is −z for the first winding: the front faces the ray
                m.SetMesh(v, target == Target.Mesh ? new[] { 0, 2, 1, 0, 3, 2 } : new[] { 0, 1, 2, 0, 2, 3 });
                return m;
            }
            case Target.TurnedBox:
                // a 2 m cube turned 45° about y: its near edge is at 6 − √2
                return StaticBox("Box", new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 2f), MathUtil.Euler(0f, 45f, 0f));
            // Returns the collider around the ray's start, not the box ahead, whose near face is
            // at z = 5.
            case Target.OwnBody:
            {
                var body = DynamicBox("Bike", Vector3.Zero, Vector3.One, 1f);
                body.UseGravity = false;
                StaticBox("Box", new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 2f));
                return body.GetComponent<BoxCollider>()!;
            }
            default:
            {
                var c = StaticBox("Box", new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 2f));
                if (target is Target.Trigger or Target.IgnoreRaycastTrigger) c.IsTrigger = true;
                // The layer alone causes the miss here, since the plain trigger, equal in all
                // else, is expected to be hit.
                if (target == Target.IgnoreRaycastTrigger) c.SceneObject.Layer = Layers.IgnoreRaycast;
                if (target == Target.DisabledBox) c.Enabled = false;
                return c;
            }
        }
    }

    /// <summary>
    /// Reaches of 4.9 and 5.1 bracket the face at z = 5. The last column is not read when no hit is
    /// expected, so its zeros mean nothing.
    /// </summary>
    public static TheoryData<Target, float, bool, float> Cases => new()
    {
        // target, greatest distance, hit expected, distance expected
        { Target.Box, 10f, true, 5f },
        { Target.Box, 4.9f, false, 0f },
        { Target.Box, float.PositiveInfinity, true, 5f },
        { Target.TurnedBox, 10f, true, 6f - MathF.Sqrt(2f) },
        { Target.Mesh, 10f, true, 5f },
        { Target.Mesh, 5.1f, true, 5f },
        { Target.Mesh, 4.9f, false, 0f },
        { Target.MeshFacingAway, 10f, false, 0f },
        { Target.Trigger, 10f, true, 5f },
        { Target.IgnoreRaycastTrigger, 10f, false, 0f },
        { Target.DisabledBox, 10f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_finds_the_nearest_collider_within_its_reach(Target target, float maxDistance, bool expectHit, float expectDistance)
    {
        Collider built = null!;
        using var s = new PhysicsScene(_ => built = Build(target));
        s.Steps(1);
        // The direction has length 3 on purpose of the check: the distance must still come out in
        // metres, 5 for the plain box, and not in multiples of the direction, which would give
        // 1.667.
        bool hit = Engine.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var h, maxDistance);
        Assert.Equal(expectHit, hit);
        if (!expectHit) return;
        Assert.Same(built, h.Collider);
        Assert.Equal(expectDistance, h.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, expectDistance), h.Point) < 1e-3f, $"point {h.Point}");
        // The limit of 0.7 admits the turned box, whose faces meet the ray at 45° and give a dot
        // product of about 0.707; a face square to the ray gives 1.
        Assert.True(Vector3.Dot(h.Normal, -Vector3.UnitZ) > 0.7f, $"normal {h.Normal}");
        Assert.Null(h.RigidBody);
    }

    [Fact]
    public void A_ray_from_inside_a_body_can_pass_through_that_bodys_own_shapes()
    {
        Collider own = null!;
        using var s = new PhysicsScene(_ => own = Build(Target.OwnBody));
        s.Steps(1);
        var body = own.AttachedRigidBody!;
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var inside, 10f));
        Assert.Same(own, inside.Collider);
        // A start inside a shape counts as a hit at distance zero, so a ray cast from within a
        // body finds that body first.
        Assert.Equal(0f, inside.Distance);
        Assert.Same(body, inside.RigidBody);

        // The last argument names the body whose shapes the ray skips, which lets it reach the box
        // behind them.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var past, 10f, Layers.DefaultRaycastMask, body));
        Assert.Equal("Box", past.Collider.Name);
        Assert.Equal(5f, past.Distance, 3);
    }

    [Fact]
    public void A_ray_sees_a_collider_made_in_the_same_frame_and_misses_it_once_disabled()
    {
        using var s = new PhysicsScene(_ => { });
        s.Steps(1);
        var c = StaticBox("Late", new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 2f));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 10f));
        Assert.Same(c, h.Collider);
        // No step runs between switching the collider and casting, so the change has to reach the
        // world at once.
        c.Enabled = false;
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        c.Enabled = true;
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        // The near face is now at z = 19, beyond the 10 m reach. Unlike the switching above, the
        // move is given a step before the ray is cast.
        c.Transform.Position = new Vector3(0f, 0f, 20f);
        s.Steps(1);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
    }
}
