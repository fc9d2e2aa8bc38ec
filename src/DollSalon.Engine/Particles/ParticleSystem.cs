using System.Numerics;

namespace DollSalon.Engine.Particles;

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitShape
{
    /// <summary>From the centre, in a random direction.</summary>
    Point,

    /// <summary>From inside a circle of <see cref="ParticleSystem.ShapeRadius"/>, outwards.</summary>
    Circle,

    /// <summary>From the centre, within <see cref="ParticleSystem.ConeAngle"/> degrees around <see cref="ParticleSystem.Direction"/>.</summary>
    Cone,

    /// <summary>From inside a box of <see cref="ParticleSystem.BoxSize"/>, along <see cref="ParticleSystem.Direction"/>.</summary>
    Box,
}

/// <summary>What a system does when it has stopped and its last particle died.</summary>
public enum StopAction
{
    None,
    Disable,
    Destroy,
}

/// <summary>A burst of particles at a time after the start of a cycle.</summary>
public readonly record struct Burst(float Time, int Count);

/// <summary>
/// A particle emitter: rate and bursts, lifetime, speed, gravity, size/colour/alpha over life,
/// rotation and sprite sheets. Units are those of its transform (world units, or canvas units
/// under a canvas). Particles live in a fixed array: a playing system allocates nothing.
/// </summary>
public sealed partial class ParticleSystem : Component, ISortedRenderable
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _emitting;
    private bool _stoppedRaised = true;
    private float _delayLeft;
    private WorldRandom? _random;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public float StartDelay { get; set; }

    public Range StartLifetime { get; set; } = 1f;

    public Range StartSpeed { get; set; } = 1f;

    public Range StartSize { get; set; } = 0.3f;

    public Range StartRotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public Range AngularVelocity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is picked along it at random.</summary>
    public Gradient? StartColorRandom { get; set; }

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Velocity kept per second (1 = no drag).</summary>
    public float Damping { get; set; } = 1f;

    public float EmissionRate { get; set; } = 10f;

    public List<Burst> Bursts { get; } = new();

    public EmitShape Shape { get; set; } = EmitShape.Point;

    public float ShapeRadius { get; set; }

    public float ConeAngle { get; set; } = 25f;

    public Vector2 BoxSize { get; set; }

    /// <summary>Main direction for cones and boxes (normalised on use).</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    public Curve? SizeOverLife { get; set; }

    public Gradient? ColorOverLife { get; set; }

    public Curve? AlphaOverLife { get; set; }

    /// <summary>Frames of the sprite sheet; one frame for a plain sprite, none for a soft square.</summary>
    public List<Sprite> Frames { get; } = new();

    /// <summary>Animate through <see cref="Frames"/> over each life; otherwise pick one at random.</summary>
    public bool AnimateFrames { get; set; }

    /// <summary>Particles keep moving with the emitter (local) or stay where they were born (world).</summary>
    public bool LocalSpace { get; set; }

    public int MaxParticles { get; set; } = 200;

    public bool PlayOnCreate { get; set; } = true;

    public bool UnscaledTime { get; set; }

    public StopAction StopAction { get; set; }

    public string SortingLayer { get; set; } = "Default";

    public int SortingOrder { get; set; }

    /// <summary>Raised once when the system has stopped emitting and its last particle died.</summary>
    public event Action<ParticleSystem>? Stopped;

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Starts a new cycle (keeps live particles).</summary>
    public void Play()
    {
        _emitting = true;
        _stoppedRaised = false;
        _cycleTime = 0;
        _emitDebt = 0;
        _nextBurst = 0;
        _delayLeft = StartDelay;
        if (_particles.Length < MaxParticles)
        {
            Array.Resize(ref _particles, MaxParticles);
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        if (_particles.Length < MaxParticles)
        {
            Array.Resize(ref _particles, MaxParticles);
        }

        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    // A branch of the world's generator, taken when the system is made: how many particles a frame emits
    // depends on its length, and must not shift the game's own draws.
    private WorldRandom Rand => _random ??= World.Random.Fork();

    protected override void OnCreate()
    {
        _ = Rand;
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected override void OnUpdate() => Simulate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        if (_emitting)
        {
            Emitting(dt);
        }

        Age(dt);
        if (!_emitting && _count == 0 && !_stoppedRaised)
        {
            _stoppedRaised = true;
            Stopped?.Invoke(this);
            switch (StopAction)
            {
                case StopAction.Disable:
                    Object.SetActive(false);
                    break;
                case StopAction.Destroy:
                    SceneObject.Destroy(Object);
                    break;
            }
        }
    }

    private void Emitting(float dt)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0)
            {
                return;
            }

            dt = -_delayLeft;
        }

        var before = _cycleTime;
        _cycleTime += dt;
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime)
        {
            if (Bursts[_nextBurst].Time >= before || before == 0)
            {
                Emit(Bursts[_nextBurst].Count);
            }

            _nextBurst++;
        }

        _emitDebt += EmissionRate * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        for (var i = 0; i < whole; i++)
        {
            Spawn();
        }

        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                _cycleTime -= Duration;
                _nextBurst = 0;
                while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime)
                {
                    Emit(Bursts[_nextBurst].Count);
                    _nextBurst++;
                }
            }
            else
            {
                _emitting = false;
            }
        }
    }
}
