/*
 * Carries one translated device status, with up to two text lines and icons plus model animation
 * and progress, which ProductHandlerStatusBubble compares with the next to redraw only
 * differences.
 */
namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerStatusBubble
    {
        /// <summary>What the status bubble draws of one host status.</summary>
        public class ProductStatusBubbleStatus
        {
            public bool isVisible;
            public string state0Text = "";
            public StateIconType state0Icon;
            public string state1Text = "";
            public StateIconType state1Icon;
            public ProductAnimationState animationState;
            public bool isInProgress;
            public int progressValue;
        }
    }
}
