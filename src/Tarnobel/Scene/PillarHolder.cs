/*
 * Keeps a pillar's scene object in step with its element and with the walls that meet there.
 * Refreshing the references fills the wall list and the floor; applying element changes then moves
 * the object and sets its bounds from the pillar's own measures. The collider is sized separately,
 * from the walls whose contours are not invisible. Its width doubles as the visibility test: no
 * such wall leaves width 0, and the pillar becomes invisible.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Shows one <see cref="Pillar"/> as a box collider over the walls that meet in it; it counts as shown only
    /// while one of those walls belongs to a contour that is not hidden.
    /// </summary>
    public partial class PillarHolder : GuidElementHolder<Pillar, PillarHolder>
    {
        /// <summary>
        /// Compared with squared distances, so it stands for a distance of about 0.00001.
        /// </summary>
        private const float SamePositionSqr = 9.9999994e-11f;
        /// <summary>
        /// Added to the height of bounds and collider, so a box of equal low and high ends is still
        /// 0.01 high.
        /// </summary>
        private const float HeightMargin = 0.01f;

        private HolderReferenceList<Wall, WallHolder>? _edges = new HolderReferenceList<Wall, WallHolder>();
        private HolderReference<FloorPlan>? _floor;
        private Vector3 _cameraRelativePos;
        private BoxCollider? _boundsCollider;

        public HolderReferenceList<Wall, WallHolder> edges => _edges ??= new HolderReferenceList<Wall, WallHolder>();

        public FloorPlanHolder? floor => _floor?.holder as FloorPlanHolder;

        /// <summary>Viewport position of a point on the pillar's vertical line, as a contour last measured it.</summary>
        public Vector3 cameraRelativePos
        {
            get => _cameraRelativePos;
            set => _cameraRelativePos = value;
        }

        /// <summary>
        /// Found or added on first use. Code that must not create a collider reads the field
        /// instead.
        /// </summary>
        public BoxCollider boundsCollider => _boundsCollider ??= sceneObject.GetComponentOrAdd<BoxCollider>();

        public override void Setup(Pillar element, CreatorContext context)
        {
            base.Setup(element, context);
            if (sceneObject.layer != (int)LayerSettings.Type.Pillar) sceneObject.layer = (int)LayerSettings.Type.Pillar;
        }

        protected override bool CheckAndApplyElementChangesInternal()
        {
            bool changed = base.CheckAndApplyElementChangesInternal();
            Pillar? pillar = element;
            if (pillar == null) return changed;
            Vector3 position = pillar.worldPos;
            if (Vector3.DistanceSquared(transform.position, position) >= SamePositionSqr)
            {
                transform.position = position;
                changed = true;
            }
            Vector2 h = pillar.h;
            float t = pillar.thickness;
            // The box reaches one thickness to either side of the axis. With h = (0, 3) and
            // thickness 0.2 the centre lies at 1.5 and the size is 0.4 × 3.01 × 0.4.
            changed |= bounds.SetBounds(new Bounds(new Vector3(0f, (h.X + h.Y) * 0.5f, 0f), new Vector3(2f * t, h.Y - h.X + HeightMargin, 2f * t)));
            UpdateCollider();
            return changed;
        }

        /// <summary>Sizes the collider over the walls of shown contours; it always reaches down to 0.</summary>
        public bool UpdateCollider()
        {
            float lo = 0f;
            float hi = 0f;
            float t = 0f;
            foreach (WallHolder wall in edges.EnumerateHolders())
            {
                Wall? w = wall.element;
                ContourHolder? contour = wall.owner;
                // Walls without an element or owning contour, or with an invisible contour, are
                // passed over. If none is left, t stays 0 and the collider gets no width, which
                // DetermineVisiblity reads as hidden.
                if (w == null || contour == null || contour.visiblityStatus == VisiblityStatus.Invisible) continue;
                Vector2 h = w.h;
                lo = MathF.Min(lo, h.X);
                hi = MathF.Max(hi, h.Y);
                t = MathF.Max(t, w.thickness);
            }
            // Walls of h (0, 2.5) and (-0.5, 2) with thicknesses 0.1 and 0.15 give lo -0.5, hi 2.5
            // and t 0.15: centre 1, size 0.3 × 3.01 × 0.3.
            return UpdateCollider(new Vector3(0f, (lo + hi) * 0.5f, 0f), new Vector3(2f * t, hi - lo + HeightMargin, 2f * t));
        }

        public bool UpdateCollider(Vector3 center, Vector3 size)
        {
            BoxCollider collider = boundsCollider;
            // Both centre and size must be within tolerance to leave the collider untouched; false
            // tells the caller that nothing was written.
            if (Vector3.DistanceSquared(collider.center, center) < SamePositionSqr && Vector3.DistanceSquared(collider.size, size) < SamePositionSqr)
                return false;
            collider.center = center;
            collider.size = size;
            return true;
        }

        protected override bool UpdateContentInternal()
        {
            bool changed = base.UpdateContentInternal();
            // UpdateCollider has to run whatever the base reports; changed || UpdateCollider()
            // would skip the resize after a base change.
            return UpdateCollider() | changed;
        }

        public override void DetermineVisiblity(Camera camera)
        {
            // A missing floor does not hide the pillar; only an invisible one does.
            FloorPlanHolder? f = floor;
            if (f == null || f.visiblityStatus != VisiblityStatus.Invisible)
            {
                // Resized first, because the width tested next depends on the contours' visibility
                // as it stands now. A contour whose status changes later counts only from the next
                // resize.
                UpdateCollider();
                if (_boundsCollider != null && _boundsCollider.size.X > 0f)
                {
                    visiblityStatus = VisiblityStatus.Visible;
                    return;
                }
            }
            visiblityStatus = VisiblityStatus.Invisible;
        }

        protected override void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode)
        {
            // Only the enabled flag changes, so the box keeps its size while hidden. The field is
            // read so that no collider is added merely to be switched off.
            if (_boundsCollider != null) _boundsCollider.enabled = status != VisiblityStatus.Invisible;
        }

        protected override bool RefreshHolderReferencesInternal()
        {
            bool changed = base.RefreshHolderReferencesInternal();
            Pillar? pillar = element;
            CreatorContext? creator = context;
            if (pillar == null || creator == null) return changed;
            changed |= edges.Update(pillar.EnumerateEdges(), creator);
            // A pillar whose context is not a FloorPlan passes Guid.Empty as the floor's id.
            changed |= creator.Update(ref _floor, (pillar.context as FloorPlan)?.guid ?? Guid.Empty);
            return changed;
        }

        public override void Clean()
        {
            _edges?.Clean();
            _floor = null;
            base.Clean();
        }
    }
}
