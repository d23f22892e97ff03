namespace Brickfire.Game.Field;

/// <summary>
/// What the things on the field may ask of the battle that runs them, and tell it: whether the stage is
/// being played and not paused, and its two ends. The battle's flow answers; the field's objects know
/// only this.
/// </summary>
public interface IStageFlow
{
    /// <summary>The doors are open and the stage has not ended.</summary>
    bool IsPlaying { get; }

    /// <summary>The player has paused the stage.</summary>
    bool IsPaused { get; }

    /// <summary>The stage is lost (ignored once it has ended).</summary>
    void GameOver();

    /// <summary>The wave is spent and the stage won (ignored once it has ended).</summary>
    void LevelComplete();
}
