/*
 * Checks how the command line becomes options, and how frame times are summed up.
 * DesktopOptions.Parse returns the options with an empty error, or null with a message, and the
 * tests hold it to both sides of that contract. The percentile test feeds FrameTimes directly and
 * needs no parsing.
 */
namespace Tarnobel.Desktop.Tests
{
    public class DesktopOptionsTests
    {
        [Fact]
        public void DefaultsAreAPortraitPhoneWindowRunningUntilClosed()
        {
            DesktopOptions? options = DesktopOptions.Parse(new string[0], out string error);
            Assert.NotNull(options);
            Assert.Equal("", error);
            // The frame count 0 stands for running until the window is closed. It comes only from
            // leaving the option out, since an explicit "--frames 0" is refused below.
            Assert.Equal((540, 960, 0), (options!.width, options.height, options.frames));
            Assert.Null(options.screenshotPath);
            Assert.False(options.textTest);
        }

        [Fact]
        public void ReadsSizeFramesAndScreenshot()
        {
            // The path holds a slash and a space and has to come back exactly as given.
            DesktopOptions? options = DesktopOptions.Parse(new[] { "--size", "800x600", "--frames", "30", "--screenshot", "out/a b.png" }, out _);
            Assert.NotNull(options);
            Assert.Equal((800, 600, 30), (options!.width, options.height, options.frames));
            Assert.Equal("out/a b.png", options.screenshotPath);
            Assert.True(DesktopOptions.Parse(new[] { "--text-test", "--frames", "5" }, out _)!.textTest);
            Assert.True(DesktopOptions.Parse(new[] { "--frame-times", "--frames", "5" }, out _)!.frameTimes);
            Assert.False(options.frameTimes);
        }

        /// <summary>
        /// Nearest rank takes the sorted value at position p times n, rounded up. For 4, 1, 3, 2
        /// the median is at position 2, giving 2, and the 95th percentile at 3.8, so 4, giving 4.
        /// With twenty frames the 95th percentile is the 19th value: a single slow frame of 9 stays
        /// hidden behind it, while two of them show.
        /// </summary>
        [Theory]
        [InlineData(new double[] { 5 }, 5, 5)]
        [InlineData(new double[] { 4, 1, 3, 2 }, 2, 4)]
        [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 9 }, 1, 1)]
        [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 9, 9 }, 1, 9)]
        public void Frame_times_give_the_nearest_rank_median_and_95th_percentile(double[] frames, double median, double p95)
        {
            var times = new FrameTimes();
            foreach (double ms in frames) times.Add(ms);
            Assert.Equal((median, p95), (times.Percentile(0.5), times.Percentile(0.95)));
            // With no frames recorded the percentile is 0 rather than an exception.
            Assert.Equal(0d, new FrameTimes().Percentile(0.5));
        }

        [Fact]
        public void ReadsADocumentPathAndTheDemoSwitch()
        {
            DesktopOptions options = DesktopOptions.Parse(new[] { "--document", "home.json", "--demo" }, out _)!;
            Assert.Equal(("home.json", true), (options.documentPath, options.demo));
            Assert.Null(DesktopOptions.Parse(new string[0], out _)!.documentPath);
            // An option at the end of the line has nothing to take as its value, so the whole
            // parse is refused.
            Assert.Null(DesktopOptions.Parse(new[] { "--document" }, out string error));
            Assert.Contains("--document needs a value", error);
        }

        [Fact]
        public void ReadsAFloorPlanPathButNotAlongsideADocument()
        {
            DesktopOptions options = DesktopOptions.Parse(new[] { "--floorplan", "samples/a b.txt", "--frames", "3" }, out _)!;
            Assert.Equal(("samples/a b.txt", 3), (options.floorPlanPath, options.frames));
            Assert.Null(options.documentPath);
            Assert.Null(DesktopOptions.Parse(new string[0], out _)!.floorPlanPath);
            Assert.Null(DesktopOptions.Parse(new[] { "--floorplan" }, out string error));
            Assert.Contains("--floorplan needs a value", error);
            // The next option must not be swallowed as the path: here "--frames" would otherwise
            // become the file name and leave a stray 3.
            Assert.Null(DesktopOptions.Parse(new[] { "--floorplan", "--frames", "3" }, out error));
            Assert.Contains("--floorplan needs a value", error);
            // Both options name the home to show, so giving the two together is an error and
            // neither one wins silently.
            Assert.Null(DesktopOptions.Parse(new[] { "--floorplan", "a.txt", "--document", "home.json" }, out error));
            Assert.Contains("give one of them", error);
        }

        /// <summary>
        /// Each pair has a value present but unusable: sizes that are zero, negative, malformed or
        /// too large, frame counts that are not positive whole numbers, an unknown option, blank
        /// paths, and a screenshot path of "/" that names no file. The width 7681 is one more than
        /// the longest side accepted below.
        /// </summary>
        [Theory]
        [InlineData("--size", "800")]
        [InlineData("--size", "0x600")]
        [InlineData("--size", "-800x600")]
        [InlineData("--size", "800x600x2")]
        [InlineData("--size", "axb")]
        [InlineData("--frames", "0")]
        [InlineData("--frames", "-3")]
        [InlineData("--frames", "2.5")]
        [InlineData("--frames", "--size")]
        [InlineData("--bogus", "1")]
        [InlineData("--size", "16384x16384")]
        [InlineData("--size", "7681x100")]
        [InlineData("--screenshot", "")]
        [InlineData("--screenshot", " ")]
        [InlineData("--screenshot", "/")]
        [InlineData("--document", "")]
        [InlineData("--floorplan", "")]
        public void RefusesBadArguments(string option, string value)
        {
            Assert.Null(DesktopOptions.Parse(new[] { option, value }, out string error));
            // The message must come with the null, as it is what tells the user why the program
            // did not start.
            Assert.NotEqual("", error);
        }

        [Fact]
        public void TakesWindowsUpToWhatADisplayShows()
        {
            // The accepted side of the size limit: a side of 7680 still passes, also when it is
            // the height.
            DesktopOptions options = DesktopOptions.Parse(new[] { "--size", "4320x7680" }, out _)!;
            Assert.Equal((4320, 7680), (options.width, options.height));
        }

        [Theory]
        [InlineData("--size")]
        [InlineData("--frames")]
        [InlineData("--screenshot")]
        public void RefusesAMissingValue(string option)
        {
            // The option stands alone, so this is the missing value case, told apart from a bad
            // value by its wording.
            Assert.Null(DesktopOptions.Parse(new[] { option }, out string error));
            Assert.Contains("needs a value", error);
        }
    }
}
