using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>Placeholder until the UI lands.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void ProcessPointers() { _ = _world; }
}
