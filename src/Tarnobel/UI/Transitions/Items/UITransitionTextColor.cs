using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>Moves a text's colour.</summary>
    public class UITransitionTextColor : UITransitionGraphicColor<Text>
    {
    }
}
