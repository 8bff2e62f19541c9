/*
 * Places the yard's devices, its panel and the camera's framing around the selected floor.
 * UpdateStatus drives it: it refreshes the entries, hides the panel when none are left, and
 * otherwise computes one YardGrid that PlaceHolders, LayPanel and TakeIntoView all work from, so
 * cells, panel and framing agree. _lastFloorBounds carries the previous floor from call to call;
 * it decides whether a new layout is needed and whether the panel may glide or must jump.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // Laying the cells, the holders and the panel out.
    public partial class YardArea
    {
        public void UpdateStatus()
        {
            CreatorManager? creator = context?.creatorManager;
            HomeHolder? homeHolder = creator?.context.Find<Home>()?.holder as HomeHolder;
            // Runs before the floor is looked at, so the list stays current even with no floor
            // selected. Entries added then have no holder, which makes a later UpdateEntries
            // report a change, and they are placed in that call.
            bool changed = UpdateEntries(homeHolder);
            int n = _entries.Count;
            if (n == 0)
            {
                Hide();
                return;
            }
            if (homeHolder == null || homeHolder.selectedFloorIndex < 0) return;
            FloorPlan? floor = homeHolder.selectedFloor;
            if (floor == null) return;
            Bounds f = floor.worldBounds;
            bool boundsChanged = _lastFloorBounds == null || !Coincide(_lastFloorBounds.Value, f);
            if (!boundsChanged && !changed) return;
            _lastFloorBounds = f;
            float u = _baseUnitInMeter;
            // A floor 6 m wide with 1.5 m cells has 4 columns, so 6 devices stand in rows of 4 and
            // 2.
            YardGrid grid = YardGrid.Calculate(f.center, f.extents, n, u, _worldBoundDistanceInMeter);
            PlaceHolders(creator!, grid, f.center);
            // Comes after PlaceHolders, which registers the missing holders. homeHolder was found
            // through creator, so creator is not null here.
            creator!.Create();
            LayPanel(grid, f.center, boundsChanged);
            UICameraController? camera = context?.cameraController;
            if (camera == null) return;
            TakeIntoView(camera, f, grid.PanelBounds(f.center.X, u, _baseUnitInPixels, _margin));
            camera.RaiseOnTransition();
        }

        // The floor's reset view frames the panel too; a camera at its reset view goes on to the new one.
        private static void TakeIntoView(UICameraController camera, Bounds floorBounds, Bounds panel)
        {
            if (camera.SetReferenceExtension(floorBounds, panel)) camera.RefreshReferenceKeepingCourse();
        }

        private void Hide()
        {
            UICameraController? camera = context?.cameraController;
            // The camera is refreshed here because the isActive setter, which clears the extension
            // too, ignores the result. _lastFloorBounds stays set, so a yard refilled before the
            // same floor sees no bounds change.
            if (camera != null && _lastFloorBounds != null && camera.ClearReferenceExtension(_lastFloorBounds.Value))
                camera.RefreshReferenceKeepingCourse();
            transform.localScale = Vector3.Zero;
            RectTransform? rect = rectTransform;
            if (rect != null) rect.sizeDelta = Vector2.Zero;
            isActive = false;
        }

        private void PlaceHolders(CreatorManager creator, YardGrid grid, Vector3 center)
        {
            List<Vector3> cells = ListPool<Vector3>.Get();
            grid.FillCells(center, _entries.Count, _baseUnitInMeter, cells);
            for (int i = 0; i < _entries.Count; i++)
            {
                YardEntry entry = _entries[i];
                if (entry.item == null) continue;
                if (entry.itemHolder == null || entry.itemHolder.isReleased) entry.itemHolder = creator.RegisterCreation<Item, ItemHolder>(entry.item);
                // Entries are sorted, so the lowest sortingOrder gets the largest x of the row
                // nearest the floor. Four cells around x = 0 lie at 2.25, 0.75, -0.75 and -2.25.
                entry.position = cells[i];
                ItemHolder holder = entry.itemHolder;
                holder.transform.position = entry.position;
                // A device on no floor has no pose of its own; its anchor stands upright in its cell.
                holder.transform.rotation = Quaternion.Identity;
                holder.transform.localScale = Vector3.Zero;
                SceneObject? shown = holder.spawned?.sceneObject;
                if (shown != null && shown.activeSelf) shown.SetActive(false);
            }
            ListPool<Vector3>.Release(cells);
        }

        private void LayPanel(YardGrid grid, Vector3 center, bool boundsChanged)
        {
            float u = _baseUnitInMeter;
            float zc = grid.PanelCenterZ(u);
            transform.localScale = new Vector3(u / _baseUnitInPixels, u / _baseUnitInPixels, 1f);
            // World (x, height, z) becomes local (-x, -z, -height). With the first row at z = 5
            // and two rows, zc is 5.75 and the panel's y is -5.75.
            var position = new Vector3(-center.X, -zc, -grid.height);
            Vector2 size = grid.PanelSize(_baseUnitInPixels, _margin);
            if (!enabled) enabled = true;
            if (!sceneObject.activeSelf) sceneObject.SetActive(true);
            RectTransform? rect = rectTransform;
            // Only a visible panel before an unchanged floor glides to its new place. A panel that
            // appears, or whose floor changed, is written directly.
            if (isActive && !boundsChanged && _transitionAreaChange != null)
            {
                _transitionAreaChange.SetTransition(position, size);
            }
            else if (rect != null)
            {
                // The rectangle's own placement wins over a moved transform at layout time: both are written.
                rect.anchoredPosition = new Vector2(position.X, position.Y);
                rect.transform.localPosition = position;
                rect.sizeDelta = size;
            }
            if (isActive && boundsChanged) transitionActive?.ForceTransition(true);
            else isActive = true;
        }

        /// <summary>
        /// Centres and extents less than 0.00001 apart count as equal, so rounding noise does not
        /// start a new layout.
        /// </summary>
        private static bool Coincide(Bounds a, Bounds b) =>
            Vector3.DistanceSquared(a.center, b.center) < 1e-10f && Vector3.DistanceSquared(a.extents, b.extents) < 1e-10f;
    }
}
