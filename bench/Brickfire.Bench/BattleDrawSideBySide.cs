using System.Diagnostics;
using Brickfire.Desktop.App;
using Brickfire.Desktop.Window;
using Brickfire.Game.Battle;
using Brickfire.Game.Bot;
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.RaylibReference;
using Raylib_cs;
using Brickfire.Game.Progress;

namespace Brickfire.Bench;

/// <summary>
/// A real battle frame drawn in the window by the game, beside the minimal Raylib-cs program
/// (<see cref="ReferenceFrame"/>) drawing the very same quads from the same atlas, in turns in one
/// window: rounds of game frames and reference frames alternate, so both see the same load.
/// <para>
/// Timed per frame with a stopwatch, from the start of the frame's drawing to the batch handed to
/// OpenGL, the present left out (on Xvfb the present is Mesa rasterising on the CPU, the same for both):
/// BenchmarkDotNet times whole invocations and cannot leave the present out. The list is also timed
/// alone. The battle stands still while it is drawn, so every frame draws the same quads; after the turns
/// it plays on for twenty seconds, a game frame between window frames, and the list is timed alone again.
/// </para>
/// </summary>
public static class BattleDrawSideBySide
{
    public const string Command = "battle-draw";

    public static int Run(string[] args)
    {
        // The shipped stage with the most blocks unless one is named: the busiest frame to draw.
        int stage = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : ShippedStages.Pick(ShippedStages.Fullest).Stage;
        const int rounds = 20;
        const int framesPerRound = 100;
        const int framesInPlay = 1200;
        string data = DataFolder.Resolve();
        ContentLibrary library = ContentLibrary.Load(data, Brickfire.Platform.Trace.Diagnostics.Silent);
        HeadlessHost host = PlayedStage(GameContent.From(library, data), stage);

        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Brickfire");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window (run under xvfb-run)");
            return 2;
        }
        var renderer = new RaylibFrameRenderer(new DrawListBuilder(library.Atlas, library.Font));
        if (args.Length > 2)
        {
            return Screenshot(renderer, host.World, args[2]);
        }
        var builder = new DrawListBuilder(library.Atlas, library.Font);
        var list = new DrawList();
        GameFrame(renderer, host.World);
        WindowQuad[] quads = WindowQuads(renderer);
        string folder = Directory.CreateTempSubdirectory("brickfire-draw-").FullName;
        ReferenceFrame.WriteAtlas(Path.Combine(folder, "atlas.rgba"), library.Atlas.Width, library.Atlas.Height, library.Atlas.Pixels);
        ReferenceFrame.WriteQuads(Path.Combine(folder, "quads.txt"), quads);
        Texture2D referenceAtlas = ReferenceFrame.LoadAtlas(Path.Combine(folder, "atlas.rgba"));

        var game = new List<double>();
        var reference = new List<double>();
        var listOnly = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < framesPerRound; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                builder.Build(host.World, list);
                listOnly.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                game.Add(GameFrame(renderer, host.World));
            }
            for (int i = 0; i < framesPerRound; i++)
            {
                Raylib.BeginDrawing();
                long t0 = Stopwatch.GetTimestamp();
                ReferenceFrame.Draw(referenceAtlas, quads);
                Rlgl.DrawRenderBatchActive();
                reference.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                Raylib.EndDrawing();
            }
        }
        // Then the battle plays on, a game frame between window frames, as in the window: what the
        // list costs when tanks move, shots fly and bricks break, not only when the frame stands still.
        var listInPlay = new List<double>();
        int checkedFrames = 0;
        int samePictures = 0;
        for (int i = 0; i < framesInPlay; i++)
        {
            host.Step();
            long t0 = Stopwatch.GetTimestamp();
            builder.Build(host.World, list);
            listInPlay.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            if (i % 100 == 99)
            {
                checkedFrames++;
                samePictures += SameAsReference(renderer, host.World, referenceAtlas) ? 1 : 0;
                continue;
            }
            GameFrame(renderer, host.World);
        }
        double g = Median(game);
        double r = Median(reference);
        double l = Median(listOnly);
        double p = Median(listInPlay);
        Console.WriteLine($"stage {stage}: {quads.Length} quads; {rounds} rounds of {framesPerRound} frames each, in turns");
        Console.WriteLine($"game, list and submission: median {g:F0} us (quartiles {Quartile(game, 1):F0}-{Quartile(game, 3):F0})");
        Console.WriteLine($"game, list alone:          median {l:F0} us (quartiles {Quartile(listOnly, 1):F0}-{Quartile(listOnly, 3):F0})");
        Console.WriteLine($"reference, submission:     median {r:F0} us (quartiles {Quartile(reference, 1):F0}-{Quartile(reference, 3):F0})");
        Console.WriteLine($"game, list in play:        median {p:F0} us (quartiles {Quartile(listInPlay, 1):F0}-{Quartile(listInPlay, 3):F0}) over {framesInPlay} frames of the battle playing on");
        Console.WriteLine($"ratio game / reference: {g / r:F2}");
        Console.WriteLine($"in play, the game's picture against the reference's of the same quads: {samePictures} of {checkedFrames} frames the same, pixel for pixel");
        Console.WriteLine($"quads and atlas for the reference program: {folder}");
        Raylib.UnloadTexture(referenceAtlas);
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// "battle-draw STAGE FILE": the frozen frame drawn by the game's renderer into a window of 1280 x 720,
    /// then of 1000 x 720 and 1280 x 900 (bars at the sides, at top and bottom), saved as FILE-WxH.png,
    /// to compare one renderer with another pixel for pixel.
    /// </summary>
    private static int Screenshot(RaylibFrameRenderer renderer, World world, string file)
    {
        foreach ((int w, int h) in new[] { (1280, 720), (1000, 720), (1280, 900) })
        {
            Raylib.SetWindowSize(w, h);
            for (int i = 0; i < 3; i++)
            {
                renderer.Render(world);
                if (i < 2)
                {
                    renderer.Present();
                }
            }
            Image shot = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(shot, $"{file}-{w}x{h}.png");
            Raylib.UnloadImage(shot);
            renderer.Present();
        }
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The game's frame of a battle in play (its mesh keeping what the frames before wrote), and the very
    /// quads drawn by the reference after it: the two pictures read back and compared.
    /// </summary>
    private static bool SameAsReference(RaylibFrameRenderer renderer, World world, Texture2D referenceAtlas)
    {
        renderer.Render(world);
        byte[] game = ReadBack();
        renderer.Present();
        Raylib.BeginDrawing();
        ReferenceFrame.Draw(referenceAtlas, WindowQuads(renderer));
        Rlgl.DrawRenderBatchActive();
        byte[] reference = ReadBack();
        Raylib.EndDrawing();
        return game.AsSpan().SequenceEqual(reference);
    }

    private static unsafe byte[] ReadBack()
    {
        Image shot = Raylib.LoadImageFromScreen();
        byte[] pixels = new ReadOnlySpan<byte>(shot.Data, shot.Width * shot.Height * 4).ToArray();
        Raylib.UnloadImage(shot);
        return pixels;
    }

    /// <summary>The game's frame: list and submission timed, the present not.</summary>
    private static double GameFrame(RaylibFrameRenderer renderer, World world)
    {
        long t0 = Stopwatch.GetTimestamp();
        renderer.Render(world);
        Rlgl.DrawRenderBatchActive();
        double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        renderer.Present();
        return us;
    }

    /// <summary>Ten seconds into the stage with the bot playing: tanks, shells, trees, the HUD.</summary>
    private static HeadlessHost PlayedStage(GameContent content, int stage)
    {
        var eyes = new BattleBotEyes();
        var host = new HeadlessHost(new WorldSettings { Seed = 1, Ads = NoAdsService.Instance }, new AutoplayInput(eyes.Look, 1));
        host.World.MakeCurrent();
        GameScenes.RegisterAll(host.World, content);
        host.World.Prefs.SetInt(PrefKeys.State, stage);
        host.World.LoadSceneNow(GameScenes.Battle);
        host.RunSeconds(10f);
        if (ManagerController.Instance?.GameState != ManagerController.StatePlaying)
        {
            throw new InvalidOperationException($"stage {stage} is not in play 10 s after its start");
        }
        return host;
    }

    /// <summary>The last frame's quads where the game put them in the window.</summary>
    private static WindowQuad[] WindowQuads(RaylibFrameRenderer renderer)
    {
        Letterbox box = renderer.Letterbox;
        ReadOnlySpan<DrawQuad> drawn = renderer.LastFrame.Quads;
        var quads = new WindowQuad[drawn.Length];
        float s = box.Scale;
        for (int i = 0; i < drawn.Length; i++)
        {
            DrawQuad q = drawn[i];
            quads[i] = new WindowQuad(
                new Rectangle(q.Source.X, q.Source.Y, q.Source.Width, q.Source.Height),
                new Rectangle(box.X + q.CenterX * s, box.Y + q.CenterY * s, q.Width * s, q.Height * s),
                q.Rotation,
                new Color(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A));
        }
        return quads;
    }

    private static double Median(List<double> values) => Quartile(values, 2);

    private static double Quartile(List<double> values, int quarter)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, sorted.Length * quarter / 4)];
    }
}
