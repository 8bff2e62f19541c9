namespace Tarnobel.Engine.Canvas
{
    /// <summary>Marker of every canvas event handler.</summary>
    public interface ICanvasEventHandler
    {
    }
}
