using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The frames per second the window keeps, 0 for as fast as it can. Told to raylib as well, which logs it, though
    /// the frames' ending (<see cref="FrameSwap"/>) keeps the rate itself: raylib's own ending also saves a screenshot
    /// file into the working folder at every F12, a key the simulated host uses.
    /// </summary>
    internal static class FrameRate
    {
        public static int target { get; private set; }

        public static void Set(int framesPerSecond)
        {
            target = framesPerSecond > 0 ? framesPerSecond : 0;
            Raylib.SetTargetFPS(framesPerSecond);
        }
    }
}
