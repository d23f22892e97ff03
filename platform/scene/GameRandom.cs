namespace Brickfire.Platform.Scene;

/// <summary>
/// A seeded generator; System.Random with a seed gives the same sequence on every run. It counts the
/// generator's draws, so a replay can bring a fresh generator to the same point in the sequence.
/// </summary>
public sealed class GameRandom
{
    private readonly System.Random _rng;

    public GameRandom(int seed)
    {
        Seed = seed;
        _rng = new System.Random(seed);
    }

    public int Seed { get; }

    /// <summary>How many samples the generator has given since it was seeded.</summary>
    public long Draws { get; private set; }

    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        // A seeded System.Random takes two samples for a range wider than int.MaxValue, one otherwise.
        Draws += (long)max - min > int.MaxValue ? 2 : 1;
        return _rng.Next(min, max);
    }

    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }
        Draws++;
        return min + (float)_rng.NextDouble() * (max - min);
    }

    /// <summary>Moves a generator that has given fewer samples on to <paramref name="draws"/>.</summary>
    public void SkipTo(long draws)
    {
        if (draws < Draws)
        {
            throw new ArgumentOutOfRangeException(nameof(draws), $"the generator is already past draw {draws}");
        }
        while (Draws < draws)
        {
            _rng.Next();
            Draws++;
        }
    }
}
