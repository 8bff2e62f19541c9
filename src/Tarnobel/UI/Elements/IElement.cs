/*
 * Lets groups parent and refresh their members without knowing the concrete type.
 */
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>A pooled UI element.</summary>
    public interface IElement
    {
        bool releaseWhenDeactivated { get; }

        RectTransform? rectTransform { get; }

        void Refresh();
    }
}
