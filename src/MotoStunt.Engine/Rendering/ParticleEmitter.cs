using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Emits small camera-facing sprites from its object: a cone of <see cref="ShapeAngle"/> around the object's
/// up axis (or forward, see <see cref="EmitAlongForward"/>). Emits <see cref="RateOverTime"/> particles per second
/// of scaled time while playing and <see cref="EmissionEnabled"/>, plus <see cref="Burst"/> at each start.
/// A non-looping emitter stops playing after <see cref="Duration"/>; it reports <see cref="IsStopped"/> once
/// it is not playing and its last particle has died. The quality level scales the particle count.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    Particle[] particles = Array.Empty<Particle>();
    int count;
    float emitDebt;
    float playTime;
    bool playing;
    bool burstDue;

    public bool EmissionEnabled { get; set; } = true;
    /// <summary>Particles per second; never below 0.</summary>
    public float RateOverTime { get => rate; set => rate = float.IsNaN(value) ? 0f : MathF.Max(0f, value); }
    float rate = 10f;
    public int Burst { get; set; }
    public Colour StartColour { get; set; } = Colour.White;
    public float StartSize { get; set; } = 0.3f;
    /// <summary>Size at the end of a particle's life as a share of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1.5f;
    public float StartSpeed { get; set; } = 2f;
    public float StartLifetime { get; set; } = 1.2f;
    /// <summary>Multiplies 9.81 m/s² of downward pull.</summary>
    public float GravityFactor { get; set; }
    /// <summary>Half-angle of the emission cone, degrees.</summary>
    public float ShapeAngle { get; set; } = 20f;
    public float ShapeRadius { get; set; } = 0.05f;
    public bool EmitAlongForward { get; set; }
    /// <summary>Particles fade out over their life.</summary>
    public bool FadeOut { get; set; } = true;
    public int MaxParticles
    {
        get => maxParticles;
        // the room is made when the emitter is set up, not at its first emission in play
        set { maxParticles = value; if (particles.Length != 0) EnsureRoom(); }
    }
    int maxParticles = 200;
    public bool Looping { get; set; } = true;
    public float Duration { get; set; } = 5f;
    public bool PlayOnStart { get; set; } = true;

    public bool IsPlaying => playing;
    public bool IsEmitting => playing && EmissionEnabled;
    /// <summary>Not playing and no particle left: a finished effect.</summary>
    public bool IsStopped => !playing && count == 0;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        EnsureRoom();
        playing = true;
        playTime = 0f;
        burstDue = true;
    }

    /// <summary>Stops emitting; live particles finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        burstDue = false;
        if (clear) Clear();
    }

    public void Clear() { count = 0; emitDebt = 0f; }

    /// <summary>Emits <paramref name="n"/> particles now (whatever the emission state), up to the cap.</summary>
    public void Emit(int n)
    {
        EnsureRoom();
        int cap = Cap();
        for (int i = 0; i < n && count < cap; i++) Spawn();
    }

    protected internal override void OnCreate() => EnsureRoom();

    protected internal override void OnEnable() { if (RenderWorld.Current is { } w) RenderWorld.Join(w.emitters, this); }
    protected internal override void OnDisable() => RenderWorld.Current?.emitters.Remove(this);

    protected internal override void OnStart()
    {
        if (PlayOnStart && !playing && count == 0) Play();
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds (the frame loop does this every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        var pull = new Vector3(0, -9.81f * GravityFactor * dt, 0);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
        }

        if (!playing) return;
        if (burstDue)
        {
            burstDue = false;
            if (Burst > 0) Emit((int)MathF.Round(Burst * Quality.Preset.ParticleFactor));
        }
        if (EmissionEnabled && rate > 0f)
        {
            emitDebt += rate * Quality.Preset.ParticleFactor * dt;
            int cap = Cap();
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                if (count < cap) Spawn();
            }
        }
        else emitDebt = 0f;
        playTime += dt;
        if (!Looping && playTime >= Duration) playing = false;
    }

    int Cap() => Math.Min(particles.Length, Math.Max(1, (int)MathF.Ceiling(MaxParticles * Quality.Preset.ParticleFactor)));

    void EnsureRoom()
    {
        int want = Math.Max(1, MaxParticles);
        if (particles.Length != want) Array.Resize(ref particles, want);
        if (count > want) count = want;
    }

    void Spawn()
    {
        var rnd = GameRandom.Cosmetic;
        var t = Transform;
        var axis = EmitAlongForward ? t.Forward : t.Up;
        var side = t.Right;
        var other = Vector3.Cross(axis, side);
        float az = (float)rnd.NextDouble() * MathF.Tau;
        float spread = MathF.Tan(ShapeAngle * MathUtil.Deg2Rad) * MathF.Sqrt((float)rnd.NextDouble());
        var radial = side * MathF.Cos(az) + other * MathF.Sin(az);
        var dir = Vector3.Normalize(axis + radial * spread);
        ref var p = ref particles[count++];
        p.Position = t.Position + radial * ShapeRadius * (float)rnd.NextDouble();
        p.Velocity = dir * StartSpeed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, StartLifetime * (0.8f + 0.4f * (float)rnd.NextDouble()));
        p.Size = StartSize;
        p.Colour = StartColour;
    }

    /// <summary>Size and colour of a particle now, as drawn.</summary>
    public void Appearance(in Particle p, out float size, out Colour colour)
    {
        float life = MathUtil.Clamp01(p.Age / p.Lifetime);
        size = p.Size * MathUtil.LerpUnclamped(1f, EndSizeFactor, life);
        colour = FadeOut ? p.Colour.WithAlpha(p.Colour.A * (1f - life)) : p.Colour;
    }
}
