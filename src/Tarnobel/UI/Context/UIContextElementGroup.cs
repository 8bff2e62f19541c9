namespace Tarnobel.UI
{
    /// <summary>The group used for sets of context elements.</summary>
    public class UIContextElementGroup : UIElementGroup<UIContextElement>
    {
    }
}
