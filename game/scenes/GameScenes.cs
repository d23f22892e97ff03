using Brickfire.Game.Content;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Scenes;

/// <summary>Every scene of the game, registered with a world before its first load.</summary>
public static class GameScenes
{
    public const string Home = SceneNames.Home;
    public const string State = SceneNames.State;
    public const string Battle = SceneNames.Battle;

    public static void RegisterAll(World world, GameContent content)
    {
        world.RegisterScene(new SceneDefinition(Home, () => HomeScene.Build(content)));
        world.RegisterScene(new SceneDefinition(State, () => StateScene.Build(content)));
        world.RegisterScene(BattleScene.Define(content, new BattleTemplates()));
        world.RegisterScene(new SceneDefinition(SceneNames.Editor, () => EditorScene.Build(content)));
    }
}
