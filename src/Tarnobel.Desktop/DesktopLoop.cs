using System;
using System.Collections.Generic;
using Raylib_cs;
using Tarnobel.Desktop.Demo;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineCamera = Tarnobel.Engine.Rendering.Camera;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// One window's frame loop at 60 frames per second: read the mouse, run the engine's frame, draw the
    /// scene and then the canvases into the off-screen frame and show it; stops after the asked number of
    /// frames or when the window closes, and saves the last frame when a screenshot was asked for.
    /// </summary>
    internal sealed class DesktopLoop
    {
        public const int FramesPerSecond = 60;

        private readonly World world;
        private readonly DesktopOptions options;
        private readonly IDesktopScene? demo;
        private readonly MouseTouchSource mouse = new MouseTouchSource();
        private readonly KeyboardSource keyboard = new KeyboardSource();
        private readonly InputFrame input = new InputFrame();
        private readonly List<string> screenshots = new List<string>();
        private readonly DesktopFontService fonts;
        private readonly TextTestScene? textTest;

        public DesktopLoop(World world, DesktopOptions options, IDesktopScene? demo, DesktopFontService fonts, TextTestScene? textTest = null)
        {
            this.world = world;
            this.options = options;
            this.demo = demo;
            this.fonts = fonts;
            this.textTest = textTest;
            world.AddInputSource(mouse);
            world.AddInputSource(keyboard);
        }

        /// <summary>Scripted input in place of the mouse and keyboard; none reads the window.</summary>
        public InputScript? script { get; set; }

        public int frameCount { get; private set; }

        // Without a window manager (as under Xvfb) a window may never get the focus: only a focus once had can be lost.
        private bool hadFocus;

        /// <summary>Tells the engine when the window is minimized (a pause) or loses the input focus.</summary>
        private void ReportApplicationState()
        {
            world.SetApplicationPaused(Raylib.IsWindowMinimized());
            bool focused = Raylib.IsWindowFocused();
            if (focused) hadFocus = true;
            if (hadFocus) world.SetApplicationFocus(focused);
        }

        public const string ShownTextsLog = "Texts shown in ";

        // One line: the shot's file name, then each text with its line breaks as spaces, joined by " | ".
        internal static string ShownTextsLine(string shot, List<string> texts)
        {
            var line = new System.Text.StringBuilder(ShownTextsLog).Append(System.IO.Path.GetFileName(shot)).Append(": ");
            for (int i = 0; i < texts.Count; i++)
            {
                if (i > 0) line.Append(" | ");
                line.Append(texts[i].Replace("\r", "").Replace('\n', ' '));
            }
            return line.ToString();
        }

        /// <summary>Ends the loop before its next frame when it turns true.</summary>
        public Func<bool>? stopWhen { get; set; }

        /// <summary>While true, the frame limit waits (at most <see cref="HoldLimitSeconds"/>): the module's start-up has not ended yet.</summary>
        public Func<bool>? holdWhile { get; set; }

        public const double HoldLimitSeconds = 30.0;

        // The most main-thread milliseconds a frame's step may take for the frame to take glyphs rasterized ahead.
        private const double GlyphsAheadStepLimit = 2.0;

        /// <summary>How long a frame after the start-up goes on finishing content loads once one has finished.</summary>
        public const double LoadBudgetMilliseconds = 1.5;

        // What one run's frames share: its drawing targets and renderers, and what measures the frames.
        private FrameTimes? times;
        private FrameNotes? notes;
        private readonly FramePhases phases = new FramePhases();
        private readonly System.Diagnostics.Stopwatch clock = new System.Diagnostics.Stopwatch();
        private double cpuAt;
        private SceneRenderer renderer = null!;
        private CanvasRenderer canvasRenderer = null!;
        private FrameTarget frame = null!;
        private bool drewAny;
        private int uncappedRate;
        private EngineCamera? drawing;
        private Action<PixelBox?> worldCanvases = null!;

        private enum FrameEnd
        {
            Next,
            Stop,
            Refused,
        }

        /// <summary>Runs until done; gives the process exit code.</summary>
        public int Run()
        {
            // Measured frames run as fast as they can, so the times say what a frame costs; so do the frames of a start-up
            // nobody sees (the window is hidden until the first view), so that view comes as soon as it can.
            FrameRate.Set(options.frameTimes || Raylib.IsWindowHidden() ? 0 : FramesPerSecond);
            if (script != null) script.targets ??= new ScriptTargets(world);
            times = options.frameTimes ? new FrameTimes(FramePhases.Names) : null;
            using FrameNotes? frameNotes = options.frameTimes ? new FrameNotes(script) : null;
            notes = frameNotes;
            using var sceneRenderer = new SceneRenderer();
            using var canvas = new CanvasRenderer();
            using var target = new FrameTarget();
            renderer = sceneRenderer;
            canvasRenderer = canvas;
            frame = target;
            // A frame that draws what the last one did keeps its pixels; the scene asks once it knows it stays.
            renderer.frameStill = () => (EngineCamera.GetMain(world) is not EngineCamera shown || canvasRenderer.WorldUnchanged(world, fonts, shown))
                && canvasRenderer.Unchanged(world, fonts, frame.width, frame.height);
            worldCanvases = box => canvasRenderer.RenderWorld(world, fonts, drawing!, frame.height, box);
            clock.Restart();
            cpuAt = ThreadCpuClock.Milliseconds();
            while (!Raylib.WindowShouldClose())
            {
                int width = Raylib.GetScreenWidth();
                int height = Raylib.GetScreenHeight();
                if (!ReadInput(width, height)) return Program.ExitFailed;
                Step();
                PixelBox? repair = DrawScene(width, height);
                DrawCanvas(repair);
                bool warmed = WarmUpWhenIdle(repair);
                Present(width, height);
                // Once the frame is on the screen, so a pause only holds the picture a still view shows anyway.
                if (shownAtFrame >= 0) stillCollector.AfterFrame(repair != null && !warmed);
                Measure();
                if (!SaveScreenshots(height)) return 1;
                FrameEnd end = EndOfFrame();
                if (end == FrameEnd.Refused) return 0;
                if (end == FrameEnd.Stop) break;
            }
            return Finish();
        }

        // The script's or the window's input of the coming frame; false when the script cannot go on.
        private bool ReadInput(int width, int height)
        {
            if (script != null)
            {
                script.Next(input, height, screenshots);
                if (script.failure != null)
                {
                    Console.Error.WriteLine(ConsoleLogSink.Printable("Tarnobel: the script stopped at " + script.failure));
                    return false;
                }
                if (script.requestedSize is (int w, int h))
                {
                    swap.ShowPending();
                    Raylib.SetWindowSize(w, h);
                    script.requestedSize = null;
                }
            }
            else RaylibInput.Read(input, height);
            PointerState pointer = input.pointer;
            demo?.Update(pointer);
            mouse.SetFrame(pointer, input.ctrlHeld, new System.Numerics.Vector2(width, height));
            keyboard.SetFrame(input);
            DescribeScreen(width, height);
            return true;
        }

        private void Step()
        {
            phases.Begin();
            ReportApplicationState();
            StepWorld();
            phases.End();
            ShowLastFrame();
            // Shown before this frame is drawn, so the first frame a person sees is the one that ended the start-up.
            if (Raylib.IsWindowHidden() && !Holding()) Show();
        }

        // The last frame, if it waited for the step, while its time counts as this frame's showing.
        private void ShowLastFrame()
        {
            if (!swap.pending) return;
            phases.BeginAhead();
            swap.ShowPending();
            phases.EndAhead("shown");
        }

        // The scene into the frame; the box it was drawn again in, none for the whole frame.
        private PixelBox? DrawScene(int width, int height)
        {
            frame.EnsureSize(width, height);
            EngineCamera? camera = EngineCamera.GetMain(world);
            if (textTest == null)
            {
                // Worked out before the scene is drawn, so the glyphs the canvases need go to the atlas while the GL draws
                // nothing from it; the time is the canvases'.
                phases.BeginAhead();
                // Glyphs rasterized ahead join the atlas in frames whose step left them time, not in a view's first frames.
                if (!(phases.cpuMilliseconds[0] > GlyphsAheadStepLimit)) fonts.TakeGlyphsAhead();
                canvasRenderer.PrepareBeforeScene(world, fonts, camera, frame.width, frame.height);
                phases.EndAhead("canvas");
            }
            frame.Begin();
            fonts.screenHeight = frame.height;
            PixelBox? repair = null;
            if (textTest != null) textTest.Draw(fonts, frameCount, frame.height);
            else if (camera != null)
            {
                // Scene with camera callbacks and post-processing passes; world canvases stand in it, before the passes.
                drawing = camera;
                renderer.RenderFrame(world, camera, frame, worldCanvases);
                repair = renderer.repairBox;
            }
            else Raylib.ClearBackground(Raylib_cs.Color.Black);
            // The scene goes to the GL now, so it is rasterized while the canvas is worked out. A frame drawn again only in
            // a box has little to rasterize: handing it over once, at the end, costs less than twice.
            Rlgl.DrawRenderBatchActive();
            if (repair == null) GlFlush.Now();
            phases.End();
            return repair;
        }

        private void DrawCanvas(PixelBox? repair)
        {
            canvasRenderer.Render(world, fonts, frame.width, frame.height, repair);
            frame.End();
            phases.End();
        }

        /// <summary>
        /// Whether the scene and the world canvases are drawn each of their ways once off screen, one way on each frame after
        /// the start-up that keeps the scene (it holds still), so a view that first needs one of them does not wait for
        /// the GL to make it.
        /// </summary>
        public bool warmUp { get; init; }

        private int shownAtFrame = -1;

        private readonly StillCollector stillCollector = new StillCollector();

        private readonly FrameSwap swap = new FrameSwap();

        // True when it did work this frame: a way drawn, or a texture made ahead.
        private bool WarmUpWhenIdle(PixelBox? repair)
        {
            // Never in the frame that ends the start-up, so its line comes after the main view's first.
            if (shownAtFrame < 0 || frameCount == shownAtFrame || repair == null) return false;
            if (warmUp && !renderer.warmedUp)
            {
                renderer.WarmUpNext(world, CanvasRenderer.WarmUpWorld);
                if (renderer.warmedUp) Log.Debug("Scene drawing warmed up off screen.");
                return true;
            }
            // Then the blank textures told ahead (an atlas page), one a still frame.
            if (canvasRenderer.PrepareTexturesAhead() is not (int w, int h)) return false;
            Log.Debug($"A blank texture of {w}x{h} made ahead.");
            return true;
        }

        private void Present(int width, int height)
        {
            // The module asks for its frame rate while drawing; a measured run stays uncapped all the same. Only a
            // new rate is undone: raylib logs every rate it is given, and a line a frame would be measured too.
            bool uncapped = times != null || Raylib.IsWindowHidden();
            if (uncapped && world.targetFrameRate != uncappedRate)
            {
                FrameRate.Set(0);
                uncappedRate = world.targetFrameRate;
            }
            Raylib.BeginDrawing();
            frame.Present(width, height);
            swap.End(uncapped);
            phases.End();
            drewAny = true;
            frameCount++;
            // The first view is on the screen: the start-up is over.
            if (frameCount == shownAtFrame + 1)
            {
                StartUpJit.StartUpEnded();
                fonts.StartUpEnded();
            }
        }

        private void Measure()
        {
            if (times != null && notes != null)
            {
                string? note = notes.Take();
                // The start-up's line says when its frame reached the window.
                if (notes.mainViewStarted) swap.ShowPending();
                times.Add(clock.Elapsed.TotalMilliseconds, note == null ? phases.Describe() : phases.Describe() + "; " + note,
                    ThreadCpuClock.Milliseconds() - cpuAt, phases.cpuMilliseconds);
                // Frames until the module's first view are start-up, which has its own measure.
                if (notes.mainViewStarted)
                {
                    times.StartAfterLastFrame($"the first frame of \"{FrameNotes.MainViewLine}\"");
                    Console.WriteLine(StartUpLine("First frame of the main view"));
                }
            }
            clock.Restart();
            cpuAt = ThreadCpuClock.Milliseconds();
        }

        // What the script asked of this frame: where named objects stand, and screenshots; false when one could not be written.
        private bool SaveScreenshots(int height)
        {
            if (script != null && script.locateRequests.Count > 0)
            {
                if (drawing != null) foreach (string name in script.locateRequests) ScreenLocator.Report(world, drawing, name, height);
                script.locateRequests.Clear();
            }
            foreach (string shot in screenshots)
            {
                if (!frame.SavePng(shot)) return false;
                if (options.verbose) Log.Debug(ShownTextsLine(shot, canvasRenderer.ShownTexts()));
            }
            screenshots.Clear();
            return true;
        }

        private FrameEnd EndOfFrame()
        {
            if (script != null && script.quitAsked) return FrameEnd.Stop;
            if (options.frames > 0 && frameCount >= options.frames && !Holding()) return FrameEnd.Stop;
            if (stopWhen == null || !stopWhen()) return FrameEnd.Next;
            if (times != null) Console.WriteLine(times.Describe());
            return FrameEnd.Refused;
        }

        // The run's figures and counts, and the last frame saved when a screenshot was asked for.
        private int Finish()
        {
            swap.ShowPending();
            if (times != null) Console.WriteLine(times.Describe());
            Log.Info($"Ran {frameCount} frames; mesh uploads: {renderer.uploadCount}.");
            Log.Info($"Scene draw items in the last frame: {renderer.lastDrawCount}; opaque draw calls: {renderer.lastOpaqueCallCount}.");
            Log.Info($"Canvas graphics in the last frame: {canvasRenderer.lastItemCount}; texture uploads: {canvasRenderer.textureUploadCount}.");
            Log.Info($"Canvas shapes in the last frame: {canvasRenderer.lastShapeDraws.shapes}; shape draw calls: {canvasRenderer.lastShapeDraws.calls}.");
            if (options.screenshotPath == null) return 0;
            if (!drewAny)
            {
                Log.Error("No frame was drawn, so there is no screenshot.");
                return 1;
            }
            return frame.SavePng(options.screenshotPath) ? 0 : 1;
        }

        // From the first frame a person sees on, frames keep the module's rate (unless they are measured).
        private void Show()
        {
            shownAtFrame = frameCount;
            // From the first view on, a frame finishes loads for a few milliseconds and leaves the rest to the next: the
            // first entry into a view spreads over frames instead of holding one. The start-up, unseen, takes all at once.
            if (ContentCatalog.Current is ContentCatalog catalog) catalog.frameBudgetMilliseconds = LoadBudgetMilliseconds;
            // While the window is still hidden: left to the budget, the start-up's collection fell on an early frame.
            stillCollector.CollectNow();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            if (!options.frameTimes) FrameRate.Set(world.targetFrameRate > 0 ? world.targetFrameRate : FramesPerSecond);
        }

        /// <summary>How long after the process started the frame just shown was, and when that was in Unix time, for start-up benchmarks.</summary>
        internal static string StartUpLine(string what)
        {
            DateTime now = DateTime.UtcNow;
            DateTime started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
            double unix = (now - DateTime.UnixEpoch).TotalMilliseconds;
            return string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "{0} shown {1:F1} ms after the process started (Unix time {2:F1} ms).", what, (now - started).TotalMilliseconds, unix);
        }

        private System.Diagnostics.Stopwatch? held;

        private bool Holding()
        {
            if (holdWhile == null || !holdWhile()) return false;
            held ??= System.Diagnostics.Stopwatch.StartNew();
            return held.Elapsed.TotalSeconds < HoldLimitSeconds;
        }

        /// <summary>Tells the canvases the window's size and density; a desktop window has no notch, so all of it is safe.</summary>
        private void DescribeScreen(int width, int height)
        {
            CanvasScreen screen = CanvasScreen.Of(world);
            screen.SetSize(width, height);
            screen.safeArea = new Rect(0f, 0f, screen.width, screen.height);
            if (!DpiDue(width, height)) return;
            float? dpi = MonitorDpi();
            if (dpi != null) screen.dpi = dpi.Value;
        }

        private const double DpiCheckSeconds = 1.0;
        private readonly System.Diagnostics.Stopwatch sinceDpiCheck = new System.Diagnostics.Stopwatch();
        private (int width, int height) dpiCheckedAt;

        // The monitor queries are round trips to the display server, too slow for every frame: a resize asks at
        // once, a move to another monitor is seen within a second.
        private bool DpiDue(int width, int height)
        {
            if (sinceDpiCheck.IsRunning && sinceDpiCheck.Elapsed.TotalSeconds < DpiCheckSeconds && dpiCheckedAt == (width, height)) return false;
            sinceDpiCheck.Restart();
            dpiCheckedAt = (width, height);
            return true;
        }

        // From the monitor's size in pixels and millimetres; none when the monitor does not say (some virtual displays).
        private static float? MonitorDpi()
        {
            int monitor = Raylib.GetCurrentMonitor();
            int millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
            int pixels = Raylib.GetMonitorWidth(monitor);
            if (millimetres <= 0 || pixels <= 0) return null;
            float dpi = pixels * 25.4f / millimetres;
            return dpi >= 50f && dpi <= 1000f ? dpi : null;
        }

        /// <summary>The engine's frame: the one place the world advances (its clock reads real time).</summary>
        private void StepWorld()
        {
            world.Step();
        }
    }
}
