using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>Where new particles start and which way they fly, in the system's own space.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of <see cref="ParticleSystem.shapeRadius"/>, flying outward.</summary>
    Sphere,
    /// <summary>The upper half of the ball, flying outward and up.</summary>
    Hemisphere,
    /// <summary>From a disc of <see cref="ParticleSystem.shapeRadius"/>, up (+Y) within <see cref="ParticleSystem.coneAngle"/>.</summary>
    Cone,
    /// <summary>Inside a box of <see cref="ParticleSystem.boxSize"/>, flying up (+Y).</summary>
    Box,
}

/// <summary>World: particles stay where they were emitted. Local: they move with the system.</summary>
public enum ParticleSpace { Local, World }

/// <summary>How the host draws particles: soft round sprites facing the camera, or small lit cubes.</summary>
public enum ParticleRenderMode { Billboard, Cube }

/// <summary>
/// A particle effect simulated by the engine (it runs without a window too). Particles live in a
/// fixed-capacity array, so playing never allocates. Each play cycle lasts <see cref="duration"/>
/// seconds: a burst of <see cref="burstCount"/> at its start, then <see cref="rateOverTime"/>
/// per second. It advances with scaled time in its own Update.
/// </summary>
public sealed class ParticleSystem : Behaviour, ISlotted
{
    const float Gravity = 9.81f;

    Particle[] _particles = new Particle[64];
    int _count;
    float _time;
    float _emitDebt;
    bool _emitting;
    uint _rng;
    int _burstCount;
    internal int systemSlot = -1;
    int ISlotted.slot { get => systemSlot; set => systemSlot = value; }

    /// <summary>Length of one cycle in seconds.</summary>
    public float duration { get; set; } = 1f;
    /// <summary>Start a new cycle (and burst) when one ends.</summary>
    public bool loop { get; set; } = true;
    /// <summary>Play each time the object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at the start of each cycle; raises <see cref="maxParticles"/> to fit.</summary>
    public int burstCount
    {
        get => _burstCount;
        set
        {
            _burstCount = Math.Max(0, value);
            if (_burstCount > maxParticles) maxParticles = _burstCount;
        }
    }

    /// <summary>Capacity; emission beyond it is dropped. Changing it is the only time this allocates.</summary>
    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == _particles.Length) return;
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    public FloatRange startLifetime { get; set; } = 1f;
    public FloatRange startSpeed { get; set; } = 3f;
    public FloatRange startSize { get; set; } = 0.2f;
    public ColorRange startColor { get; set; } = Vector4.One;
    /// <summary>Spin in degrees per second (cubes).</summary>
    public FloatRange startRotationSpeed { get; set; } = 0f;
    /// <summary>1 = ordinary gravity pulling down, 0 = none.</summary>
    public float gravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag { get; set; }
    /// <summary>Size factor at the end of a particle's life (1 at its start, linear between).</summary>
    public float sizeOverLifetimeEnd { get; set; } = 1f;
    /// <summary>Colour tint at the end of a particle's life (white at its start); alpha 0 fades out.</summary>
    public Vector4 colorOverLifetimeEnd { get; set; } = Vector4.One;

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float shapeRadius { get; set; } = 0.25f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float coneAngle { get; set; } = 25f;
    public Vector3 boxSize { get; set; } = Vector3.One;
    public ParticleSpace simulationSpace { get; set; } = ParticleSpace.World;
    public ParticleRenderMode renderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool isPlaying => _emitting || _count > 0;
    public bool isEmitting => _emitting;
    public bool isStopped => !isPlaying;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    public int particleCount => _count;
    /// <summary>The live particles, in <see cref="simulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle from its beginning (with its burst); live particles carry on.</summary>
    public void Play()
    {
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        Emit(_burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (_rng == 0) _rng = Runtime.Rendering.NextParticleSeed();
        bool world = simulationSpace == ParticleSpace.World;
        var m = world ? transform.localToWorldMatrix : Matrix4x4.Identity;
        var rot = world ? transform.rotation : Quaternion.Identity;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ShapePoint(out var pos, out var dir);
            ref var p = ref _particles[_count++];
            p.position = world ? Vector3.Transform(pos, m) : pos;
            p.velocity = (world ? Vector3.Transform(dir, rot) : dir) * startSpeed.Lerp(Next01());
            p.lifetime = MathF.Max(1e-3f, startLifetime.Lerp(Next01()));
            p.age = 0f;
            p.startSize = startSize.Lerp(Next01());
            p.size = p.startSize;
            p.startColor = startColor.Lerp(Next01());
            p.color = p.startColor;
            p.rotation = Next01() * MathF.Tau;
            p.angularVelocity = startRotationSpeed.Lerp(Next01()) * MathUtil.Deg2Rad * (Next01() < 0.5f ? -1f : 1f);
        }
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (Update does this with scaled time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == ParticleSpace.Local && gravityModifier != 0f) g = transform.InverseTransformDirection(g);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var tintEnd = colorOverLifetimeEnd;
        float sizeEnd = sizeOverLifetimeEnd;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            float t = p.age / p.lifetime;
            p.size = p.startSize * (1f + (sizeEnd - 1f) * t);
            p.color = p.startColor * Vector4.Lerp(Vector4.One, tintEnd, t);
        }

        if (!_emitting) return;
        float left = MathF.Max(0f, duration - _time);
        _time += dt;
        // Continuous emission counts only the part of this frame inside the cycle.
        _emitDebt += rateOverTime * MathF.Min(dt, left);
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
        if (_time < duration) return;
        if (loop && duration > 0f)
        {
            _time %= duration;
            Emit(_burstCount);
        }
        else
        {
            _emitting = false;
            _time = duration;
        }
    }

    protected internal override void OnEnable()
    {
        Runtime.Rendering.AddParticleSystem(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Runtime.Rendering.RemoveParticleSystem(this);
        Stop(clear: true);
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                dir = UnitVector();
                if (shape == ParticleShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = dir * shapeRadius * Next01();
                break;
            case ParticleShape.Box:
                var b = boxSize;
                pos = new Vector3((Next01() - 0.5f) * b.X, (Next01() - 0.5f) * b.Y, (Next01() - 0.5f) * b.Z);
                dir = Vector3.UnitY;
                break;
            default:
                // Points further out on the disc lean further out, like a fountain.
                float a = Next01() * MathF.Tau, r = MathF.Sqrt(Next01());
                var disc = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                pos = disc * shapeRadius;
                float spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * MathUtil.Deg2Rad);
                dir = Vector3.Normalize(Vector3.UnitY + disc * spread);
                break;
        }
    }

    Vector3 UnitVector()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, z, MathF.Sin(a) * r);
    }

    // xorshift: effects draw from their own stream so they never shift the game's random sequence.
    float Next01()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
