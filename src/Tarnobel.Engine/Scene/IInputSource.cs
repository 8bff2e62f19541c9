namespace Tarnobel.Engine.Scene
{
    /// <summary>A feeder of input (the desktop window, a test driver), asked once at the start of every frame.</summary>
    public interface IInputSource
    {
        /// <summary>Applies the input that arrived since the last frame to <paramref name="input"/>.</summary>
        void FeedFrame(InputState input);
    }
}
