namespace Brickfire.Platform.Scene;

/// <summary>A seeded generator; System.Random with a seed gives the same sequence on every run.</summary>
public sealed class GameRandom
{
    private readonly System.Random _rng;

    public GameRandom(int seed)
    {
        Seed = seed;
        _rng = new System.Random(seed);
    }

    public int Seed { get; }

    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    public float Range(float min, float max) => max <= min ? min : min + (float)_rng.NextDouble() * (max - min);
}
