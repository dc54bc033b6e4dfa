using System.Numerics;
using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;
using Velk.Engine.UI;

namespace Velk.Engine.Particles;

/// <summary>
/// Particles drawn in a canvas as squares of one sprite. A cycle of <see cref="Duration"/> seconds
/// of scaled game time emits the <see cref="Bursts"/> from the <see cref="Shape"/>; each particle
/// gets a start lifetime, speed and size drawn from its range, falls by <see cref="Gravity"/>, slows
/// by <see cref="Drag"/> and changes size and colour over its life. Without <see cref="Looping"/>
/// emission ends with the cycle; once it has ended and the last particle has died the system
/// stops and tells every enabled <see cref="IParticleSystemStoppedHandler"/> on its object.
/// Storage is sized by <see cref="MaxParticles"/> when the system plays, so a running system
/// allocates nothing per frame.
/// <para>Life cycle: <see cref="OnEnable"/> plays when <see cref="PlayOnAwake"/> is set;
/// <see cref="Update"/> steps the simulation; a disabled system keeps its particles and waits.</para>
/// </summary>
public sealed class ParticleSystem : Graphic
{
    [SerializeField]
    private float _duration = 5f;

    [SerializeField]
    private int _maxParticles = 1000;

    private Particle[] _particles = [];
    private Color[] _quadColors = [];
    private int _count;
    private float _time;
    private bool _dirty = true;

    public ParticleSystem() => RaycastTarget = false;

    /// <summary>Seconds of one emission cycle; more than 0.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Duration), value, "A particle system's duration must be a finite number of seconds above 0.");
    }

    /// <summary>Starts the cycle again when it ends, so emission never ends by itself.</summary>
    [field: SerializeField]
    public bool Looping { get; set; }

    /// <summary>Plays whenever the system is enabled.</summary>
    [field: SerializeField]
    public bool PlayOnAwake { get; set; } = true;

    [field: SerializeField]
    public ParticleRange StartLifetime { get; set; } = ParticleRange.Constant(5f);

    /// <summary>Start speed along the shape's direction, in simulation-space units per second.</summary>
    [field: SerializeField]
    public ParticleRange StartSpeed { get; set; } = ParticleRange.Constant(5f);

    /// <summary>Start size in simulation-space units.</summary>
    [field: SerializeField]
    public ParticleRange StartSize { get; set; } = ParticleRange.Constant(1f);

    [field: SerializeField]
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Most particles alive at once; emission beyond it is dropped. Zero or more.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, "A particle system's maximum particle count cannot be negative.");
    }

    [field: SerializeField]
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>The bursts of a cycle, each at its time.</summary>
    [field: SerializeField]
    public List<ParticleBurst> Bursts { get; set; } = [];

    [field: SerializeField]
    public ParticleShape Shape { get; set; } = new();

    /// <summary>Acceleration of every particle, in simulation-space units per second squared.</summary>
    [field: SerializeField]
    public Vector2 Gravity { get; set; }

    /// <summary>Rate at which particles lose speed: the velocity shrinks by e^(−drag × seconds).</summary>
    [field: SerializeField]
    public float Drag { get; set; }

    /// <summary>Size factors spread evenly over a particle's life; none keeps the start size.</summary>
    [field: SerializeField]
    public float[] SizeOverLifetime { get; set; } = [];

    /// <summary>Colours spread evenly over a particle's life, multiplying its start colour; none keeps it.</summary>
    [field: SerializeField]
    public Color[] ColorOverLifetime { get; set; } = [];

    /// <summary>The first sprite of the texture sheet: the picture every particle shows.</summary>
    [field: SerializeField]
    public Sprite? TextureSheetSprite { get; set; }

    /// <summary>True from <see cref="Play"/> until the system stops.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while the cycle still emits.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle; stays at <see cref="Duration"/> once a cycle without looping is over.</summary>
    public float Time => _time;

    /// <summary>Particles now in the system.</summary>
    public int ParticleCount => _count;

    public override ITexture? MainTexture => TextureSheetSprite?.Texture;

    /// <summary>Starts a cycle from time 0; a system that is already playing goes on as it is.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        EnsureStorage();
        _time = 0f;
        IsPlaying = true;
        IsEmitting = true;
    }

    /// <summary>Ends emission; the live particles run out their lives, then the system stops.</summary>
    public void StopEmitting() => IsEmitting = false;

    /// <summary>Ends emission, removes every particle and stops at once.</summary>
    public void Stop()
    {
        IsEmitting = false;
        Clear();
        if (IsPlaying)
        {
            IsPlaying = false;
            NotifyStopped();
        }
    }

    /// <summary>Removes every particle; emission goes on if it has not ended.</summary>
    public void Clear()
    {
        _count = 0;
        _dirty = true;
    }

    /// <summary>Emits <paramref name="count"/> particles now, as many as fit under <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        Vector2 centre;
        float turn;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            centre = Transform.Position;
            turn = Transform.Rotation * (MathF.PI / 180f);
        }
        else
        {
            centre = Vector2.Zero;
            turn = 0f;
        }
        Matrix3x2 rotation = Matrix3x2.CreateRotation(turn);
        Randomness.GameRandom random = Core.Engine.Current.Random;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Shape.Sample(random.Value, random.Value, out Vector2 offset, out Vector2 direction);
            float lifetime = StartLifetime.At(random.Value);
            _particles[_count++] = new Particle
            {
                Position = centre + Vector2.Transform(offset, rotation),
                Velocity = Vector2.TransformNormal(direction, rotation) * StartSpeed.At(random.Value),
                RemainingLifetime = lifetime,
                StartLifetime = lifetime,
                Size = StartSize.At(random.Value),
                Color = StartColor,
            };
        }
        _dirty = true;
    }

    /// <summary>A world point in the system's simulation space, where particle positions live.</summary>
    public Vector2 WorldToSimulation(Vector2 world) =>
        SimulationSpace == ParticleSimulationSpace.World ? world : Transform.InverseTransformPoint(world);

    /// <summary>Copies the particles into <paramref name="particles"/> (as many as fit) and returns how many it copied.</summary>
    public int GetParticles(Particle[] particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        int copied = Math.Min(_count, particles.Length);
        Array.Copy(_particles, particles, copied);
        return copied;
    }

    /// <summary>
    /// Replaces the particles with the first <paramref name="count"/> of <paramref name="particles"/>
    /// (at most <see cref="MaxParticles"/>); those with no remaining lifetime die at the next step.
    /// </summary>
    public void SetParticles(Particle[] particles, int count)
    {
        ArgumentNullException.ThrowIfNull(particles);
        if (count < 0 || count > particles.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, $"The count must lie between 0 and the array's length, {particles.Length}.");
        }
        EnsureStorage();
        _count = Math.Min(count, _particles.Length);
        Array.Copy(particles, _particles, _count);
        _dirty = true;
    }

    /// <summary>Moves the system on by <paramref name="seconds"/>: ages and moves the particles, emits the bursts due, stops when done.</summary>
    public void Simulate(float seconds)
    {
        if (!IsPlaying || seconds < 0f)
        {
            return;
        }
        Age(seconds);
        if (IsEmitting)
        {
            Advance(seconds);
        }
        if (!IsEmitting && _count == 0)
        {
            IsPlaying = false;
            NotifyStopped();
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update() => Simulate(Core.Engine.Current.Time.DeltaTime);

    protected override bool NeedsRebuild(Rect rect) => _dirty;

    protected override void BuildMesh(QuadMesh mesh, Rect rect)
    {
        _dirty = false;
        Rect source = TextureSheetSprite?.Rect ?? default;
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        Matrix3x2 toLocal = world ? Transform.WorldToLocal : Matrix3x2.Identity;
        int quads = 0;
        for (int i = 0; i < _count; i++)
        {
            ref readonly Particle p = ref _particles[i];
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }
            float age = p.AgeFraction;
            float half = p.Size * LifetimeCurve.Sample(SizeOverLifetime, age) * 0.5f;
            if (half <= 0f)
            {
                continue;
            }
            // The square is upright in simulation space; in the object's local space it may turn or stretch.
            var topLeft = Vector2.Transform(p.Position + new Vector2(-half, half), toLocal);
            var bottomLeft = Vector2.Transform(p.Position + new Vector2(-half, -half), toLocal);
            var bottomRight = Vector2.Transform(p.Position + new Vector2(half, -half), toLocal);
            var topRight = Vector2.Transform(p.Position + new Vector2(half, half), toLocal);
            mesh.Add(TexturedQuad.FromCorners(topLeft, bottomLeft, bottomRight, topRight, source));
            _quadColors[quads++] = p.Color * LifetimeCurve.Sample(ColorOverLifetime, age);
        }
    }

    protected override void Emit(DrawList list, QuadMesh mesh, in Matrix3x2 localToView, Color color)
    {
        ITexture? texture = MainTexture;
        for (int i = 0; i < mesh.Count; i++)
        {
            mesh[i].Emit(list, texture, localToView, color * _quadColors[i]);
        }
    }

    /// <summary>Ages, accelerates and moves every particle, dropping the dead ones in order.</summary>
    private void Age(float seconds)
    {
        float keep = Drag > 0f ? MathF.Exp(-Drag * seconds) : 1f;
        Vector2 gravity = Gravity * seconds;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            Particle p = _particles[i];
            p.RemainingLifetime -= seconds;
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * seconds;
            _particles[kept++] = p;
        }
        _count = kept;
        _dirty = true;
    }

    /// <summary>Moves the cycle's clock on, emitting every burst whose time it passes.</summary>
    private void Advance(float seconds)
    {
        float from = _time;
        float to = from + seconds;
        if (to < _duration)
        {
            EmitBursts(from, to, includeEnd: false);
            _time = to;
            return;
        }
        EmitBursts(from, _duration, includeEnd: !Looping);
        if (!Looping)
        {
            _time = _duration;
            IsEmitting = false;
            return;
        }
        // A step longer than a whole cycle emits the bursts of one cycle, not of each one skipped.
        _time = MathF.Min(to - _duration, _duration);
        EmitBursts(0f, _time, includeEnd: false);
    }

    private void EmitBursts(float from, float to, bool includeEnd)
    {
        List<ParticleBurst> bursts = Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            float at = bursts[i].Time;
            if (at >= from && (at < to || (includeEnd && at <= to)))
            {
                Emit(bursts[i].Count);
            }
        }
    }

    /// <summary>Sizes the particle storage to <see cref="MaxParticles"/>, keeping the particles that fit.</summary>
    private void EnsureStorage()
    {
        if (_particles.Length == _maxParticles)
        {
            return;
        }
        Array.Resize(ref _particles, _maxParticles);
        _quadColors = new Color[_maxParticles];
        _count = Math.Min(_count, _maxParticles);
        _dirty = true;
    }

    private void NotifyStopped()
    {
        List<Component> components = GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IParticleSystemStoppedHandler handler && (components[i] is not Behaviour b || b.Enabled))
            {
                try
                {
                    handler.OnParticleSystemStopped(this);
                }
                catch (Exception ex)
                {
                    Log.Error($"The stop handler {components[i].GetType().Name} on '{GameObject.Path}' failed: {ex}");
                }
            }
        }
    }
}
