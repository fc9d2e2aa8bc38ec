namespace DollSalon.Engine;

/// <summary>
/// A world's one random generator. Every random choice made in a world draws from it, so a world
/// made with the same seed (<see cref="WorldServices.Seed"/>) and given the same frames and input
/// makes the same choices. Safe to draw from on any thread.
/// </summary>
/// <remarks>
/// Users whose number of draws depends on frame times (particles, shakes, drifting decorations,
/// stand-ins of outside services) take a <see cref="Fork"/> when they are made: their draws then
/// never shift the game's own choices, and the world's seed still decides them.
/// </remarks>
public sealed class WorldRandom : Random
{
    private readonly object _gate = new();
    private Random _source;

    public WorldRandom(int seed)
        : base(seed)
    {
        Seed = seed;
        _source = new Random(seed);
    }

    /// <summary>The seed the sequence started from (last given to <see cref="Reseed"/>, if any).</summary>
    public int Seed { get; private set; }

    /// <summary>A seed from the clock, for a world given none.</summary>
    public static int SeedFromClock() => unchecked((int)DateTime.UtcNow.Ticks ^ (int)(DateTime.UtcNow.Ticks >> 32));

    /// <summary>Starts the sequence over from <paramref name="seed"/>; forks already taken keep their own.</summary>
    public void Reseed(int seed)
    {
        lock (_gate)
        {
            Seed = seed;
            _source = new Random(seed);
        }
    }

    /// <summary>A generator of its own, seeded by this one's next draw.</summary>
    public WorldRandom Fork() => new(Next());

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : Next(min, max);

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max) => min + ((float)NextDouble() * (max - min));

    public override int Next()
    {
        lock (_gate)
        {
            return _source.Next();
        }
    }

    public override int Next(int maxValue)
    {
        lock (_gate)
        {
            return _source.Next(maxValue);
        }
    }

    public override int Next(int minValue, int maxValue)
    {
        lock (_gate)
        {
            return _source.Next(minValue, maxValue);
        }
    }

    public override long NextInt64()
    {
        lock (_gate)
        {
            return _source.NextInt64();
        }
    }

    public override long NextInt64(long maxValue)
    {
        lock (_gate)
        {
            return _source.NextInt64(maxValue);
        }
    }

    public override long NextInt64(long minValue, long maxValue)
    {
        lock (_gate)
        {
            return _source.NextInt64(minValue, maxValue);
        }
    }

    public override double NextDouble()
    {
        lock (_gate)
        {
            return _source.NextDouble();
        }
    }

    public override float NextSingle()
    {
        lock (_gate)
        {
            return _source.NextSingle();
        }
    }

    public override void NextBytes(byte[] buffer)
    {
        lock (_gate)
        {
            _source.NextBytes(buffer);
        }
    }

    public override void NextBytes(Span<byte> buffer)
    {
        lock (_gate)
        {
            _source.NextBytes(buffer);
        }
    }

    protected override double Sample() => NextDouble();
}
