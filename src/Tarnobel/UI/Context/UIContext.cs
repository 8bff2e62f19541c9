namespace Tarnobel.UI
{
    /// <summary>
    /// The root of the 2D interface over the home: it runs one screen mode at a time. Its own context key is
    /// the asset key of the current mode, copied by every element prepared for it.
    /// </summary>
    public partial class UIContext : UIElementGroup<UIElement>
    {
    }
}
