namespace Brickfire.Tests.Architecture;

/// <summary>
/// The layers of game/, bottom first, as its folder tree groups them: a folder may use its own layer's
/// folders (without a loop) and any folder below, never one above.
/// </summary>
public static class GameLayers
{
    public const string Root = "Brickfire.Game";
    public const string Engine = "Brickfire.Platform";
    public const string WindowLibrary = "Raylib_cs";

    public static readonly IReadOnlyList<Layer> BottomUp =
    [
        new("rules", "Rules"),
        new("services", "Ads", "Content", "Controls", "Feel", "Progress", "Sound", "Stages"),
        new("actors", "Combat", "Enemies", "Field", "Tank"),
        new("battle", "Battle"),
        new("screens", "Bot", "Demo", "Editor", "Menus"),
        new("scenes", "Scenes"),
    ];
}
