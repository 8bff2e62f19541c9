namespace Tarnobel.UI
{
    /// <summary>A group of any UI elements.</summary>
    public class UIElementGroup : UIElementGroup<UIElement>
    {
    }
}
