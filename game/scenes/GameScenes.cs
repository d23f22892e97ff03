using Brickfire.Game.Content;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Scenes;

/// <summary>Every scene of the game, registered with a world before its first load.</summary>
public static class GameScenes
{
    public const string Home = "Home";
    public const string State = "State";
    public const string Battle = "GameScene";

    /// <summary>Without <paramref name="content"/> the scenes use their stand-ins for art and sound.</summary>
    public static void RegisterAll(World world, ContentLibrary? content = null)
    {
        world.RegisterScene(new SceneDefinition(Home, () => HomeScene.Build(content)));
    }
}
