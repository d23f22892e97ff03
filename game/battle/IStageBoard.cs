namespace Brickfire.Game.Battle;

/// <summary>
/// The board that shows a stage's end, as the flow hands over to it. The board is a screen, above the
/// battle's flow, so the flow knows it only by this.
/// </summary>
public interface IStageBoard
{
    /// <summary>The stage whose end it shows.</summary>
    int Stage { get; set; }

    /// <summary>How many times it has been shown; a stage ends once.</summary>
    int ShowCount { get; }

    /// <summary>Its tally has run to its end and stands still.</summary>
    bool IsFrozen { get; }

    void Show();
}
