using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Host;

/// <summary>Draws a frame by reading the scene: the window's renderer, or the headless recorder.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
