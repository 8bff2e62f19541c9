/*
 * Combines two sub-items into one item and forwards collider and visibility work to the one that
 * is selected. The _isFlipped flag decides which variant that is, and the isFlipped setter swaps
 * the active scene objects and hands the collider state over. A missing variant is tolerated: the
 * collider queries then report false.
 */
using Tarnobel.Engine.Scene;

namespace Tarnobel.Builder
{
    /// <summary>An item object with a normal and a flipped variant, both sub-objects; one is shown at a time.</summary>
    public class FlippableItem : PooledItem
    {
        public PooledItem? _item0;
        public PooledItem? _item1;
        /// <summary>
        /// Writing this field directly changes the selection without switching the scene objects;
        /// the isFlipped property does both.
        /// </summary>
        public bool _isFlipped;

        public PooledItem? selected => _isFlipped ? _item1 : _item0;

        public override bool hasColliders => selected?.hasColliders ?? false;

        public override bool IsColliderEnabled => selected?.IsColliderEnabled ?? false;

        public override bool IsColliderTrigger => selected?.IsColliderTrigger ?? false;

        /// <summary>Shows the other variant; the collider state carries over to it.</summary>
        public bool isFlipped
        {
            get => _isFlipped;
            set
            {
                if (_isFlipped == value) return;
                // Both states must be read before the flag changes, because these getters answer
                // for the selected variant and would otherwise describe the one about to be shown.
                bool enabled = IsColliderEnabled;
                bool trigger = IsColliderTrigger;
                _isFlipped = value;
                SetActive(_item0, !value);
                SetActive(_item1, value);
                selected?.UpdateColliderStatus(enabled, trigger);
            }
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            // Both variants point back to this item, so the link holds whichever one is shown.
            if (_item0 != null) _item0.pickOwner = this;
            if (_item1 != null) _item1.pickOwner = this;
        }

        public override void UpdateColliderStatus(bool enable, bool isTrigger)
        {
            base.UpdateColliderStatus(enable, isTrigger);
            selected?.UpdateColliderStatus(enable, isTrigger);
        }

        public override void UpdateVisiblity()
        {
            base.UpdateVisiblity();
            PooledItem? shown = selected;
            // Just the shown variant is updated, and an equal status is not assigned again.
            if (shown != null && shown.visiblityStatus != visiblityStatus) shown.visiblityStatus = visiblityStatus;
        }

        /// <summary>
        /// A hit on this item's own box is enough; otherwise the shown variant's box decides.
        /// </summary>
        public override bool CheckBox(int layerMask) => base.CheckBox(layerMask) || (selected?.CheckBox(layerMask) ?? false);

        private static void SetActive(PooledItem? variant, bool active)
        {
            if (variant == null || SceneObject.IsNullOrDestroyed(variant.sceneObject)) return;
            if (variant.sceneObject.activeSelf != active) variant.sceneObject.SetActive(active);
        }
    }
}
