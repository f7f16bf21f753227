namespace Engine;

/// <summary>The one random source of a world; a seed makes a run repeatable.</summary>
public sealed class Rng
{
    private System.Random _random;

    public Rng(int? seed = null)
    {
        Seed = RunSeed = seed ?? Environment.TickCount;
        _random = new System.Random(Seed);
    }

    /// <summary>The seed of the current draws (a level reseeds from the run's seed).</summary>
    public int Seed { get; private set; }

    /// <summary>The seed the world started with (--seed), whatever was reseeded since.</summary>
    public int RunSeed { get; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>A uniform integer in min..max, both ends included.</summary>
    public int Int(int min, int max) => max <= min ? min : _random.Next(min, max + 1);

    /// <summary>A uniform integer in min..max-1, as the usual engines' integer range (for ported call sites).</summary>
    public int RangeExclusive(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A uniform float in min..max.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A uniform value in 0..1.</summary>
    public float Value => (float)_random.NextDouble();

    public bool Chance(float p) => _random.NextDouble() < p;
}

/// <summary>The random source of the world on this thread.</summary>
public static class Rand
{
    // outside a world (a tool, a plain test) the thread's own set holds an unseeded source
    private static Rng Source => World.Current?.Random ?? WorldServices.Current.Get(() => new Rng());

    /// <summary>A uniform integer in min..max, both ends included.</summary>
    public static int Int(int min, int max) => Source.Int(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
    public static bool Chance(float p) => Source.Chance(p);
}
