namespace Tarnobel.Engine.Canvas
{
    /// <summary>What happens to lines below the rectangle.</summary>
    public enum TextVerticalOverflow
    {
        /// <summary>Lines that do not fit wholly are dropped.</summary>
        Truncate = 0,
        /// <summary>Every line is kept, past the edge.</summary>
        Overflow = 1,
    }
}
