/*
 * Checks which viewpoint the chase camera shows and where that puts it. The tests build a
 * RideFixture, change the view by tapping C or calling CameraSwitch, step the host, then compare
 * Switch and the camera's transform with the viewpoint objects. View 0 is the chase view and view
 * k is entry k - 1 of the list. With bindNow off, the camera keeps its own list until it binds to
 * the bike at 1 s.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The chase camera's views: cycling with C, the finish's jump to view 3, viewpoints taken over from the bike.</summary>
public class CameraViewTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Pressing_C_walks_through_every_viewpoint_and_back_to_the_chase_view(int viewpoints)
    {
        using var f = new RideFixture(viewpoints);
        // With no viewpoints the loop is skipped, and the closing tap must leave the camera on
        // view 0.
        for (int k = 1; k <= viewpoints; k++)
        {
            f.Tap(Key.C);
            Assert.Equal(k, f.Camera.Switch);
            var point = f.Viewpoints[k - 1].Transform;
            AssertNear(point.Position, f.Camera.Transform.Position);
            Assert.True(MathUtil.Angle(point.Rotation, f.Camera.Transform.Rotation) < 0.01f);
        }
        f.Tap(Key.C);
        Assert.Equal(0, f.Camera.Switch);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    public void The_finish_shows_viewpoint_3_when_the_bike_has_one_and_the_chase_view_otherwise(int viewpoints, int shown)
    {
        using var f = new RideFixture(viewpoints);
        // what the bike's finish ray does
        f.Camera.Switch = 2;
        // From 2 the call should land on 3; with one or two viewpoints that is past the list, so 0
        // is expected.
        f.Camera.CameraSwitch();
        f.Host.Step();
        Assert.Equal(shown, f.Camera.Switch);
        if (shown > 0) AssertNear(f.Viewpoints[shown - 1].Transform.Position, f.Camera.Transform.Position);
    }

    [Fact]
    public void A_view_beyond_the_bikes_shorter_list_falls_back_to_the_chase_view_instead_of_reading_past_it()
    {
        // the camera starts with three viewpoints of its own and shows the third; the bike it binds to has one
        using var f = new RideFixture(bikeViewpoints: 1, extra: r =>
        {
            for (int i = 0; i < 3; i++) r.Camera.cameraSwitchView.Add(new SceneObject("EditorView" + i));
            r.Camera.Switch = 3;
        }, bindNow: false);
        f.Host.RunSeconds(0.5f);
        // Half a second in, the binding has not happened, so view 3 of the camera's own list still
        // stands.
        Assert.Equal(3, f.Camera.Switch);
        f.Host.RunSeconds(0.6f); // the binding happens at 1 s
        Assert.Same(f.Bike.bikeSetting.cameraSwitchView, f.Camera.cameraSwitchView);
        Assert.Equal(0, f.Camera.Switch);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Before_the_binding_the_viewpoints_set_on_the_camera_are_used_and_after_it_the_bikes_own()
    {
        var editorView = new Vector3(50f, 9f, 50f);
        using var f = new RideFixture(bikeViewpoints: 2, extra: r =>
        {
            var o = new SceneObject("EditorView");
            o.Transform.Position = editorView;
            r.Camera.cameraSwitchView.Add(o);
        }, bindNow: false);
        f.Tap(Key.C);
        AssertNear(editorView, f.Camera.Transform.Position);
        // This passes the 1 s binding without another tap, so view 1 now has to mean the bike's
        // first viewpoint.
        f.Host.RunSeconds(1.1f);
        // the bike's viewpoints move with the bike
        f.Body.Transform.Position += new Vector3(0f, 0f, 10f);
        f.Host.Step();
        AssertNear(f.Viewpoints[0].Transform.Position, f.Camera.Transform.Position);
    }

    [Fact]
    public void C_does_nothing_while_time_stands_still()
    {
        using var f = new RideFixture(3);
        Time.TimeScale = 0f;
        f.Tap(Key.C);
        Assert.Equal(0, f.Camera.Switch);
        // Repeating the tap at normal speed shows that the stopped clock, not a lost key press,
        // held the view at 0.
        Time.TimeScale = 1f;
        f.Tap(Key.C);
        Assert.Equal(1, f.Camera.Switch);
    }

    /// <summary>
    /// Compares by straight-line distance in world units, with the tolerance itself still passing;
    /// ChaseViewTests uses it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
