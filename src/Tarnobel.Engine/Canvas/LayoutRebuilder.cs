using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// The layout pass over a tree: horizontal sizes gathered bottom up, horizontal rectangles set top down
    /// (fitters of an object before its groups), then the same vertically, so heights can follow widths.
    /// Root canvases run it over themselves at the end of every frame.
    /// </summary>
    public static class LayoutRebuilder
    {
        public static void ForceRebuildLayoutImmediate(RectTransform root)
        {
            if (root == null || !root.sceneObject.activeInHierarchy) return;
            Transform t = root.transform;
            Gather(t, horizontal: true);
            Set(t, horizontal: true);
            Gather(t, horizontal: false);
            Set(t, horizontal: false);
        }

        private static void Gather(Transform t, bool horizontal)
        {
            if (!t.sceneObject.activeSelf) return;
            for (int i = 0; i < t.childCount; i++) Gather(t.GetChild(i), horizontal);
            foreach (Component c in Live(t.sceneObject))
            {
                if (c is not ILayoutElement e) continue;
                if (horizontal) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
        }

        private static void Set(Transform t, bool horizontal)
        {
            if (!t.sceneObject.activeSelf) return;
            List<Component> live = Live(t.sceneObject);
            foreach (Component c in live)
            {
                if (c is ILayoutSelfController s) Apply(s, horizontal);
            }
            foreach (Component c in live)
            {
                if (c is ILayoutController l && c is not ILayoutSelfController) Apply(l, horizontal);
            }
            for (int i = 0; i < t.childCount; i++) Set(t.GetChild(i), horizontal);
        }

        private static void Apply(ILayoutController controller, bool horizontal)
        {
            if (horizontal) controller.SetLayoutHorizontal();
            else controller.SetLayoutVertical();
        }

        private static List<Component> Live(SceneObject o)
        {
            var result = new List<Component>();
            foreach (Component c in o.Components)
            {
                if (c.isActiveAndEnabled) result.Add(c);
            }
            return result;
        }
    }
}
