namespace Tarnobel.UI
{
    /// <summary>A source of notices that its layout dimensions changed; the notice carries the element.</summary>
    public interface ILayoutDimensionsChangeEvent
    {
        UIEvent<UIElement>? OnLayoutDimensionsChange { get; }
    }
}
