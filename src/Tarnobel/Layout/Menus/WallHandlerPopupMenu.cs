/*
 * Builds and runs the popup of one wall: a row with divide and delete, a tooltip near the wall
 * line and a handle at each end pillar. OnPrepare gives the handles their pillars; OnRefresh sets
 * up the entries again through SetupMenu, hands over pillars that changed and ends in
 * UpdatePosition. UpdatePosition moves the handles first, because the tooltip is laid out from
 * their screen positions. DivideWall and DeleteTarget edit the model behind the target and then
 * have the scene follow.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The menu of a tapped wall: divide and delete, with the handles of its two end pillars, its tooltip above the wall line.</summary>
    public class WallHandlerPopupMenu : PopupMenu<WallHolder>
    {
        public const string WallTitleKey = "@yx_tarnobel_edit_100019";
        public const string LineTitleKey = "@yx_tarnobel_edit_100020";
        public const string DivideTextKey = "@yx_tarnobel_edit_100011";
        public const string DeleteTextKey = "@yx_tarnobel_edit_100040";

        /// <summary>Walls up to this world length (metres) cannot be divided.</summary>
        public const float MinDivideLength = 0.9f;

        public RectTransform? tooltip;
        public PillarMover? n0;
        public PillarMover? n1;

        /// <summary>
        /// Runs again on each refresh with a target, so title and enabled states follow the wall's
        /// current height and length. Without a wall it returns before the base call and registers
        /// nothing.
        /// </summary>
        public override void SetupMenu(WallHolder? holder)
        {
            Wall? wall = holder?.element;
            if (wall == null) return;
            titleText = wall.height > 0f ? WallTitleKey : LineTitleKey;
            // The comparison is strict: a wall of exactly 0.9 gets false here, one of 0.91 gets
            // true.
            Register(0, DivideTextKey, OvrinPredefinedKeys.AddCornerIcon, DivideWall, wall.worldLength > MinDivideLength, true);
            Register(1, DeleteTextKey, OvrinPredefinedKeys.DeleteIcon, DeleteTarget, CanDelete(wall), true);
            base.SetupMenu(holder);
        }

        /// <summary>
        /// Whether the wall may go: a wall inside one room always; otherwise unless it is the only thing between the
        /// floor's one valid room and the outside.
        /// </summary>
        public static bool CanDelete(Wall wall)
        {
            Wall? pair = wall.pair;
            if (pair == null || wall.context is not FloorPlan floor) return false;
            Room? a = wall.FindOwner<Room>();
            Room? b = pair.FindOwner<Room>();
            if (a == null || b == null) return false;
            // With two different rooms on a floor of at most one valid room, refusal needs exactly
            // one side valid and the other side external. Two valid or two invalid sides pass
            // through the equality test.
            return ReferenceEquals(wall.owner, pair.owner)
                || floor.GetValidRoomCount() > 1
                || a.isValid == b.isValid
                || (a.isValid && !b.isExternal)
                || (b.isValid && !a.isExternal);
        }

        public void DeleteTarget()
        {
            UIContext? ctx = context;
            Wall? wall = target?.element;
            if (ctx == null || wall == null) return;
            // Tracking stops before the model changes, and SplitItems handles both sides while the
            // wall is still in place; RemoveWall comes last.
            enableTracking = false;
            HandlerUtils.SplitItems(wall);
            if (wall.pair != null) HandlerUtils.SplitItems(wall.pair);
            HandlerUtils.RemoveWall(ctx, wall);
        }

        public void DivideWall()
        {
            Wall? wall = target?.element;
            if (wall?.context is not FloorPlan floor) return;
            // The division comes first because the checks below read the wall, its next wall and
            // both pairs as they stand after the cut at the centre.
            wall.Divide(wall.center, false);
            List<Item> doomed = ListPool<Item>.Get();
            CollectItemsToBeDeleted(wall, doomed);
            CollectItemsToBeDeleted(wall.pair, doomed);
            CollectItemsToBeDeleted(wall.next, doomed);
            CollectItemsToBeDeleted(wall.next?.pair, doomed);
            HomeGroup? homeGroup = floor.FindOwner<HomeGroup>();
            // One list gathers the items of all four walls, so an item met twice is deleted once.
            // The check point follows the deletion and therefore covers cut and removed items
            // together.
            if (doomed.Count > 0 && homeGroup != null) HandlerUtils.DeleteItemRecursive(homeGroup, doomed);
            ListPool<Item>.Release(doomed);
            ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.DivideWall);
            UIContext? ctx = context;
            CreatorContext? main = ctx?.creatorManager?.GetContext(CreatorContextType.Main);
            if (main == null) return;
            // The floor's holder is registered for creation so that the scene is built again from
            // the divided model; the menu refreshes only once that has succeeded. Without a main
            // context the model change stands and this step is left out.
            if (main.Find(floor)?.holder is IContentCreatable holder) main.RegisterCreation(holder, true);
            main.Create(success =>
            {
                if (success) ctx?.Refresh();
            });
        }

        /// <summary>The doors and windows of the wall that no longer lie within its length, each once with its children.</summary>
        public void CollectItemsToBeDeleted(Wall? wall, List<Item> itemsToBeDeleted)
        {
            if (wall == null) return;
            foreach (Item item in wall.items)
            {
                // An item whose placingResult.x is set stays. The Contains test matters because
                // the same list is passed in for several walls.
                if (item.type != ItemPlacementType.DoorWindow || item.placingResult.x || itemsToBeDeleted.Contains(item)) continue;
                itemsToBeDeleted.Add(item);
                BuilderUtils.CollectItems(item, itemsToBeDeleted);
            }
        }

        protected override void OnPrepare()
        {
            WallHolder? holder = target;
            // With no target the handles are still prepared, with a null pillar. Each then gets
            // this menu as its owner before the base prepares.
            n0?.Prepare(context, usecaseKey, settingContext, holder?.n0);
            n1?.Prepare(context, usecaseKey, settingContext, holder?.n1);
            if (n0 != null) n0.owner = this;
            if (n1 != null) n1.owner = this;
            base.OnPrepare();
        }

        protected override void OnRefresh()
        {
            WallHolder? holder = target;
            if (holder != null) SetupMenu(holder);
            base.OnRefresh();
            if (context != null && holder != null)
            {
                // The wall may have got other pillar holders since the last refresh. Comparing by
                // reference prepares a handle again only in that case and leaves an unchanged one
                // as it is.
                if (n0 != null && !ReferenceEquals(n0.target, holder.n0)) n0.Prepare(context, usecaseKey, settingContext, holder.n0);
                if (n1 != null && !ReferenceEquals(n1.target, holder.n1)) n1.Prepare(context, usecaseKey, settingContext, holder.n1);
            }
            UpdatePosition(context?.cameraController);
        }

        public override void SetupSelector(Selector<WallHolder>? selector)
        {
            base.SetupSelector(selector);
            if (n0 != null) n0.selector = selector;
            if (n1 != null) n1.selector = selector;
        }

        public override void UpdatePosition(UICameraController? camera)
        {
            Wall? wall = target?.element;
            if (wall == null) return;
            base.UpdatePosition(camera);
            n0?.UpdatePosition(camera);
            n1?.UpdatePosition(camera);
            if (n0 == null || n1 == null) return;
            // The handles' order is decided after both have moved, and they always take sibling
            // places 0 and 1 between them.
            bool n0First = UIObjectTrackableGroup.Compare(n0, n1) >= 1;
            n0.transform.SetSiblingIndex(n0First ? 0 : 1);
            n1.transform.SetSiblingIndex(n0First ? 1 : 0);
            // Equal values mean the state is wrong: while n1 is dragged, an active n0 gives true
            // == true and is hidden; on the next call false == true does nothing. Dragging one
            // handle thus hides the other, and letting go shows it again.
            if (n0.sceneObject.activeSelf == n1.isDragging) n0.sceneObject.SetActive(!n1.isDragging);
            if (n1.sceneObject.activeSelf == n0.isDragging) n1.sceneObject.SetActive(!n0.isDragging);
            bool showRow = !n0.isDragging && !n1.isDragging && group != null && group.elementCount > 0;
            // Placed before the group is activated, so the row does not appear at its old
            // position.
            if (showRow) PlaceTooltip();
            if (group != null && group.isActive != showRow) group.isActive = showRow;
            if (showRow) BringIntoView(new UIElement?[] { n0, n1 }, target!.transform.position.Y);
        }

        // Above the line between the two handles, clear of its higher end under the tooltip's width.
        private void PlaceTooltip()
        {
            RectTransform? rect = tooltip;
            if (rect == null || n0 == null || n1 == null) return;
            Rect box = rect.rect;
            // A box without size, or with NaN, leaves the tooltip where it was.
            if (!(box.width > 0f) || !(box.height > 0f)) return;
            float s = context?.canvasScaler?.scaleFactor ?? 1f;
            Vector3 a = n0.screenSpacePosition, b = n1.screenSpacePosition;
            float y0 = a.Y + s * HalfHeight(n0), y1 = b.Y + s * HalfHeight(n1);
            float cx = (a.X + b.X) * 0.5f;
            // The tooltip's left and right edges on screen, each widened by 8 canvas units.
            float l = s * (box.xMin - 8f) + cx;
            float r = s * (box.xMax + 8f) + cx;
            // The share of the way from a to b at which the left edge lies; the next line measures
            // the right edge from b to a. The equality cases avoid dividing by zero on a vertical
            // line, where both shares are 0 and the two end heights are compared directly.
            float tl = a.X == b.X || l == a.X ? 0f : l == b.X ? 1f : (l - a.X) / (b.X - a.X);
            float tr = a.X == b.X || r == b.X ? 0f : r == a.X ? 1f : (r - b.X) / (a.X - b.X);
            float yl = y0 + (y1 - y0) * Math.Clamp(tl, 0f, 1f);
            float yr = y1 + (y0 - y1) * Math.Clamp(tr, 0f, 1f);
            // Example with scale 1, a.X 100, b.X 300, y0 200, y1 400 and a box from -50 to 50: the
            // edges are 142 and 258, both shares 0.21, the heights 242 and 358, so y is 358 + 2 =
            // 360.
            float y = MathF.Max((y0 + y1) * 0.5f, MathF.Max(yl, yr)) + 2f * s;
            // No room above the wall: the tooltip hangs below its lower end instead, unless that runs under the sheets
            // along the bottom.
            if (y + s * box.yMax > FreeScreenTop())
            {
                // Solved for the pivot: the box's top edge ends 2 units below the lower handle's
                // bottom edge.
                float hung = MathF.Min(a.Y - s * HalfHeight(n0), b.Y - s * HalfHeight(n1)) - 2f * s - s * box.yMax;
                if (hung + s * box.yMin >= FreeScreenBottom()) y = hung;
            }
            rect.SyncChain();
            rect.transform.position = new Vector3(cx, y, (a.Z + b.Z) * 0.5f);
            KeepInsideScreen(rect);
        }

        /// <summary>
        /// In canvas units, so callers multiply by the canvas scale. A handle without a rect counts
        /// as having no height.
        /// </summary>
        private static float HalfHeight(PillarMover handle) =>
            handle.transform.localScale.Y * (handle.rectTransform?.rect.height ?? 0f) * 0.5f;

        /// <summary>
        /// Projects the holder's position raised by wall.h.Y; without a camera, holder or wall the
        /// base position is used.
        /// </summary>
        public override Vector3 GetScreenSpacePosition(UICameraController? camera)
        {
            WallHolder? holder = target;
            Camera? eye = camera?.targetCamera;
            Wall? wall = holder?.element;
            if (holder == null || eye == null || wall == null) return base.GetScreenSpacePosition(camera);
            Vector3 at = holder.transform.position;
            at.Y += wall.h.Y;
            return eye.WorldToScreenPoint(at);
        }

        protected override void OnRelease()
        {
            n0?.ReleaseWithMenu();
            n1?.ReleaseWithMenu();
            base.OnRelease();
        }

        /// <summary>
        /// The references go through MapToCopy after the base copy; taken over as they are, they
        /// would point at the source menu's tooltip and handles.
        /// </summary>
        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            tooltip = MapToCopy(tooltip);
            n0 = MapToCopy(n0);
            n1 = MapToCopy(n1);
        }
    }
}
