using Tarnobel.Builder;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>Makes a UI object pickable on behalf of the nearest pickable above it.</summary>
    public class PickableRelay : Component, IPickable
    {
        public IPickable? pickOwner { get; set; }

        /// <summary>Without an owner, takes the nearest pickable on the parent or its ancestors.</summary>
        public void FindParentOwner()
        {
            if (pickOwner != null) return;
            Transform? parent = transform.parent;
            if (parent == null) return;
            pickOwner = parent.sceneObject.GetComponentInParent<IPickable>(includeInactive: true);
        }

        protected override void OnFirstFrame() => FindParentOwner();
    }
}
