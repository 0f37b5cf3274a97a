namespace Tarnivale.Engine.Time;

/// <summary>The one source of randomness for app and game code: seedable so a run can be replayed.</summary>
public sealed class SeededRandom
{
    private Random _random;

    /// <summary>Creates a source with the given seed.</summary>
    public SeededRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed this source started from (or was last reset to).</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from a new seed.</summary>
    public void Reset(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>A number in [minInclusive, maxInclusive].</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();

    /// <summary>A number in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A non-negative whole number.</summary>
    public int Next() => _random.Next();

    /// <summary>Fills the buffer with random bytes.</summary>
    public void NextBytes(Span<byte> buffer) => _random.NextBytes(buffer);
}
