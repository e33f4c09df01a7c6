/*
 * Checks what happens when the ray ahead of a resting bike meets a tagged marker: a finish line
 * ends the run, a light trigger switches the sun. Each test builds a small scene with a level
 * controller, a sun and one marker, runs a few frames, and reads the outcome from the controller,
 * the marker's collider and the log. The bike does not move towards the marker, so the distance
 * and height chosen at the start decide whether the ray hits. A marker that has fired has its
 * collider disabled, which keeps the next frames from firing it again.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>The finish ray: 5 long from 0.5 above the bike's origin along its heading; finish lines and light triggers.</summary>
public class FinishRayTests
{
    const float Thickness = 0.2f;

    /// <summary>A bike at rest with a level flow controller, and a marker whose near face lies <paramref name="ahead"/> in front of the ray's origin.</summary>
    static BikeFixture WithMarker(float ahead, string tag, float heightAboveRay = 0f, Func<SceneObject, Collider>? shape = null,
        bool secondCollider = false)
    {
        return new BikeFixture(extra: _ =>
        {
            new SceneObject("Level").AddComponent<GameManager>();
            var sun = new SceneObject("Directional Light");
            sun.AddComponent<Light>().Type = LightType.Directional;
            var m = new SceneObject("Marker") { Tag = tag };
            // the bike stands with its origin at ride height over (0, 0, 0), heading +z
            float rayY = Content.BikeTemplates.RideHeight + BikeControl.FinishRayHeight;
            // Position is the marker's centre, so half the thickness is added to put the near face
            // at the asked distance: 4.9 gives a centre at 5.0. A sphere shape uses the same
            // centre, so with radius 0.5 its surface comes nearer than that.
            m.Transform.Position = new Vector3(0f, rayY + heightAboveRay, ahead + Thickness / 2f);
            if (secondCollider)
            {
                // This box spans 2.75 to 3.25 above the marker's centre, out of the ray's way, and
                // is added before the one that gets hit. The marker thus carries a collider that
                // is not the hit one, and the finish must still fire just once.
                var extra = m.AddComponent<BoxCollider>();
                extra.Size = new Vector3(0.5f, 0.5f, 0.5f);
                extra.Center = new Vector3(0f, 3f, 0f);
                extra.IsTrigger = true;
            }
            Collider c = shape?.Invoke(m) ?? Box(m);
            c.IsTrigger = true;
        });
    }

    static Collider Box(SceneObject m)
    {
        var b = m.AddComponent<BoxCollider>();
        b.Size = new Vector3(6f, 0.6f, Thickness);
        return b;
    }

    /// <summary>
    /// The first two rows straddle the ray's length of 5. In the third the box, 0.6 high, reaches
    /// from 1.1 to 0.5 below the ray, so the ray passes over it although the distance would do.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0f, true)]
    [InlineData(5.1f, 0f, false)]
    [InlineData(3f, -0.8f, false)]   // below the ray's height
    public void A_finish_line_within_5_ahead_at_the_ray_s_height_completes_the_level(float ahead, float height, bool fires)
    {
        // The log is static and outlasts a test, so old lines would falsify the checks on it.
        Log.Clear();
        using var f = WithMarker(ahead, GameTags.Finish, height);
        f.Frames(3);
        var gm = GameManager.Instance!;
        var marker = SceneObject.Find("Marker")!.GetComponent<BoxCollider>()!;
        Assert.Equal(fires, gm.RunEnded);
        Assert.Equal(fires, Log.Contains("Finish"));
        Assert.Equal(!fires, marker.Enabled);
        Assert.Equal(fires ? 0.5f : 1f, Time.TimeScale);
        Assert.Equal(fires ? 2f : 0f, f.Body.Drag);
        Assert.Equal(fires, f.Camera.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_finish_fires_once_however_long_the_bike_stays_in_front_of_it()
    {
        Log.Clear();
        using var f = WithMarker(2f, GameTags.Finish);
        // The ray points at the line in all 30 frames, so a line that stayed enabled would be
        // logged repeatedly.
        f.Frames(30);
        Assert.Equal(1, Log.Count("Finish"));
    }

    [Fact]
    public void A_finish_line_seen_during_a_game_over_stays_armed_and_completes_the_revived_run()
    {
        Log.Clear();
        using var f = WithMarker(2f, GameTags.Finish);
        var marker = SceneObject.Find("Marker")!.GetComponent<BoxCollider>()!;
        // the line comes into the ray's reach only once the game over has begun
        marker.Enabled = false;
        f.Frames(3);
        var gm = GameManager.Instance!;
        gm.PlayerControls_OnPlayerCrash();
        f.Frames(1);
        marker.Enabled = true;
        // The line lies in reach for the whole wait, yet none of the finish's effects may show: no
        // log line, no drag, no camera child, and the collider stays on. That last point matters
        // most, since a line used up here could not complete the run after the revival.
        Assert.True(f.RunUntil(() => gm.GameOverShown, 3f));
        Assert.False(Log.Contains("Finish"));
        Assert.True(marker.Enabled);
        Assert.Equal(0f, f.Body.Drag);
        Assert.False(f.Camera.Transform.GetChild(0).SceneObject.ActiveSelf);
        gm.PlayerRevive();
        f.Frames(3);
        Assert.Equal(1, Log.Count("Finish"));
        Assert.False(marker.Enabled);
        Assert.True(gm.RunEnded);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    public static TheoryData<string> Shapes => new() { "sphere", "box with a second box" };

    [Theory, MemberData(nameof(Shapes))]
    public void A_finish_line_of_another_shape_or_with_several_colliders_still_fires_once(string shape)
    {
        Log.Clear();
        using var f = WithMarker(2f, GameTags.Finish,
            shape: shape == "sphere" ? m => { var s = m.AddComponent<SphereCollider>(); s.Radius = 0.5f; return s; } : null,
            secondCollider: shape != "sphere");
        f.Frames(30);
        Assert.Equal(1, Log.Count("Finish"));
        Assert.True(GameManager.Instance!.RunEnded);
    }

    [Theory]
    [InlineData("LightTriggerOn", false, true, "Light Trigger On")]
    [InlineData("LightTriggerOff", true, false, "Light Trigger Off")]
    public void Light_triggers_switch_the_sun_and_themselves_off(string tag, bool sunBefore, bool sunAfter, string line)
    {
        Log.Clear();
        using var f = WithMarker(3f, tag);
        var sun = SceneObject.Find("Directional Light")!.GetComponent<Light>()!;
        // The sun starts in the opposite state, so the check fails if the trigger does nothing.
        sun.Enabled = sunBefore;
        f.Frames(3);
        Assert.Equal(sunAfter, sun.Enabled);
        Assert.Equal(1, Log.Count(line));
        Assert.False(SceneObject.Find("Marker")!.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(GameManager.Instance!.RunEnded);
    }
}
