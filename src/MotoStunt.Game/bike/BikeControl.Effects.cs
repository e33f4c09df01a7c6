/*
 * Turns the drive state (speed, throttle, brake, engine speed, wheel slip) into volumes, light
 * intensities and particle rates. Levels mostly ease towards a target by a share of the remaining
 * gap, so these methods must run repeatedly to take effect. ContactHandling calls SurfaceEffects
 * for a touching wheel and SetSkidEmission for one off the ground. The engine mix also depends on
 * shiftTime, which ShiftUp and ShiftDown set and EngineSound counts down.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

// Sounds, lights and particles: the engine mix, the boost, the gear change, brake lights and skid effects.
public sealed partial class BikeControl
{
    /// <summary>Name of the skid effect object made per wheel.</summary>
    public const string SkidEffectName = "WheelParticle";

    void PlaySwitchGear() => bikeSounds.switchGear?.Play();

    void BrakeLights()
    {
        var lights = bikeLights.brakeLights;
        // Lit while braking or reversing and also when nearly at rest; from 0 towards 8 the first
        // calls give 0.8, then 1.52.
        float target = accel < 0f || speed < 1f ? 8f : 0f;
        for (int i = 0; i < lights.Length; i++)
            lights[i].Intensity = MathUtil.Lerp(lights[i].Intensity, target, 0.1f);
    }

    void BoostSoundOn(float dt)
    {
        var n = bikeSounds.nitro;
        if (n == null) return;
        n.Volume = MathUtil.Lerp(n.Volume, 1f, dt * 10f);
        if (!n.IsPlaying) n.Play();
    }

    void BoostSoundOff(float dt)
    {
        var n = bikeSounds.nitro;
        if (n == null) return;
        // A linear fade reaches exactly 0, which the stop below tests for; from full volume it
        // takes half a second.
        n.Volume = MathUtil.MoveTowards(n.Volume, 0f, dt * 2f);
        if (n.Volume == 0f) n.Stop();
    }

    void BoostEmitters(float target, float dt)
    {
        var p1 = bikeParticles.shiftParticle1;
        if (p1 != null) p1.RateOverTime = MathUtil.Lerp(p1.RateOverTime, target, dt * 10f);
        var p2 = bikeParticles.shiftParticle2;
        if (p2 != null) p2.RateOverTime = MathUtil.Lerp(p2.RateOverTime, target, dt * 10f);
    }

    void EngineSound()
    {
        var s = bikeSetting;
        var snd = bikeSounds;
        // Idle speed gives 1.2 and the shift-up speed 2.2; the floor of 1 is met only below idle.
        Pitch = MathUtil.Clamp(1.2f + (motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM), 1f, 10f);
        // The step is per call, not per second: an upshift's 1 lasts about ten calls, a
        // downshift's 2 about twenty.
        shiftTime = MathUtil.MoveTowards(shiftTime, 0f, 0.1f);
        var idle = snd.IdleEngine; var low = snd.LowEngine; var high = snd.HighEngine;
        if (Pitch == 1f || currentGear == 0)
        {
            if (idle != null) idle.Volume = MathUtil.Lerp(idle.Volume, 1f, 0.1f);
            if (low != null) low.Volume = MathUtil.Lerp(low.Volume, 0.5f, 0.1f);
            if (high != null) high.Volume = MathUtil.Lerp(high.Volume, 0f, 0.1f);
            return;
        }
        if (idle != null) idle.Volume = MathUtil.Lerp(idle.Volume, 1.8f - Pitch, 0.1f);
        // Rising pitch or open throttle brings in the high loop, but a recent gear change holds
        // the low one until shiftTime is back at 0.
        bool pulling = (Pitch > PitchDelay || accel > 0f) && shiftTime == 0f;
        if (low != null) low.Volume = MathUtil.Lerp(low.Volume, pulling ? 0f : 1f, 0.2f);
        if (high != null) high.Volume = MathUtil.Lerp(high.Volume, pulling ? 1f : 0f, 0.2f);
        if (high != null) high.Pitch = Pitch;
        if (low != null) low.Pitch = Pitch;
        PitchDelay = Pitch;
    }

    static void SetSkidEmission(SceneObject effect, bool on)
    {
        var p = effect.GetComponent<ParticleEmitter>();
        if (p != null) p.EmissionEnabled = on;
    }

    /// <summary>
    /// The caller must have checked that the particle template is set; the effect is made on the
    /// wheel's first contact and reused.
    /// </summary>
    void SurfaceEffects(WheelComponent w, int index, in WheelHit hit, float dt)
    {
        var effect = Particle[index];
        if (effect == null)
        {
            effect = SceneObject.Instantiate(bikeParticles.brakeParticleTemplate!, w.wheel.Transform.Position, Quaternion.Identity);
            effect.Name = SkidEffectName;
            effect.Transform.SetParent(Transform, keepWorld: true);
            effect.AddComponent<SoundSource>();
            Particle[index] = effect;
        }
        var p = effect.GetComponent<ParticleEmitter>()!;
        var a = effect.GetComponent<SoundSource>()!;
        bool surface = false;
        float side = MathF.Abs(hit.SidewaysSlip);
        string groundTag = hit.Collider.Tag;
        var kinds = bikeSetting.hitGround;
        for (int g = 0; g < kinds.Length; g++)
        {
            var k = kinds[g];
            if (k.tag != groundTag) continue;
            surface = k.grounded;
            // Skidding swaps the clip at once, while the rolling sound waits until the current
            // clip has ended.
            if ((brake || side > 0.5f) && speed > 1f) a.Clip = k.brakeSound;
            else if (a.Clip != k.groundSound && !a.IsPlaying) a.Clip = k.groundSound;
            p.StartColour = k.brakeColor;
        }
        if (surface && speed > 5f && !brake)
        {
            p.EmissionEnabled = true;
            a.Volume = 0.5f;
            if (!a.IsPlaying) a.Play();
        }
        else if ((brake || side > 0.6f) && speed > 1f)
        {
            // Without back throttle only the rear wheel skids; the front keeps its previous
            // emission and volume.
            if (accel < 0f || index == 1)
            {
                if (!a.IsPlaying) a.Play();
                p.EmissionEnabled = true;
                a.Volume = MathUtil.Clamp(speed / 60f, 0f, 1f);
            }
        }
        else
        {
            p.EmissionEnabled = false;
            a.Volume = MathUtil.Lerp(a.Volume, 0f, dt * 10f);
        }
    }
}
