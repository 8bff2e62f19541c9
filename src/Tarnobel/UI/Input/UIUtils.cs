using System;
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    public static partial class UIUtils
    {
        /// <summary>A copy of every field of the pointer event, used when the given one is; for keeping past its frame.</summary>
        public static PointerEvent Clone(PointerEvent eventData)
        {
            if (eventData == null) throw new ArgumentNullException(nameof(eventData));
            return eventData.Clone();
        }

        /// <summary>The first <typeparamref name="T"/> on the hovered objects, in list order, whose owner is <paramref name="owner"/>; none when there is none.</summary>
        public static T? FindFromList<T>(IReadOnlyList<SceneObject>? hovered, UIElement? owner) where T : UIElement
        {
            if (hovered == null) return null;
            foreach (SceneObject o in hovered)
            {
                if (SceneObject.IsNullOrDestroyed(o)) continue;
                foreach (Component c in o.Components)
                {
                    if (c is T element && !c.IsDestroyed && ReferenceEquals(element.owner, owner)) return element;
                }
            }
            return null;
        }
    }
}
