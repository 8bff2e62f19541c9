using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// The layout pass over a tree: horizontal sizes gathered bottom up, horizontal rectangles set top down
    /// (fitters of an object before its groups), then the same vertically, so heights can follow widths;
    /// last, objects whose rectangle changed size since the previous pass are told (<see cref="IRectSizeChangedHandler"/>).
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
            ReportSizeChanges(t);
        }

        private static void ReportSizeChanges(Transform t)
        {
            SceneObject o = t.sceneObject;
            if (!o.activeSelf) return;
            RectTransform? rt = o.GetComponent<RectTransform>();
            if (rt != null)
            {
                Vector2 size = rt.size;
                Vector2? before = rt.reportedSize;
                rt.reportedSize = size;
                if (before != null && before.Value != size)
                {
                    foreach (Component c in Live<IRectSizeChangedHandler>(o))
                    {
                        if (c is not IRectSizeChangedHandler h) continue;
                        try
                        {
                            h.OnRectSizeChanged();
                        }
                        catch (Exception e)
                        {
                            Log.Exception(e);
                        }
                    }
                }
            }
            for (int i = 0; i < t.childCount; i++) ReportSizeChanges(t.GetChild(i));
        }

        private static void Gather(Transform t, bool horizontal)
        {
            if (!t.sceneObject.activeSelf) return;
            for (int i = 0; i < t.childCount; i++) Gather(t.GetChild(i), horizontal);
            List<Component> live = Live<ILayoutElement>(t.sceneObject);
            try
            {
                foreach (Component c in live)
                {
                    if (c is not ILayoutElement e) continue;
                    if (horizontal) e.CalculateLayoutInputHorizontal();
                    else e.CalculateLayoutInputVertical();
                }
            }
            finally
            {
                Return(live);
            }
        }

        private static void Set(Transform t, bool horizontal)
        {
            if (!t.sceneObject.activeSelf) return;
            List<Component> live = Live<ILayoutController>(t.sceneObject);
            try
            {
                foreach (Component c in live)
                {
                    if (c is ILayoutSelfController s) Apply(s, horizontal);
                }
                foreach (Component c in live)
                {
                    if (c is ILayoutController l && c is not ILayoutSelfController) Apply(l, horizontal);
                }
            }
            finally
            {
                Return(live);
            }
            for (int i = 0; i < t.childCount; i++) Set(t.GetChild(i), horizontal);
        }

        private static void Apply(ILayoutController controller, bool horizontal)
        {
            if (horizontal) controller.SetLayoutHorizontal();
            else controller.SetLayoutVertical();
        }

        private static readonly List<Component> None = new List<Component>();

        // Lists handed back after use, so the pass does not allocate one per object every frame; per thread, as worlds
        // of different threads lay out side by side.
        [ThreadStatic]
        private static Stack<List<Component>>? spare;

        private static void Return(List<Component> list)
        {
            if (ReferenceEquals(list, None)) return;
            list.Clear();
            (spare ??= new Stack<List<Component>>()).Push(list);
        }

        // The live components when one of them is a T (a copy, as the callbacks may add or remove components); most
        // objects have none, and the pass runs every frame, so those share an empty list. Give it back with Return.
        private static List<Component> Live<T>(SceneObject o) where T : class
        {
            if (!AnyLive<T>(o)) return None;
            List<Component> result = spare != null && spare.Count > 0 ? spare.Pop() : new List<Component>();
            IReadOnlyList<Component> attached = o.Components;
            for (int k = 0; k < attached.Count; k++)
            {
                Component c = attached[k];
                if (c.isActiveAndEnabled) result.Add(c);
            }
            return result;
        }

        private static bool AnyLive<T>(SceneObject o) where T : class
        {
            if (!o.Holds<T>()) return false;
            IReadOnlyList<Component> attached = o.Components;
            for (int k = 0; k < attached.Count; k++)
            {
                if (attached[k] is T && attached[k].isActiveAndEnabled) return true;
            }
            return false;
        }
    }
}
