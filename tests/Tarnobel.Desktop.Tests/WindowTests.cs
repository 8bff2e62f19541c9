using System;
using System.Diagnostics;
using System.IO;
using Tarnobel.Desktop.Demo;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Runs the real program in its own process (raylib aborts without a display) and checks its saved frame.</summary>
    public class WindowTests : IClassFixture<DemoWindowRun>
    {
        private const int Width = DemoWindowRun.Width;
        private const int Height = DemoWindowRun.Height;
        private const int Tolerance = 6;

        private readonly DemoWindowRun run;

        public WindowTests(DemoWindowRun run) => this.run = run;

        [Fact]
        public void ShowsTheSceneAndSavesTheLastFrame()
        {
            PngImage image = run.Image();
            // Every demo box shares one mesh: uploaded once, not once per renderer or per frame.
            Assert.Contains("Ran 30 frames; mesh uploads: 1.", run.stdout);
            Assert.Equal((Width, Height), PngImage.ReadSize(run.file!));

            (byte r, byte g, byte b) background = ToBytes(DemoScene.Background);
            // The demo camera leaves sky in the top corners, below the title bar, and looks at the floor in the middle.
            int belowBar = (int)DemoOverlay.TitleBarHeight + 20;
            Assert.True(image.FractionUnlike(background, Tolerance, 0, belowBar, 20, 20) < 0.05, "The top-left corner below the title bar should show the background colour.");
            double middle = image.FractionUnlike(background, Tolerance, Width / 2 - 60, Height / 2 - 60, 120, 120);
            Assert.True(middle > 0.9, $"Only {middle:P0} of the middle differs from the background: nothing was drawn there.");
        }

        [Fact]
        public void DrawsTheCanvasOverlayOnTopOfTheScene()
        {
            PngImage image = run.Image();
            // Title bar, its text, the panel and its label; the panel's sprite texture goes up once in 30 frames.
            Assert.Contains("Canvas graphics in the last frame: 4; texture uploads: 1.", run.stdout);

            int bar = (int)DemoOverlay.TitleBarHeight;
            (byte, byte, byte) barColour = ToBytes(DemoOverlay.TitleBarColor);
            double barRight = image.FractionUnlike(barColour, Tolerance, Width - 90, 8, 80, bar - 16);
            Assert.True(barRight < 0.02, $"{barRight:P0} of the title bar's right end is not the title bar colour.");
            double titleText = image.FractionUnlike(barColour, Tolerance, 20, 12, 200, bar - 24);
            Assert.True(titleText > 0.1, $"Only {titleText:P0} of the title's place differs from the bar: the title was not drawn.");

            // The panel (540 x 960 is the canvas's reference size, so canvas units are pixels here), in rows from the top.
            int panelLeft = (int)((Width - DemoOverlay.PanelSize.X) / 2f);
            int panelTop = Height - (int)(DemoOverlay.PanelBottom + DemoOverlay.PanelSize.Y);
            int panelHeight = (int)DemoOverlay.PanelSize.Y;
            (byte, byte, byte) panelColour = ToBytes(DemoOverlay.PanelColor);
            // Left of the label and clear of the round corners.
            double panelEdge = image.FractionUnlike(panelColour, Tolerance, panelLeft + 6, panelTop + DemoOverlay.CornerRadius + 4, 16, panelHeight - 2 * DemoOverlay.CornerRadius - 8);
            Assert.True(panelEdge < 0.02, $"{panelEdge:P0} of the panel's left edge is not the panel colour.");
            double label = image.FractionUnlike(panelColour, Tolerance, panelLeft + (int)DemoOverlay.LabelInset, panelTop + 20, 180, panelHeight - 40);
            Assert.True(label > 0.05, $"Only {label:P0} of the label's place differs from the panel: the label was not drawn.");
            // The round corner lets the scene through at the panel's very corner.
            double corner = image.FractionUnlike(panelColour, Tolerance, panelLeft, panelTop, 3, 3);
            Assert.True(corner > 0.5, "The panel's top-left corner pixel should not be the panel colour: the corner is not round.");
        }

        [Fact]
        public void WithoutADisplayItExitsWithCodeTwoAndSaysWhy()
        {
            string dll = DesktopProcess.ProgramPath;
            var start = new ProcessStartInfo { FileName = DesktopProcess.DotnetHost(), RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add("1");
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            using Process process = Process.Start(start)!;
            // It writes one short line, far less than a pipe holds, so the streams can be read after the exit.
            bool exited = process.WaitForExit(TimeSpan.FromMinutes(1));
            if (!exited) process.Kill(entireProcessTree: true);
            Assert.True(exited, "The program hung without a display.");
            string stderr = process.StandardError.ReadToEnd();
            Assert.Equal(2, process.ExitCode);
            Assert.Contains("no display", stderr);
        }

        [Fact]
        public void With_frame_times_it_prints_the_median_and_95th_percentile_and_the_home_s_still_blocks_draw_in_few_calls()
        {
            // Counted well after the home stands: a loaded machine may still be building or settling it frames after the main view shows.
            string script = Path.Combine(Path.GetTempPath(), "tarnobel-frame-times-" + Guid.NewGuid().ToString("N") + ".txt");
            File.WriteAllText(script, "0 wait Screen mode: Main\n150 quit\n");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "3000", "--frame-times");
            File.Delete(script);
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}");
            var line = System.Text.RegularExpressions.Regex.Match(stdout, @"Frame times over \d+ frames.*?: median (\d+\.\d{3}) ms, 95th percentile (\d+\.\d{3}) ms");
            Assert.True(line.Success, DesktopProcess.Tail(stdout));
            Assert.True(double.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)
                <= double.Parse(line.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
            // The module's frame rate is undone once, not every frame: raylib logs each rate it is given.
            int rateLines = System.Text.RegularExpressions.Regex.Matches(stdout, "Target time per frame").Count;
            Assert.True(rateLines <= 4, $"{rateLines} frame rate lines in the log");
            var draws = System.Text.RegularExpressions.Regex.Match(stdout, @"Scene draw items in the last frame: (\d+); opaque draw calls: (\d+)\.");
            Assert.True(draws.Success, DesktopProcess.Tail(stdout));
            int items = int.Parse(draws.Groups[1].Value), calls = int.Parse(draws.Groups[2].Value);
            Assert.True(calls * 4 < items, $"{calls} opaque draw calls for {items} items");
            // The main view's buttons, chips and markers stand apart, so their shapes share draw calls.
            var shapes = System.Text.RegularExpressions.Regex.Match(stdout, @"Canvas shapes in the last frame: (\d+); shape draw calls: (\d+)\.");
            Assert.True(shapes.Success, DesktopProcess.Tail(stdout));
            int shapeCount = int.Parse(shapes.Groups[1].Value), shapeCalls = int.Parse(shapes.Groups[2].Value);
            Assert.True(shapeCalls * 3 < shapeCount, $"{shapeCalls} shape draw calls for {shapeCount} shapes");
        }

        private static (byte, byte, byte) ToBytes(Engine.Rendering.Color c) =>
            ((byte)Math.Round(c.r * 255f), (byte)Math.Round(c.g * 255f), (byte)Math.Round(c.b * 255f));
    }
}
