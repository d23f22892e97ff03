using Brickfire.Platform.Scene;

namespace Brickfire.Game.Field;

/// <summary>The current world's <see cref="IStageFlow"/>.</summary>
public static class StageFlow
{
    /// <summary>The battle being played in the current world, or null while none is.</summary>
    public static IStageFlow? Current => World.CurrentOrNull?.Services.Find<IStageFlow>();
}
