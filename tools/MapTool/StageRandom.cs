namespace Brickfire.Tools.MapTool;

/// <summary>A small seeded generator (SplitMix64): the same stage number always gives the same map.</summary>
public sealed class StageRandom
{
    private ulong _state;

    public StageRandom(int seed)
    {
        _state = 0x9E3779B97F4A7C15UL * (ulong)(seed + 1);
    }

    public ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/> − 1.</summary>
    public int Range(int min, int max) => min + (int)(Next() % (ulong)(max - min));

    public bool Chance(double p) => (Next() >> 11) * (1.0 / (1UL << 53)) < p;
}
