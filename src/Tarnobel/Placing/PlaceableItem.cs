/*
 * Keeps an item object's pose and size tied to its parent's box. Place runs UpdatePlace, which
 * evaluates the anchor into a pose and _outBounds, and then reassigns the scale. SetScale turns
 * _outBounds and the scale factor into _bounds, and from that the localScale that stretches the
 * geometry. Estimate goes the other way and derives the anchor from the present pose. Both
 * directions measure against _originalBounds, so ResetBounds has to run before them when the
 * geometry has changed. A parent needs its evaluated box before its children are placed.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// An item object that sits in its parent's box by its own anchor transform; its local scale stretches the
    /// original geometry over the evaluated box.
    /// </summary>
    public class PlaceableItem : PooledItem, IPlaceable, IAnchorTransformable, IBoundResettable
    {
        /// <summary>
        /// Compared with a squared distance, so scale factors within 0.00001 of one count as one.
        /// </summary>
        private const float SameScaleSqr = 1e-10f;

        public BoundsWrapper _bounds = new BoundsWrapper();
        public Bounds _originalBounds;
        public AnchorTransform _anchorTransform;
        public BoxCollider? _boundsCollider;
        /// <summary>
        /// The box from the last anchor evaluation, before the scale factor. It is kept so that a
        /// new factor can be applied without evaluating the anchor again.
        /// </summary>
        private Bounds _outBounds;

        public BoundsWrapper bounds => _bounds;

        public Bounds originalBounds => _originalBounds;

        public BoxCollider? boundsCollider => _boundsCollider;

        public Bounds boundsBeforeScale => _outBounds;

        /// <summary>
        /// Gives null once the scene object is gone, which UpdatePlace and Estimate test for before
        /// using a parent.
        /// </summary>
        Transform? IAnchorTransformable.transform => SceneObject.IsNullOrDestroyed(sceneObject) ? null : transform;

        public AnchorTransform anchorTransform
        {
            get => _anchorTransform;
            set => _anchorTransform = value;
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy needs a wrapper of its own: with a shared one, scaling either object would
            // change the other's box. It starts without a value.
            _bounds = new BoundsWrapper();
        }

        public virtual void UpdateCollider()
        {
            if (_boundsCollider == null) return;
            // Uses the unstretched box, because localScale carries the stretch.
            _boundsCollider.center = _originalBounds.center;
            _boundsCollider.size = _originalBounds.size;
        }

        public virtual void Place(IAnchorTransformable parent)
        {
            UpdatePlace(parent);
            // Has to follow UpdatePlace, so that the scale is applied to the newly evaluated
            // _outBounds and not to the previous one.
            scale = scale;
        }

        public virtual void Refresh() => SetScale(scale);

        public virtual IEnumerator<CreationStatus> EnumeratePlacement(IAnchorTransformable parent, CreatorContext creatorContext)
        {
            // As an iterator, this places nothing until the first MoveNext, which does all the
            // work and ends without a step.
            Place(parent);
            yield break;
        }

        public virtual void ResetBounds()
        {
            Vector3 kept = transform.localScale;
            // Measured at scale one, since the present stretch would otherwise end up in the
            // original size and be applied twice.
            transform.localScale = Vector3.One;
            _originalBounds = BoundsUtils.GetEncapsulatedBounds(sceneObject, true, false);
            transform.localScale = kept;
        }

        public virtual void Estimate(IAnchorTransformable? parent)
        {
            Vector3 local = transform.localScale;
            // The box as it stands now. It also serves as the parent box, with the item's own
            // transform, when there is no parent to measure against.
            var present = new Bounds(_originalBounds.center * local, _originalBounds.size * local);
            Bounds parentBox = present;
            Transform parentTransform = transform;
            if (parent?.transform != null)
            {
                // A parent not yet evaluated is measured by its original box, so anchors can be
                // estimated before any placement.
                parentBox = parent.bounds.hasValue ? parent.bounds.value : parent.originalBounds;
                parentTransform = parent.transform;
            }
            _anchorTransform.Estimate(parentBox, parentTransform.position, parentTransform.rotation, _originalBounds.size, present,
                transform.position, transform.rotation);
        }

        public override bool SetScale(Vector3 scale)
        {
            bool changed = UpdateBounds(scale);
            Vector3 size = _bounds.size;
            Vector3 original = _originalBounds.size;
            // Stretch per axis: an evaluated size of 3 over an original of 2 gives 1.5. A flat
            // axis has nothing to divide by and stays at 1.
            transform.localScale = new Vector3(
                original.X == 0f ? 1f : size.X / original.X,
                original.Y == 0f ? 1f : size.Y / original.Y,
                original.Z == 0f ? 1f : size.Z / original.Z);
            return changed;
        }

        /// <summary>Moves the object to the pose its anchor gives inside the parent's box.</summary>
        protected void UpdatePlace(IAnchorTransformable parent)
        {
            Transform? parentTransform = parent.transform;
            // Without a parent transform, the pose and _outBounds stay as they were.
            if (parentTransform == null) return;
            Bounds parentBox = parent.bounds.hasValue ? parent.bounds.value : default;
            _anchorTransform.Evaluate(out Vector3 position, out Quaternion rotation, out _outBounds,
                parentTransform.position, parentTransform.rotation, parentBox, _originalBounds);
            transform.SetPositionAndRotation(position, rotation);
        }

        /// <summary>The evaluated box times the scale factor; true when it is new or moved.</summary>
        protected bool UpdateBounds(Vector3 scale)
        {
            // Read before SetBounds stores the new box. After a release it is false, so the next
            // box counts as changed even if it equals the old one.
            bool had = _bounds.hasValue;
            bool moved = Vector3.DistanceSquared(scale, Vector3.One) < SameScaleSqr
                ? _bounds.SetBounds(_outBounds)
                : _bounds.SetBounds(new Bounds(scale * _outBounds.center, scale * _outBounds.size));
            UpdateCollider();
            return !had || moved;
        }

        /// <summary>Runs the release hook of a child that stays inside its package.</summary>
        internal void ReleaseHook() => OnRelease();

        protected override void OnRelease()
        {
            // Makes the next UpdateBounds report a change, without which a reused package would
            // not place its children.
            _bounds.hasValue = false;
            base.OnRelease();
        }
    }
}
