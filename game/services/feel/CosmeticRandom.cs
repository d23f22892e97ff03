namespace Brickfire.Game.Feel;

/// <summary>
/// The dice of what only looks different (the shake's jolts, where debris flies). It is its own
/// generator, never the game's seeded one, so a seeded run plays the same whatever the effects draw.
/// </summary>
public struct CosmeticRandom
{
    private uint _state;

    public CosmeticRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A number from 0 (included) to 1 (excluded).</summary>
    public float Next01()
    {
        // xorshift32: cheap, allocation-free and good enough to scatter chips of brick.
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * Next01();
}
