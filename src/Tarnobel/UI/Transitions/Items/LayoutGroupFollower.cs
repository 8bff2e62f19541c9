using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>The layout group on a target's parent, looked up again when the parent changes, and made to arrange anew.</summary>
    internal struct LayoutGroupFollower
    {
        public Transform? parent;
        public LayoutGroup? group;

        public void Track(Transform? target)
        {
            Transform? current = target?.parent;
            if (ReferenceEquals(current, parent)) return;
            parent = current;
            group = current?.sceneObject.GetComponent<LayoutGroup>();
        }

        /// <summary>Off and on again: the group arranges its children in this frame.</summary>
        public void Rearrange()
        {
            LayoutGroup? g = group;
            if (g == null || g.IsDestroyed) return;
            g.enabled = false;
            g.enabled = true;
        }
    }
}
