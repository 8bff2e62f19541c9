namespace Tarnobel.UI
{
    /// <summary>A group of elements placed in world space; they need no screen placement of their own.</summary>
    public class UIWorldSpaceElementGroup : UIElementGroup<IWorldSpaceElement>
    {
    }
}
