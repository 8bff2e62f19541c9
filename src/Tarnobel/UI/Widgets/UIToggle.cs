namespace Tarnobel.UI
{
    /// <summary>A labelled on/off toggle.</summary>
    public class UIToggle : UIButton
    {
        public bool isOn { get; set; }
    }
}
