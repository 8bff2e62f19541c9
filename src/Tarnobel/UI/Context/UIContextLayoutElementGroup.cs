namespace Tarnobel.UI
{
    /// <summary>A layout element group whose members are any UI element.</summary>
    public class UIContextLayoutElementGroup : UIContextLayoutElementGroup<UIElement>
    {
    }
}
