using System.Diagnostics;
using Brickfire.RaylibReference;
using Raylib_cs;

// start-up: open the game's window (1280 x 720, "Brickfire") and show one frame, then say when that was,
//           timed from the process's start as the game times its own first frame.
// draw ATLAS QUADS FRAMES: draw the quads every frame and print the median CPU time of a frame's
//           submission (clear, the quads, the batch handed to OpenGL), the present left out.
string mode = args.Length > 0 ? args[0] : "start-up";
Raylib.SetTraceLogLevel(TraceLogLevel.None);
// The game's own window flags and size, so both open the same window.
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Brickfire");
if (mode == "start-up")
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    DateTime shownAt = DateTime.UtcNow;
    using var process = Process.GetCurrentProcess();
    double ms = (shownAt - process.StartTime.ToUniversalTime()).TotalMilliseconds;
    Console.WriteLine($"first frame shown {ms:F0} ms after start");
}
else if (mode == "draw" && args.Length >= 4)
{
    Texture2D atlas = ReferenceFrame.LoadAtlas(args[1]);
    WindowQuad[] quads = ReferenceFrame.ReadQuads(args[2]);
    int frames = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
    var times = new double[frames];
    for (int i = 0; i < frames; i++)
    {
        Raylib.BeginDrawing();
        long t0 = Stopwatch.GetTimestamp();
        ReferenceFrame.Draw(atlas, quads);
        Rlgl.DrawRenderBatchActive();
        times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        Raylib.EndDrawing();
    }
    Array.Sort(times);
    Console.WriteLine($"reference: {quads.Length} quads, submission median {times[frames / 2]:F0} us (quartiles {times[frames / 4]:F0}-{times[frames * 3 / 4]:F0})");
    Raylib.UnloadTexture(atlas);
}
else
{
    Console.Error.WriteLine("usage: RaylibReference [start-up | draw ATLAS QUADS FRAMES]");
}
Raylib.CloseWindow();
