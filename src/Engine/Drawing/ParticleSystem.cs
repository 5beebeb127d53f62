using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A pooled particle emitter: MaxParticles slots are allocated once, so playing never allocates.
/// Play starts a cycle of Duration seconds after StartDelay, emitting Burst particles at the start and
/// RatePerSecond while it runs, again and again when Looping. Particles start with a speed along a random
/// direction between AngleMin and AngleMax (degrees, 0 = right), fall with Gravity, and blend size and
/// colour from start to end over their lifetime. Drawn as circles or as the Sprite when one is set.
/// Random values come from World.Random.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        /// <summary>Where between the two ends of <see cref="VelocityOverLifetimeX"/> this particle drifts, 0 to 1.</summary>
        public float DriftBlend;
    }

    Particle[] particles = new Particle[64];
    int maxParticles = 64;
    float cycleTime;
    float delayLeft;
    float emitDebt;
    bool emitting;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(1, value);
            if (particles.Length < maxParticles) Array.Resize(ref particles, maxParticles);
            AliveCount = Math.Min(AliveCount, maxParticles);
        }
    }

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public float StartDelay { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }
    public float RatePerSecond { get; set; }
    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 1f;
    public FloatRange StartSize { get; set; } = 0.1f;
    public float AngleMin { get; set; }
    public float AngleMax { get; set; } = 360f;
    /// <summary>Emission area: particles start at a random point of a circle of this radius around the system.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Emission area when both sides are above 0: a random point of a box of this size centred on the system (instead of the circle).</summary>
    public Vector2 ShapeScale { get; set; }
    /// <summary>Acceleration in units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Added to every particle's position each second, on top of its own velocity.</summary>
    public Vector2 VelocityOverLifetime { get; set; }
    /// <summary>
    /// When set, the horizontal part of <see cref="VelocityOverLifetime"/> is random between two constants:
    /// each particle keeps its own place between the two ends, drawn when it is emitted, while the ends may
    /// change from frame to frame.
    /// </summary>
    public FloatRange? VelocityOverLifetimeX { get; set; }
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;
    /// <summary>The transform particles move with under SimulationSpace.Custom.</summary>
    public Transform? CustomSpace { get; set; }
    public bool UseUnscaledTime { get; set; }
    public Material Material { get; set; } = new();

    public int AliveCount { get; private set; }
    /// <summary>True from Play until the last particle has died after emission stopped.</summary>
    public bool IsPlaying => emitting || AliveCount > 0;
    public bool IsEmitting => emitting;

    /// <summary>The live particles' positions in the simulation space (for tests and tools).</summary>
    public Vector2 GetParticlePosition(int index) => particles[index].Position;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        emitting = true;
        delayLeft = StartDelay;
        cycleTime = 0f;
        emitDebt = 0f;
        if (delayLeft <= 0f) EmitNow(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) AliveCount = 0;
    }

    public void Clear() => AliveCount = 0;

    /// <summary>Emits particles at once, whether or not the system plays; beyond MaxParticles the rest are dropped.</summary>
    public void Emit(int count) => EmitNow(count);

    void EmitNow(int count)
    {
        var random = World.Random;
        var origin = SpaceOrigin();
        for (int i = 0; i < count && AliveCount < maxParticles; i++)
        {
            ref var p = ref particles[AliveCount++];
            float angle = random.Range(AngleMin, AngleMax) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = Vector2.Zero;
            if (ShapeScale.X > 0f && ShapeScale.Y > 0f)
            {
                offset = new Vector2(random.Range(-0.5f, 0.5f) * ShapeScale.X, random.Range(-0.5f, 0.5f) * ShapeScale.Y);
            }
            else if (ShapeRadius > 0f)
            {
                float a = random.Range(0f, MathF.PI * 2f);
                offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * ShapeRadius * MathF.Sqrt(random.Value);
            }
            p.Position = origin + offset;
            p.Velocity = direction * StartSpeed.Pick(random);
            p.Age = 0f;
            p.Lifetime = Math.Max(1e-3f, Lifetime.Pick(random));
            p.Size = StartSize.Pick(random);
            p.DriftBlend = random.Value;
        }
    }

    /// <summary>The system's own position in the simulation space.</summary>
    Vector2 SpaceOrigin() => SimulationSpace switch
    {
        SimulationSpace.Local => Vector2.Zero,
        SimulationSpace.Custom when CustomSpace != null => CustomSpace.InverseTransformPoint(Transform.Position),
        _ => Transform.Position,
    };

    Matrix3x2 SpaceToWorld() => SimulationSpace switch
    {
        SimulationSpace.Local => Transform.WorldMatrix,
        SimulationSpace.Custom when CustomSpace != null => CustomSpace.WorldMatrix,
        _ => Matrix3x2.Identity,
    };

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (emitting) AdvanceEmission(dt);
    }

    void Simulate(float dt)
    {
        var drift = VelocityOverLifetimeX;
        int i = 0;
        while (i < AliveCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--AliveCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            var overLifetime = VelocityOverLifetime;
            if (drift is { } range) overLifetime.X = range.Min + (range.Max - range.Min) * p.DriftBlend;
            p.Position += (p.Velocity + overLifetime) * dt;
            i++;
        }
    }

    void AdvanceEmission(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            EmitNow(Burst);
        }
        cycleTime += dt;
        if (RatePerSecond > 0f)
        {
            emitDebt += RatePerSecond * dt;
            int whole = (int)emitDebt;
            emitDebt -= whole;
            EmitNow(whole);
        }
        if (cycleTime < Duration) return;
        if (Looping)
        {
            cycleTime -= Duration;
            EmitNow(Burst);
        }
        else
        {
            emitting = false;
        }
    }

    protected internal override void Draw(DrawList list)
    {
        if (AliveCount == 0) return;
        list.Begin(DrawSpace.World, SortingLayerIndex, SortingOrder, Material.Params);
        var toWorld = SpaceToWorld();
        for (int i = 0; i < AliveCount; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (1f + (EndSizeFactor - 1f) * t);
            var color = Color.Lerp(StartColor, EndColor, t);
            var at = Vector2.Transform(p.Position, toWorld);
            if (Sprite != null)
            {
                var scale = Sprite.Size.Y > 0f ? size / Sprite.Size.Y : 1f;
                SpriteDrawing.EmitAtPivot(list, Sprite, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(at), color);
            }
            else
            {
                list.AddCircle(Matrix3x2.CreateTranslation(at), size * 0.5f, color);
            }
        }
    }
}
