/*
 * Merges the screen margin with the default one, insets the group's own rect by the result, then
 * has the members update their margins.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>A group of layout elements that insets itself by the screen margin, at least by its default margin.</summary>
    public class UILayoutElementGroup : UIElementGroup<IContextLayoutElement>, IScreenDimensionListener
    {
        public LayoutMargin defaultMargin = new LayoutMargin(20f, 20f, 0f, 0f);

        public virtual void OnScreenDimensionChanged(LayoutMargin screenMargin)
        {
            LayoutMargin margin = screenMargin;
            margin.Encapsulate(defaultMargin);
            RectTransform? rect = rectTransform;
            if (rect != null) margin.Apply(rect);
            if (isEmpty) return;
            // The loop runs over a pooled snapshot, so a member joining or leaving during its
            // update cannot break it; the finally block returns the list even if a member throws.
            List<IContextLayoutElement> snapshot = TakeSnapshot();
            try
            {
                foreach (IContextLayoutElement member in snapshot) member?.UpdateLayoutMargin(true);
            }
            finally
            {
                Tarnobel.Utils.ListPool<IContextLayoutElement>.Release(snapshot);
            }
        }
    }
}
