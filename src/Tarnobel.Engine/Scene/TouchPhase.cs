namespace Tarnobel.Engine.Scene
{
    /// <summary>What happened to a touch in the current frame.</summary>
    public enum TouchPhase
    {
        /// <summary>The finger came down this frame.</summary>
        Down,
        /// <summary>It moved this frame.</summary>
        Moved,
        /// <summary>Still down, not moved this frame.</summary>
        Stationary,
        /// <summary>It lifted this frame; the touch is gone next frame.</summary>
        Up,
        /// <summary>The system took it away this frame; gone next frame.</summary>
        Canceled,
    }
}
