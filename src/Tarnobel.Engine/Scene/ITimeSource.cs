namespace Tarnobel.Engine.Scene
{
    /// <summary>Where a <see cref="FrameClock"/> reads real time, in seconds from its own start.</summary>
    public interface ITimeSource
    {
        /// <summary>Called once as each frame begins; answers the real time of that frame.</summary>
        double BeginFrame();

        /// <summary>The real time now, also between frame starts.</summary>
        double now { get; }
    }
}
