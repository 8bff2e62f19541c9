namespace Tarnobel.Engine.Canvas
{
    public enum GridAxis
    {
        /// <summary>Fill a row, then the next.</summary>
        Horizontal = 0,
        /// <summary>Fill a column, then the next.</summary>
        Vertical = 1,
    }
}
