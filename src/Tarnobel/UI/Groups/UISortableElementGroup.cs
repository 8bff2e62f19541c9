namespace Tarnobel.UI
{
    /// <summary>A sortable group of any UI elements.</summary>
    public class UISortableElementGroup : UISortableElementGroup<UIElement>
    {
    }
}
