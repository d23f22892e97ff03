namespace LayerFixture.Engine;

/// <summary>An engine type that knows the window library: the other thing the engine rule must report.</summary>
public sealed class Window
{
    public Raylib_cs.Color Clear;
}
