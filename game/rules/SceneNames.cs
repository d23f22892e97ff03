namespace Brickfire.Game.Rules;

/// <summary>The scenes' names, as the command line's <c>--scene</c> and the trace's <c>scene</c> event use them.</summary>
public static class SceneNames
{
    public const string Home = "Home";

    /// <summary>The stage select.</summary>
    public const string State = "State";

    public const string Battle = "GameScene";

    /// <summary>The stage editor (BUILD on Home).</summary>
    public const string Editor = "Editor";
}
