/*
 * Shows or hides a warning card, keeps markers on out-of-place items, and moves the user to one of
 * them on a tap. Preparing and refreshing run two passes in a fixed order: RefreshSelection
 * rechecks highlighted items and sets the card's visibility, then RefreshSelectors matches
 * selectorDictionary to the flags the first pass left. RefreshSelector changes a single marker
 * between those passes. Click chooses an item with FindTarget, requests a scene change and ends in
 * Jump when the answer comes. Without a home, or once released, the card hides, drops its markers
 * and ignores taps.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using OvrinBridge.Interface;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Shown while items are out of place (overlapping or outside their room): it marks them with negative
    /// selection visuals and, when tapped, takes the user to one of them.
    /// </summary>
    public class OverlapCheckerCard : UIContextElement, IPointerClickHandler
    {
        public float leftMarginLandscape = 48f;
        /// <summary>
        /// Pixel figure used as it stands for an item whose footprint diagonal is 1 or more, or 0;
        /// Click raises it for smaller items so that the camera comes closer.
        /// </summary>
        public float referencePixelCount = 56f;
        /// <summary>
        /// When null, a tap still selects the floor and changes the scene but leaves the camera
        /// alone.
        /// </summary>
        public UICameraControllerSetting? cameraSetting;
        public TemplateAssetReference selectorAsset = new TemplateAssetReference();
        /// <summary>
        /// Markers by the item they mark. An entry may outlive its marker, so isReleased is tested
        /// before a marker is kept or released.
        /// </summary>
        public Dictionary<ItemHolder, Selector<ItemHolder>> selectorDictionary = new Dictionary<ItemHolder, Selector<ItemHolder>>();
        public OverlapCheckerCardSetting settings = new OverlapCheckerCardSetting();

        public OverlapCheckerCardSetting currentSettings => settings;

        public IReadOnlyDictionary<ItemHolder, Selector<ItemHolder>> markers => selectorDictionary;

        protected override void OnCreate()
        {
            base.OnCreate();
            if (!selectorAsset.isEmpty) selectorAsset.Load();
        }

        protected override void OnPrepare()
        {
            // Replaced on each prepare by the current mode's values, or by defaults when the mode
            // has none, so values set on the field earlier do not last.
            settings = (context?.setting?.GetExtraSetting() as TarnobelUIContextExtraSetting)?.overlapNotifyCard ?? new OverlapCheckerCardSetting();
            RefreshSelection();
            if (selectorAsset.isEmpty) return;
            if (selectorAsset.isReady) RefreshSelectors();
            else selectorAsset.LoadAsync(success =>
            {
                // The load may end after the card was released; spawning markers then would leave
                // them with no owner to release them.
                if (success && !isReleased) RefreshSelectors();
            });
        }

        protected override void OnRefresh()
        {
            RefreshSelection();
            if (selectorAsset.isReady) RefreshSelectors();
        }

        protected override void OnRelease()
        {
            ReleaseSelectors();
            base.OnRelease();
            isActive = false;
        }

        /// <summary>Marks or unmarks one item after its state changed, whatever the card's own filters.</summary>
        public void RefreshSelector(ItemHolder itemHolder)
        {
            // While the template is still loading, a highlighted item gets nothing here; the
            // callback in OnPrepare runs the full pass later. Removal below does not need the
            // template. A marker made here for an item outside the card's filters lasts only until
            // the next RefreshSelectors.
            if (itemHolder.highlighted && selectorAsset.isReady)
            {
                if (selectorDictionary.TryGetValue(itemHolder, out Selector<ItemHolder>? live) && !live.isReleased)
                {
                    live.Refresh(true);
                    live.sceneObject.SetActive(true);
                    return;
                }
                Selector<ItemHolder>? marker = SpawnMarker(itemHolder);
                if (marker == null) return;
                marker.Refresh(false);
                selectorDictionary[itemHolder] = marker;
                return;
            }
            if (!itemHolder.highlighted && selectorDictionary.Remove(itemHolder, out Selector<ItemHolder>? old) && !old.isReleased) old.Release();
        }

        public void OnPointerClick(PointerEvent eventData) => Click();

        /// <summary>Takes the user to an out-of-place item: the selected floor first, else the nearest floor by number (the upper one on a tie).</summary>
        public void Click()
        {
            UIContext? ctx = context;
            HomeHolder? home = FindHome(ctx);
            if (isReleased || ctx == null || home?.element == null) return;
            if (!FindTarget(ctx, home, out ItemHolder? best, out FloorPlan? floor)) return;
            Item item = best!.element!;
            Bounds b = item.bounds;
            // Diagonal of the footprint on the floor plane, from the full sizes 2X and 2Z; height
            // plays no part.
            float g = MathF.Sqrt(4f * b.extents.X * b.extents.X + 4f * b.extents.Z * b.extents.Z);
            // Extents 0.15 and 0.2 give a diagonal of 0.5, so 56 becomes 112 pixels. The test for
            // g > 0 keeps an item without a footprint from dividing by zero.
            float pixels = g > 0f && g < 1f ? referencePixelCount / g : referencePixelCount;
            bool product = HandlerUtils.IsProduct(item);
            Vector3 pivot = item.GetPivot();
            var request = new MessageRequestDataCallSceneChange
            {
                name = (product ? OvrinPredefinedKeys.EditProducts : OvrinPredefinedKeys.EditItems).value,
            };
            // The jump waits for the answer but ignores its content. Floor, pivot and pixel figure
            // were taken before the request, so Jump uses the item as it was when tapped.
            MessageBridge.GetInstance().Request<MessageRequestDataCallSceneChange, MessageResponseDataCallSceneChange>(
                OvrinMessageType.CallSceneChange.ToString(), request, _ => Jump(ctx, home, floor, pivot, pixels, product), false);
        }

        private void Jump(UIContext ctx, HomeHolder home, FloorPlan? floor, Vector3 pivot, float pixels, bool product)
        {
            home.selectedFloor = floor;
            UICameraController? cc = ctx.cameraController;
            if (cameraSetting != null && cc != null)
            {
                ctx.cameraSetting = cameraSetting;
                SphericalVector3 reset = cc.resetRadPos;
                // The radius shrinks as the pixel figure grows: if the controller's value were
                // 560, 56 pixels would give 10 and 112 would give 5. The reset radius caps it, so
                // the jump does not ask for a view farther out than the reset view, and the zoom
                // limit is applied last.
                float radius = cc.ApplyZoomLimit(MathF.Min(cc.pixelsPerReciproralDistance / pixels, reset.r));
                // Only X and Z come from the item; the pivot height and both angles are those of
                // the reset view.
                cc.MoveTo(new Vector3(pivot.X, cc.resetPivotPosition.Y, pivot.Z), new SphericalVector3(radius, reset.theta, reset.pi), false);
            }
            MessageBridge.GetInstance().Request<MessageRequestGoToMainScene, MessageResponseGoToMainScene>(OvrinMessageType.MSG_OVRIN_GO_TO_MAIN_SCENE.ToString(),
                new MessageRequestGoToMainScene { scene = product ? SceneName.EditProducts : SceneName.EditItems }, null, false);
        }

        /// <summary>
        /// Makes one pass over the highlighted items, keeping the best so far with its floor, pivot
        /// and floor distance. Within a floor the largest X wins, then the largest Z, so the choice
        /// does not hang on enumeration order unless pivots coincide. Returns false, with both
        /// results null, when no highlighted item has an element.
        /// </summary>
        private bool FindTarget(UIContext ctx, HomeHolder home, out ItemHolder? best, out FloorPlan? bestFloor)
        {
            best = null;
            bestFloor = null;
            FloorPlan? selected = home.selectedFloor;
            int sn = selected != null ? HandlerUtils.GetFloorNumber(selected, 1) : 1;
            int bestDistance = int.MaxValue;
            Vector3 bestPivot = default;
            Home homeElement = home.element!;
            foreach (ItemHolder holder in MainContext(ctx)!.EnumerateHolders<ItemHolder>())
            {
                Item? item = holder.element;
                if (!holder.highlighted || item == null) continue;
                FloorPlan? f = item.context as FloorPlan;
                Vector3 pivot = item.GetPivot();
                if (best == null)
                {
                    (best, bestFloor, bestPivot, bestDistance) = (holder, f, pivot, Math.Abs(FloorNumber(homeElement, f, selected, sn) - sn));
                    continue;
                }
                if (ReferenceEquals(f, bestFloor))
                {
                    if (pivot.X > bestPivot.X || (pivot.X == bestPivot.X && pivot.Z > bestPivot.Z)) (best, bestPivot) = (holder, pivot);
                    continue;
                }
                // Once the best lies on the selected floor, no other floor can beat it. The null
                // test matters because an item without a floor would otherwise match a missing
                // selection.
                if (ReferenceEquals(bestFloor, selected) && selected != null) continue;
                if (f != null && ReferenceEquals(f, selected))
                {
                    (best, bestFloor, bestPivot, bestDistance) = (holder, f, pivot, 0);
                    continue;
                }
                int n = FloorNumber(homeElement, f, selected, sn);
                int e = Math.Abs(n - sn);
                // With floor 2 selected and the best on floor 1, an item on floor 3 is equally far
                // but replaces it, since 3 > 2. Met in the other order, floor 1 fails that test
                // and floor 3 stays.
                if (e < bestDistance || (e == bestDistance && n > sn)) (best, bestFloor, bestPivot, bestDistance) = (holder, f, pivot, e);
            }
            return best != null;
        }

        private static int FloorNumber(Home home, FloorPlan? f, FloorPlan? selected, int sn)
        {
            // An item without a floor counts as being at the selected number, so its distance is 0
            // and only an item on the selected floor itself displaces it.
            if (f == null || ReferenceEquals(f, selected)) return sn;
            // The second argument is the floor's place in the home counted from 1, or 0 when the
            // home does not list it.
            return HandlerUtils.GetFloorNumber(f, home.floors.IndexOf(f) + 1);
        }

        /// <summary>Shows the card while at least one counted item is out of place.</summary>
        private void RefreshSelection()
        {
            UIContext? ctx = context;
            HomeHolder? home = FindHome(ctx);
            if (isReleased || ctx == null || home?.element == null)
            {
                isActive = false;
                return;
            }
            bool synced = false;
            int count = 0;
            FloorPlan? selected = home.selectedFloor;
            foreach (ItemHolder holder in MainContext(ctx)!.EnumerateHolders<ItemHolder>())
            {
                Item? item = holder.element;
                // Items not highlighted are skipped before the overlap check, so this pass
                // rechecks known cases and does not look for new ones.
                if (!holder.highlighted || item == null) continue;
                if (selected != null && ReferenceEquals(item.context, selected))
                {
                    // Physics transforms are synchronized once, just before the first check, and
                    // not at all when the selected floor has nothing to recheck.
                    if (!synced) PhysicsQueries.SynchronizeTransforms();
                    synced = true;
                    HandlerUtils.OverlapCheck(holder);
                }
                // The flag is read again because the check above may have cleared it. Items on
                // other floors count with the flag they already had, so the card can show while
                // the selected floor has no markers.
                if (holder.highlighted && (!settings.checkProductsOnly || HandlerUtils.IsProduct(item))) count++;
            }
            // Tested only after the loop, so the flags are brought up to date for the markers even
            // when the card itself is switched off.
            if (!settings.showCard)
            {
                isActive = false;
                return;
            }
            UpdateMargins(ctx);
            isActive = count > 0;
        }

        private void UpdateMargins(UIContext ctx)
        {
            RectTransform? rect = rectTransform;
            if (rect == null) return;
            bool landscape = ctx.screenOrientation is 3 or 4;
            // Written in both cases, so turning back from landscape takes the margin away again.
            rect.offsetMin = landscape ? new Vector2(leftMarginLandscape, 0f) : Vector2.Zero;
        }

        private void RefreshSelectors()
        {
            UIContext? ctx = context;
            HomeHolder? home = FindHome(ctx);
            if (isReleased || ctx == null || !settings.showCheckedItems || !selectorAsset.isReady || home?.element == null)
            {
                ReleaseSelectors();
                return;
            }
            // Starts with each marked item; those still wanted are struck off below, and what
            // remains has lost its reason for a marker. Being a copy, it also lets the dictionary
            // change during the loops.
            var stale = new HashSet<ItemHolder>(selectorDictionary.Keys);
            FloorPlan? selected = home.selectedFloor;
            foreach (ItemHolder holder in MainContext(ctx)!.EnumerateHolders<ItemHolder>())
            {
                Item? item = holder.element;
                if (!holder.highlighted || item == null || selected == null || !ReferenceEquals(item.context, selected)) continue;
                if (settings.checkProductsOnly && !HandlerUtils.IsProduct(item)) continue;
                // A live marker is kept. One that was released elsewhere is struck off too, but
                // falls through to be replaced.
                if (stale.Remove(holder) && !selectorDictionary[holder].isReleased) continue;
                Selector<ItemHolder>? marker = SpawnMarker(holder);
                if (marker != null) selectorDictionary[holder] = marker;
            }
            foreach (ItemHolder gone in stale)
            {
                if (selectorDictionary.Remove(gone, out Selector<ItemHolder>? marker) && !marker.isReleased) marker.Release();
            }
            foreach (Selector<ItemHolder> marker in selectorDictionary.Values)
            {
                marker.Refresh(true);
                marker.sceneObject.SetActive(true);
            }
        }

        /// <summary>
        /// Returns null when the template cannot be spawned or lacks the selector component. The
        /// caller must enter the marker in selectorDictionary, as ReleaseSelectors finds markers
        /// only there.
        /// </summary>
        private Selector<ItemHolder>? SpawnMarker(ItemHolder holder)
        {
            var marker = selectorAsset.Spawn()?.GetComponent<Selector<ItemHolder>>();
            if (marker == null) return null;
            marker.target = holder;
            marker.isPositive = false;
            marker.parent = this;
            return marker;
        }

        private void ReleaseSelectors()
        {
            foreach (Selector<ItemHolder> marker in selectorDictionary.Values)
            {
                if (!marker.isReleased) marker.Release();
            }
            selectorDictionary.Clear();
        }

        private static CreatorContext? MainContext(UIContext? ctx) => ctx?.creatorManager?.GetContext(CreatorContextType.Main);

        /// <summary>
        /// Null as soon as any link is missing. A non-null result therefore proves that the main
        /// context exists, which the loops over its holders rely on.
        /// </summary>
        private static HomeHolder? FindHome(UIContext? ctx) => MainContext(ctx)?.Find<Home>()?.holder as HomeHolder;

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            // The copy starts with no markers of its own, so releasing it cannot release those of
            // the source. The template reference is likewise a new object with the same key.
            selectorDictionary = new Dictionary<ItemHolder, Selector<ItemHolder>>();
            settings = new OverlapCheckerCardSetting();
            selectorAsset = new TemplateAssetReference(selectorAsset.key?.value);
        }
    }
}
