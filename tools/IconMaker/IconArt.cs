using Brickfire.Game.Content;
using Brickfire.Platform.Rendering;

namespace Brickfire.Tools.IconMaker;

/// <summary>
/// The game's icon, drawn from its own sprites: the player's top-level tank over a darkened brick wall,
/// pixel for pixel, so it reads as the game's art at every size.
/// </summary>
internal static class IconArt
{
    public const string TankSprite = "tank_player_l4_0";
    public const string WallSprite = "block_brick";

    /// <summary>Side of the picture in sprite pixels; every icon size is a whole multiple of it.</summary>
    public const int Side = 16;

    /// <summary>How much of the wall's brightness is kept, so the tank stands out from it.</summary>
    private const int WallShadePercent = 45;

    /// <summary>The picture at <see cref="Side"/> × <see cref="Side"/>, packed RGBA, rows from the top.</summary>
    public static uint[] Draw(ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(content);
        foreach (string name in new[] { TankSprite, WallSprite })
        {
            if (!content.HasSprite(name))
            {
                throw new InvalidOperationException($"the icon needs the sprite '{name}', which the content lacks");
            }
        }
        TextureAtlas atlas = content.Atlas;
        RectI wall = content.GetSprite(WallSprite).Region;
        RectI tank = content.GetSprite(TankSprite).Region;
        var picture = new uint[Side * Side];
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                Color32 brick = Color32.FromPacked(atlas[wall.X + x % wall.Width, wall.Y + y % wall.Height]);
                Color32 back = new((byte)(brick.R * WallShadePercent / 100), (byte)(brick.G * WallShadePercent / 100), (byte)(brick.B * WallShadePercent / 100));
                int tx = x - (Side - tank.Width) / 2, ty = y - (Side - tank.Height) / 2;
                Color32 front = tx >= 0 && ty >= 0 && tx < tank.Width && ty < tank.Height
                    ? Color32.FromPacked(atlas[tank.X + tx, tank.Y + ty])
                    : Color32.Clear;
                picture[y * Side + x] = Over(back, front).Packed;
            }
        }
        return picture;
    }

    /// <summary>The picture made <paramref name="scale"/> times larger, each pixel a square block.</summary>
    public static uint[] Scale(uint[] picture, int side, int scale)
    {
        int big = side * scale;
        var result = new uint[big * big];
        for (int y = 0; y < big; y++)
        {
            for (int x = 0; x < big; x++)
            {
                result[y * big + x] = picture[y / scale * side + x / scale];
            }
        }
        return result;
    }

    private static Color32 Over(Color32 back, Color32 front)
    {
        int a = front.A;
        return new Color32(
            (byte)((front.R * a + back.R * (255 - a)) / 255),
            (byte)((front.G * a + back.G * (255 - a)) / 255),
            (byte)((front.B * a + back.B * (255 - a)) / 255));
    }
}
