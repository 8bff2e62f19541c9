using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Moves an image's colour.</summary>
    public class UITransitionImageColor : UITransitionGraphicColor<Image>
    {
    }
}
