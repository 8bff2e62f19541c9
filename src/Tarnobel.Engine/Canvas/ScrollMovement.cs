namespace Tarnobel.Engine.Canvas
{
    /// <summary>How a scroll view's content may move past its viewport's edges.</summary>
    public enum ScrollMovement
    {
        /// <summary>Freely.</summary>
        Unrestricted = 0,
        /// <summary>Past the edge while dragged, springing back when let go.</summary>
        Elastic = 1,
        /// <summary>Never past the edge.</summary>
        Clamped = 2,
    }
}
