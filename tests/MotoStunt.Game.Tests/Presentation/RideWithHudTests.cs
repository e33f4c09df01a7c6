/*
 * Rides the first bike on real physics through the on-screen controls, and checks the control
 * mode, chase camera, dashboard, pause and reset. Each test creates a Ride, which adds the camera
 * and dashboard to a BikeFixture and waits until the camera is bound to the bike. Touch then edits
 * the host's pointer list and steps a frame, and the list keeps a finger down across later runs
 * until it is ended. Time.TimeScale is global, so a test that changes it has to put it back.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Tests.Bike;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The first bike ridden with the gameplay screen's controls and followed by the chase camera, on real physics.</summary>
public class RideWithHudTests
{
    sealed class Ride : IDisposable
    {
        public readonly BikeFixture F;
        public BikeCamera Camera = null!;
        public Hud Hud = null!;

        public Ride()
        {
            // The callback finds the camera by its tag and not through F, which stays unassigned
            // until the BikeFixture constructor returns.
            F = new BikeFixture(extra: _ =>
            {
                var cam = SceneObject.FindWithTag("MainCamera")!;
                Camera = cam.AddComponent<BikeCamera>();
                Hud = HudScreen.BuildScreen(Camera);
            });
            // the camera binds to the bike after one second
            F.Run(1.1f);
        }

        public BikeControl Bike => F.Bike;
        public RigidBody Body => F.Body;

        /// <summary>
        /// Plays one finger event at a button's centre and steps one frame so the controls see it.
        /// The id tells fingers apart, which lets a second button be pressed while the first is
        /// held.
        /// </summary>
        public void Touch(Button b, int id, PointerPhase phase)
        {
            var pointers = F.Host.Input.Pointers;
            // Drops this finger's earlier entry and those already lifted, so no id appears twice.
            // Walking backwards keeps the remaining indices right while entries are removed.
            for (int i = pointers.Count - 1; i >= 0; i--)
                if (pointers[i].Id == id || pointers[i].Phase == PointerPhase.Ended) pointers.RemoveAt(i);
            // fingers already down stay down
            for (int i = 0; i < pointers.Count; i++) pointers[i] = pointers[i] with { Phase = PointerPhase.Held };
            pointers.Add(new Pointer(id, b.ScreenRect.Centre, phase));
            F.Frames(1);
            // Began must last a single frame; left in place, it would be presented as a fresh
            // press on each later frame. An Ended entry stays until the next call removes it.
            for (int i = 0; i < pointers.Count; i++)
                if (pointers[i].Phase == PointerPhase.Began) pointers[i] = pointers[i] with { Phase = PointerPhase.Held };
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Holding_the_on_screen_throttle_rides_a_keyboard_bike_forward_and_letting_go_hands_it_back_to_the_keys()
    {
        using var r = new Ride();
        Assert.Equal(ControlMode.simple, r.Bike.controlMode);
        r.Touch(r.Hud.Throttle, 1, PointerPhase.Began);
        // The touch itself switches the control mode, and lifting the finger below switches it
        // back.
        Assert.Equal(ControlMode.touch, r.Bike.controlMode);
        r.F.Run(4f);
        Assert.True(r.Bike.speed > 40f, $"speed {r.Bike.speed}");
        Assert.True(r.Body.Transform.Position.Z > 20f);
        r.Touch(r.Hud.Throttle, 1, PointerPhase.Ended);
        Assert.Equal(ControlMode.simple, r.Bike.controlMode);
        Assert.Equal(0f, r.Bike.accelFwd);

        // the keys drive again
        float coasting = r.Bike.speed;
        // The throttle finger is up and the bike is coasting, so any gain in speed has to come
        // from the key.
        r.F.Hold(Key.Up);
        r.F.Run(2f);
        Assert.True(r.Bike.speed > coasting, $"speed {r.Bike.speed} after {coasting}");
    }

    [Fact]
    public void On_screen_steering_turns_the_bike_and_the_chase_camera_swings_round_behind_it()
    {
        using var r = new Ride();
        r.Touch(r.Hud.Throttle, 1, PointerPhase.Began);
        r.F.Run(3f);
        float before = r.Body.Transform.EulerAngles.Y;
        r.Touch(r.Hud.Right, 2, PointerPhase.Began);
        r.F.Run(1.5f);
        r.Touch(r.Hud.Right, 2, PointerPhase.Ended);
        r.F.Run(2f);
        // Takes the shortest signed turn, so going from 350 to 20 degrees counts as 30 and not
        // -330. A right turn is positive.
        float turned = MathUtil.DeltaAngle(before, r.Body.Transform.EulerAngles.Y);
        Assert.True(turned > 10f, $"turned {turned}");

        // the camera stands behind the bike at the chase pitch, the look point within reach
        var cam = r.Camera.Transform;
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(r.Body.Transform.EulerAngles.Y, cam.EulerAngles.Y)) < 15f);
        Assert.Equal(20f, cam.EulerAngles.X, 1);
        var look = r.Body.Transform.Position + Vector3.UnitY;
        // The look point is 1 above the body's position, and the camera must stay 5 away from it,
        // within 0.01.
        Assert.InRange(Vector3.Distance(look, cam.Position), 4.99f, 5.01f);
    }

    [Fact]
    public void The_dashboard_reads_the_bike_as_it_rides()
    {
        using var r = new Ride();
        r.Touch(r.Hud.Throttle, 1, PointerPhase.Began);
        r.F.Run(5f);
        var bike = r.Bike;
        Assert.Equal(((int)bike.speed).ToString(), r.Hud.Speed.Text);
        Assert.Equal(bike.currentGear.ToString(), r.Hud.Gear.Text);
        // Rules out a ride that never changed up, where a gear read-out stuck at its first value
        // could pass.
        Assert.True(bike.currentGear >= 2, $"gear {bike.currentGear}");
        Assert.Equal(Colour.Green, r.Hud.Gear.Colour);
        // The needle's rotation on screen has the opposite sign to the angle worked out from the
        // engine speed.
        Assert.Equal(-BikeCamera.NeedleAngleFor(bike.motorRPM), r.Hud.Needle.Rotation, 3);
        Assert.Equal(BikeCamera.FieldOfViewFor(bike.speed), r.F.Camera.GetComponent<MotoStunt.Engine.Rendering.Camera>()!.FieldOfView, 3);

        // boosting drains the bar
        r.Touch(r.Hud.Boost, 2, PointerPhase.Began);
        r.F.Run(2f);
        Assert.True(bike.powerShift < 80f, $"reserve {bike.powerShift}");
        // The reserve runs to 100 and the bar's width to 1, so a reserve of 60 gives a scale of
        // 0.6.
        Assert.Equal(bike.powerShift / 100f, r.Hud.BoostBar.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_throttle_held_through_a_pause_does_not_drive_the_bike_after_it()
    {
        using var r = new Ride();
        r.Touch(r.Hud.Throttle, 1, PointerPhase.Began);
        r.F.Run(1f);
        // The finger is not lifted during the pause. The throttle must still be released after it,
        // leaving the bike to coast.
        Time.TimeScale = 0f;
        r.F.Run(1f);
        Time.TimeScale = 1f;
        float resumed = r.Bike.speed;
        r.F.Run(2f);
        Assert.Equal(0f, r.Bike.accelFwd);
        Assert.Equal(ControlMode.simple, r.Bike.controlMode);
        Assert.True(r.Bike.speed <= resumed, $"speed {r.Bike.speed} after {resumed}");
    }

    [Fact]
    public void A_reset_lifts_a_fallen_bike_back_onto_its_wheels()
    {
        using var r = new Ride();
        var body = r.F.Body;
        // a crashed bike has no roll correction, so once tipped over it stays down until the reset lifts it
        // (with the rider's animation off: it would clear a crash that its own ray never saw)
        r.F.Bike.GetComponent<MotoStunt.Game.Presentation.BikeAnimation>()!.Enabled = false;
        r.F.Bike.crash = true;
        // A roll of 90 degrees brings the dot product of the two up vectors to about 0; upright it
        // is 1. The limits of 0.3 and 0.95 stand for tilts of about 73 and 18 degrees.
        body.Rotation = MathUtil.Euler(0f, 0f, 90f);
        r.F.Run(2f);
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) < 0.3f, $"before the reset the bike lies fallen: up {body.Transform.Up}");
        // Press and lift together make one tap, each taking its own frame.
        r.Touch(r.Hud.Reset, 1, PointerPhase.Began);
        r.Touch(r.Hud.Reset, 1, PointerPhase.Ended);
        r.F.Run(0.5f);
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.95f, $"up {body.Transform.Up}");
    }
}
