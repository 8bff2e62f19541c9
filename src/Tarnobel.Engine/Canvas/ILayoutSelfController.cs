namespace Tarnobel.Engine.Canvas
{
    /// <summary>A controller of its own rectangle (a fitter); on each object it runs before the controllers of the children.</summary>
    public interface ILayoutSelfController : ILayoutController
    {
    }
}
