namespace Tarnobel.Engine.Canvas
{
    /// <summary>What happens to lines below the rectangle.</summary>
    public enum TextVerticalOverflow
    {
        /// <summary>Lines that do not fit wholly are dropped.</summary>
        Truncate = 0,
        /// <summary>Every line is kept, past the edge.</summary>
        Overflow = 1,
        /// <summary>As <see cref="Truncate"/>, and a cut line (the last kept one, or one wider than the rectangle) ends in "…".</summary>
        Ellipsis = 2,
    }
}
