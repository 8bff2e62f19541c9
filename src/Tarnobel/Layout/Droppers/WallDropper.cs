/*
 * Runs the drag of a wall from pick to drop. One CreateHolder overload lifts an existing wall onto
 * a temporary floor, the other fills that floor with a new wall, and both remember the ends' world
 * positions and start the preview. Place then recomputes the ends from those positions, snaps them
 * and either moves the preview or, once the drag is done, calls Drop. Drop writes the segment
 * through SegmentDrop and ends in Commit or in DiscardAndRollBack. A non-null _tempFloor marks an
 * unfinished drag: a successful drop clears it, and ClearStateData rolls back when it is still
 * set.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Draws a new wall or line from the drawer, or picks a wall up and moves it; the segment snaps to the
    /// floor's walls while dragged and is written into the floor's graph at the drop, with one undo step.
    /// </summary>
    public partial class WallDropper : GuidElementDropper<Wall, WallHolder, FloorPlanHolder>
    {
        /// <summary>
        /// Marks a lifted wall. Snapping skips walls with a height below zero, and the drop finds
        /// the ones to remove by the same test, so the value must stay negative.
        /// </summary>
        private const float HiddenHeight = -0.001f;

        private FloorPlan? _tempFloor;
        private FloorPlan? _selectedFloor;
        /// <summary>
        /// World positions of the two ends when the drag began. Place adds the whole displacement
        /// to them on each call, and the drop compares against them to see whether the wall moved.
        /// </summary>
        private Vector3 _n0PosWorld;
        private Vector3 _n1PosWorld;
        /// <summary>
        /// X is the thickness of the first half and Y that of its pair; the larger one sets the
        /// snapping reach.
        /// </summary>
        private Vector2 _thickness;
        private WallHolder? _wh0;
        private WallHolder? _wh1;
        private List<Item> _dropWallItems;
        private List<Item> _dropPairItems;
        private List<ItemHolder> _childHolders;
        /// <summary>
        /// Decides at the drop whether a new element is recorded as a line or as a wall. Moving an
        /// existing wall doesn't read it.
        /// </summary>
        public float wallHeight;
        private Vector3 _positionOffset;
        /// <summary>
        /// The rooms on either side of the picked wall, read before it is lifted; both are null for
        /// a new wall.
        /// </summary>
        private Room? _roomA;
        private Room? _roomB;

        public WallDropper()
        {
            _dropWallItems = new List<Item>();
            _dropPairItems = new List<Item>();
            _childHolders = new List<ItemHolder>();
        }

        /// <summary>
        /// Prepares the move of an existing wall. It gives up with null before anything is lifted
        /// when the wall, the main context or the selected floor is missing. The wall's pillars
        /// stay on the floor after LiftWall, so its ends can still be read as the starting
        /// positions.
        /// </summary>
        protected override FloorPlanHolder? CreateHolder(WallHolder holder)
        {
            Wall? wall = holder.element;
            CreatorContext? main = MainContext();
            ClearLists();
            if (wall == null || main == null) return null;
            _selectedFloor = (main.Find<Home>()?.holder as HomeHolder)?.selectedFloor;
            if (_selectedFloor == null) return null;
            _tempFloor ??= new FloorPlan { owner = _selectedFloor.owner };
            _tempFloor.SetWorldToLocal(_selectedFloor, false);
            _tempFloor.profileKey = _selectedFloor.profileKey;
            _roomA = wall.FindOwner<Room>();
            _roomB = wall.pair?.FindOwner<Room>();
            LiftWall(wall, _tempFloor);
            _thickness = new Vector2(wall.thickness, wall.pair?.thickness ?? wall.thickness);
            _n0PosWorld = wall.n0!.worldPos;
            _n1PosWorld = wall.n1!.worldPos;
            // The floor's holder is registered after the lift, when the wall's height already
            // marks it as hidden.
            if (main.Find(_selectedFloor)?.holder is IContentCreatable floorHolder) main.RegisterCreation(floorHolder, true);
            return StartPreview(main);
        }

        /// <summary>
        /// Prepares a wall from the drawer. The temporary floor gets its content first, and its
        /// first wall then supplies the thickness, the height and the starting ends. Returns null
        /// when there is no selected floor or the filled floor has no wall.
        /// </summary>
        protected override FloorPlanHolder? CreateHolder(GuidElementProfile<Wall, WallHolder>? profile)
        {
            CreatorContext? main = MainContext();
            ClearLists();
            _selectedFloor = (main?.Find<Home>()?.holder as HomeHolder)?.selectedFloor;
            if (_selectedFloor == null || main == null) return null;
            _tempFloor ??= new FloorPlan { owner = _selectedFloor.owner };
            FillNewWall(_tempFloor, _selectedFloor, settingContext as WallUISetting, profile);
            Wall? first = FirstWall(_tempFloor);
            if (first == null) return null;
            _thickness = new Vector2(first.thickness, first.pair?.thickness ?? first.thickness);
            _n0PosWorld = first.n0!.worldPos;
            _n1PosWorld = first.n1!.worldPos;
            wallHeight = first.height;
            _roomA = null;
            _roomB = null;
            return StartPreview(main);
        }

        /// <summary>
        /// The picked wall's halves are redrawn as a free segment on the temporary floor, with their items; the
        /// wall itself stays hidden in place (negative height) until the drop removes it.
        /// </summary>
        internal static void LiftWall(Wall wall, FloorPlan tempFloor)
        {
            Wall pair = wall.pair!;
            HandlerUtils.SplitItems(wall);
            HandlerUtils.PrepareItems(wall, wall.worldCenter);
            HandlerUtils.SplitItems(pair);
            HandlerUtils.PrepareItems(pair, pair.worldCenter);
            // Hiding the wall changes how its neighbours end, so their item placements are
            // recorded before the heights change and applied after the refresh. At a free end the
            // neighbour is the wall's own pair, whose items move with the segment and are left out
            // here.
            Dictionary<Item, AnchorTransformData> around = BuilderUtils.GetItemDataMap();
            foreach (Wall? neighbour in new[] { wall.next, wall.prev })
                if (neighbour != null && !ReferenceEquals(neighbour, pair)) BuilderUtils.CollectItemData(neighbour, around);
            foreach (Wall? neighbour in new[] { pair.next, pair.prev })
                if (neighbour != null && !ReferenceEquals(neighbour, wall)) BuilderUtils.CollectItemData(neighbour, around);
            // Read before the wall is hidden and refreshed. The segment on the temporary floor has
            // no neighbouring walls to derive these corner values from, so they are carried over
            // by hand once its loops exist.
            float wNext = wall.nextNodeAngle, wPrev = wall.prevNodeAngle, wNextLen = wall.nextNodeEdgeWorldLength, wPrevLen = wall.prevNodeEdgeWorldLength;
            float pNext = pair.nextNodeAngle, pPrev = pair.prevNodeAngle, pNextLen = pair.nextNodeEdgeWorldLength, pPrevLen = pair.prevNodeEdgeWorldLength;
            Room room = tempFloor.Create<Room>();
            Wall w0 = room.CreateEdge(wall.n0!.pos, wall.n1!.pos)!;
            w0.CopyParams(wall);
            BuilderUtils.MigrateItems(wall, w0);
            // The second half runs from n1 back to n0, which gives the segment two sides that each
            // carry their own parameters and items.
            Wall w1 = room.CreateEdge(wall.n1.pos, wall.n0.pos)!;
            w1.CopyParams(pair);
            BuilderUtils.MigrateItems(pair, w1);
            room.CreateLoops(false);
            Wall?[] refresh = { wall, pair, wall.next, wall.prev, pair.next, pair.prev };
            wall.height = HiddenHeight;
            pair.height = HiddenHeight;
            // The neighbours are refreshed together with the two halves, because their corners
            // depended on the wall that has just been hidden.
            foreach (Wall? w in refresh) w?.Refresh();
            w0.nextNodeAngle = wNext;
            w0.prevNodeAngle = wPrev;
            w0.nextNodeEdgeWorldLength = wNextLen;
            w0.prevNodeEdgeWorldLength = wPrevLen;
            w1.nextNodeAngle = pNext;
            w1.prevNodeAngle = pPrev;
            w1.nextNodeEdgeWorldLength = pNextLen;
            w1.prevNodeEdgeWorldLength = pPrevLen;
            BuilderUtils.Apply(around);
            BuilderUtils.Release(around);
        }

        /// <summary>The temporary floor of a new wall: the setting's sample shape, else a 2 m segment along world x.</summary>
        internal static void FillNewWall(FloorPlan tempFloor, FloorPlan selectedFloor, WallUISetting? setting, GuidElementProfile<Wall, WallHolder>? profile)
        {
            // An imported sample brings its own walls, so the default segment is skipped. Without
            // one, two opposite edges in one room form a wall with two sides, and the profile is
            // applied to both.
            if (HandlerUtils.ImportSample(tempFloor, selectedFloor, setting?.sampleJsonProxy)) return;
            tempFloor.SetWorldToLocal(selectedFloor, true);
            tempFloor.profileKey = selectedFloor.profileKey;
            Room room = tempFloor.Create<Room>();
            Vector2 a = tempFloor.FindPositionLocal(0f, 0f);
            Vector2 b = tempFloor.FindPositionLocal(2f, 0f);
            Wall? there = room.CreateEdge(a, b);
            Wall? back = room.CreateEdge(b, a);
            if (there != null) profile?.Apply(there);
            if (back != null) profile?.Apply(back);
            room.CreateLoops(false);
        }

        /// <summary>
        /// Prefers the first edge of a room's loop and falls back to any wall when no loop has
        /// edges; an empty floor gives null. Place calls it on each pass to find the segment again,
        /// so the temporary floor is expected to hold just that segment.
        /// </summary>
        internal static Wall? FirstWall(FloorPlan floor)
        {
            foreach (Room room in floor.rooms)
                foreach (Contour loop in room.loops)
                    if (loop.edges.Count > 0) return loop.edges[0];
            foreach (Wall wall in floor.EnumerateEdges()) return wall;
            return null;
        }

        private FloorPlanHolder StartPreview(CreatorContext main) =>
            HandlerUtils.StartPreview(main, _tempFloor!, () => isReleased, preview =>
            {
                // Until this is set Place refuses its work and the selector stays hidden. Placing
                // right away puts the finished preview under the pointer without waiting for the
                // next move.
                isCreationReady = true;
                Place(preview, HandlerUtils.ScreenPoint(transform));
            });

        /// <summary>
        /// Handles both the drag and the drop. The return value tells whether the call did its
        /// work, while placeResult tells whether the position is acceptable; a preview in an
        /// invalid place returns true with placeResult false.
        /// </summary>
        protected override bool Place(out bool placeResult, FloorPlanHolder dropTarget, WallHolder? target, Vector2 eventPosition)
        {
            placeResult = isCreationReady;
            if (!placeResult || _tempFloor == null || _selectedFloor == null) return false;
            Wall? w0 = FirstWall(_tempFloor);
            if (w0?.pair == null) return false;
            Vector3 d = Displacement(dropTarget, target, eventPosition);
            // The ends come from the starting positions plus the total displacement, not from the
            // last preview, so snapping in one pass doesn't carry over into the next.
            Vector2 n0 = _selectedFloor.FindPositionLocal(_n0PosWorld + d);
            Vector2 n1 = _selectedFloor.FindPositionLocal(_n1PosWorld + d);
            // The reach is twice the larger thickness plus a margin: halves of 0.1 and 0.2 give 2
            // * 0.2 + 0.0625 = 0.4625 in world units, converted to the floor's scale. SnapPoints
            // expects it squared.
            float r = _selectedFloor.FindLengthLocal(2f * MathF.Max(_thickness.X, _thickness.Y) + 0.0625f);
            SnapPoints(_selectedFloor, ref n0, ref n1, out Wall? s0, out Wall? s1, r * r);
            CollectHolders(w0);
            if (!isDragDone)
            {
                MovePreview(w0, n0, n1, s0, s1);
                // Only a moved wall has a target here; a wall from the drawer closes no existing
                // room, so its preview isn't checked.
                if (target != null) placeResult = IsValidPreview(s0, s1);
                return true;
            }
            Vector3 world0 = _selectedFloor.FindPositionWorld(n0);
            Vector3 world1 = _selectedFloor.FindPositionWorld(n1);
            // A wall let go where it started, within 0.00001 at both ends, is turned down before
            // the graph is edited or a check point is added.
            if (Vector3.DistanceSquared(world0, _n0PosWorld) < 1e-10f && Vector3.DistanceSquared(world1, _n1PosWorld) < 1e-10f)
            {
                placeResult = false;
                return false;
            }
            placeResult = Drop(w0, n0, n1, s0, s1, dropperOwner != null);
            return placeResult;
        }

        /// <summary>
        /// The distance from the picked position to the pointer's position in the world. The
        /// pointer is resolved with a lift taken from the picked wall's own height value, or from
        /// the full height of the temporary floor when there is no picked wall. Place has already
        /// made sure that _tempFloor is set.
        /// </summary>
        private Vector3 Displacement(FloorPlanHolder dropTarget, WallHolder? picked, Vector2 eventPosition)
        {
            Vector3 origin = picked != null ? picked.transform.position : dropTarget.transform.position;
            float lift = picked?.element != null ? picked.element.h.Y : 2f * _tempFloor!.worldBounds.extents.Y;
            Vector3 q = ApplUtils.GetWorldEventPosition(context?.cameraController?.targetCamera, eventPosition, origin, lift);
            return q - _positionOffset - _tempFloor!.worldPositionOffset;
        }

        /// <summary>
        /// Called on each Place, since a half's holder may not exist yet on the first one. A half
        /// that has its holder is not collected again until ClearStateData resets the field.
        /// </summary>
        private void CollectHolders(Wall w0)
        {
            CreatorContext? main = MainContext();
            if (main == null) return;
            if (_wh0 == null)
            {
                _wh0 = main.Find(w0)?.holder as WallHolder;
                CollectHolderItems(w0, _wh0, _dropWallItems);
            }
            if (_wh1 == null)
            {
                _wh1 = main.Find(w0.pair)?.holder as WallHolder;
                CollectHolderItems(w0.pair!, _wh1, _dropPairItems);
            }
        }

        private void CollectHolderItems(Wall wall, WallHolder? holder, List<Item> items)
        {
            BuilderUtils.CollectItems(wall, items);
            if (holder == null) return;
            holder.visiblityStatus = VisiblityStatus.Visible;
            BuilderUtils.CollectItemHolders(holder, _childHolders);
        }

        private void MovePreview(Wall w0, Vector2 n0, Vector2 n1, Wall? s0, Wall? s1)
        {
            Wall w1 = w0.pair!;
            bool moved = Vector2.DistanceSquared(w0.n0!.pos, n0) >= 1e-10f || Vector2.DistanceSquared(w0.n1!.pos, n1) >= 1e-10f;
            // While a holder is missing the pillars keep their old positions, so the next call
            // still sees the move as open and makes it then.
            if (moved && _wh0 != null && _wh1 != null)
            {
                w0.n0!.pos = n0;
                w0.n1!.pos = n1;
                if (_childHolders.Count > 0) PreviewItems(w0, w1, s0, s1);
                _wh0.UpdateContent();
                _wh1.UpdateContent();
                _wh0.n0?.UpdateContent();
                _wh0.n1?.UpdateContent();
            }
            if (selector != null) selector.needUpdate = true;
        }

        private void PreviewItems(Wall w0, Wall w1, Wall? s0, Wall? s1)
        {
            // The two halves run in opposite directions, so the first is fitted with the wall at
            // the second end and its pair with the wall at the first end.
            HandlerUtils.AdjustWallBounds(w0, w1, s1);
            HandlerUtils.AdjustWallBounds(w1, w0, s0);
            foreach (ItemHolder holder in _childHolders)
                if (holder.element?.context != null) holder.UpdateContent();
            _wh0!.CheckAndApplyElementChanges();
            _wh1!.CheckAndApplyElementChanges();
            // The item and wall holders have just moved; physics queries made after this call see
            // the new transforms.
            PhysicsQueries.SynchronizeTransforms();
            List<GraphElement<Pillar, Wall>> allowed = ListPool<GraphElement<Pillar, Wall>>.Get();
            allowed.AddRange(_dropPairItems);
            allowed.AddRange(_dropWallItems);
            allowed.Add(w0);
            allowed.Add(w1);
            List<Item> placed = ListPool<Item>.Get();
            HandlerUtils.OverrideItemVisibility(_wh0, _selectedFloor, allowed, placed);
            HandlerUtils.OverrideItemVisibility(_wh1, _selectedFloor, allowed, placed);
            ListPool<Item>.Release(placed);
            ListPool<GraphElement<Pillar, Wall>>.Release(allowed);
        }

        // Moving an outer wall of the floor's only room must still close that room.
        private bool IsValidPreview(Wall? s0, Wall? s1)
        {
            if (_selectedFloor!.GetValidRoomCount() > 1) return true;
            bool aOut = _roomA?.isExternal ?? false;
            bool bOut = _roomB?.isExternal ?? false;
            if (aOut == bOut) return true;
            if (s0 == null || s1 == null) return false;
            // An end may have snapped to the half facing outwards; its pair is taken instead, so
            // that the walk follows the room's own loop.
            if (!(s0.FindOwner<Room>()?.isValid ?? false)) s0 = s0.pair ?? s0;
            if (!(s1.FindOwner<Room>()?.isValid ?? false)) s1 = s1.pair ?? s1;
            int c = (s0.owner as Contour)?.edges.Count ?? 0;
            Wall? e = s0.next;
            for (int i = 0; i < c && e != null && !ReferenceEquals(e, s0) && !ReferenceEquals(e, s1); i++) e = e.next;
            return ReferenceEquals(e, s1);
        }

        /// <summary>The drop without the finger: writes the temporary floor's segment, its ends at n0 and n1, into the floor.</summary>
        internal bool DropOnto(FloorPlan selectedFloor, FloorPlan tempFloor, Vector2 n0, Vector2 n1, Room? roomA, Room? roomB, bool fromDrawer)
        {
            _selectedFloor = selectedFloor;
            _tempFloor = tempFloor;
            _roomA = roomA;
            _roomB = roomB;
            Wall? w0 = FirstWall(tempFloor);
            if (w0 == null) return false;
            wallHeight = w0.height;
            return Drop(w0, n0, n1, null, null, fromDrawer);
        }

        /// <summary>
        /// Returns true when the floor was changed and committed. An exception, a refused segment
        /// or rooms that fail to settle each end in a roll back and false, because SegmentDrop
        /// edits the floor in place.
        /// </summary>
        private bool Drop(Wall w0, Vector2 n0, Vector2 n1, Wall? s0, Wall? s1, bool fromDrawer)
        {
            Wall w1 = w0.pair!;
            if (Vector2.DistanceSquared(w0.n0!.pos, n0) >= 1e-10f || Vector2.DistanceSquared(w0.n1!.pos, n1) >= 1e-10f)
            {
                w0.n0.pos = n0;
                w0.n1!.pos = n1;
                w0.n0.FinalizePosition();
                w0.n1.FinalizePosition();
            }
            if (_childHolders.Count > 0)
            {
                HandlerUtils.AdjustWallBounds(w0, w1, s1);
                HandlerUtils.AdjustWallBounds(w1, w0, s0);
                foreach (ItemHolder holder in _childHolders)
                    if (holder.element?.context != null) holder.CheckAndApplyElementChanges();
                _wh0?.CheckAndApplyElementChanges();
                _wh1?.CheckAndApplyElementChanges();
                PhysicsQueries.SynchronizeTransforms();
            }
            CreatorContext? main = MainContext();
            FloorPlan floor = _selectedFloor!;
            var drop = new SegmentDrop(floor, _tempFloor!, w0, _roomA, _roomB, _dropWallItems, _dropPairItems, _childHolders);
            bool written, settled;
            try
            {
                using LoopTraceBudget budget = HandlerUtils.EditBudget(floor);
                try
                {
                    written = drop.Run(n0, fromDrawer);
                }
                finally
                {
                    // Gives the pooled lists back even when Run throws. The drop's helper and
                    // selectGuid survive this and are read further down.
                    drop.Release();
                }
                settled = written && HandlerUtils.SettleRoomsOnLoops(nameof(WallDropper), floor);
            }
            catch (Exception e)
            {
                DiscardAndRollBack(false);
                HandlerUtils.LogFailedEdit(nameof(WallDropper), e);
                return false;
            }
            if (!written)
            {
                // The count is taken before the roll back restores the rooms, so the message is
                // requested when the drop would have left no valid room, and not for a room left
                // open.
                DiscardAndRollBack(floor.GetValidRoomCount() == 0);
                return false;
            }
            if (!settled)
            {
                DiscardAndRollBack(false);
                return false;
            }
            _tempFloor?.Clean();
            // Clearing the field marks the drag as finished; otherwise ClearStateData would roll
            // back the drop just made.
            _tempFloor = null;
            // A moved wall has its own type. A new element below 0.0001 in height counts as a
            // line, so a height of 0 gives a line and 2.5 a wall.
            int type = !fromDrawer ? (int)OvrinConstants.CheckPointType.MoveWall
                : wallHeight < 1e-4f ? (int)OvrinConstants.CheckPointType.LIne : (int)OvrinConstants.CheckPointType.Wall;
            ApplUtils.AddCheckPoint(type);
            Commit(main, floor, drop.helper, drop.selectGuid);
            return true;
        }

        /// <summary>
        /// Rebuilds the floor and restores the selection in the callback. The context is kept in a
        /// local variable, so the callback doesn't depend on the dropper still having it. The wall
        /// is looked up again by its guid after the rebuild, and an empty guid selects nothing.
        /// </summary>
        private void Commit(CreatorContext? main, FloorPlan floor, HandlerMessageHelper helper, Guid selectGuid)
        {
            UIContext? ui = context;
            HandlerUtils.RebuildFloor(main, floor, helper, () =>
            {
                if (ui == null || main == null) return;
                IPickable? select = selectGuid == Guid.Empty ? null : main.Find(selectGuid)?.holder as IPickable;
                if (!ReferenceEquals(select, ui.pickedObject)) ui.Tap(select);
                ApplUtils.RefreshReference(ui.cameraController, floor);
                ui.Refresh();
            });
        }

        private CreatorContext? MainContext() => context?.creatorManager?.GetContext(CreatorContextType.Main);

        /// <summary>
        /// Items carried on the temporary floor go back to the selected floor first, since Clean
        /// empties the floor that holds them. The field is cleared before the roll back, which also
        /// ends the mutual calls of RestoreState and ClearStateData.
        /// </summary>
        private void DiscardAndRollBack(bool toast)
        {
            if (_tempFloor != null && _selectedFloor != null) _selectedFloor.ImportElements<FloorPlan, Item>(_tempFloor);
            _tempFloor?.Clean();
            _tempFloor = null;
            HandlerUtils.RollBack(context, MainContext(), Guid.Empty, toast);
        }

        /// <summary>
        /// Drops the temporary floor without a roll back. With the field cleared, a later
        /// ClearStateData has nothing left to restore.
        /// </summary>
        protected override void CancelPlace(FloorPlanHolder wallHolder)
        {
            _tempFloor?.Clean();
            _tempFloor = null;
            MainContext()?.CleanObsoleteHolders();
        }

        /// <summary>
        /// Stores the wall's position relative to its floor, which Displacement subtracts again. A
        /// wall at (5, 1, 3) on a floor at (2, 0, 1) gives (3, 0, 2); the height is left out.
        /// Without a floor holder the full position is used, and without a target the offset isn't
        /// touched.
        /// </summary>
        protected override void BackupCurrentState(WallHolder? target)
        {
            if (target == null) return;
            Vector3 at = target.transform.position;
            FloorPlanHolder? floorHolder = target.room?.floor;
            _positionOffset = floorHolder == null ? at : new Vector3(at.X - floorHolder.transform.position.X, 0f, at.Z - floorHolder.transform.position.Z);
        }

        protected override void RestoreState(WallHolder? target)
        {
            if (_tempFloor == null)
            {
                ClearStateData();
                return;
            }
            DiscardAndRollBack(false);
            ClearStateData();
        }

        /// <summary>
        /// Ends the drag's state and rolls back if the temporary floor is still there. RestoreState
        /// calls back into this method, but by then _tempFloor is null, so the calls end after one
        /// round. The selected floor is cleared last because the roll back still needs it.
        /// </summary>
        protected override void ClearStateData()
        {
            _wh0 = null;
            _wh1 = null;
            ClearLists();
            _positionOffset = Vector3.Zero;
            if (_tempFloor != null) RestoreState(null);
            _selectedFloor = null;
        }

        /// <summary>
        /// Takes back what the preview set on items and holders before forgetting them; once the
        /// lists are empty there is no other record here of which ones were changed.
        /// </summary>
        private void ClearLists()
        {
            foreach (Item item in _dropWallItems) item.enablePositionClamp = false;
            _dropWallItems.Clear();
            foreach (Item item in _dropPairItems) item.enablePositionClamp = false;
            _dropPairItems.Clear();
            foreach (ItemHolder holder in _childHolders) holder.spawnedVisibilityOverride = null;
            _childHolders.Clear();
        }

        protected override void ShowSelector(FloorPlanHolder? dropTarget, bool placeResult, bool visible)
        {
            if (isCreationReady) base.ShowSelector(dropTarget, placeResult, visible);
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            // The copy needs lists of its own, or clearing them would also empty the source's. The
            // temporary floor isn't taken over either, so the copy can't roll back a drag that
            // belongs to the source.
            _dropWallItems = new List<Item>();
            _dropPairItems = new List<Item>();
            _childHolders = new List<ItemHolder>();
            _tempFloor = null;
            _wh0 = null;
            _wh1 = null;
        }
    }
}
