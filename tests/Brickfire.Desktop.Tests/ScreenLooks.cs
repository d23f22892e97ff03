using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Game.Scenes;

namespace Brickfire.Desktop.Tests;

/// <summary>What each screen of the game must show in a 1280 x 720 screenshot: simple checks of colours and regions.</summary>
internal static class ScreenLooks
{

    private const uint Black = 0xFF000000u;

    public static void Home(PngImage image)
    {
        AssertCorners(image, HomeScene.Background.Packed);
        int playLeft = (int)(MenuView.Play.X - HomeScene.PlaySize.X / 2);
        Assert.Equal(HomeScene.PlayColor.Packed, image[playLeft + 16, (int)MenuView.Play.Y]);
        TitlePicture(image);
        CrossingTanks(image);
    }

    /// <summary>The drawn title: its brick-red "BRICK" and its fire-yellow "FIRE", both over the high score.</summary>
    public static void TitlePicture(PngImage image)
    {
        int top = 360 - (int)(HomeScene.TitlePosition.Y + HomeScene.TitleArtSize.Y / 2);
        int bottom = 360 - (int)(HomeScene.TitlePosition.Y - HomeScene.TitleArtSize.Y / 2);
        Assert.True(Count(image, TitleBrick, 0, top, 1280, bottom) > 2000, "no brick-coloured \"BRICK\" in the title picture");
        Assert.True(Count(image, TitleFire, 0, top, 1280, bottom) > 2000, "no fire-coloured \"FIRE\" in the title picture");
    }

    /// <summary>Tanks in both lanes of the home screen, above the title and below the buttons.</summary>
    public static void CrossingTanks(PngImage image)
    {
        foreach (int lane in Lanes)
        {
            double share = PictureChecks.ShareNotOf(image, HomeScene.Background.Packed, 0, lane - 24, 1280, lane + 24);
            Assert.True(share > 0.03, $"no tanks crossing the lane at y {lane}: {share:P1} of it is drawn on");
        }
    }

    /// <summary>The lanes' centres in window pixels (y down): the camera shows 200 pixels a scene unit.</summary>
    public static readonly int[] Lanes =
        [360 - (int)(HomeScene.TopLaneY * 200), 360 - (int)(HomeScene.BottomLaneY * 200)];

    // Two colours of the title's art (the shared palette's 'C' and 'Y').
    private static readonly uint TitleBrick = new Brickfire.Platform.Rendering.Color32(0xe8, 0x90, 0x58).Packed;
    private static readonly uint TitleFire = new Brickfire.Platform.Rendering.Color32(0xff, 0xf0, 0xa0).Packed;

    public static void StageSelect(PngImage image)
    {
        AssertCorners(image, HomeScene.Background.Packed);
        // The orange title along the top, and the stage 1 button standing out of the background.
        Assert.True(Count(image, HomeScene.TitleColor.Packed, 0, 0, 1280, 120) > 500, "no title over the stage select");
        Assert.Equal(0, Count(image, HomeScene.PlayColor.Packed, 0, 0, 1280, 720));
        double button = PictureChecks.ShareNotOf(image, HomeScene.Background.Packed,
            (int)MenuView.StageOne.X - 60, (int)MenuView.StageOne.Y - 30, (int)MenuView.StageOne.X + 60, (int)MenuView.StageOne.Y + 30);
        Assert.True(button > 0.9, $"the stage 1 button covers only {button:P0} of its place");
    }

    public static void BattleWithTankAtTheWall(PngImage image)
    {
        AssertBattleField(image);
        double middle = PictureChecks.ShareNotOf(image, Black, 440, 210, 840, 510);
        Assert.True(middle < 0.5, $"{middle:P0} of the field's middle is covered: a popup is up");
        // The arrow keys drove the tank left, then right until the base's wall stopped it: a step right of its
        // start, on its row. The box ends above the field's frame and short of the stone sill two cells
        // left of the start.
        Vector2 start = BattleView.PlayerStart;
        float cell = BattleView.CellPixels;
        Vector2 tank = PictureChecks.LitCentre(image, (int)(start.X - 2 * cell) + 1, (int)(start.Y - 2 * cell), (int)(start.X + 1.8f * cell), (int)(start.Y + 1.5f * cell))
            ?? throw new Xunit.Sdk.XunitException("no tank near its start");
        Assert.InRange(tank.X - start.X, 0.6f * cell, 1.4f * cell);
        Assert.InRange(tank.Y - start.Y, -0.5f * cell, 0.5f * cell);
    }

    public static void Paused(PngImage image)
    {
        // The pause popup's shade lies over the field and the on-screen controls alike.
        AssertBattleField(image, shaded: true);
        // The pause panel fills the middle of the field.
        double middle = PictureChecks.ShareNotOf(image, Black, 440, 210, 840, 510);
        Assert.True(middle > 0.9, $"only {middle:P0} of the field's middle is covered: no pause panel");
    }

    // The battle's black field inside its frame, the red fire button at the bottom right (darkened
    // under a shade) and the white pause button at the top left.
    public static void AssertBattleField(PngImage image, bool shaded = false)
    {
        Assert.Equal(Black, image[300, 20]);
        Assert.Equal(Black, image[980, 700]);
        Assert.NotEqual(Black, image[5, 715]);
        Vector2 fire = new(1280 + ControlsLayout.FireOffsetFromLowerRight.X, 720 - ControlsLayout.FireOffsetFromLowerRight.Y);
        // Off the white cross hair, inside the disc.
        uint red = image[(int)fire.X - 45, (int)fire.Y + 45];
        uint r = red & 0xFF, g = (red >> 8) & 0xFF;
        bool looks = shaded ? r is > 40 and < 130 && g < r / 2 : r > 150 && g < 100;
        Assert.True(looks, $"no {(shaded ? "shaded " : "")}red fire button: {red:X8}");
        Vector2 pause = BattleView.PauseButton;
        Assert.True(PictureChecks.ShareNotOf(image, Black, (int)pause.X - 30, (int)pause.Y - 30, (int)pause.X + 30, (int)pause.Y + 30) > 0.3,
            "no pause button");
    }

    /// <summary>The score board over the battle: everything behind it dimmed, its panel in the middle.</summary>
    public static void Board(PngImage image)
    {
        Vector2 pause = BattleView.PauseButton;
        int brightest = 0;
        for (int y = (int)pause.Y - 30; y < (int)pause.Y + 30; y++)
        {
            for (int x = (int)pause.X - 30; x < (int)pause.X + 30; x++)
            {
                brightest = Math.Max(brightest, PictureChecks.Brightness(image[x, y]));
            }
        }
        Assert.True(brightest < 3 * 150, $"the pause button is not dimmed behind the board (brightness {brightest})");
        double panel = PictureChecks.ShareNotOf(image, Black, 400, 150, 880, 570);
        Assert.True(panel > 0.9, $"only {panel:P0} of the middle is covered: no board panel");
    }

    /// <summary>The board's initials panel: its gold title, and the focus frame around letter <paramref name="slot"/> alone.</summary>
    public static void InitialsPanel(PngImage image, int slot)
    {
        int titleY = 360 - (int)InitialsPanelBuilder.TitleY;
        Assert.True(Count(image, UiPalette.Heading.Packed, 360, titleY - 25, 920, titleY + 25) > 500, "no gold title over the initials");
        for (int i = 0; i < 3; i++)
        {
            Vector2 letter = BattleView.Hud(InitialsPanelBuilder.LetterPos(i));
            // The frame's top bar, just above the letter's box.
            int top = (int)(letter.Y - InitialsPanelBuilder.LetterSize.Y / 2 - 8);
            int framed = Count(image, UiPalette.Highlight.Packed, (int)letter.X - 40, top - 2, (int)letter.X + 40, top + 6);
            Assert.True(i == slot ? framed > 100 : framed == 0, $"letter {i + 1}: {framed} pixels of the focus frame (the frame is wanted on letter {slot + 1} only)");
        }
    }

    /// <summary>Home's table: its gold title, and white text in the first <paramref name="rows"/> rows only.</summary>
    public static void ScoresTable(PngImage image, int rows)
    {
        int titleY = 360 - (int)ScoresPanelBuilder.TitleY;
        Assert.True(Count(image, UiPalette.Heading.Packed, 340, titleY - 28, 940, titleY + 28) > 500, "no gold title over the table");
        for (int row = 0; row < 3; row++)
        {
            int y = 360 - (int)(ScoresPanelBuilder.FirstRowY - row * ScoresPanelBuilder.RowStep);
            int white = PixelCount.White(image, 280, y - 10, 720, 20);
            Assert.True(row < rows ? white > 200 : white == 0, $"row {row + 1} of the table has {white} white pixels");
        }
    }

    private static void AssertCorners(PngImage image, uint colour)
    {
        Assert.Equal(colour, image[2, 2]);
        Assert.Equal(colour, image[1277, 2]);
        Assert.Equal(colour, image[2, 717]);
        Assert.Equal(colour, image[1277, 717]);
    }

    private static int Count(PngImage image, uint colour, int left, int top, int right, int bottom)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (image[x, y] == colour)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
