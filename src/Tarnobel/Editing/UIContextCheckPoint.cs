/*
 * Remembers the selected floor by guid and by index, and selects it again when the step is
 * applied. Setup records both, from the constructor and again for each checkpoint that Create
 * makes. ApplyInternal restores the floor through SelectFloor, clears the picked object, refreshes
 * the context and then reports back. When the floor to restore is the very object already
 * selected, SelectFloor also adjusts the camera and recomputes visibility.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>
    /// The UI's share of an undo step: the floor the UI showed, so that undo and redo bring the user back to it.
    /// </summary>
    public class UIContextCheckPoint : MonoCheckPoint<UIContextCheckPoint>
    {
        private UIContext? _context;
        private Guid? _selectedFloorGuid;
        /// <summary>
        /// Stays -1 without a home, which rules out the lookup by index.
        /// </summary>
        private int _selectedFloorIdx = -1;

        public UIContextCheckPoint(UIContext? context)
        {
            _context = context;
            Setup();
        }

        public UIContext? context => _context;

        public Guid? selectedFloorGuid => _selectedFloorGuid;

        public int selectedFloorIdx => _selectedFloorIdx;

        public void Setup()
        {
            HomeHolder? home = FindHomeHolder();
            _selectedFloorGuid = home?.selectedFloor?.guid;
            _selectedFloorIdx = home != null ? home.selectedFloorIndex : -1;
        }

        public override UIContextCheckPoint? Create()
        {
            UIContextCheckPoint? next = base.Create();
            next?.Setup();
            return next;
        }

        protected override void ApplyInternal(Action? callback)
        {
            HomeHolder? home = FindHomeHolder();
            if (home != null) SelectFloor(home);
            if (_context != null)
            {
                _context.pickedObject = null;
                _context.Refresh();
            }
            // The history waits for this answer before it finishes the step.
            callback?.Invoke();
        }

        private void SelectFloor(HomeHolder home)
        {
            Home? element = home.element;
            // A step recorded with no floor selected restores exactly that.
            if (element == null || _selectedFloorGuid == null)
            {
                home.selectedFloor = null;
                return;
            }
            FloorPlan? floor = element.floors.Find(f => f.guid == _selectedFloorGuid.Value);
            // When the guid is gone, the floor at the old position stands in, clamped to the last
            // one: index 2 with two floors left gives floors[1].
            if (floor == null && _selectedFloorIdx >= 0 && element.floorsCount > 0) floor = element.floors[Math.Min(_selectedFloorIdx, element.floorsCount - 1)];
            UICameraController? cc = _context?.cameraController;
            if (floor == null)
            {
                home.selectedFloor = null;
                DetermineVisiblity(home, cc);
                return;
            }
            // For a different floor object, assigning the selection is all that is done here; the
            // steps below serve only a floor that is already selected.
            if (!ReferenceEquals(floor, home.selectedFloor))
            {
                home.selectedFloor = floor;
                return;
            }
            if (cc != null) FollowRebuiltFloor(cc, floor);
            FloorPlanHolder? floorHolder = home.selectedFloorHolder;
            // Reset first, so the visibility pass below does not start from the earlier status.
            if (floorHolder != null) floorHolder.visiblityStatus = VisiblityStatus.Undefined;
            DetermineVisiblity(home, cc);
        }

        // The floor was rebuilt under the camera: keep the view, only lifted by the change of the reset pivot.
        private static void FollowRebuiltFloor(UICameraController cc, FloorPlan floor)
        {
            // Both pivots are read before RefreshReference, because the shift is measured against
            // the reset pivot as it was.
            Vector3 pivot = cc.pivotPosition;
            Vector3 resetPivot = cc.resetPivotPosition;
            if (!ApplUtils.RefreshReference(cc, floor)) return;
            Vector3 newReset = cc.resetPivotPosition;
            float dy = newReset.Y - resetPivot.Y;
            if (dy != 0f)
            {
                // If the reset pivot rises from 0 to 3, a pivot at height 1.5 moves to 4.5,
                // keeping its offset.
                pivot.Y += dy;
                cc.MoveTo(pivot, true);
            }
            if (cc.limitPivotPlane && (newReset.X != resetPivot.X || newReset.Z != resetPivot.Z) && cc.worldBounds.hasValue)
            {
                Bounds b = cc.worldBounds.value;
                Vector3 scale = cc.translationPivotLimitBoundsScale;
                // The factors 2 and 0.5 cancel out: extent 5 with scale 1.2 gives 6, so around
                // centre 10 a pivot at 18 is clamped to 16. The product must not be negative, or
                // Math.Clamp throws.
                float hx = b.extents.X * 2f * scale.X * 0.5f;
                float hz = b.extents.Z * 2f * scale.Z * 0.5f;
                pivot.X = Math.Clamp(pivot.X, b.center.X - hx, b.center.X + hx);
                pivot.Z = Math.Clamp(pivot.Z, b.center.Z - hz, b.center.Z + hz);
                cc.MoveTo(pivot, false);
            }
        }

        private static void DetermineVisiblity(HomeHolder home, UICameraController? cc)
        {
            Camera? camera = cc?.targetCamera;
            if (camera != null) home.DetermineVisiblity(camera);
        }

        /// <summary>
        /// Looked up on every call rather than stored; null when any link is missing or the holder
        /// is of another type.
        /// </summary>
        private HomeHolder? FindHomeHolder() => _context?.creatorManager?.context.Find<Home>()?.holder as HomeHolder;
    }
}
