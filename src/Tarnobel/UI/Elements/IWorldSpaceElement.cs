namespace Tarnobel.UI
{
    /// <summary>Marks an element placed in world space rather than on the screen canvas.</summary>
    public interface IWorldSpaceElement : IElement
    {
    }
}
