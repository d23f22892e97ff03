namespace Brickfire.Platform.Scene;

/// <summary>A scene by name: a builder of its root objects, run when the scene is loaded.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action build)
    {
        this.name = name;
        Build = build;
    }

    public string name { get; }
    public Action Build { get; }
}
