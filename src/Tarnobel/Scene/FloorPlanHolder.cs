/*
 * Builds a floor as an iterator: EnumerateCreation first completes the profile keys on the floor's
 * elements, then registers one holder per step with the creator context. Control returns to the
 * driver at each yield, so cancellation and floor membership are checked again before the next
 * registration. RefreshHolderReferencesInternal ties the home, room and pillar references to the
 * current element, and the visibility methods work through those references. The selected room is
 * shared state: it narrows which rooms UpdateVisiblity shows, and its holder is looked up on
 * demand.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Shows one floor: gives its elements without a profile the defaults of the floor profile, registers the
    /// holders of its pillars, walls, contours, rooms and items (one per step, in that order), keeps the selected
    /// room, stands at the floor's world offset and passes visibility to its rooms and pillars.
    /// </summary>
    public partial class FloorPlanHolder : GuidElementHolder<FloorPlan, FloorPlanHolder>
    {
        /// <summary>
        /// Compared with a squared distance, so it corresponds to about 0.00001 units. An offset
        /// difference of 0.001 squares to 0.000001 and moves the floor; one of 0.000001 squares to
        /// 1e-12 and is ignored.
        /// </summary>
        private const float SamePositionSqr = 9.9999994e-11f;

        private HolderReference<Home>? _home;
        private HolderReferenceList<Room, RoomHolder>? _rooms = new HolderReferenceList<Room, RoomHolder>();
        private HolderReferenceList<Pillar, PillarHolder>? _pillars = new HolderReferenceList<Pillar, PillarHolder>();
        private Room? _selectedRoom;
        private RoomHolder? _selectedRoomHolder;
        private bool _enableHierarchy;

        public HomeHolder? home => _home?.holder as HomeHolder;

        /// <summary>
        /// Compares element instances, not guids, and is false while the floor has no home holder
        /// or no element.
        /// </summary>
        public bool isSelected
        {
            get
            {
                HomeHolder? h = home;
                return h != null && element != null && ReferenceEquals(h.selectedFloor, element);
            }
        }

        /// <summary>
        /// The backing field is nullable and is handed by ref to the creator context, so a missing
        /// list is replaced here and callers get a usable one.
        /// </summary>
        public HolderReferenceList<Room, RoomHolder> rooms => _rooms ??= new HolderReferenceList<Room, RoomHolder>();

        public HolderReferenceList<Pillar, PillarHolder> pillars => _pillars ??= new HolderReferenceList<Pillar, PillarHolder>();

        public int roomCount => element?.roomCount ?? 0;

        public bool enableHierarchy
        {
            get => _enableHierarchy;
            set => _enableHierarchy = value;
        }

        public Room? selectedRoom
        {
            get => _selectedRoom;
            set
            {
                // Only stores the room. Room visibility follows when UpdateVisiblity next runs,
                // and the cached holder is checked when selectedRoomHolder is next read.
                if (!ReferenceEquals(_selectedRoom, value)) _selectedRoom = value;
            }
        }

        /// <summary>
        /// Reads -1 when nothing is selected, there is no element, or the selected room is not in
        /// the floor's list. Writing an index outside the list clears the selection: with 3 rooms,
        /// 2 selects the last one, while 3 or -1 selects none. Without an element roomCount is 0,
        /// so the range test fails before element is used.
        /// </summary>
        public int selectedRoomIndex
        {
            get => _selectedRoom == null || element == null ? -1 : element.rooms.IndexOf(_selectedRoom);
            set => selectedRoom = value >= 0 && value < roomCount ? element!.rooms[value] : null;
        }

        public RoomHolder? selectedRoomHolder
        {
            get
            {
                Room? room = _selectedRoom;
                if (room == null) return null;
                // The cached holder is reused only while it is unreleased and its guid matches the
                // selected room, which covers both a changed selection and a rebuilt holder.
                // Otherwise it is looked up again by guid; a failed lookup stores null, so the
                // next read tries again.
                if (_selectedRoomHolder != null && !_selectedRoomHolder.isReleased && _selectedRoomHolder.guid == room.guid) return _selectedRoomHolder;
                _selectedRoomHolder = context?.Find(room.guid)?.holder as RoomHolder;
                return _selectedRoomHolder;
            }
        }

        /// <summary>Clears the selected room without any other effect.</summary>
        internal void ClearSelectedRoom() => _selectedRoom = null;

        public override void Setup(FloorPlan element, CreatorContext context)
        {
            element?.BatchLoadProfiles();
            base.Setup(element!, context);
        }

        protected override bool CheckAndApplyElementChangesInternal()
        {
            FloorPlan? floor = element;
            if (floor != null && Vector3.DistanceSquared(transform.position, floor.worldPositionOffset) >= SamePositionSqr)
            {
                transform.position = floor.worldPositionOffset;
                // The base check still has to run when the floor moved, but its result is ignored
                // because the move alone already counts as a change.
                base.CheckAndApplyElementChangesInternal();
                return true;
            }
            return base.CheckAndApplyElementChangesInternal();
        }

        protected override bool RefreshHolderReferencesInternal()
        {
            bool changed = base.RefreshHolderReferencesInternal();
            FloorPlan? floor = element;
            CreatorContext? creator = context;
            if (floor == null || creator == null) return changed;
            // The |= operator does not short-circuit, so each reference is updated even when an
            // earlier one has already reported a change. Replacing it with || would leave later
            // references stale.
            changed |= creator.Update(ref _rooms, floor.rooms);
            // An owner that is missing or is not a Home gives Guid.Empty as the reference's guid.
            changed |= creator.Update(ref _home, (floor.owner as Home)?.guid ?? Guid.Empty);
            changed |= pillars.Update(floor.EnumerateNodes(), creator);
            return changed;
        }

        public override IEnumerator<CreationStatus> EnumerateCreation(CreatorContext context)
        {
            foreach (CreationStatus step in EnumerateCreationBeforeOwnSteps(context)) yield return step;
            if (needCancelCreation) yield break;
            // Stays false until the last line of a full run. The early exits below leave it false,
            // so a cancelled build does not count as done.
            isCreationDone = false;
            FloorPlan floor = element!;
            if (visiblityStatus == VisiblityStatus.Undefined) visiblityStatus = VisiblityStatus.Visible;
            var status = new CreationStatus(this);
            Transform? parent = _enableHierarchy ? transform : null;
            // Read once before the first step. It is given only to holders whose own status is
            // still Undefined, so a status set earlier on a holder is kept.
            VisiblityStatus floorStatus = visiblityStatus;
            // The elements are copied into pooled lists because the build pauses between steps,
            // and the floor's collections may change in the meantime. Elements that have left the
            // floor are caught by the context checks in the loops below.
            List<Pillar> pillarList = ListPool<Pillar>.Get();
            List<Wall> wallList = ListPool<Wall>.Get();
            List<GuidElement> others = ListPool<GuidElement>.Get();
            try
            {
                foreach (Pillar pillar in floor.EnumerateNodes()) pillarList.Add(pillar);
                foreach (Wall wall in floor.EnumerateEdges()) wallList.Add(wall);
                foreach (GuidElement other in floor.EnumerateElements()) others.Add(other);

                if (profile is FloorPlanProfile floorProfile)
                {
                    // A resource the floor profile lacks gives a null key, which is then assigned
                    // as it is. Without a FloorPlanProfile the whole key assignment is skipped and
                    // registration goes ahead with the keys the elements have.
                    StringKey? pillarKey = floorProfile.GetResource<PillarProfile>(BuilderPredefinedKeys.Pillar)?.assetKey;
                    StringKey? contourKey = floorProfile.GetResource<ContourProfile>(BuilderPredefinedKeys.Contour)?.assetKey;
                    StringKey? roomKey = floorProfile.GetResource<RoomProfile>(BuilderPredefinedKeys.Room)?.assetKey;
                    StringKey? voidKey = floorProfile.GetResource<RoomProfile>(BuilderPredefinedKeys.Void)?.assetKey;
                    StringKey? emptyKey = floorProfile.GetResource<RoomProfile>(BuilderPredefinedKeys.Empty)?.assetKey;
                    StringKey? wallKey = floorProfile.GetResource<WallProfile>(BuilderPredefinedKeys.Wall)?.assetKey;
                    foreach (Pillar pillar in pillarList)
                    {
                        if (pillar.profileKey == null) pillar.profileKey = pillarKey;
                    }
                    foreach (GuidElement other in others)
                    {
                        switch (other)
                        {
                            case Contour contour when contour.profileKey == null:
                                contour.profileKey = contourKey;
                                break;
                            // External rooms take the Void key and void rooms the Empty key, even
                            // over a key they already had; other rooms and contours are filled
                            // only when theirs is null. Case order matters: a room that is both
                            // external and void gets the Void key.
                            case Room room when room.isExternal:
                                if (!ReferenceEquals(room.profileKey, voidKey)) room.profileKey = voidKey;
                                break;
                            case Room room when room.isVoid:
                                if (!ReferenceEquals(room.profileKey, emptyKey)) room.profileKey = emptyKey;
                                break;
                            case Room room when room.profileKey == null:
                                room.profileKey = roomKey;
                                break;
                        }
                    }
                    // Runs after the rooms have their keys, because a wall without one prefers the
                    // wall resource of its owning room's profile. A wall with no owning room, or
                    // whose room has no key, takes the floor's wall key.
                    foreach (Wall wall in wallList)
                    {
                        if (wall.profileKey != null) continue;
                        Room? room = wall.FindOwner<Room>();
                        if (room == null || room.profileKey == null)
                        {
                            wall.profileKey = wallKey;
                            continue;
                        }
                        ProfileAssetReference<Room, RoomHolder> roomProfile = room.profile;
                        if (roomProfile.status == GuidAssetStatus.Init) roomProfile.Load();
                        // The room's profile must leave the Init and Loading states before its
                        // wall resource can be read, so the build yields as waiting until it does
                        // or is cancelled. Cancelling here ends the build before any holder is
                        // registered, and keys already assigned stay on the elements.
                        while ((roomProfile.status == GuidAssetStatus.Init || roomProfile.status == GuidAssetStatus.Loading) && !needCancelCreation)
                        {
                            status.isWaiting = true;
                            yield return status;
                        }
                        status.isWaiting = false;
                        if (needCancelCreation) yield break;
                        WallProfile? roomWall = roomProfile.Get<RoomProfile>()?.GetResource<WallProfile>(BuilderPredefinedKeys.Wall);
                        // Falls back to the floor's wall key when the room profile is null or has
                        // no wall resource.
                        wall.profileKey = roomWall?.assetKey ?? wallKey;
                    }
                }

                foreach (Pillar pillar in pillarList)
                {
                    // A pillar that left the floor since the lists were filled ends the whole
                    // build, as does a wall in the next loop. Contours, rooms and items that left
                    // are merely skipped.
                    if (!ReferenceEquals(pillar.context, floor) || needCancelCreation) yield break;
                    PillarHolder holder = context.RegisterCreation<Pillar, PillarHolder>(pillar, parent);
                    if (holder.visiblityStatus == VisiblityStatus.Undefined) holder.visiblityStatus = floorStatus;
                    yield return status;
                }
                foreach (Wall wall in wallList)
                {
                    if (!ReferenceEquals(wall.context, floor) || needCancelCreation) yield break;
                    WallHolder holder = context.RegisterCreation<Wall, WallHolder>(wall, parent);
                    if (holder.visiblityStatus == VisiblityStatus.Undefined)
                    {
                        ContourHolder? contour = holder.owner;
                        // A wall takes the status of its contour's holder when that is defined,
                        // otherwise the floor's. Contours do the same with their room's holder in
                        // the next loop.
                        holder.visiblityStatus = contour != null && contour.visiblityStatus != VisiblityStatus.Undefined ? contour.visiblityStatus : floorStatus;
                    }
                    yield return status;
                }
                foreach (GuidElement other in others)
                {
                    if (other is not Contour contour || !ReferenceEquals(contour.context, floor)) continue;
                    if (needCancelCreation) yield break;
                    ContourHolder holder = context.RegisterCreation<Contour, ContourHolder>(contour, parent);
                    if (holder.visiblityStatus == VisiblityStatus.Undefined)
                    {
                        RoomHolder? room = holder.owner;
                        holder.visiblityStatus = room != null && room.visiblityStatus != VisiblityStatus.Undefined ? room.visiblityStatus : floorStatus;
                    }
                    yield return status;
                }
                foreach (GuidElement other in others)
                {
                    if (other is not Room room || !ReferenceEquals(room.context, floor)) continue;
                    if (needCancelCreation) yield break;
                    RoomHolder holder = context.RegisterCreation<Room, RoomHolder>(room, parent);
                    if (holder.visiblityStatus == VisiblityStatus.Undefined) holder.visiblityStatus = floorStatus;
                    yield return status;
                }
                foreach (GuidElement other in others)
                {
                    // Items owned directly by the floor are passed over, so only those with
                    // another owner get a holder here.
                    if (other is not Item item || !ReferenceEquals(item.context, floor) || ReferenceEquals(item.owner, floor)) continue;
                    if (needCancelCreation) yield break;
                    ItemHolder holder = context.RegisterCreation<Item, ItemHolder>(item, parent);
                    if (holder.visiblityStatus == VisiblityStatus.Undefined) holder.visiblityStatus = floorStatus;
                    yield return status;
                }
            }
            finally
            {
                // The finally block also runs on the early exits and when the iterator is disposed
                // midway, so the lists go back to the pool in those cases too. They must not be
                // used after this point.
                ListPool<Pillar>.Release(pillarList);
                ListPool<Wall>.Release(wallList);
                ListPool<GuidElement>.Release(others);
            }
            isCreationDone = true;
            yield return status;
        }

        protected override void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode)
        {
            Room? selected = _selectedRoom;
            foreach (RoomHolder room in rooms.EnumerateHolders())
            {
                // With a room selected, the other rooms become Invisible whatever status is passed
                // in; with none selected, all referenced rooms take the status. Pillars ignore the
                // selection.
                room.visiblityStatus = selected == null || ReferenceEquals(room.element, selected) ? status : VisiblityStatus.Invisible;
            }
            foreach (PillarHolder pillar in pillars.EnumerateHolders()) pillar.visiblityStatus = status;
        }

        public override void DetermineVisiblity(Camera camera)
        {
            if (!visibiltyControlEnable) return;
            // A floor that is not its home's selected floor becomes Invisible, including one
            // without a home holder. The floor's own status is set before its pillars and rooms
            // determine theirs.
            visiblityStatus = isSelected ? VisiblityStatus.Visible : VisiblityStatus.Invisible;
            foreach (PillarHolder pillar in pillars.EnumerateHolders()) pillar.DetermineVisiblity(camera);
            foreach (RoomHolder room in rooms.EnumerateHolders()) room.DetermineVisiblity(camera);
        }

        public override void Clean()
        {
            // The two lists are emptied but kept for reuse, while the home reference and the
            // selection are dropped. This happens before the base class cleans its own state.
            _rooms?.Clean();
            _pillars?.Clean();
            _home = null;
            _selectedRoom = null;
            _selectedRoomHolder = null;
            base.Clean();
        }
    }
}
