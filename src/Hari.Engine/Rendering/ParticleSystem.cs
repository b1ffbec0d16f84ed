using System.Numerics;

namespace Hari.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}

/// <summary>
/// Small coloured particles in world space: a burst when it plays (hit effects) and an optional
/// steady stream. Particles move on scaled game time, fall with <see cref="gravity"/>, and fade
/// and shrink from the start values to the end values over their life. Spreads use the
/// system's own random numbers, never the game's, so effects do not change what the game draws.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public bool playOnStart = true;
    public bool loop;
    /// <summary>Seconds the system emits after Play; a looping system emits until stopped.</summary>
    public float duration = 1f;
    /// <summary>Particles emitted at once when it plays.</summary>
    public int burstCount = 20;
    /// <summary>Particles per second while it emits.</summary>
    public float emissionRate;
    public float startLifetime = 0.8f;
    public float startSpeed = 3f;
    public float startSize = 0.12f;
    public float endSize = 0.02f;
    public Color startColor = new(1f, 0.8f, 0.3f);
    public Color endColor = new(1f, 0.2f, 0.1f, 0f);
    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity = 4f;
    /// <summary>0 sprays in every direction; 1 keeps to the object's forward axis.</summary>
    public float focus;
    public int maxParticles = 500;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private float _elapsed, _emitDebt;
    private System.Random _random = new(7);

    public bool IsPlaying => _playing;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting, beginning with a burst.</summary>
    public void Play()
    {
        _playing = true;
        _elapsed = 0;
        _emitDebt = 0;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their life.</summary>
    public void Stop() => _playing = false;

    public void Clear() => _count = 0;

    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        var origin = Transform.Position;
        var forward = Transform.Forward;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            var dir = RandomDirection();
            if (focus > 0) dir = Vector3.Normalize(Vector3.Lerp(dir, forward, Math.Clamp(focus, 0f, 1f)) + new Vector3(0, 1e-6f, 0));
            float speed = startSpeed * (0.5f + 0.5f * (float)_random.NextDouble());
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Age = 0,
                Lifetime = MathF.Max(0.01f, startLifetime * (0.7f + 0.3f * (float)_random.NextDouble())),
                Size = startSize,
            };
        }
    }

    /// <summary>Colour of a particle at this point of its life (0 to 1).</summary>
    public Color ColorAt(float lifeFraction) => Color.Lerp(startColor, endColor, lifeFraction);

    public float SizeAt(float lifeFraction) => startSize + (endSize - startSize) * Math.Clamp(lifeFraction, 0f, 1f);

    // Seeded from the name and place by a hash that is the same in every process (string hash codes
    // are not), so a replay shows the same sparks and smoke.
    protected override void OnCreate() => _random = new System.Random(StableSeed(Object.Name, Transform.Position.X, Transform.Position.Z));

    private static int StableSeed(string name, float x, float z)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(x)) * 16777619;
        h = (h ^ (uint)BitConverter.SingleToInt32Bits(z)) * 16777619;
        return (int)(h & 0x7fffffff);
    }

    protected override void OnEnabled() => Runtime.Render.Add(this);

    protected override void OnDisabled()
    {
        Runtime.Render.Remove(this);
        _count = 0;
        _playing = false;
    }

    protected override void OnStart()
    {
        if (playOnStart) Play();
    }

    protected override void OnUpdate() => Simulate(Time.Delta);

    /// <summary>Moves the particles on by dt seconds and emits what the stream owes.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var fall = new Vector3(0, -gravity * dt, 0);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            p.Size = SizeAt(p.Age / p.Lifetime);
        }
        if (!_playing) return;
        _elapsed += dt;
        if (emissionRate > 0)
        {
            _emitDebt += emissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        if (!loop && _elapsed >= duration) _playing = false;
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length != cap) Array.Resize(ref _particles, cap);
        if (_count > cap) _count = cap;
    }

    private Vector3 RandomDirection()
    {
        while (true)
        {
            var v = new Vector3((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
    }
}
