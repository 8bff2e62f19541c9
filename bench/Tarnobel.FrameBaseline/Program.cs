/*
 * Measures how fast raylib can draw and present a simple scene with none of the program's own
 * rendering. Main takes an optional frame count, opens the window, and for each frame draws into a
 * texture, copies it to the window and records wall time and thread CPU time in FrameTimes. The
 * summary is printed after the window closes. The exit code is 2 without a display and 0
 * otherwise.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Tarnobel.FrameBaseline
{
    /// <summary>
    /// The bare baseline the window's frame time is compared with: raylib alone drawing 400 cubes into a render
    /// texture and presenting it, uncapped, in the desktop program's default window size. Prints its frame times in
    /// the same form as the desktop program's --frame-times, and when its first frame was shown, for start-up
    /// benchmarks.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            // NumberStyles.None accepts digits only, so "-5", "+5" and "abc" fall back to 300, as
            // does "0" through the n > 0 test.
            int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 300;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.Error.WriteLine("No display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
                return 2;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(540, 960, "frame baseline");
            Raylib.SetTargetFPS(0);
            RenderTexture2D target = Raylib.LoadRenderTexture(540, 960);
            var camera = new Camera3D(new Vector3(12f, 18f, 12f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
            var times = new Tarnobel.Desktop.FrameTimes();
            var clock = Stopwatch.StartNew();
            double cpuAt = Tarnobel.Desktop.ThreadCpuClock.Milliseconds();
            for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new Color(40, 44, 52, 255));
                Raylib.BeginMode3D(camera);
                for (int i = 0; i < 400; i++)
                {
                    // The remainder gives x and the integer division gives z: cube 0 stands at
                    // (-10, -10), cube 399 at (9, 9). A spacing of 1 leaves gaps of 0.2 between
                    // cubes.
                    var at = new Vector3(i % 20 - 10f, 0.5f, i / 20 - 10f);
                    Raylib.DrawCube(at, 0.8f, 0.8f, 0.8f, new Color(180, 140, 100, 255));
                }
                Raylib.EndMode3D();
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                // The negative height flips the image, because OpenGL render textures are stored
                // bottom row first.
                Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, 540, -960), Vector2.Zero, Color.White);
                Raylib.EndDrawing();
                // Taken after EndDrawing, so the sample includes presenting the frame. The
                // start-up line is printed before the clocks restart, which keeps its cost out of
                // the next sample.
                times.Add(clock.Elapsed.TotalMilliseconds, null, Tarnobel.Desktop.ThreadCpuClock.Milliseconds() - cpuAt);
                if (frame == 0) Console.WriteLine(StartUpLine());
                clock.Restart();
                cpuAt = Tarnobel.Desktop.ThreadCpuClock.Milliseconds();
            }
            // Must come before CloseWindow, which destroys the graphics context the texture
            // belongs to.
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
            Console.WriteLine(times.Describe());
            return 0;
        }

        private static string StartUpLine()
        {
            // One reading serves both figures, so they describe the same instant; StartTime is
            // local and needs converting before the subtraction.
            DateTime now = DateTime.UtcNow;
            DateTime started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            return string.Format(CultureInfo.InvariantCulture, "First frame shown {0:F1} ms after the process started (Unix time {1:F1} ms).",
                (now - started).TotalMilliseconds, (now - DateTime.UnixEpoch).TotalMilliseconds);
        }
    }
}
