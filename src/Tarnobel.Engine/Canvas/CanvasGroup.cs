using System;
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
            Walk(obj, g => { a *= g.alphaValue; return true; });
            return a;
        }

        public static bool IsInteractable(SceneObject obj) => Walk(obj, g => g.interactable);

        public static bool BlocksRaycasts(SceneObject obj) => Walk(obj, g => g.blocksRaycasts);

        // Visits enabled groups nearest first; answers false as soon as one refuses.
        private static bool Walk(SceneObject obj, Func<CanvasGroup, bool> visit)
        {
            for (Transform? t = obj.transform; t != null; t = t.parent)
            {
                bool stop = false;
                foreach (Component c in t.sceneObject.Components)
                {
                    if (c is not CanvasGroup g || g.IsDestroyed || !g.enabled) continue;
                    if (!visit(g)) return false;
                    if (g.ignoreParentGroups) stop = true;
                }
                if (stop) break;
            }
            return true;
        }
    }
}
