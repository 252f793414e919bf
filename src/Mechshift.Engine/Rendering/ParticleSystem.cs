using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Rendering;

public enum ParticleShape { Cone, Sphere }

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float SizeScale;
}

/// <summary>
/// Sparks, smoke, dust and muzzle flashes: particles emitted from the object (a cone along its forward, or a sphere),
/// moving in world space, fading from start to end colour and size over their lifetime, drawn as camera-facing soft dots.
/// Simulated after the frame's updates in game time (time scale 0 freezes them). Optional collision with a ground height.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt, _playTime;
    private Random? _random;

    /// <summary>Seconds one cycle lasts; emission stops after it unless <see cref="loop"/>.</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when it starts playing.</summary>
    public int burstCount { get; set; }

    public int maxParticles { get; set; } = 500;
    public float startLifetime { get; set; } = 1f;
    public float startSpeed { get; set; } = 3f;

    /// <summary>Each particle's speed and size vary by up to this fraction (0 to 1).</summary>
    public float randomness { get; set; } = 0.3f;

    /// <summary>Diameter in metres at birth and at death.</summary>
    public float startSize { get; set; } = 0.3f;
    public float endSize { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Multiple of gravity (9.81 m/s² down); negative rises like smoke.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float drag { get; set; }

    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float coneAngle { get; set; } = 25f;

    /// <summary>Radius of the emitting disc or sphere in metres.</summary>
    public float radius { get; set; } = 0.1f;

    /// <summary>Particles bounce off the plane at <see cref="GroundHeight"/>.</summary>
    public bool CollidesWithGround { get; set; }
    public float GroundHeight { get; set; }

    /// <summary>Fraction of speed kept on a bounce.</summary>
    public float Bounce { get; set; } = 0.3f;

    /// <summary>Additive (glowing) rather than alpha-blended.</summary>
    public bool Additive { get; set; } = true;

    public bool isPlaying { get; private set; }
    public bool isEmitting { get; private set; }
    public int particleCount => _count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle (with its burst).</summary>
    public void Play()
    {
        isPlaying = isEmitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        isEmitting = false;
        if (clear) Clear();
        if (_count == 0) isPlaying = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, up to <see cref="maxParticles"/>.</summary>
    public void Emit(int count)
    {
        _random ??= new Random(World.Random.Range(0, int.MaxValue));
        Vector3 origin = transform.position;
        Quaternion rot = transform.rotation;
        for (int i = 0; i < count && _count < maxParticles; i++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
            Vector3 dir, offset;
            if (shape == ParticleShape.Sphere)
            {
                dir = RandomDirection();
                offset = dir * radius * Next();
            }
            else
            {
                float a = coneAngle * MathUtil.Deg2Rad * MathF.Sqrt(Next()), turn = Next() * MathF.Tau;
                var local = new Vector3(MathF.Sin(a) * MathF.Cos(turn), MathF.Sin(a) * MathF.Sin(turn), MathF.Cos(a));
                dir = Vector3.Transform(local, rot);
                float r = radius * MathF.Sqrt(Next());
                offset = Vector3.Transform(new Vector3(MathF.Cos(turn) * r, MathF.Sin(turn) * r, 0), rot);
            }
            float vary = 1f + (Next() * 2f - 1f) * randomness;
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * startSpeed * vary,
                Lifetime = MathF.Max(0.01f, startLifetime * (1f + (Next() * 2f - 1f) * randomness * 0.5f)),
                SizeScale = vary,
            };
        }
    }

    private float Next() => (float)_random!.NextDouble();

    private Vector3 RandomDirection()
    {
        while (true)
        {
            var v = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
            float l = v.LengthSquared();
            if (l is > 1e-4f and <= 1f) return v / MathF.Sqrt(l);
        }
    }

    /// <summary>Colour of a particle at a fraction of its life.</summary>
    public Color ColorAt(float life) => Color.Lerp(startColor, endColor, life);

    /// <summary>Diameter of a particle at a fraction of its life.</summary>
    public float SizeAt(in Particle p) => (startSize + (endSize - startSize) * Math.Clamp(p.Age / p.Lifetime, 0f, 1f)) * p.SizeScale;

    internal void Simulate(float dt)
    {
        if (dt <= 0f || !isPlaying) return;
        if (isEmitting)
        {
            _playTime += dt;
            _emitDebt += emissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
            if (!loop && _playTime >= duration) isEmitting = false;
        }
        Vector3 g = new(0, -9.81f * gravityModifier * dt, 0);
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            if (CollidesWithGround && p.Position.Y < GroundHeight && p.Velocity.Y < 0)
            {
                p.Position.Y = GroundHeight;
                p.Velocity = new Vector3(p.Velocity.X * Bounce, -p.Velocity.Y * Bounce, p.Velocity.Z * Bounce);
            }
        }
        if (!isEmitting && _count == 0) isPlaying = false;
    }

    protected override void OnEnable()
    {
        RenderRegistry.Of(World).Add(this);
        if (playOnAwake && !isPlaying) Play();
    }

    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
