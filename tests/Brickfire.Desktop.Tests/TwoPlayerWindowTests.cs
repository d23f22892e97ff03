using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Battle;
using Brickfire.Game.Stages;
using Brickfire.Game.Tank;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The two-player game in the real window, driven by real X key presses: W A S D and Space drive and
/// fire player 1's tank, the arrows and the right Control key player 2's, and neither set moves the other tank.
/// </summary>
public sealed class TwoPlayerWindowTests
{
    private const string SecondFireKey = "Control_R";

    [XEventsFact]
    public void Each_player_s_keys_drive_and_fire_their_own_tank_only()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        string prefs = dir.File("prefs.json");
        // --stage stores the stage in the first frame, so the preference file marks the battle's start;
        // the doors are open 2.5 s later. Player 2 goes right to the stone sill and then up; player 1 goes
        // up until the stone roof over the base stops it (three cells). Player 2's right would have moved
        // player 1 a cell towards the base's wall, had the arrows driven it.
        string actions = dir.Write("actions.txt",
            $"move 640 100\nawait-file {prefs}\nwait 3.5\nhold Right 0.3\nhold Up 0.6\nhold w 1.0\ntap space\nwait 0.3\ntap {SecondFireKey}\nwait 0.5\n");
        var args = new List<string>
        {
            "--prefs", prefs, "--trace", dir.File("trace.jsonl"), "--seed", "1", "--mute", "--ads", "none",
            "--stage", "1", "--players", "2", "--seconds", "9", "--screenshot", shot,
        };
        GameProcess.Result run = GameProcess.RunWithXEvents(dir.Path, actions, args);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");

        PngImage image = PngImage.Load(shot);
        float cell = BattleView.CellPixels;
        Vector2 firstStart = Start(MapFile.StartCol), secondStart = Start(MapFile.SecondStartCol);
        // The searches keep off the ring, two cells inward of each start.
        Vector2 first = Find(image, firstStart, -1.5f, 1.5f, IsPlayerOne) ?? throw new Xunit.Sdk.XunitException("no gold tank above player 1's start");
        Vector2 second = Find(image, secondStart, -1.5f, 6f, IsPlayerTwo) ?? throw new Xunit.Sdk.XunitException("no green tank near player 2's start");
        Vector2 movedFirst = first - firstStart, movedSecond = second - secondStart;
        Assert.True(-movedFirst.Y >= cell * 2f && Math.Abs(movedFirst.X) < cell * 0.5f, $"player 1's tank went {movedFirst}: W should take it up, the arrows not at all");
        Assert.True(-movedSecond.Y >= cell * 2f && movedSecond.X >= cell * 0.8f, $"player 2's tank went {movedSecond}: the arrows should take it right, then up");

        List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
        int shots = trace.Count(e => e.GetProperty("ev").GetString() == "sound" && e.GetProperty("id").GetInt32() == (int)Player.FireSoundId);
        Assert.True(shots == 2, $"two fire keys tapped, {shots} shots");
    }

    private static Vector2 Start(int col)
    {
        const float block = 0.12f;
        Vector3 margin = ManagerController.ComputeMargin(MapFile.Size, MapFile.Size, block);
        Vector3 quad = new Vector3(col * block, -MapFile.StartRow * block, 0f) - margin + new Vector3(block / 2f, -block / 2f, 0f);
        return BattleView.Window(new Vector2(quad.X, quad.Y));
    }

    // Player 1's gold and player 2's green, as their tanks wear them (the trees are a darker green and lie far from the starts).
    private static bool IsPlayerOne(uint p) => R(p) > 200 && G(p) is > 160 and < 200 && B(p) < 70;

    private static bool IsPlayerTwo(uint p) => G(p) > 170 && R(p) < 110 && B(p) < 120;

    private static int R(uint p) => (int)(p & 0xFF);
    private static int G(uint p) => (int)((p >> 8) & 0xFF);
    private static int B(uint p) => (int)((p >> 16) & 0xFF);

    /// <summary>The centre of the tank colour's pixels from <paramref name="left"/> to <paramref name="right"/> cells beside the start and up to twelve cells above it.</summary>
    private static Vector2? Find(PngImage image, Vector2 start, float left, float right, Func<uint, bool> colour)
    {
        float cell = BattleView.CellPixels;
        long sx = 0, sy = 0, n = 0;
        for (int y = (int)(start.Y - cell * 12); y < (int)(start.Y + cell * 1.5f) && y < image.Height; y++)
        {
            for (int x = (int)(start.X + cell * left); x < (int)(start.X + cell * right); x++)
            {
                if (colour(image[x, y]))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }
        return n < 4 ? null : new Vector2((float)sx / n, (float)sy / n);
    }
}
