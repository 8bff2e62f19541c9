namespace Tarnobel.UI.Shapes
{
    /// <summary>The side a triangle's apex points to.</summary>
    public enum TriangleDirection
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }
}
