/*
 * Checks how control and the camera pass between several bikes, and what the bike and GizmoObject
 * draw as editor markers. The switch tests use a SwitchFixture, which adds three bikes, a
 * BikeSwitch and a BikeCamera to a BikeFixture, then call CurrentBikeActive and compare the bikes
 * and camera afterwards. The marker tests run the marker pass by hand with a RecordingDrawer,
 * which turns each call into text. Comparing the whole list checks the number and order of calls
 * as well as their arguments.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>The bike switch and the editor markers of the bike and of <see cref="GizmoObject"/>.</summary>
public class SwitchAndMarkerTests
{
    /// <summary>
    /// Part of each call is left out of its text: a line keeps its length but not its place or
    /// direction, and the plain cube and wire shapes omit the colour.
    /// </summary>
    sealed class RecordingDrawer : IMarkerDrawer
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Drawing code sets this before it draws; a recorded call takes the colour in force at
        /// that moment.
        /// </summary>
        public Colour Colour { get; set; }
        public void Line(Vector3 from, Vector3 to) => Calls.Add($"line {Vector3.Distance(from, to):0.###} {Colour}");
        public void WireSphere(Vector3 centre, float radius) => Calls.Add($"wiresphere {radius}");
        public void Sphere(Vector3 centre, float radius) => Calls.Add($"sphere {Round(centre)} {radius:0.###} {Colour}");
        public void WireCube(Vector3 centre, Vector3 size) => Calls.Add($"wirecube {Round(size)}");
        public void Cube(Vector3 centre, Vector3 size) => Calls.Add($"cube {Round(centre)} {Round(size)}");
        /// <summary>
        /// The rotation is dropped, and the colour at the end tells this overload from the plain
        /// cube.
        /// </summary>
        public void Cube(Vector3 centre, Vector3 size, Quaternion rotation) => Calls.Add($"cube {Round(centre)} {Round(size)} {Colour}");
        /// <summary>
        /// Rounds to three decimals and drops trailing zeros, so 0.50 becomes 0.5. Expected texts
        /// must use the same format.
        /// </summary>
        static string Round(Vector3 v) => $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})";
    }

    sealed class SwitchFixture : IDisposable
    {
        public readonly BikeFixture F;
        public readonly BikeSwitch Switch;
        public readonly BikeControl[] Bikes;
        public readonly BikeCamera Camera;

        public SwitchFixture()
        {
            // A readonly field cannot be assigned inside a lambda, so the callback fills locals,
            // which are copied to the fields once the BikeFixture exists.
            BikeSwitch sw = null!;
            var bikes = new BikeControl[3];
            F = new BikeFixture(extra: _ =>
            {
                // These bikes stand at x 10, 15 and 20. The fixture's own bike is not in the
                // switch's list.
                for (int i = 0; i < 3; i++)
                    bikes[i] = BikeTemplates.Spawn(BikeTemplates.First, new Vector3(10f + 5f * i, 0f, 0f)).GetComponent<BikeControl>()!;
                sw = new SceneObject("Switch").AddComponent<BikeSwitch>();
            });
            Camera = F.Camera.AddComponent<BikeCamera>();
            sw.Bikes = Array.ConvertAll(bikes, b => b.SceneObject);
            sw.MyCamera = F.Camera;
            Switch = sw;
            Bikes = bikes;
            // The frames run after the bikes and camera are wired to the switch, so the tests
            // start from a complete set-up.
            F.Frames(2);
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Switching_gives_one_bike_control_and_the_camera_its_views(int index)
    {
        using var s = new SwitchFixture();
        // A view other than 0 makes the reset to the first view visible.
        s.Camera.Switch = 3;
        s.Switch.CurrentBikeActive(index);
        s.Switch.CurrentBikeActive(index); // twice: as once
        for (int i = 0; i < s.Bikes.Length; i++) Assert.Equal(i == index, s.Bikes[i].activeControl);
        var chosen = s.Bikes[index];
        Assert.Same(chosen.SceneObject, s.Camera.target);
        Assert.Equal(0, s.Camera.Switch);
        // Same compares references: the camera must hold the chosen bike's own view list, not an
        // equal copy.
        Assert.Same(chosen.bikeSetting.cameraSwitchView, s.Camera.cameraSwitchView);
        Assert.Same(chosen.bikeSetting.bikerMan, s.Camera.BikerMan);
    }

    /// <summary>
    /// With three bikes the valid indexes are 0 to 2, so these are the nearest values outside at
    /// each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_list_takes_control_from_every_bike_and_leaves_the_camera(int index)
    {
        using var s = new SwitchFixture();
        var target = s.Camera.target;
        // View 1 would show up a reset to 0, which a valid switch performs.
        s.Camera.Switch = 1;
        s.Switch.CurrentBikeActive(index);
        Assert.All(s.Bikes, b => Assert.False(b.activeControl));
        Assert.Same(target, s.Camera.target);
        Assert.Equal(1, s.Camera.Switch);
    }

    /// <summary>
    /// The markers need both conditions, the setting on and a time scale of 0; each of the other
    /// rows breaks one of them.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 0f, false)]
    public void The_bike_draws_its_finish_ray_always_and_its_markers_only_when_asked_and_while_the_game_stands_still(bool show, float timeScale, bool draws)
    {
        using var f = new BikeFixture(s => s.showNormalGizmos = show);
        f.Frames(2);
        Time.TimeScale = timeScale;
        // squarely level, so the marker frame's axes are the world's
        f.Body.Rotation = Quaternion.Identity;
        var d = new RecordingDrawer();
        f.Host.Runtime.RunMarkerPass(d);
        var red = new Colour(1f, 0f, 0f, 0.5f);
        var pos = f.Bike.Transform.Position;
        var c = f.Bike.bikeSetting.shiftCentre;
        // the finish ray: a red line of its full length, in every case
        string ray = $"line {BikeControl.FinishRayLength:0.###} {Colour.Red}";
        // The box sits 0.625 above the bike's position and the sphere at its centre of mass. With
        // no rotation the offsets simply add: a bike at height 0.3 has its box at 0.925.
        string[] expected = draws
            ? [ray,
               $"cube ({pos.X:0.###}, {pos.Y + 0.625f:0.###}, {pos.Z:0.###}) (0.5, 1, 2.5) {red}",
               $"sphere ({pos.X + c.X:0.###}, {pos.Y + c.Y:0.###}, {pos.Z + c.Z:0.###}) 0.2 {red}"]
            : [ray];
        Assert.Equal(expected, d.Calls);
    }

    /// <summary>
    /// Size 1 cannot tell a square from the plain size; 2 giving 4 and 0.5 giving 0.25 can.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 4f)]
    [InlineData(0.5f, 0.25f)]
    public void A_gizmo_object_draws_a_half_unit_heading_line_and_a_cube_of_edge_size_squared(float size, float edge)
    {
        using var f = new BikeFixture();
        var o = new SceneObject("Marked");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        // The turn of 40 degrees must leave the line's length and the cube's centre and size
        // unchanged.
        o.Transform.Rotation = MathUtil.Euler(0f, 40f, 0f);
        var g = o.AddComponent<GizmoObject>();
        g.GSize = size;
        g.GColor = Colour.Cyan;
        f.Frames(1);
        // Keeps the bike's finish ray out of the recording, so the list holds just the line and
        // cube of this object.
        f.Bike.Enabled = false;
        var d = new RecordingDrawer();
        f.Host.Runtime.RunMarkerPass(d);
        Assert.Equal([$"line 0.5 {Colour.Cyan}", $"cube (1, 2, 3) ({edge:0.###}, {edge:0.###}, {edge:0.###}) {Colour.Cyan}"], d.Calls);
    }
}
