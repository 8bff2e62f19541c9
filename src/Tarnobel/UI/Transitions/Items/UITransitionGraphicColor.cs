using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Moves any graphic's colour.</summary>
    public class UITransitionGraphicColor : UITransitionGraphicColor<Graphic>
    {
    }
}
