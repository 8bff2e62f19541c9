/*
 * Turns a visibility status and a control mode into enabled flags, shadow modes and an active
 * state on one scene object, and puts the renderers back when the object is released. A change to
 * either property goes through UpdateVisiblity, which does nothing while the status is Undefined.
 * Renderers and colliders are found in the object's children and cached, and the visibility,
 * sorting and overlap code works on these caches. OnCreate fills them where needed, CopyFrom
 * empties them, and OnRelease resets the renderers and returns the status to Undefined.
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
    /// The component on every spawned item object: it switches the object's renderers, colliders and active
    /// state by visibility status and control mode, tests its box colliders for overlaps, and carries the
    /// holder it picks as.
    /// </summary>
    public class PooledItem : TrackablePoolItem, IVisibilityControllable, IPickable
    {
        /// <summary>
        /// A squared distance, so scales less than 0.00001 apart count as equal.
        /// </summary>
        private const float SameScaleSqr = 1e-10f;

        public RendererEntry[]? _renderers;
        public Collider[]? _colliders;
        public Vector3 _scale = Vector3.One;
        public VisiblityStatus _visiblityStatus = VisiblityStatus.Undefined;
        public VisibilityControlMode _visibilityControlMode = VisibilityControlMode.SceneObject;
        public int _sortingOrder;
        private IPickable? _pickOwner;

        public virtual VisiblityStatus visiblityStatus
        {
            get => _visiblityStatus;
            set
            {
                if (_visiblityStatus == value) return;
                _visiblityStatus = value;
                UpdateVisiblity();
            }
        }

        public virtual VisibilityControlMode visibilityControlMode
        {
            get => _visibilityControlMode;
            set
            {
                if (_visibilityControlMode == value) return;
                _visibilityControlMode = value;
                UpdateVisiblity();
            }
        }

        /// <summary>Item objects never judge their own visibility.</summary>
        public virtual bool visibiltyControlEnable
        {
            get => false;
            set { }
        }

        public virtual void DetermineVisiblity(Camera camera)
        {
        }

        public virtual IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public virtual IPickable pickRoot => Extensions.FindPickRoot(this);

        public virtual System.Type GetPickableType() => GetType();

        public RendererEntry[]? renderers
        {
            // An object without renderers leaves the cache null, so each read searches again and
            // callers must accept null.
            get
            {
                if (_renderers == null) FillRenderers();
                return _renderers;
            }
        }

        public int sortingOrder
        {
            get => _sortingOrder;
            set
            {
                if (_sortingOrder == value) return;
                _sortingOrder = value;
                SetSortingOrder(value);
            }
        }

        public Vector3 scale
        {
            get => _scale;
            set
            {
                // The cached scale changes only when SetScale moved the transform. From 1 to
                // 1.000001 on each axis the squared distance is about 3e-12, below 1e-10, so both
                // keep the old value.
                if (SetScale(value)) _scale = value;
            }
        }

        /// <summary>
        /// Tells "not searched yet" from "searched and none found", since _colliders is null in
        /// both cases.
        /// </summary>
        private bool _collidersGathered;

        /// <summary>The object's colliders, gathered from the object on first use when the template left none.</summary>
        public Collider[]? colliders
        {
            get
            {
                if (!_collidersGathered) GatherColliders();
                return _colliders;
            }
        }

        /// <summary>
        /// Reading the property first makes sure gathering has run before the field is used.
        /// </summary>
        public virtual bool hasColliders => colliders != null && _colliders!.Length > 0;

        /// <summary>
        /// The first collider stands for the whole set, here and in the overlap tests.
        /// </summary>
        public virtual bool IsColliderEnabled => hasColliders && _colliders![0].enabled;

        public virtual bool IsColliderTrigger => hasColliders && _colliders![0].isTrigger;

        protected override void OnCreate()
        {
            base.OnCreate();
            _scale = Vector3.One;
            // A filled array is kept, because filling it again would take the renderers' present
            // state as their defaults.
            if (_renderers == null || _renderers.Length == 0) FillRenderers();
            if (!_collidersGathered) GatherColliders();
        }

        private void GatherColliders()
        {
            _collidersGathered = true;
            // A non-empty array that is already there is kept as it is, without the Margin filter
            // below.
            if (_colliders != null && _colliders.Length > 0) return;
            List<Collider> found = GetComponentsInChildren<Collider>();
            // A clearance box the item keeps free in front of it is no part of its body.
            found.RemoveAll(c => c.sceneObject.layer == (int)LayerSettings.Type.Margin);
            _colliders = found.Count == 0 ? null : found.ToArray();
        }

        // Every copy gathers its own renderers and colliders.
        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // With the source's arrays this copy would switch the source's renderers and colliders
            // instead of its own.
            _renderers = null;
            _colliders = null;
            _collidersGathered = false;
        }

        /// <summary>
        /// Records each child renderer's present shadow mode and enabled flag as its defaults, so
        /// call it only while nothing is hidden: a renderer that is disabled at that moment stays
        /// disabled when the item is shown.
        /// </summary>
        public void FillRenderers()
        {
            List<Renderer> found = GetComponentsInChildren<Renderer>();
            if (found.Count == 0)
            {
                _renderers = null;
                return;
            }
            if (_renderers == null || _renderers.Length != found.Count) _renderers = new RendererEntry[found.Count];
            // Set runs on the array element itself, not on a copy of the struct, so the recorded
            // defaults stay in the array.
            for (int i = 0; i < found.Count; i++) _renderers[i].Set(found[i]);
        }

        public virtual void UpdateColliderStatus(bool enable, bool isTrigger)
        {
            Collider[]? all = colliders;
            if (all == null) return;
            foreach (Collider collider in all)
            {
                // The array is cached, so it can still list a collider that was destroyed since.
                if (Component.IsNullOrDestroyed(collider)) continue;
                collider.enabled = enable;
                collider.isTrigger = isTrigger;
            }
        }

        /// <summary>
        /// An Invisible item in SceneObject mode that has colliders is treated as in Renderer mode:
        /// its colliders and renderers are disabled and the object stays active. Without colliders
        /// its renderers are left alone and the object is deactivated.
        /// </summary>
        public virtual void UpdateVisiblity()
        {
            VisiblityStatus s = _visiblityStatus;
            VisibilityControlMode m = _visibilityControlMode;
            if (s == VisiblityStatus.Undefined) return;
            bool visible = s == VisiblityStatus.Visible;
            if (hasColliders)
            {
                // Any status but Invisible keeps the colliders on. The false also clears
                // isTrigger, so a trigger flag set through UpdateColliderStatus lasts only until
                // the next update here.
                UpdateColliderStatus(s != VisiblityStatus.Invisible, false);
                // An object with colliders stays active so that they keep working.
                if (m == VisibilityControlMode.SceneObject) m = VisibilityControlMode.Renderer;
            }
            if (m == VisibilityControlMode.Renderer || m == VisibilityControlMode.ShadowOnly)
            {
                RendererEntry[]? entries = renderers;
                if (entries != null)
                {
                    foreach (RendererEntry entry in entries)
                    {
                        Renderer? r = entry.renderer;
                        if (Component.IsNullOrDestroyed(r)) continue;
                        // Showing restores the recorded flag instead of forcing true, so a
                        // renderer that came disabled stays disabled. ShadowOnly leaves the flag
                        // at its default and hides the item through the shadow mode below.
                        r!.enabled = !visible && m == VisibilityControlMode.Renderer ? false : entry.defaultRendererEnable;
                        r.shadowCastingMode = !visible && m == VisibilityControlMode.ShadowOnly
                            ? ShadowCastingMode.ShadowsOnly
                            : entry.defaultShadowCastingMode;
                    }
                }
            }
            // Only an item that is not visible and still in SceneObject mode is deactivated; the
            // other cases also wake an object that was inactive.
            bool active = visible || m != VisibilityControlMode.SceneObject;
            if (sceneObject.activeSelf != active) sceneObject.SetActive(active);
        }

        public virtual void SetSortingOrder(int sortingOrder)
        {
            // Reads the field, not the property, so a cache that is still null is not filled and
            // the call has no effect.
            if (_renderers == null) return;
            foreach (RendererEntry entry in _renderers)
            {
                if (!Component.IsNullOrDestroyed(entry.renderer)) entry.renderer!.sortingOrder = sortingOrder;
            }
        }

        /// <summary>Sets the local scale; false when it is already (nearly) that.</summary>
        public virtual bool SetScale(Vector3 scale)
        {
            if (Vector3.DistanceSquared(transform.localScale, scale) < SameScaleSqr) return false;
            transform.localScale = scale;
            return true;
        }

        /// <summary>True when one of the object's box colliders, as a world box, meets anything on the mask; its own colliders are off meanwhile.</summary>
        public virtual bool CheckBox(int layerMask)
        {
            Collider[]? own = colliders;
            if (own == null || own.Length == 0) return false;
            bool wasEnabled = own[0].enabled;
            // With its colliders on, the item could be reported as hitting itself when its own
            // layer is on the mask.
            if (wasEnabled) UpdateColliderEnabled(false);
            bool hit = false;
            try
            {
                foreach (Collider collider in own)
                {
                    // Other collider shapes are not tested, so an item without a box collider gets
                    // false.
                    if (collider is not BoxCollider box) continue;
                    WorldBox(box, out Vector3 center, out Vector3 extents, out Quaternion rotation);
                    if (PhysicsUtils.CheckBox(center, extents, rotation, layerMask, QueryTriggerInteraction.Collide))
                    {
                        hit = true;
                        break;
                    }
                }
            }
            finally
            {
                // Runs after a hit, a miss or an exception, so a failed query cannot leave the
                // item without working colliders.
                if (wasEnabled) UpdateColliderEnabled(true);
            }
            return hit;
        }

        /// <summary>Adds the <typeparamref name="T"/> of what the box colliders meet, each once; answers how many were added.</summary>
        public virtual int FindOverlap<T>(int layerMask, List<T> results) where T : class
        {
            Collider[]? own = colliders;
            if (own == null || own.Length == 0) return 0;
            bool wasEnabled = own[0].enabled;
            if (wasEnabled) UpdateColliderEnabled(false);
            int added = 0;
            try
            {
                foreach (Collider collider in own)
                {
                    if (collider is not BoxCollider box) continue;
                    WorldBox(box, out Vector3 center, out Vector3 extents, out Quaternion rotation);
                    // Unlike CheckBox there is no early exit: the query runs for each box and the
                    // counts are summed.
                    added += PhysicsUtils.FindOverlap(center, extents, rotation, results, layerMask, QueryTriggerInteraction.Collide);
                }
            }
            finally
            {
                if (wasEnabled) UpdateColliderEnabled(true);
            }
            return added;
        }

        protected override void OnRelease()
        {
            if (_renderers != null)
            {
                // The loop variable is a copy of the entry, but Reset writes only to the renderer
                // it refers to.
                foreach (RendererEntry entry in _renderers) entry.Reset();
            }
            // Written to the field, so UpdateVisiblity does not run. From Undefined, the next
            // Visible or Invisible differs from the stored value and is applied, where an old
            // equal value would make the setter return early.
            _visiblityStatus = VisiblityStatus.Undefined;
            _pickOwner = null;
            if (isFromPool)
            {
                // Cache and transform are reset together so that the scale property agrees with
                // the object.
                _scale = Vector3.One;
                transform.localScale = Vector3.One;
            }
            base.OnRelease();
        }

        /// <summary>
        /// Leaves isTrigger alone, unlike UpdateColliderStatus, so an overlap test does not change
        /// it. The colliders must have been gathered and be non-null.
        /// </summary>
        private void UpdateColliderEnabled(bool enable)
        {
            foreach (Collider collider in _colliders!)
            {
                if (!Component.IsNullOrDestroyed(collider)) collider.enabled = enable;
            }
        }

        private static void WorldBox(BoxCollider box, out Vector3 center, out Vector3 extents, out Quaternion rotation)
        {
            Transform t = box.transform;
            center = t.TransformPoint(box.center);
            rotation = t.rotation;
            // Half the size is carried into world space, then the rotation is undone so that the
            // extents lie along the box's own axes. Abs drops signs: (-1, 0.5, 2) becomes (1, 0.5,
            // 2).
            Vector3 half = t.TransformVector(box.size * 0.5f);
            extents = MathUtils.Abs(Vector3.Transform(half, Quaternion.Inverse(rotation)));
        }
    }
}
