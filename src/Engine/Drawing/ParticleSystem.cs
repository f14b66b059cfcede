using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Drawing;

/// <summary>
/// Sparks, dust and fireworks: particles born at the object's position (within
/// <see cref="SpawnRadiusUnits"/>), flying in <see cref="DirectionDegrees"/> ± half of
/// <see cref="SpreadDegrees"/> at a speed drawn from the range, pulled by <see cref="Gravity"/>, fading
/// from the start to the end colour and size over their lifetime. <see cref="Emit"/> bursts at once;
/// while playing it emits <see cref="RatePerSecond"/> and the timed <see cref="Bursts"/>, for
/// <see cref="DurationSeconds"/> or, with <see cref="Loop"/>, over and over until stopped. Simulated in its own update with game time (a paused game freezes
/// it), in world space, with its own seeded random so a run can be repeated.
/// </summary>
public sealed class ParticleSystem : Component, IWorldDrawable
{
    private readonly List<Particle> _particles = new();
    private readonly List<ParticleBurst> _playBursts = new();
    private int _nextBurst;
    private Random _random = new(0);
    private int _seed;
    private float _emitDebt;
    private float _playedSeconds;

    /// <summary>Seed of the particle system's own random; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    public float LifetimeSeconds { get; set; } = 1f;

    /// <summary>Particles per second while playing.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Bursts of each play (or each loop), by time from its start; read when <see cref="Play"/> is called.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>How long one play emits, in seconds; with <see cref="Loop"/>, the length of one loop.</summary>
    public float DurationSeconds { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts playing when the system starts.</summary>
    public bool PlayOnStart { get; set; }

    public float MinSpeedUnitsPerSecond { get; set; } = 1f;

    public float MaxSpeedUnitsPerSecond { get; set; } = 2f;

    /// <summary>Centre of the launch directions, degrees counter-clockwise from +x (90 is up).</summary>
    public float DirectionDegrees { get; set; } = 90f;

    /// <summary>Width of the cone of launch directions in degrees (360 for all round).</summary>
    public float SpreadDegrees { get; set; } = 360f;

    /// <summary>Acceleration in units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    public float SpawnRadiusUnits { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float StartSizeUnits { get; set; } = 0.1f;

    public float EndSizeUnits { get; set; } = 0.1f;

    /// <summary>Drawn for each particle; a square of its colour when none.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Live particles are capped here; further births are dropped.</summary>
    public int MaxParticles { get; set; } = 500;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Emitting over time (bursts work either way).</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => _particles.Count;

    public bool ShouldDraw => IsActiveAndEnabled && _particles.Count > 0;

    /// <summary>Starts a play from its beginning; bursts due at time 0 are emitted at once.</summary>
    public void Play()
    {
        IsPlaying = true;
        _playedSeconds = 0f;
        _emitDebt = 0f;
        _playBursts.Clear();
        _playBursts.AddRange(Bursts);
        _playBursts.Sort(static (a, b) => a.TimeSeconds.CompareTo(b.TimeSeconds));
        _nextBurst = 0;
        EmitDueBursts();
    }

    /// <summary>Stops emitting; particles in flight live out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            _particles.Add(Spawn(new Vector2(origin.X, origin.Y)));
        }
    }

    protected internal override void Awake() => Engine.Drawing.RegisterDrawable(this);

    protected internal override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        Simulate(dt);
        if (IsPlaying)
        {
            EmitOverTime(dt);
        }
    }

    protected internal override void OnDestroy() => Engine.Drawing.UnregisterDrawable(this);

    public void CollectWorld(List<DrawCommand> commands, Rect view)
    {
        foreach (var particle in _particles)
        {
            var t = particle.AgeSeconds / particle.LifetimeSeconds;
            var size = StartSizeUnits + (EndSizeUnits - StartSizeUnits) * t;
            var bounds = new Rect(particle.Position.X - size / 2f, particle.Position.Y - size / 2f, size, size);
            if (size <= 0f || !bounds.Overlaps(view))
            {
                continue;
            }
            commands.Add(new DrawCommand
            {
                Kind = Sprite != null ? DrawKind.Sprite : DrawKind.Rect,
                Sprite = Sprite,
                Position = particle.Position,
                Size = new Vector2(size, size),
                Pivot = new Vector2(0.5f, 0.5f),
                Color = Color.Lerp(StartColor, EndColor, t),
                FillAmount = 1f,
            });
        }
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.AgeSeconds += dt;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                // Order among particles does not matter: swap the last one in.
                _particles[i] = _particles[^1];
                _particles.RemoveAt(_particles.Count - 1);
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
    }

    private void EmitOverTime(float dt)
    {
        var emitting = Loop ? dt : Math.Min(dt, DurationSeconds - _playedSeconds);
        _playedSeconds += dt;
        if (emitting > 0f && RatePerSecond > 0f)
        {
            _emitDebt += emitting * RatePerSecond;
            var count = (int)_emitDebt;
            _emitDebt -= count;
            Emit(count);
        }
        EmitDueBursts();
        if (!Loop)
        {
            if (_playedSeconds >= DurationSeconds)
            {
                IsPlaying = false;
            }
            return;
        }
        while (DurationSeconds > 0f && _playedSeconds >= DurationSeconds)
        {
            _playedSeconds -= DurationSeconds;
            _nextBurst = 0;
            EmitDueBursts();
        }
    }

    private void EmitDueBursts()
    {
        while (_nextBurst < _playBursts.Count && _playBursts[_nextBurst].TimeSeconds <= _playedSeconds)
        {
            var burst = _playBursts[_nextBurst++];
            // A burst timed past the end of a play never comes.
            if (burst.TimeSeconds <= DurationSeconds)
            {
                Emit(burst.Count);
            }
        }
    }

    private Particle Spawn(Vector2 origin)
    {
        var angle = (DirectionDegrees + (float)(_random.NextDouble() - 0.5) * SpreadDegrees) * (MathF.PI / 180f);
        var speed = MinSpeedUnitsPerSecond + (float)_random.NextDouble() * (MaxSpeedUnitsPerSecond - MinSpeedUnitsPerSecond);
        var offset = Vector2.Zero;
        if (SpawnRadiusUnits > 0f)
        {
            var at = (float)_random.NextDouble() * MathF.Tau;
            // The square root spreads births evenly over the disc rather than bunching them at the centre.
            var r = SpawnRadiusUnits * MathF.Sqrt((float)_random.NextDouble());
            offset = new Vector2(MathF.Cos(at), MathF.Sin(at)) * r;
        }
        return new Particle
        {
            Position = origin + offset,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            LifetimeSeconds = Math.Max(LifetimeSeconds, 1e-3f),
        };
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float AgeSeconds;
        public float LifetimeSeconds;
    }
}
