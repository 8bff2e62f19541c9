namespace Tarnobel.Engine.Canvas
{
    /// <summary>One of the nine positions in a rectangle, for text and for the children of a layout group.</summary>
    public enum Alignment
    {
        UpperLeft = 0,
        UpperCenter = 1,
        UpperRight = 2,
        MiddleLeft = 3,
        MiddleCenter = 4,
        MiddleRight = 5,
        LowerLeft = 6,
        LowerCenter = 7,
        LowerRight = 8,
    }
}
