using Engine;

namespace Game.Flow;

/// <summary>
/// Gives each level opened in a run a random source of its own, drawn from the run's seed, the level
/// and how many levels the run has opened before. With one --seed every level deals differently,
/// while the same seed and level still deal the same board, and a retry deals a new one.
/// </summary>
public static class LevelSeed
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public int Opened;
    }

    /// <summary>Reseeds the world's random source for the level about to be built.</summary>
    public static int Apply(World world, string levelName)
    {
        var seed = Mix(world.Random.RunSeed, Hash(levelName), world.Services.Get<PerWorld>().Opened++);
        world.Random.Reseed(seed);
        return seed;
    }

    /// <summary>SplitMix64 over the three numbers, so neighbouring levels get unrelated seeds.</summary>
    public static int Mix(int runSeed, int level, int play)
    {
        ulong z = (ulong)(uint)runSeed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)level << 32 ^ (uint)play;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFF_FFFF);
    }

    // the same number on every machine and run (string.GetHashCode is randomised per process)
    private static int Hash(string text)
    {
        uint h = 2166136261;
        foreach (var c in text) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
