/*
 * Turns the status, mode and hide flag that a holder sets into collider, renderer and scene-object
 * state, and sends surface changes on to the renderer. Changes of status or mode run through
 * UpdateVisiblity; surface calls write to entry and then call its Apply, which hands over the
 * property block when forced or when a change has been marked. The hide flag outranks the status
 * for the renderer, while the collider keeps following the status. OnRelease puts the status back
 * to Undefined, so the first real status given to a reused block differs from the stored one and
 * is applied.
 */
using System;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// A pooled renderable piece of a wall, corner, floor or ceiling. Its template gives the collider, the
    /// surface entry and the default shadow mode; a profile poses and colours it, and its holder drives its
    /// visibility. A pick on the block resolves to <see cref="pickOwner"/>.
    /// </summary>
    public class Block : TrackablePoolItem, IVisibilityControllable, IPickable
    {
        public Collider? _boundsCollider;
        public BlockSurfaceEntry entry = new BlockSurfaceEntry();
        private BlockSurfaceSetting? _surfaceSetting;
        private bool _hide;
        private VisiblityStatus _visiblityStatus = VisiblityStatus.Undefined;
        private VisibilityControlMode _visibilityControlMode = VisibilityControlMode.Off;
        public ShadowCastingMode defaultShadowCastingMode = ShadowCastingMode.On;
        /// <summary>
        /// Null lets the status decide; a value replaces that decision in UpdateVisiblity. The
        /// setter only stores it, so set it before the status or mode change that should use it.
        /// </summary>
        private bool? _colliderEnableOverride;
        private int _sortingOrder;
        private IPickable? _pickOwner;

        public Renderer? meshRenderer => entry.renderer;

        public Collider? boundsCollider => _boundsCollider;

        public BlockSurfaceSetting? surfaceSetting => _surfaceSetting;

        /// <summary>
        /// While this is true, UpdateVisiblity and UpdateMaterial leave the renderer alone, so
        /// clearing it refreshes the material to catch up with a pose changed meanwhile. The field
        /// is written first because UpdateMaterial returns early as long as _hide is true.
        /// </summary>
        public bool hide
        {
            get => _hide;
            set
            {
                _hide = value;
                Renderer? renderer = meshRenderer;
                // Only a renderer out of step with the flag is touched.
                if (renderer == null || renderer.enabled != value) return;
                if (value)
                {
                    renderer.enabled = false;
                }
                else if (_visiblityStatus != VisiblityStatus.Invisible)
                {
                    renderer.enabled = true;
                    UpdateMaterial();
                }
            }
        }

        public virtual VisiblityStatus visiblityStatus
        {
            get => _visiblityStatus;
            set
            {
                if (_visiblityStatus == value) return;
                _visiblityStatus = value;
                UpdateVisiblity(_visiblityStatus, _visibilityControlMode);
            }
        }

        public virtual VisibilityControlMode visibilityControlMode
        {
            get => _visibilityControlMode;
            set
            {
                if (_visibilityControlMode == value) return;
                _visibilityControlMode = value;
                UpdateVisiblity(_visiblityStatus, _visibilityControlMode);
            }
        }

        /// <summary>Blocks are always driven by their holder: reads false, writes are ignored.</summary>
        public virtual bool visibiltyControlEnable
        {
            get => false;
            set { }
        }

        public bool? colliderEnableOverride
        {
            get => _colliderEnableOverride;
            set => _colliderEnableOverride = value;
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

        public virtual IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public virtual void DetermineVisiblity(Camera camera)
        {
        }

        /// <summary>
        /// An index outside 0 to 3, or a flag that already has the value, does not mark the entry,
        /// so Apply(false) then sends nothing unless an earlier change is still waiting.
        /// </summary>
        public void SetSection(int index, bool isSection)
        {
            entry.SetSection(index, isSection);
            entry.Apply(false);
        }

        public void SetSectionMask(bool x, bool y, bool z)
        {
            entry.SetSectionMask(x, y, z);
            entry.Apply(false);
        }

        public void SetSectionMask(Vector4Bool mask)
        {
            entry.sectionMask = mask;
            entry.Apply(false);
        }

        /// <summary>
        /// The factor multiplies the colour's own alpha: 0.5 here on a colour alpha of 0.5 reaches
        /// the shader as 0.25. It lasts until Apply(setting) puts it back to 1.
        /// </summary>
        public void SetAlpha(float alpha)
        {
            entry.alpha = alpha;
            entry.Apply(false);
        }

        public void Apply(bool forceUpdate) => entry.Apply(forceUpdate);

        /// <summary>Puts the setting's material into the renderer when it differs, then its colour and tiling.</summary>
        public virtual void Apply(BlockSurfaceSetting setting)
        {
            if (setting == null) return;
            Renderer? renderer = meshRenderer;
            bool materialChanged = false;
            if (renderer != null && setting.material != null && !ReferenceEquals(renderer.material, setting.material))
            {
                Material?[] slots = renderer.materials;
                int index = entry.materialIndex;
                if (index < 0)
                {
                    for (int i = 0; i < slots.Length; i++) slots[i] = setting.material;
                }
                else if (index < slots.Length)
                {
                    slots[index] = setting.material;
                }
                renderer.materials = slots;
                materialChanged = true;
            }
            entry.color = setting.color;
            entry.tiling = setting.tiling;
            entry.alpha = 1f;
            // Forced after a material swap, so the property block is handed over again even when
            // colour, tiling and alpha equal the old values and nothing marked the entry.
            entry.Apply(materialChanged);
            if (renderer != null) renderer.sortingOrder = _sortingOrder;
            _surfaceSetting = setting;
        }

        /// <summary>Brings world-space texturing in step with the block's pose.</summary>
        public virtual void UpdateMaterial()
        {
            if (_hide) return;
            entry.RefreshWorldQuaternion();
            entry.Apply(false);
        }

        /// <summary>
        /// Without an override the collider is on and solid for each applied status except
        /// Invisible, which turns it off. An override that contradicts the shown state makes it a
        /// trigger: Visible with false gives shown true and flag false, so enabled and trigger, and
        /// Invisible with true ends the same way. ColliderOnly is exempt and stays solid.
        /// </summary>
        public virtual void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode)
        {
            if (status == VisiblityStatus.Undefined) return;
            bool colliderFlag = _colliderEnableOverride ?? status != VisiblityStatus.Invisible;
            bool shown = status == VisiblityStatus.Visible;
            if (_boundsCollider != null)
            {
                _boundsCollider.enabled = shown || colliderFlag;
                _boundsCollider.isTrigger = shown != colliderFlag && status != VisiblityStatus.ColliderOnly;
            }
            if (_hide) return;
            Renderer? renderer = meshRenderer;
            if (renderer != null)
            {
                // An unshown block loses its renderer only in Renderer mode; in ShadowOnly mode
                // the renderer stays on but casts shadows without being drawn.
                renderer.enabled = shown || mode != VisibilityControlMode.Renderer;
                renderer.shadowCastingMode = !shown && mode == VisibilityControlMode.ShadowOnly
                    ? ShadowCastingMode.ShadowsOnly
                    : defaultShadowCastingMode;
            }
            // Only SceneObject mode can switch the whole object off, and only when neither the
            // picture nor the collider is wanted.
            bool active = shown || colliderFlag || mode != VisibilityControlMode.SceneObject;
            if (sceneObject != null && sceneObject.activeSelf != active) sceneObject.SetActive(active);
        }

        public virtual void SetSortingOrder(int sortingOrder)
        {
            Renderer? renderer = meshRenderer;
            if (renderer != null) renderer.sortingOrder = sortingOrder;
        }

        Type IPickable.GetPickableType() => GetType();

        /// <summary>
        /// The orientation is read from the renderer's transform at this moment, so a later change
        /// of pose needs another UpdateMaterial call.
        /// </summary>
        protected override void OnFirstFrame() => UpdateMaterial();

        protected override void OnRelease()
        {
            Renderer? renderer = meshRenderer;
            if (renderer != null)
            {
                renderer.shadowCastingMode = defaultShadowCastingMode;
                renderer.enabled = true;
            }
            // Uses the setter so that the renderer's order is reset too; status and hide are
            // written as fields, so no visibility or material update runs on a block that is being
            // returned.
            sortingOrder = 0;
            _visiblityStatus = VisiblityStatus.Undefined;
            _hide = false;
            _colliderEnableOverride = null;
            if (_boundsCollider != null)
            {
                _boundsCollider.enabled = true;
                _boundsCollider.isTrigger = false;
            }
            _pickOwner = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // Each copy draws through its own renderer with a property block of its own.
            entry = ((Block)source).entry.CloneFor(MapToCopy(((Block)source).entry.renderer));
        }
    }
}
