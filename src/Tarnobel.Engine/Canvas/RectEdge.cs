namespace Tarnobel.Engine.Canvas
{
    /// <summary>A side of the parent rectangle; y grows upwards, so Top is the maximum-y side.</summary>
    public enum RectEdge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }
}
