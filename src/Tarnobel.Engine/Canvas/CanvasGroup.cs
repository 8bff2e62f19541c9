using System;
using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Settings shared by everything below an object: alpha (multiplied down the tree), interactable and
    /// blocks-raycasts (both must hold at every group above). A group with <see cref="ignoreParentGroups"/>
    /// stops the walk upwards. Disabled groups count for nothing.
    /// </summary>
    public sealed class CanvasGroup : Component
    {
        private float alphaValue = 1f;

        public float alpha
        {
            get => alphaValue;
            set => alphaValue = Math.Clamp(value, 0f, 1f);
        }

        public bool interactable { get; set; } = true;

        public bool blocksRaycasts { get; set; } = true;

        public bool ignoreParentGroups { get; set; }

        /// <summary>The product of the alphas of the enabled groups at and above <paramref name="obj"/>.</summary>
        public static float EffectiveAlpha(SceneObject obj)
        {
            float a = 1f;
            Walk(obj, ref a, static (CanvasGroup g, ref float product) =>
            {
                product *= g.alphaValue;
                return true;
            });
            return a;
        }

        public static bool IsInteractable(SceneObject obj)
        {
            bool unused = false;
            return Walk(obj, ref unused, static (CanvasGroup g, ref bool _) => g.interactable);
        }

        public static bool BlocksRaycasts(SceneObject obj)
        {
            bool unused = false;
            return Walk(obj, ref unused, static (CanvasGroup g, ref bool _) => g.blocksRaycasts);
        }

        private delegate bool Visit<T>(CanvasGroup group, ref T state);

        // Visits enabled groups nearest first; answers false as soon as one refuses. Asked for every graphic each
        // frame, so the visitors keep their state in a variable of the caller rather than in a closure.
        private static bool Walk<T>(SceneObject obj, ref T state, Visit<T> visit)
        {
            for (Transform? t = obj.transform; t != null; t = t.parent)
            {
                bool stop = false;
                IReadOnlyList<Component> attached = t.sceneObject.Components;
                for (int k = 0; k < attached.Count; k++)
                {
                    Component c = attached[k];
                    if (c is not CanvasGroup g || g.IsDestroyed || !g.enabled) continue;
                    if (!visit(g, ref state)) return false;
                    if (g.ignoreParentGroups) stop = true;
                }
                if (stop) break;
            }
            return true;
        }
    }
}
