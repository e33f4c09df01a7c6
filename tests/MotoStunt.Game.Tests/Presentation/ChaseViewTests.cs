/*
 * Checks where the chase view puts the camera and what it looks at. Expected positions come from
 * Behind, which steps back from a look point one unit above the bike, and the host runs long
 * enough for smoothing to settle before they are compared. Obstacle tests add colliders through
 * the fixture's extra callback and vary layer, mask and trigger flag. The crash tests move bike
 * and rider apart by hand to tell following from turning. The last ones swap, destroy or delay the
 * bike to check how the camera finds its target.
 */
using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Game.Tests.Presentation.CameraViewTests;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The chase view's placement: behind and above the bike at the set pitch, shortened by obstacles in the mask, turning to the fallen rider.</summary>
public class ChaseViewTests
{
    const int WallLayer = 9;

    /// <summary>
    /// Measures from the fixed BikeStart, so it holds only while the bike stands there. With yaw 0,
    /// pitch 20 and d 5, the result lies 5 sin 20 + 1 = 2.71 above and 5 cos 20 = 4.70 behind the
    /// start.
    /// </summary>
    static Vector3 Behind(float yaw, float pitch, float d)
    {
        var back = Vector3.Transform(-Vector3.UnitZ, MathUtil.Euler(pitch, yaw, 0f));
        return RideFixture.BikeStart + new Vector3(0f, 1f, 0f) + back * d;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(179f)]
    public void The_camera_settles_behind_the_bike_at_the_chase_pitch_without_roll(float bikeYaw)
    {
        using var f = new RideFixture(extra: r => r.Body.Transform.Rotation = MathUtil.Euler(0f, bikeYaw, 0f));
        f.Host.RunSeconds(3f);
        var e = f.Camera.Transform.EulerAngles;
        Assert.Equal(20f, e.X, 2);
        // Wrap turns -135 into 225, and DeltaAngle compares round the circle, so a camera at
        // 359.99 still matches a bike at 0.
        Assert.Equal(0f, MathUtil.DeltaAngle(MathUtil.Wrap(bikeYaw, 360f), e.Y), 1);
        // A tiny negative roll reads as just under 360, so both ends of the range count as level.
        Assert.True(e.Z < 1e-3f || e.Z > 360f - 1e-3f, $"roll {e.Z}");
        AssertNear(Behind(bikeYaw, 20f, 5f), f.Camera.Transform.Position, 0.05f);
    }

    [Fact]
    public void The_yaw_follows_a_turn_smoothly_the_shortest_way_round()
    {
        using var f = new RideFixture(extra: r => r.Body.Transform.Rotation = MathUtil.Euler(0f, 170f, 0f));
        f.Host.RunSeconds(3f);
        f.Body.Transform.Rotation = MathUtil.Euler(0f, -170f, 0f); // 20 degrees on, across 180
        f.Host.Step();
        float first = f.Camera.Transform.EulerAngles.Y;
        // One frame must cover some of the 20 degrees but at most 5. The positive sign proves the
        // way across 180; the long way round would give a negative difference.
        Assert.InRange(MathUtil.DeltaAngle(170f, first), 0.01f, 5f);
        f.Host.RunSeconds(3f);
        // 190 and -170 are the same heading, so the camera has completed the turn.
        Assert.Equal(0f, MathUtil.DeltaAngle(190f, f.Camera.Transform.EulerAngles.Y), 1);
    }

    [Theory]
    [InlineData(true, false, 3f)]
    [InlineData(false, false, 5f)]
    [InlineData(true, true, 5f)] // an invisible trigger volume blocks no view
    public void A_wall_behind_the_bike_brings_the_camera_to_it_only_when_its_layer_is_in_the_mask(bool inMask, bool trigger, float expected)
    {
        using var f = new RideFixture(extra: r =>
        {
            // a wall straddling the line of sight three units behind the look point
            var wallCentre = Behind(0f, 20f, 3f) + Vector3.Transform(-Vector3.UnitZ, MathUtil.Euler(20f, 0f, 0f)) * 0.5f;
            var wall = new SceneObject("Wall") { Layer = WallLayer };
            // The box is one unit deep and its centre lies 3.5 units along the line of sight,
            // which puts the near face at 3. Tilting it by the same 20 degrees keeps that face
            // square to the line.
            wall.Transform.Position = wallCentre;
            wall.Transform.Rotation = MathUtil.Euler(20f, 0f, 0f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(6f, 6f, 1f), IsTrigger = trigger });
            // The mask holds one bit per layer, so layer 9 is 1 << 9; a mask of 0 lets the view
            // pass through the wall.
            r.Camera.lineOfSightMask = inMask ? 1 << WallLayer : 0;
        });
        f.Host.RunSeconds(2f);
        AssertNear(Behind(0f, 20f, expected), f.Camera.Transform.Position, 0.02f);
        // Asks for the distance directly too, from the look point along the backward direction, so
        // the measured length is checked apart from the camera's placement.
        Assert.Equal(expected, f.Camera.AdjustLineOfSight(RideFixture.BikeStart + Vector3.UnitY,
            Vector3.Transform(-Vector3.UnitZ, MathUtil.Euler(20f, 0f, 0f))), 2);
    }

    [Fact]
    public void The_bikes_own_shapes_never_shorten_the_line_of_sight()
    {
        using var f = new RideFixture(extra: r =>
        {
            // a chassis box around the look point, on a layer the mask holds
            r.Body.SceneObject.Layer = WallLayer;
            r.Body.SceneObject.AddComponent(new BoxCollider { Size = new Vector3(2f, 4f, 4f) });
            // With the chassis layer in the mask, the layer test cannot exclude the box; the full
            // 5 units are reached only if the bike's own colliders are passed over.
            r.Camera.lineOfSightMask = 1 << WallLayer;
        });
        f.Host.RunSeconds(2f);
        AssertNear(Behind(0f, 20f, 5f), f.Camera.Transform.Position, 0.02f);
    }

    [Fact]
    public void After_a_crash_the_camera_stays_where_it_is_and_turns_to_the_rider()
    {
        using var f = new RideFixture();
        f.Host.RunSeconds(1f);
        // Taken before the crash flag is set, as this is the spot the camera has to keep.
        var stood = f.Camera.Transform.Position;
        f.Bike.crash = true;
        // the rider flies off forwards and the bike slides on
        f.Pelvis.Transform.Position = RideFixture.BikeStart + new Vector3(4f, 0.3f, 8f);
        // Bike and pelvis end in different places, so a camera that still followed the bike or
        // faced it would fail the checks below.
        f.Body.Transform.Position += new Vector3(0f, 0f, 3f);
        f.Host.RunFrames(10);
        AssertNear(stood, f.Camera.Transform.Position, 1e-5f);
        var towards = Vector3.Normalize(f.Pelvis.Transform.Position - stood);
        AssertNear(towards, f.Camera.Transform.Forward, 1e-4f);
        // A level camera has its right axis at right angles to world up, whatever its yaw and
        // pitch.
        Assert.True(Vector3.Dot(f.Camera.Transform.Right, Vector3.UnitY) is > -1e-4f and < 1e-4f, "no roll against world up");
    }

    [Fact]
    public void A_bike_with_no_rider_is_followed_and_after_a_crash_the_camera_turns_to_the_bike()
    {
        // a bike without a rider: no pelvis to find by tag, none in its settings
        using var f = new RideFixture(extra: r =>
        {
            SceneObject.Destroy(r.Pelvis);
            // Both sources of a rider have to go, or the camera could still find a pelvis and
            // BikerMan would not be null.
            r.Bike.bikeSetting.bikerMan = null;
        });
        f.Host.RunSeconds(1f);
        Assert.Null(f.Camera.BikerMan);
        AssertNear(Behind(0f, 20f, 5f), f.Camera.Transform.Position, 0.02f);
        var stood = f.Camera.Transform.Position;
        f.Bike.crash = true;
        f.Body.Transform.Position += new Vector3(2f, 0f, 3f);
        f.Host.RunFrames(5);
        AssertNear(stood, f.Camera.Transform.Position, 1e-5f);
        // The aim is the bike's own origin here, not the look point one unit above it that the
        // chase view uses.
        AssertNear(Vector3.Normalize(f.Body.Transform.Position - stood), f.Camera.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void A_destroyed_bike_is_let_go_and_the_next_bike_tagged_as_the_player_is_followed()
    {
        using var f = new RideFixture();
        var next = new SceneObject("NextBike") { Tag = MotoStunt.Game.Presentation.BikeCamera.PlayerTag };
        next.Transform.Position = new Vector3(-20f, 0.5f, 40f);
        next.AddComponent(new RigidBody { IsKinematic = true });
        new SceneObject("NextPelvis", next.Transform) { Tag = MotoStunt.Game.Presentation.BikeCamera.PelvisTag };
        // The new bike's control is disabled and its body kinematic, so it stays put while the
        // camera settles behind it.
        next.AddComponent(new MotoStunt.Game.Bike.BikeControl { Enabled = false, bikeSetting = f.Bike.bikeSetting, bikeWheels = f.Bike.bikeWheels });
        SceneObject.Destroy(f.Bike.SceneObject);
        f.Host.RunSeconds(3f);
        Assert.Same(next, f.Camera.target);
        // Behind starts from BikeStart, so the same offset of 5 units at 20 degrees is worked out
        // from the new bike's position.
        AssertNear(next.Transform.Position + Vector3.UnitY + Vector3.Transform(-Vector3.UnitZ, MathUtil.Euler(20f, 0f, 0f)) * 5f,
            f.Camera.Transform.Position, 0.05f);
    }

    [Fact]
    public void Without_a_bike_the_camera_waits_and_picks_it_up_once_it_appears()
    {
        using var f = new RideFixture(extra: r => r.Bike.SceneObject.SetActive(false), bindNow: false);
        var before = f.Camera.Transform.Position;
        // Runs past the 1 s at which a camera would bind, so an unmoved camera means that no bike
        // was found.
        f.Host.RunSeconds(1.2f);
        Assert.Equal(before, f.Camera.Transform.Position);
        Assert.Null(f.Camera.target);
        f.Bike.SceneObject.SetActive(true);
        f.Host.RunSeconds(2f);
        Assert.Same(f.Bike.SceneObject, f.Camera.target);
        AssertNear(Behind(0f, 20f, 5f), f.Camera.Transform.Position, 0.05f);
    }
}
