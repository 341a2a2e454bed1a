using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// An emitter of billboard sprites: bursts at set times of its cycle and a steady rate in
/// between, each particle with its own speed, lifetime, size and turn, moved by gravity and
/// drag, sized and coloured over its life. It draws itself through a mesh of camera-facing
/// quads on its node, so any renderer that draws meshes draws it. Game clock by default.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Random SharedRandom = new(7321);

    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _cycleTime;
    private float _delayLeft;
    private float _rateCarry;
    private int _nextBurst;
    private bool _emitting;
    private bool _ranOnce;
    private Random? _random;
    private MeshRenderer? _renderer;
    private readonly ParticleMesh _mesh = new();

    // ---- settings ----------------------------------------------------------------------------

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public float StartDelay { get; set; }
    public bool PlayOnStart { get; set; } = true;

    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange Speed { get; set; } = 1f;
    public FloatRange Size { get; set; } = 0.5f;
    public FloatRange StartRotation { get; set; } = 0f;
    public FloatRange AngularVelocity { get; set; } = 0f;

    /// <summary>Particles a second while the cycle runs.</summary>
    public float RateOverTime { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>World acceleration, units per second squared.</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Share of the speed lost per second (0 keeps it).</summary>
    public float Drag { get; set; }

    /// <summary>Particles stay where they were born when the emitter moves; false carries them along.</summary>
    public bool WorldSpace { get; set; } = true;
    public bool UseRealTime { get; set; }
    public int MaxParticles { get; set; } = 200;

    public Color StartColor { get; set; } = Color.White;
    public ColorGradient ColorOverLife { get; set; } = ColorGradient.Constant(Color.White);
    public FloatCurve SizeOverLife { get; set; } = FloatCurve.Constant(1f);

    /// <summary>The sprite every particle shows; a soft dot unless set.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Fixes the random picks, so a test or a screenshot sees the same particles; 0 shares one source.</summary>
    public int Seed { get; set; }

    // ---- state -------------------------------------------------------------------------------

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public bool IsEmitting => _emitting;

    /// <summary>Still emitting, waiting to, or with particles alive.</summary>
    public bool IsRunning => _emitting || _count > 0;

    /// <summary>Played at least once and now finished: no emission, no particle left.</summary>
    public bool IsFinished => _ranOnce && !IsRunning;

    public Mesh Mesh => _mesh.Mesh;

    // ---- control -----------------------------------------------------------------------------

    public void Play()
    {
        _emitting = true;
        _ranOnce = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        _delayLeft = StartDelay;
        Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Stops emitting; the particles already out live on.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, outside the cycle.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void Start()
    {
        if (PlayOnStart && !_ranOnce) Play();
    }

    protected internal override void Update() => Simulate(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void LateUpdate() => Draw();

    protected internal override void OnDestroy() => _count = 0;

    /// <summary>Moves the emitter on by some seconds: emission, then motion and ageing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting) RunEmission(dt);
        Move(dt);
    }

    private void RunEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float from = _cycleTime, to = _cycleTime + dt;
        float duration = MathF.Max(Duration, 1e-3f);
        EmitBetween(from, MathF.Min(to, duration));
        while (to >= duration)
        {
            if (!Looping) { _emitting = false; _cycleTime = duration; return; }
            to -= duration;
            _nextBurst = 0;
            EmitBetween(0f, MathF.Min(to, duration));
        }
        _cycleTime = to;
    }

    private void EmitBetween(float from, float to)
    {
        // A burst at time 0 fires with the cycle's first frame; later ones when the cycle passes them.
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= to)
        {
            var burst = Bursts[_nextBurst++];
            if (burst.Time >= from || (from == 0f && burst.Time <= 0f)) Emit(burst.Count);
        }
        if (RateOverTime <= 0f || to <= from) return;
        _rateCarry += (to - from) * RateOverTime;
        int n = (int)_rateCarry;
        _rateCarry -= n;
        Emit(n);
    }

    private void Move(float dt)
    {
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var gravity = WorldSpace ? Gravity : Node.InverseTransformDirection(Gravity);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var random = Random();
        var (offset, direction) = PickShape(random);
        var velocity = direction * Speed.Pick(random);
        if (WorldSpace)
        {
            offset = Node.TransformPoint(offset);
            velocity = Node.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle
        {
            Position = offset,
            Velocity = velocity,
            Lifetime = MathF.Max(Lifetime.Pick(random), 1e-3f),
            StartSize = Size.Pick(random),
            Rotation = StartRotation.Pick(random),
            AngularVelocity = AngularVelocity.Pick(random),
        };
    }

    private (Vector3 Offset, Vector3 Direction) PickShape(Random random)
    {
        switch (Shape)
        {
            case ParticleShape.Hemisphere:
            {
                var d = RandomDirection(random);
                d.Y = MathF.Abs(d.Y);
                return (d * ShapeRadius * (float)random.NextDouble(), d);
            }
            case ParticleShape.Cone:
            {
                float a = (float)random.NextDouble() * MathF.Tau;
                float r = ShapeRadius * MathF.Sqrt((float)random.NextDouble());
                float tilt = ConeAngle * Euler.Deg2Rad * (float)random.NextDouble();
                var d = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(a) * MathF.Sin(tilt));
                return (new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), d);
            }
            case ParticleShape.Circle:
            {
                float a = (float)random.NextDouble() * MathF.Tau;
                var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                return (d * ShapeRadius, d);
            }
            default:
            {
                var d = RandomDirection(random);
                return (d * ShapeRadius * (float)random.NextDouble(), d);
            }
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        float z = (float)random.NextDouble() * 2f - 1f;
        float a = (float)random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Random Random() => _random ??= Seed != 0 ? new Random(Seed) : SharedRandom;

    /// <summary>The colour a particle shows now.</summary>
    public Color ColorOf(in Particle p) => StartColor * ColorOverLife.Evaluate(p.Life01);

    /// <summary>The edge length a particle shows now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * SizeOverLife.Evaluate(p.Life01);

    private void Draw()
    {
        _renderer ??= Node.GetComponent<MeshRenderer>() ?? Node.AddComponent<MeshRenderer>();
        if (_renderer.Material is null)
        {
            _renderer.Material = ParticleMesh.MaterialFor(Texture ?? ParticleTextures.SoftDot);
            _renderer.CastShadows = false;
        }
        _mesh.Build(this, Camera.Main?.Node);
        _renderer.Mesh = _count > 0 ? _mesh.Mesh : null;
    }
}
