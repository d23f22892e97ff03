namespace Brickfire.Platform;

/// <summary>The game's random numbers: one seeded generator per world, so a seed replays a game exactly.</summary>
public static class Random
{
    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => Scene.World.Current.Rng.Range(min, max);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => Scene.World.Current.Rng.Range(min, max);

    public static float value => Scene.World.Current.Rng.Range(0f, 1f);
}
