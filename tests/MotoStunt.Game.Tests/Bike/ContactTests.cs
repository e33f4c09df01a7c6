/*
 * Checks how a bike answers to its speed, the ground under it and a collision. Some tests switch
 * BikeControl off, set its fields by hand and call a single step method, so that the result
 * depends on those values alone. The others hold keys and run the host until the bike is in the
 * wanted state. Skid effects are asked for by wheel index, 0 for the front and 1 for the rear.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>The speed achievement, the brake lights, the surface effects and the collision sound.</summary>
public class ContactTests
{
    /// <summary>
    /// The limit is strict: exactly 80 earns nothing and 80.01 does. A stored 2 stays 2, so a
    /// claimed achievement is not set back to 1.
    /// </summary>
    [Theory]
    [InlineData(null, 80f, 0)]
    [InlineData(null, 80.01f, 1)]
    [InlineData(0, 80.01f, 1)]
    [InlineData(1, 150f, 1)]
    [InlineData(2, 150f, 2)]
    [InlineData(0, 79f, 0)]
    public void Going_faster_than_80_earns_the_speed_achievement_once(int? stored, float speed, int after)
    {
        using var f = new BikeFixture();
        f.Frames(2);
        // With null the key is left absent, which is a different start from a stored 0.
        if (stored is { } v) Settings.SetInt(ProgressKeys.FinishRaceAt80Kmh, v);
        f.Bike.Enabled = false;
        f.Bike.speed = speed;
        f.Bike.StepSpeedAchievement();
        Assert.Equal(after, Settings.GetInt(ProgressKeys.FinishRaceAt80Kmh));
        // A ride that earns nothing must not create the key either, as in the row with null and
        // speed 80.
        Assert.Equal(stored != null || after != 0, Settings.HasKey(ProgressKeys.FinishRaceAt80Kmh));
    }

    [Fact]
    public void Riding_past_80_stores_the_achievement_in_the_physics_step()
    {
        using var f = new BikeFixture();
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => f.Bike.speed > 80f, 15f));
        // One more frame gives a physics step that begins with the speed already above 80.
        f.Frames(1);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.FinishRaceAt80Kmh));
    }

    [Theory]
    [InlineData(0f, 0f, 8f)]     // nearly stopped
    [InlineData(-1f, 50f, 8f)]   // back throttle at speed
    [InlineData(1f, 50f, 0f)]
    [InlineData(0f, 50f, 0f)]    // coasting
    public void Brake_lights_move_a_tenth_of_the_way_towards_8_or_0_each_step(float accel, float speed, float target)
    {
        using var f = new BikeFixture();
        f.Frames(2);
        var b = f.Bike;
        b.Enabled = false;
        (b.Accel, b.speed) = (accel, speed);
        var lights = b.bikeLights.brakeLights;
        Assert.Equal(2, lights.Length);
        // Starting halfway between the two targets lets either direction show. Towards 8 the two
        // steps give 4.4 and 4.76, towards 0 they give 3.6 and 3.24; each step leaves nine tenths
        // of the gap.
        foreach (var l in lights) l.Intensity = 4f;
        b.StepBrakeLights();
        b.StepBrakeLights();
        // 4 → 4 + (t − 4) × 0.1 → again
        float expected = 4f + (target - 4f) * (1f - 0.9f * 0.9f);
        Assert.All(lights, l => Assert.Equal(expected, l.Intensity, 4));
    }

    [Fact]
    public void Standing_the_brake_lights_glow_up_to_8_and_the_hand_brake_alone_does_not_light_them_at_speed()
    {
        using var f = new BikeFixture();
        // 3 s are about 150 steps, and a gap that shrinks by a tenth each step is then far below
        // the tolerance.
        f.Run(3f);
        Assert.All(f.Bike.bikeLights.brakeLights, l => Assert.Equal(8f, l.Intensity, 2));
        f.Hold(Key.Up);
        f.Run(3f);
        f.Release(Key.Up);
        f.Hold(Key.Space);
        // Long enough to tell: if the hand brake lit the lights, about 50 steps would bring them
        // almost to 8.
        f.Run(1f);
        // The bike must still be rolling, since standing still lights them by itself.
        Assert.True(f.Bike.speed > 1f);
        Assert.All(f.Bike.bikeLights.brakeLights, l => Assert.True(l.Intensity < 0.01f));
    }

    [Theory]
    [InlineData(BikeTemplates.StreetTag, false)]
    [InlineData(BikeTemplates.GravelTag, true)]
    public void Rolling_above_5_dusts_and_sounds_only_on_loose_ground(string ground, bool effect)
    {
        using var f = new BikeFixture(groundTag: ground);
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => f.Bike.speed > 30f, 10f));
        f.Frames(5);
        var rear = f.Bike.SkidEffect(1)!;
        Assert.Equal(BikeControl.SkidEffectName, rear.Name);
        Assert.Same(f.Bike.Transform, rear.Transform.Parent);
        var p = rear.GetComponent<ParticleEmitter>()!;
        var a = rear.GetComponent<SoundSource>()!;
        Assert.Equal(effect, p.EmissionEnabled);
        // The tag of the ground selects the entry whose colour and sound are expected; each tag
        // used here must have one.
        var kind = Array.Find(f.Bike.bikeSetting.hitGround, g => g.tag == ground)!;
        // The colour follows the ground on the street too, where nothing is emitted; the sound is
        // checked only where there is an effect.
        Assert.Equal(kind.brakeColor, p.StartColour);
        if (effect)
        {
            Assert.Equal(0.5f, a.Volume);
            Assert.True(a.IsPlaying);
            Assert.Same(kind.groundSound, a.Clip);
        }
    }

    [Fact]
    public void The_hand_brake_at_speed_skids_the_rear_wheel_with_the_ground_s_skid_sound_at_speed_over_60()
    {
        using var f = new BikeFixture();
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => f.Bike.speed > 40f, 10f));
        // The throttle is let go first, so the skid comes from the hand brake alone.
        f.Release(Key.Up);
        f.Hold(Key.Space);
        f.Frames(3);
        var b = f.Bike;
        var rear = b.SkidEffect(1)!;
        var a = rear.GetComponent<SoundSource>()!;
        Assert.True(rear.GetComponent<ParticleEmitter>()!.EmissionEnabled);
        Assert.Same(BikeSoundSet.StreetSkid, a.Clip);
        Assert.True(a.IsPlaying);
        // The volume grows with speed and is full from 60 on: speed 45 gives 0.75. One decimal
        // leaves room for small differences in speed.
        Assert.Equal(MathUtil.Clamp01(b.speed / 60f), a.Volume, 1);
        // the front wheel without back throttle does not skid
        Assert.False(b.SkidEffect(0)!.GetComponent<ParticleEmitter>()!.EmissionEnabled);
    }

    [Fact]
    public void A_ground_with_no_matching_kind_leaves_the_skid_clip_and_colour_as_they_were()
    {
        // The tag must be one that the bike's ground list does not hold, so that the lookup finds
        // nothing.
        using var f = new BikeFixture(groundTag: "snow");
        f.Frames(10);
        var p = f.Bike.SkidEffect(1)!.GetComponent<ParticleEmitter>()!;
        var a = f.Bike.SkidEffect(1)!.GetComponent<SoundSource>()!;
        // No clip was ever assigned, and the colour below is still the one the template gave.
        Assert.Null(a.Clip);
        Assert.Equal(BikeTemplates.SkidEffectStartColour, p.StartColour);
    }

    [Fact]
    public void During_a_wheelie_the_front_wheel_counts_as_airborne_and_its_axle_hangs_fully_extended()
    {
        using var f = new BikeFixture();
        f.Run(1f);
        var front = f.Bike.Wheels[0];
        Assert.True(front.collider.IsGrounded);
        // the wheelie is a pose: set it, and the next physics step (before the frame pass lowers it) sees it
        f.Bike.WheelieAngle = 10f;
        // Counted to prove that the frame ran exactly one physics step, the one that sees the pose
        // set above.
        long steps = f.Host.Runtime.Clock.FixedStepCount;
        f.Frames(1);
        Assert.Equal(steps + 1, f.Host.Runtime.Clock.FixedStepCount);
        // The axle hangs 0.2 below its start position, although the collider under it still
        // touches the ground.
        Assert.Equal(front.startPos.Y - 0.2f, front.axle.Transform.LocalPosition.Y, 5);
        Assert.False(f.Bike.SkidEffect(0)!.GetComponent<ParticleEmitter>()!.EmissionEnabled);
        // the physics wheels still touch: no airborne centre of mass, drag or force
        Assert.True(front.collider.IsGrounded);
        Assert.Equal(f.Bike.bikeSetting.shiftCentre, f.Body.CenterOfMass);
        Assert.Equal(10f, f.Body.AngularDrag);
    }

    [Fact]
    public void Every_collision_plays_the_crash_sound_from_its_start()
    {
        using var f = new BikeFixture(extra: _ =>
        {
            // a bar at the body's height, above the tyres (whose own contacts are not crashes)
            var wall = new SceneObject("Wall");
            // With its size the bar spans heights 0.8 to 2.1 and begins 11.75 ahead of the spawn
            // point.
            wall.Transform.Position = new Vector3(0f, 1.45f, 12f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 1.3f, 0.5f);
        });
        var crashSound = f.Bike.bikeSounds.lowCrash!;
        f.Run(1f);
        // Silences a crash sound that settling after the spawn may have started, so that the wait
        // below answers to the ride.
        crashSound.Stop();
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => crashSound.IsPlaying, 6f));
        // The condition is polled every 0.02 s, so a sound played from its start has barely
        // advanced when it is noticed.
        Assert.True(crashSound.Time < 0.1f);
    }
}
