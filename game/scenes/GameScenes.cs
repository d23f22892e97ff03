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
        SceneDefinition battle = BattleScene.Define(content, new BattleTemplates(), out Action makePool);
        // The menus a session's first stage is chosen from make the battle's pool while they are shown.
        world.RegisterScene(new SceneDefinition(Home, () =>
        {
            HomeScene.Build(content);
            BattlePoolAhead.Add(makePool);
        }));
        world.RegisterScene(new SceneDefinition(State, () =>
        {
            StateScene.Build(content);
            BattlePoolAhead.Add(makePool);
        }));
        world.RegisterScene(battle);
        world.RegisterScene(new SceneDefinition(SceneNames.Editor, () => EditorScene.Build(content)));
    }
}
