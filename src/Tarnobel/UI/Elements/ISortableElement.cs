namespace Tarnobel.UI
{
    /// <summary>An element that sortable groups order by <see cref="sortingOrder"/>, ascending.</summary>
    public interface ISortableElement : IElement
    {
        int sortingOrder { get; }
    }
}
