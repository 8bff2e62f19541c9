/*
 * Runs the drag of a room from pick-up to undo step. A CreateHolder overload puts the room on a
 * temporary floor, either lifted from the selected floor or newly filled, and starts a preview;
 * Place then moves that preview and at the drop calls Drop. Drop merges through DropState and
 * either commits or restores the last checkpoint. The field _tempFloor marks a drag that is still
 * open: as long as it is set, RestoreState and ClearStateData put the home back, so an accepted
 * drop must clear it.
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
    /// Draws a new room from the drawer, or lifts a drawn room and moves it on its floor; while dragged it snaps
    /// to the floor's walls, and at the drop it is merged into the floor with one undo step.
    /// </summary>
    public partial class RoomDropper : GuidElementDropper<Room, RoomHolder, FloorPlanHolder>
    {
        /// <summary>
        /// A world length with two uses: how near its start a lifted room counts as not moved, and,
        /// converted to local units, how far walls attract.
        /// </summary>
        public const float SnapReach = 0.1875f;

        /// <summary>
        /// The room being dragged, derived from _tempFloor by CollectCandidates. Place does nothing
        /// while it is null.
        /// </summary>
        private Room? _tempRoom;
        private FloorPlan? _tempFloor;
        private FloorPlan? _selectedFloor;
        private FloorPlanHolder? _selectedFloorHolder;
        private UIGuidElementHandler<RoomHolder>? _roomHandler;
        /// <summary>
        /// The walls to snap to, collected once at the start of a drag. They stay valid during it
        /// because the selected floor is not edited before the drop.
        /// </summary>
        private List<Wall> _candidates = new List<Wall>();
        public string pickedRoomType = "";
        /// <summary>
        /// Where the picked room stood relative to its floor. It is taken off the pointer position,
        /// so that p measures the shift of the room and not its place.
        /// </summary>
        private Vector3 _positionOffset;

        /// <summary>The last accepted drop, kept until its rebuild has run.</summary>
        internal DropState? lastDrop;

        protected override FloorPlanHolder? CreateHolder(RoomHolder holder)
        {
            Room? room = holder.element;
            if (room == null) return null;
            if (room.profile.Get() is RoomProfile roomProfile) pickedRoomType = roomProfile.roomType;
            _selectedFloor = room.context as FloorPlan;
            _selectedFloorHolder = holder.floor;
            if (_selectedFloor == null) return null;
            // A temporary floor that is already there is reused; a new one takes over the selected
            // floor's frame, profile and owner before the room moves in.
            if (_tempFloor == null)
            {
                _tempFloor = new FloorPlan();
                _tempFloor.SetWorldToLocal(_selectedFloor, false);
                _tempFloor.profileKey = _selectedFloor.profileKey;
                _tempFloor.owner = _selectedFloor.owner;
            }
            // The room is lifted before the candidates are collected, so it cannot snap to its own
            // half-edges, which have left the selected floor by then.
            LiftRoom(room, _selectedFloor, _tempFloor);
            CollectCandidates();
            CreatorContext? main = context?.creatorManager?.GetContext(CreatorContextType.Main);
            if (main == null) return null;
            if (main.Find(_selectedFloor)?.holder is IContentCreatable floorHolder) main.RegisterCreation(floorHolder, true);
            _roomHandler = context?.Find(holder) as UIGuidElementHandler<RoomHolder>;
            return StartPreview(main);
        }

        protected override FloorPlanHolder? CreateHolder(GuidElementProfile<Room, RoomHolder>? profile)
        {
            if (profile != null) pickedRoomType = profile.name;
            CreatorContext? main = context?.creatorManager?.GetContext(CreatorContextType.Main);
            if (main?.Find<Home>()?.holder is HomeHolder home)
            {
                // When no home holder is found, the floor fields keep the values they had, and the
                // check below decides on those.
                _selectedFloor = home.selectedFloor;
                _selectedFloorHolder = home.selectedFloorHolder;
            }
            if (_selectedFloor == null || main == null) return null;
            _tempFloor ??= new FloorPlan { owner = _selectedFloor.owner };
            FillNewRoom(_tempFloor, _selectedFloor, settingContext as RoomUISetting, profile);
            CollectCandidates();
            return StartPreview(main);
        }

        /// <summary>The temporary floor of a new room: the setting's sample shape, else a 4 m square.</summary>
        internal static void FillNewRoom(FloorPlan tempFloor, FloorPlan selectedFloor, RoomUISetting? setting, GuidElementProfile<Room, RoomHolder>? profile)
        {
            // A sample that imports successfully supplies the whole temporary floor, so the frame,
            // the square and the profile below are skipped.
            if (HandlerUtils.ImportSample(tempFloor, selectedFloor, setting?.sampleJsonProxy)) return;
            tempFloor.SetWorldToLocal(selectedFloor, true);
            tempFloor.profileKey = selectedFloor.profileKey;
            Vector2[] corners =
            {
                tempFloor.FindPositionLocal(-2f, -2f), tempFloor.FindPositionLocal(2f, -2f),
                tempFloor.FindPositionLocal(2f, 2f), tempFloor.FindPositionLocal(-2f, 2f),
            };
            Room room = tempFloor.Create<Room>();
            profile?.Apply(room);
            Room outside = tempFloor.Create<Room>();
            // Each side is made twice, once per direction: the inner room gets corner i to i + 1
            // and the outside room the reverse. The modulo closes the loop, so for i = 3 corner 3
            // joins corner 0.
            for (int i = 0; i < 4; i++)
            {
                room.CreateEdge(corners[i], corners[(i + 1) % 4]);
                outside.CreateEdge(corners[(i + 1) % 4], corners[i]);
            }
            tempFloor.Refresh();
        }

        // A drawn room leaves its floor with the void rooms it encloses; doors and windows on its far wall sides come along.
        internal static void LiftRoom(Room room, FloorPlan selectedFloor, FloorPlan tempFloor)
        {
            // The far sides are gathered while e.pair still links them; they stay behind on the
            // selected floor and are merged where planar once the room has gone.
            List<Wall> pairs = ListPool<Wall>.Get();
            List<Room> voids = ListPool<Room>.Get();
            foreach (Wall e in room.EnumerateEdges())
            {
                Wall? p = e.pair;
                if (p == null) continue;
                pairs.Add(p);
                Room? other = p.FindOwner<Room>();
                if (other != null && other.isVoid && !other.isExternal) CollectionUtils.TryAdd(voids, other);
                // Runs backwards because adding an item to the near side may take it out of this
                // list. The anchor is read before the move and written back after it, so the item
                // keeps its place on the wall.
                for (int i = p.items.Count - 1; i >= 0; i--)
                {
                    Item item = p.items[i];
                    if (item.type != ItemPlacementType.DoorWindow) continue;
                    AnchorTransform anchor = item.anchorTransform;
                    e.AddItem(item);
                    item.anchorTransform = anchor;
                }
            }
            // A void that also borders something other than this room is not lifted but detached
            // from its floor. The backward loop allows RemoveAt without skipping an entry.
            for (int i = voids.Count - 1; i >= 0; i--)
            {
                if (EnclosedBy(voids[i], room)) continue;
                voids[i].context = null;
                voids.RemoveAt(i);
            }
            room.context = tempFloor;
            foreach (Room hole in voids) hole.context = tempFloor;
            // The selected floor is resolved before its remaining far sides are merged, so the
            // merge works on a floor that the room and its voids have already left.
            selectedFloor.ResolveContext(true);
            GraphUtils.MergeEdgesIfPlanar<Pillar, Wall>(pairs, 1f);
            tempFloor.ResolveContext();
            ListPool<Room>.Release(voids);
            ListPool<Wall>.Release(pairs);
        }

        private static bool EnclosedBy(Room hole, Room room)
        {
            // A single edge without a pair, or with a pair that another room owns, is enough to
            // say no.
            foreach (Wall e in hole.EnumerateEdges())
                if (e.pair == null || !ReferenceEquals(e.pair.FindOwner<Room>(), room)) return false;
            return true;
        }

        // One half-edge per wall of the floor: the side met first.
        private void CollectCandidates()
        {
            _candidates.Clear();
            if (_selectedFloor != null) CollectCandidates(_selectedFloor, _candidates);
            // Also sets _tempRoom, so this must run after the temporary floor is filled and before
            // Place or Drop.
            _tempRoom = _tempFloor == null ? null : FirstRoom(_tempFloor);
        }

        /// <summary>
        /// The second half of a wall is skipped when its pair is already listed, so a wall cannot
        /// propose the same shift twice. The search is linear, which makes the cost grow with the
        /// square of the number of walls.
        /// </summary>
        internal static void CollectCandidates(FloorPlan floor, List<Wall> candidates)
        {
            foreach (Wall wall in floor.EnumerateEdges())
                if (wall.pair == null || !candidates.Contains(wall.pair)) candidates.Add(wall);
        }

        internal static Room? FirstRoom(FloorPlan floor)
        {
            // External and void rooms are passed over, so neither the outside room of a new floor
            // nor the holes lifted with a room are taken for the dragged one.
            foreach (Room room in floor.rooms)
                if (!room.isExternal && !room.isVoid) return room;
            return null;
        }

        private FloorPlanHolder StartPreview(CreatorContext main) =>
            HandlerUtils.StartPreview(main, _tempFloor!, () => isReleased, preview =>
            {
                // Place refuses to work until this is set, so the flag has to come first; the call
                // after it puts the new preview under the pointer at once.
                isCreationReady = true;
                Place(preview, HandlerUtils.ScreenPoint(transform));
            });

        protected override bool Place(out bool placeResult, FloorPlanHolder dropTarget, RoomHolder? target, Vector2 eventPosition)
        {
            placeResult = isCreationReady;
            if (!placeResult || _tempFloor == null || _selectedFloor == null || _tempRoom == null) return false;
            Vector3 p = DropPosition(dropTarget, target, eventPosition);
            if (!isDragDone) return Preview(dropTarget, p);
            // The exact comparison works because DropPosition sets both values to 0 for a picked
            // room left near its start. Such a drop is refused before the floor is touched.
            if (p.X == 0f && p.Z == 0f)
            {
                placeResult = false;
                return false;
            }
            MoveTarget(dropTarget, p);
            // No target means that no existing room was picked up, so the room is new; a dropper
            // owner means that it came from the drawer.
            placeResult = Drop(p, target == null, dropperOwner != null);
            return placeResult;
        }

        /// <summary>The drop without the finger: merges the temporary floor's room, shifted by <paramref name="p"/>, into the floor.</summary>
        internal bool DropOnto(FloorPlan selectedFloor, FloorPlan tempFloor, Vector3 p, bool isNewRoom, bool fromDrawer)
        {
            _selectedFloor = selectedFloor;
            _tempFloor = tempFloor;
            CollectCandidates();
            if (_tempRoom == null) return false;
            return Drop(p, isNewRoom, fromDrawer);
        }

        private Vector3 DropPosition(FloorPlanHolder dropTarget, RoomHolder? picked, Vector2 eventPosition)
        {
            // The target's present position is the fallback when there is no camera, the ray runs
            // almost level, or the floor plane lies behind the camera.
            Vector3 p = dropTarget.transform.position;
            Camera? camera = context?.cameraController?.targetCamera;
            Vector3 plane = _selectedFloor!.worldPositionOffset;
            if (camera != null)
            {
                Ray ray = camera.ScreenPointToRay(new Vector3(eventPosition.X, eventPosition.Y, 0f));
                float denominator = ray.direction.Y;
                if (MathF.Abs(denominator) > 1e-6f)
                {
                    // The distance along the ray to the floor's height. With the camera at height
                    // 10, the plane at 0 and a direction of -0.5 in Y, it is (0 - 10) / -0.5 = 20.
                    float distance = (plane.Y - ray.origin.Y) / denominator;
                    if (distance > 0f) p = ray.GetPoint(distance);
                }
            }
            p -= _positionOffset;
            // With an offset of (3, 0, 2), a pointer hit at (3.1, 0, 2.1) leaves a shift of 0.1 on
            // both axes, below 0.1875, so the room falls back to its start.
            if (picked != null && MathF.Abs(p.X) < SnapReach && MathF.Abs(p.Z) < SnapReach)
            {
                p.X = 0f;
                p.Z = 0f;
            }
            Vector2 q = _selectedFloor.FindPositionLocal(p);
            // A picked room at zero shift is not snapped, otherwise a nearby wall would pull it
            // off its start and Place would take that for a move.
            if (picked == null || q.LengthSquared() >= 1e-10f)
            {
                Vector2 snapped = FindSnap(_tempRoom!, q, _selectedFloor.FindLengthLocal(SnapReach));
                // The floor plan is two-dimensional: its Y is the world's Z.
                p.X = _selectedFloor.FindLengthWorld(snapped.X);
                p.Z = _selectedFloor.FindLengthWorld(snapped.Y);
            }
            return p;
        }

        private bool Preview(FloorPlanHolder dropTarget, Vector3 p)
        {
            // The preview floats 0.001 above the drop height; the drop itself uses p without this
            // lift.
            MoveTarget(dropTarget, new Vector3(p.X, p.Y + 0.001f, p.Z));
            Camera? camera = context?.cameraController?.targetCamera;
            if (camera != null)
            {
                _selectedFloorHolder?.DetermineVisiblity(camera);
                HolderReferenceList<Room, RoomHolder> rooms = dropTarget.rooms;
                for (int i = 0; i < rooms.Count; i++) rooms.GetHolder(i)?.DetermineVisiblity(camera);
            }
            _roomHandler?.UpdatePosition(context?.cameraController);
            return true;
        }

        private static void MoveTarget(FloorPlanHolder dropTarget, Vector3 p)
        {
            // Shifts below 0.00001 are ignored, which saves a physics synchronization while the
            // pointer rests.
            if (Vector3.DistanceSquared(dropTarget.transform.position, p) < 1e-10f) return;
            dropTarget.transform.position = p;
            PhysicsQueries.SynchronizeTransforms();
        }

        // The merge; a refusal or a failure after the floor was touched puts the home back to the last committed step.
        private bool Drop(Vector3 p, bool isNewRoom, bool fromDrawer)
        {
            CreatorContext? main = context?.creatorManager?.GetContext(CreatorContextType.Main);
            // The drop keeps its own references to the floor and both contexts, because the
            // commit's callback may run after ClearStateData has cleared the fields here.
            var drop = new DropState(_selectedFloor!, main, context);
            bool merged, settled;
            try
            {
                using LoopTraceBudget budget = HandlerUtils.EditBudget(_selectedFloor!);
                merged = drop.Merge(_tempFloor!, _tempRoom!, p, isNewRoom);
                // Settling runs only after a successful merge, and inside the same trace budget.
                settled = merged && HandlerUtils.SettleRoomsOnLoops(nameof(RoomDropper), _selectedFloor!);
            }
            catch (Exception e)
            {
                DiscardAndRollBack(false);
                HandlerUtils.LogFailedEdit(nameof(RoomDropper), e);
                return false;
            }
            if (!merged)
            {
                // Read before the rollback, which would change the count. Only a merge that got as
                // far as making its room and left no valid room on the floor earns the toast; an
                // open loop with valid rooms left is undone silently.
                bool noRoomLeft = drop.migratedRoom != null && _selectedFloor!.GetValidRoomCount() == 0;
                DiscardAndRollBack(noRoomLeft);
                return false;
            }
            if (!settled)
            {
                DiscardAndRollBack(false);
                return false;
            }
            // Clearing _tempFloor marks the drop as accepted. If it were still set, the next
            // ClearStateData would restore the old state over the merged floor.
            DiscardTempFloor();
            drop.checkPointType = fromDrawer ? GetRoomType(pickedRoomType) : (int)OvrinConstants.CheckPointType.MoveRoom;
            // Replaced at each accepted drop and reset in CopyFrom.
            lastDrop = drop;
            Commit(drop);
            return true;
        }

        // The undo step closes once the rebuild is done and the overlaps it shows are deleted, so the step holds them;
        // a failed rebuild closes none. Without a scene to rebuild the edit is complete at once.
        private void Commit(DropState drop)
        {
            CreatorContext? main = drop.mainContext;
            if (main == null)
            {
                ApplUtils.AddCheckPoint(drop.checkPointType);
                return;
            }
            if (main.Find(drop.selectedFloor)?.holder is IContentCreatable floorHolder) main.RegisterCreation(floorHolder, true);
            main.Create(success =>
            {
                if (!success) return;
                // The overlap test works on holders, which exist for the merged room only after
                // the rebuild. Holders are cleaned only if something was deleted, and the undo
                // step follows so that it includes the deletions.
                if (drop.migratedRoom != null && CheckOverlapAndDelete(drop.migratedRoom, main, ref drop.helper)) main.CleanObsoleteHolders();
                ApplUtils.AddCheckPoint(drop.checkPointType);
                UIContext? ui = drop.uiContext;
                if (ui != null)
                {
                    // A new room is looked up by its guid. For a moved room the result is null, so
                    // whatever is still picked gets deselected by the Tap below.
                    IPickable? select = drop.selectTargetGuid == Guid.Empty ? null : main.Find(drop.selectTargetGuid)?.holder as IPickable;
                    if (!ReferenceEquals(select, ui.pickedObject)) ui.Tap(select);
                    ApplUtils.RefreshReference(ui.cameraController, drop.selectedFloor);
                    ui.cameraController?.RaiseOnTransition();
                    ui.Refresh();
                }
                // Messages go out last, when deletions found after the rebuild have been added to
                // the helper.
                drop.helper.SendMessage();
                drop.helper.Clean();
            });
        }

        private void DiscardTempFloor()
        {
            _tempFloor?.Clean();
            _tempFloor = null;
            _tempRoom = null;
        }

        // A drop refused after the floor was touched is put back as a restore does, the toast after it when no valid room was left.
        private void DiscardAndRollBack(bool toast) => PutBack(true, toast);

        private void PutBack(bool unpick, bool toast)
        {
            // The context, the floor holder and the home are read up front, because the restore
            // finishes in a callback and the fields may be cleared by then.
            UIContext? ui = context;
            FloorPlanHolder? oldFloor = _selectedFloorHolder;
            var home = ui?.creatorManager?.GetContext(CreatorContextType.Main)?.Find<Home>()?.holder as HomeHolder;
            // Only the items go back as they are (bound devices stay the same objects); the walls and pillars of the
            // lifted room would collide with those the floor made for their pairs, and the snapshot brings them back.
            if (_tempFloor != null && _selectedFloor != null) _selectedFloor.ImportElements<FloorPlan, Item>(_tempFloor);
            DiscardTempFloor();
            if (unpick && ui != null) ui.pickedObject = null;
            // The follow-up and the toast run only from this callback, so without a home group
            // checkpoint neither happens.
            CheckPointManager.GetInstance().Find<HomeGroupCheckPoint>()?.Apply(() =>
            {
                AfterRestore(ui, home, oldFloor);
                if (toast) OvrinUtils.RequestToastMessage(HandlerUtils.NoValidRoomToastKey);
            });
        }

        /// <summary>Deletes the items of other rooms that overlap the dropped room's items, and its items that touch the Bounds layer.</summary>
        public bool CheckOverlapAndDelete(Room room, CreatorContext context, ref HandlerMessageHelper helper)
        {
            // Positions must be synchronized first, or the box queries would test the places from
            // before the rebuild.
            PhysicsQueries.SynchronizeTransforms();
            HomeGroup? homeGroup = room.FindOwner<HomeGroup>();
            if (room.context == null || homeGroup == null) return false;
            List<Item> listed = ListPool<Item>.Get();
            List<ItemHolder> overlapping = ListPool<ItemHolder>.Get();
            foreach (GraphElement<Pillar, Wall> element in room.context.EnumerateElements())
            {
                if (element is not Item item || !ReferenceEquals(item.FindOwner<Room>(), room)) continue;
                if (context.Find(item)?.holder is not ItemHolder holder) continue;
                // An item that touches the bounds is listed itself and does not look for overlaps,
                // so it cannot cause another room's item to be deleted. Doors and windows skip the
                // bounds test.
                if (item.type != ItemPlacementType.DoorWindow && holder.CheckBox(0x20000)) CollectionUtils.TryAdd(listed, item);
                else holder.FindOverlap(0x10000, overlapping);
            }
            foreach (ItemHolder other in overlapping)
            {
                Item? item = other.element;
                // Items of the dropped room are kept here, as are those without a context; TryAdd
                // keeps an item hit from two sides from being listed twice.
                if (item?.context != null && !ReferenceEquals(item.FindOwner<Room>(), room)) CollectionUtils.TryAdd(listed, item);
            }
            // Deletion waits until the enumeration of the floor's elements is over, since it
            // changes them.
            foreach (Item item in listed)
                if (HandlerUtils.DeleteItemRecursive(homeGroup, item)) helper.isBindedItemDeleted = true;
            bool any = listed.Count > 0;
            ListPool<ItemHolder>.Release(overlapping);
            ListPool<Item>.Release(listed);
            return any;
        }

        /// <summary>The undo step of a room dropped from the drawer, by its room profile's asset name.</summary>
        public static int GetRoomType(string? roomType)
        {
            // The match is exact and case-sensitive: "BedRoom" gives its own step, while
            // "Bedroom", null or an unknown name gives Undefinedroom.
            OvrinConstants.CheckPointType type = roomType switch
            {
                "DefaultRoom" => OvrinConstants.CheckPointType.DefaultRoom,
                "LivingRoom" => OvrinConstants.CheckPointType.LivingRoom,
                "Kitchen" => OvrinConstants.CheckPointType.Kitchen,
                "Restroom" => OvrinConstants.CheckPointType.Restroom,
                "BedRoom" => OvrinConstants.CheckPointType.BedRoom,
                "DressRoom" => OvrinConstants.CheckPointType.DressRoom,
                "Entrance" => OvrinConstants.CheckPointType.Entrance,
                "UtilityRoom" => OvrinConstants.CheckPointType.UtilityRoom,
                "Balcony" => OvrinConstants.CheckPointType.Balcony,
                "Terrace" => OvrinConstants.CheckPointType.Terrace,
                "Yard" => OvrinConstants.CheckPointType.Yard,
                _ => OvrinConstants.CheckPointType.Undefinedroom,
            };
            return (int)type;
        }

        protected override void CancelPlace(FloorPlanHolder wallHolder)
        {
            // With the temporary floor gone, a later RestoreState finds nothing to put back.
            DiscardTempFloor();
            context?.creatorManager?.GetContext(CreatorContextType.Main)?.CleanObsoleteHolders();
        }

        protected override void BackupCurrentState(RoomHolder? target)
        {
            if (target == null) return;
            Vector3 at = target.transform.position;
            FloorPlanHolder? floorHolder = target.floor;
            // Height is left out when the floor is known. A room at (5, 1, 4) on a floor at (2, 0,
            // 2) gives (3, 0, 2); without a floor holder the room's full position is used.
            _positionOffset = floorHolder == null ? at : new Vector3(at.X - floorHolder.transform.position.X, 0f, at.Z - floorHolder.transform.position.Z);
        }

        protected override void RestoreState(RoomHolder? target)
        {
            // Does nothing once a drop was accepted or discarded. The picked object is kept and no
            // toast is shown, unlike after a refused drop.
            if (_tempFloor != null) PutBack(false, false);
        }

        // The snapshot is back: a floor that is no longer the selected one stays pickable only, the home settles what the
        // camera sees, the UI follows.
        private static void AfterRestore(UIContext? ui, HomeHolder? home, FloorPlanHolder? oldFloor)
        {
            // The restore can end after the UI has been destroyed, so this is checked before
            // anything is touched.
            if (ui == null || ui.IsDestroyed || home == null) return;
            if (oldFloor != null && !oldFloor.isReleased && !ReferenceEquals(home.selectedFloorHolder, oldFloor))
                oldFloor.visiblityStatus = VisiblityStatus.ColliderOnly;
            Camera? eye = ui.cameraController?.targetCamera;
            if (eye != null) home.DetermineVisiblity(eye);
            ui.Refresh();
        }

        protected override void ClearStateData()
        {
            _positionOffset = Vector3.Zero;
            _candidates.Clear();
            _tempRoom = null;
            _roomHandler = null;
            // Must come before the two floor fields are cleared: PutBack returns the items to
            // _selectedFloor and remembers _selectedFloorHolder for the callback.
            if (_tempFloor != null) RestoreState(null);
            _selectedFloor = null;
            _selectedFloorHolder = null;
        }

        protected override void ShowSelector(FloorPlanHolder? dropTarget, bool placeResult, bool visible)
        {
            if (isCreationReady) base.ShowSelector(dropTarget, placeResult, visible);
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            // The copy gets its own list and no open drag. With a shared list, clearing it in one
            // dropper would empty it for the other, and a shared temporary floor would let the
            // copy restore a drag it never started.
            _candidates = new List<Wall>();
            _tempFloor = null;
            _tempRoom = null;
            lastDrop = null;
            pickedRoomType = "";
        }
    }
}
