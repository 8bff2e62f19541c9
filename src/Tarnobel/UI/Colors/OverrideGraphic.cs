using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Colours any canvas graphic.</summary>
    public class OverrideGraphic : OverrideGraphic<Graphic>
    {
    }
}
