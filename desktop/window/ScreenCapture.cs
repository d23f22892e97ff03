using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>
/// Takes the frame as the window is about to show it, and keeps only the view: the letterbox bars are
/// cut away and a view shown larger or smaller than its own size is sampled back to it, so a screenshot
/// is always the view's size whatever the window's.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Reads the back buffer; call after drawing and before presenting.</summary>
    public static unsafe uint[] CaptureView(Letterbox box, int viewWidth, int viewHeight)
    {
        Image screen = Raylib.LoadImageFromScreen();
        try
        {
            if (screen.Width <= 0 || screen.Height <= 0 || screen.Data == null)
            {
                throw new InvalidOperationException("the window gave no picture to save");
            }
            if (screen.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref screen, PixelFormat.UncompressedR8G8B8A8);
            }
            var pixels = new ReadOnlySpan<uint>(screen.Data, screen.Width * screen.Height);
            // A high-density screen has more pixels than the window has units.
            float density = (float)screen.Width / Math.Max(1, Raylib.GetScreenWidth());
            return CropToView(pixels, screen.Width, screen.Height, box, density, viewWidth, viewHeight);
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    /// <summary>
    /// The view's pixels out of a whole-window picture: nearest sampling of the letterbox rectangle
    /// (in window units times <paramref name="density"/>), opaque, rows from the top.
    /// </summary>
    public static uint[] CropToView(ReadOnlySpan<uint> screen, int screenWidth, int screenHeight, Letterbox box, float density, int viewWidth, int viewHeight)
    {
        var view = new uint[viewWidth * viewHeight];
        float step = box.Scale * density;
        float left = box.X * density;
        float top = box.Y * density;
        for (int y = 0; y < viewHeight; y++)
        {
            int sy = Math.Clamp((int)(top + (y + 0.5f) * step), 0, screenHeight - 1);
            int row = sy * screenWidth;
            for (int x = 0; x < viewWidth; x++)
            {
                int sx = Math.Clamp((int)(left + (x + 0.5f) * step), 0, screenWidth - 1);
                // The back buffer's alpha is whatever blending left; a screenshot is opaque.
                view[y * viewWidth + x] = screen[row + sx] | 0xFF000000u;
            }
        }
        return view;
    }
}
