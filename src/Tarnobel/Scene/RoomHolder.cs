/*
 * Keeps the scene side of a room in step with its Room element. One pass copies the room's flags,
 * bounds and triangulation and moves the holder to the room's centre; another binds the contour,
 * item and floor references. Visibility is then decided from the floor's selection and the camera,
 * stored per block group, and pushed to the blocks when it changes. The wall search and the item
 * walk both go through WallHolders, which reads the bound contours, so they see nothing of a room
 * whose references are not refreshed yet. Clean drops the bindings and returns the statuses to
 * Undefined.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Shows one <see cref="Room"/>: its floor blocks (group 0) and ceiling blocks (group 1), its boxes and its
    /// triangulation, with references to its contours and items. It shows itself only when no room of its floor
    /// is selected or it is the one, and its ceiling only while the camera is below it.
    /// </summary>
    public partial class RoomHolder : BlockGuidElementHolder<Room, RoomHolder>, IItemHolderOwnable
    {
        public const int FloorGroup = 0;
        public const int CeilingGroup = 1;
        /// <summary>
        /// A squared distance of about 1e-10, so moves of the centre below roughly 0.00001 units
        /// count as no move.
        /// </summary>
        private const float SamePositionSqr = 9.9999994e-11f;

        /// <summary>
        /// Undefined differs from the statuses set later, so the first real one passes the equality
        /// test in the setter and reaches the blocks.
        /// </summary>
        private VisiblityStatus _visibilityStatusFloor = VisiblityStatus.Undefined;
        private BoundsWrapper? _floorBounds;
        private VisiblityStatus _visibilityStatusCeiling = VisiblityStatus.Undefined;
        private BoundsWrapper? _ceilingBounds;
        /// <summary>
        /// Nullable because the field is handed by ref to CreatorContext.Update; the contours
        /// property makes a new list should it be null.
        /// </summary>
        private HolderReferenceList<Contour, ContourHolder>? _contours = new HolderReferenceList<Contour, ContourHolder>();
        private HolderReferenceList<Item, ItemHolder>? _items = new HolderReferenceList<Item, ItemHolder>();
        private HolderReference<FloorPlan>? _floor;
        private bool _isExternal;
        private bool _isVoid;
        private DelaunayGroup<Pillar>? _triangleGroup;

        public string? displayName
        {
            get => element?.displayName;
            set
            {
                // Writes only a real difference to the element; without an element the name is
                // dropped.
                if (element != null && element.displayName != value) element.displayName = value;
            }
        }

        public BoundsWrapper floorBounds => _floorBounds ??= new BoundsWrapper();

        public BoundsWrapper ceilingBounds => _ceilingBounds ??= new BoundsWrapper();

        public HolderReferenceList<Contour, ContourHolder> contours => _contours ??= new HolderReferenceList<Contour, ContourHolder>();

        public HolderReferenceList<Item, ItemHolder> items => _items ??= new HolderReferenceList<Item, ItemHolder>();

        public bool isExternal => _isExternal;

        public bool isVoid
        {
            get => _isVoid;
            set
            {
                // The value goes to the element too, because CheckAndApplyElementChangesInternal
                // copies the element's flag back and would otherwise undo it.
                _isVoid = value;
                if (element != null) element.isVoid = value;
            }
        }

        public DelaunayGroup<Pillar>? triangleGroup => _triangleGroup;

        /// <summary>
        /// Null until the reference is bound and has a holder, or when that holder is not a
        /// FloorPlanHolder.
        /// </summary>
        public FloorPlanHolder? floor => _floor?.holder as FloorPlanHolder;

        public bool isSelected
        {
            get
            {
                FloorPlanHolder? f = floor;
                // Compares by identity, so another Room object with equal data does not count as
                // selected.
                return f != null && element != null && ReferenceEquals(f.selectedRoom, element);
            }
        }

        public bool hasFloor => GetBlockCount(FloorGroup) > 0;

        public bool hasCeiling => GetBlockCount(CeilingGroup) > 0;

        public VisiblityStatus visibilityStatusFloor
        {
            get => _visibilityStatusFloor;
            set
            {
                // An unchanged status is not pushed again, so blocks created since the last change
                // have not received it; RefreshVisibilityBlocks covers them.
                if (_visibilityStatusFloor == value) return;
                _visibilityStatusFloor = value;
                UpdateVisibilityBlocks(FloorGroup, value);
            }
        }

        public VisiblityStatus visibilityStatusCeiling
        {
            get => _visibilityStatusCeiling;
            set
            {
                if (_visibilityStatusCeiling == value) return;
                _visibilityStatusCeiling = value;
                UpdateVisibilityBlocks(CeilingGroup, value);
            }
        }

        /// <summary>
        /// Pushes the stored statuses again without comparing them. RoomProfile.UpdateContent calls
        /// it after laying blocks, since new blocks would miss a status set before they existed.
        /// </summary>
        public void RefreshVisibilityBlocks()
        {
            UpdateVisibilityBlocks(FloorGroup, _visibilityStatusFloor);
            UpdateVisibilityBlocks(CeilingGroup, _visibilityStatusCeiling);
        }

        /// <summary>
        /// Answers true when anything copied from the room differs from what the holder had, which
        /// includes what the base found.
        /// </summary>
        protected override bool CheckAndApplyElementChangesInternal()
        {
            bool changed = base.CheckAndApplyElementChangesInternal();
            Room? room = element;
            if (room == null) return changed;
            if (_isExternal != room.isExternal)
            {
                _isExternal = room.isExternal;
                changed = true;
            }
            if (_isVoid != room.isVoid)
            {
                _isVoid = room.isVoid;
                changed = true;
            }
            // An empty room has no usable bounds, so the pass stops here and leaves position,
            // floor and ceiling bounds and triangulation as they were. It reports a change only
            // the first time, when bounds were still set.
            if (room.isEmpty)
            {
                bool had = bounds.hasValue;
                bounds.hasValue = false;
                return changed || had;
            }
            Bounds world = room.worldBounds;
            Vector3 position = transform.position;
            if (Vector3.DistanceSquared(position, world.center) >= SamePositionSqr)
            {
                // Children are shifted against the holder's move so that they stay put in the
                // world. With the holder going from x = 2 to x = 5, keep is -3 and a child at
                // local 1 goes to -2, which is still world 3. This adds a world offset to local
                // positions, so it relies on a holder without rotation or scale.
                Vector3 keep = position - world.center;
                for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).localPosition += keep;
                transform.position = world.center;
                changed = true;
            }
            // Centred on zero because the holder now stands at the centre of the world bounds,
            // give or take the tolerance above.
            changed |= bounds.SetBounds(Vector3.Zero, world.size);
            changed |= floorBounds.SetBounds(room.floorBounds);
            changed |= ceilingBounds.SetBounds(room.ceilingBounds);
            DelaunayGroup<Pillar>? triangles = room.triangleGroup;
            // Only a different group object counts as a change; a group altered in place would go
            // unnoticed here.
            if (!ReferenceEquals(triangles, _triangleGroup))
            {
                _triangleGroup = triangles;
                changed = true;
            }
            return changed;
        }

        protected override bool RefreshHolderReferencesInternal()
        {
            bool changed = base.RefreshHolderReferencesInternal();
            Room? room = element;
            CreatorContext? creator = context;
            if (room == null || creator == null) return changed;
            changed |= creator.Update(ref _contours, room.loops);
            // The outcome for items is left out of the answer, so a change of items alone does not
            // make this method return true.
            creator.Update(ref _items, room.items);
            // A room whose context is not a FloorPlan passes the empty guid, meaning no floor to
            // refer to.
            changed |= creator.Update(ref _floor, (room.context as FloorPlan)?.guid ?? Guid.Empty);
            return changed;
        }

        public override IEnumerator<CreationStatus> EnumerateCreation(CreatorContext context)
        {
            foreach (CreationStatus step in EnumerateCreationBeforeOwnSteps(context)) yield return step;
            // A cancelled creation ends before isCreationDone is set, so the holder does not pass
            // for finished.
            if (needCancelCreation) yield break;
            isCreationDone = true;
            yield return new CreationStatus(this);
        }

        protected override void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode)
        {
            visibilityStatusFloor = status;
            // A visible room starts with its ceiling hidden, as no camera is known here;
            // DetermineVisiblity sets the ceiling again by the camera's height. Other statuses go
            // to the ceiling unchanged.
            visibilityStatusCeiling = status == VisiblityStatus.Visible ? VisiblityStatus.Invisible : status;
            foreach (ContourHolder contour in contours.EnumerateHolders()) contour.visiblityStatus = status;
            foreach (ItemHolder item in items.EnumerateHolders()) item.visiblityStatus = status;
        }

        protected override void UpdateVisiblityControlEnable(bool enable)
        {
            foreach (ContourHolder contour in contours.EnumerateHolders()) contour.visibiltyControlEnable = enable;
        }

        public override void DetermineVisiblity(Camera camera)
        {
            // With visibility control off, the statuses stay as they were last set.
            if (!visibiltyControlEnable) return;
            FloorPlanHolder? f = floor;
            if (f != null && f.visiblityStatus != VisiblityStatus.Invisible && (f.selectedRoom == null || ReferenceEquals(f.selectedRoom, element)))
            {
                // The overall status comes first and the two group statuses after it, so the group
                // values chosen for this camera are the ones that remain.
                visiblityStatus = VisiblityStatus.Visible;
                if (blockAssets != null)
                {
                    visibilityStatusFloor = VisiblityStatus.Visible;
                    WallBlock? first = GetBlockAsset(CeilingGroup)?.GetBlock(0);
                    if (hasCeiling && first != null)
                    {
                        // The first ceiling block stands for the whole ceiling. With an upright
                        // block at height 2.8, a camera at 1.6 has a negative local Y and sees the
                        // ceiling; one at 6 has a positive Y, and the ceiling keeps only its
                        // collider so the view into the room is open.
                        Vector3 local = first.transform.InverseTransformPoint(camera.transform.position);
                        visibilityStatusCeiling = local.Y < 0f ? VisiblityStatus.Visible : VisiblityStatus.ColliderOnly;
                    }
                }
                // Contours decide for themselves from the same camera, and only for a shown room.
                foreach (ContourHolder contour in contours.EnumerateHolders()) contour.DetermineVisiblity(camera);
            }
            else
            {
                visiblityStatus = VisiblityStatus.Invisible;
                visibilityStatusFloor = VisiblityStatus.Invisible;
                visibilityStatusCeiling = VisiblityStatus.Invisible;
            }
        }

        public WallHolders EnumerateWalls() => new WallHolders(this);

        public ItemHolderReferences EnumerateHolderReferences() => new ItemHolderReferences(this);

        /// <summary>The wall whose face (or face end) lies nearest the point; ties keep the earlier wall.</summary>
        public WallHolder? FindNearestWall(Vector3 worldPos, bool ignoreWallHeight)
        {
            // Stays null when the room has no wall that passes the filters.
            WallHolder? best = null;
            float bestDistance = float.MaxValue;
            WallHolders walls = EnumerateWalls();
            while (walls.MoveNext())
            {
                WallHolder wall = walls.Current;
                if (!wall.bounds.hasValue) continue;
                // Walls of no height, or without an element, are skipped unless the caller asks to
                // ignore height.
                if (!ignoreWallHeight && (wall.element?.height ?? 0f) <= 0f) continue;
                // Measured in the wall's own space, with X along the wall and Z across it; the
                // point's height plays no part.
                Vector3 p = wall.transform.InverseTransformPoint(worldPos);
                float cx = wall.bounds.center.X;
                float cz = wall.bounds.center.Z;
                float ex = wall.bounds.extents.X;
                float distance;
                // Beside the wall the distance is the one across it, beyond its ends the one to
                // the nearer end. For a wall from X 0 to 4 at Z 0, the point (3, 0.5) is 0.5 away
                // and (7, 4) is 5 away from the end at 4.
                if (cx - ex <= p.X && p.X <= cx + ex)
                {
                    distance = MathF.Abs(p.Z - cz);
                }
                else
                {
                    float d0 = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(cx - ex, cz));
                    float d1 = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(cx + ex, cz));
                    distance = MathF.Min(d0, d1);
                }
                if (distance < bestDistance)
                {
                    best = wall;
                    bestDistance = distance;
                }
            }
            return best;
        }

        public override void Clean()
        {
            _contours?.Clean();
            _items?.Clean();
            _triangleGroup = null;
            _floor = null;
            // Set on the fields rather than the properties, so no status is pushed to blocks
            // during cleaning, and the first status after reuse counts as a change.
            _visibilityStatusFloor = VisiblityStatus.Undefined;
            _visibilityStatusCeiling = VisiblityStatus.Undefined;
            base.Clean();
        }

        /// <summary>The live wall holders of a room, contour by contour in loop order; a contour without holder ends the walk.</summary>
        public struct WallHolders : IEnumerator<WallHolder>, IEnumerable<WallHolder>
        {
            private readonly RoomHolder rh;
            private int loopIndex;
            private HolderReferenceList<Wall, WallHolder>.Holders enumerator;
            /// <summary>
            /// False until a contour's walls have been opened, which keeps MoveNext from advancing
            /// the default enumerator.
            /// </summary>
            private bool hasEnumerator;

            public WallHolders(RoomHolder rh)
            {
                this.rh = rh;
                loopIndex = 0;
                enumerator = default;
                hasEnumerator = false;
            }

            public readonly WallHolder Current => enumerator.Current;

            readonly object IEnumerator.Current => enumerator.Current;

            public bool MoveNext()
            {
                // Loops so that contours without walls are passed over: a used-up enumerator leads
                // on to the next contour.
                while (true)
                {
                    if (hasEnumerator && enumerator.MoveNext()) return true;
                    if (loopIndex >= rh.contours.Count) return false;
                    ContourHolder? contour = rh.contours.GetHolder(loopIndex++);
                    if (contour == null || contour.isReleased) return false;
                    enumerator = contour.edges.EnumerateHolders();
                    hasEnumerator = true;
                }
            }

            public void Reset()
            {
                loopIndex = 0;
                hasEnumerator = false;
                enumerator = default;
            }

            public readonly void Dispose()
            {
            }

            /// <summary>
            /// Gives a fresh walk from the first contour, however far this copy has advanced.
            /// </summary>
            public readonly WallHolders GetEnumerator() => new WallHolders(rh);

            readonly IEnumerator<WallHolder> IEnumerable<WallHolder>.GetEnumerator() => GetEnumerator();

            readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
        }

        /// <summary>Every item reference of a room: its own items, then those of each of its walls.</summary>
        public struct ItemHolderReferences : IEnumerator<HolderReference<Item>>, IEnumerable<HolderReference<Item>>
        {
            private readonly RoomHolder rh;
            private WallHolders wallHolders;
            /// <summary>
            /// The list being walked: the room's own items first, then that of the current wall.
            /// </summary>
            private List<HolderReference<Item>?> list;
            private int index;
            private HolderReference<Item>? current;

            public ItemHolderReferences(RoomHolder rh)
            {
                this.rh = rh;
                wallHolders = new WallHolders(rh);
                list = rh.items.list;
                // MoveNext increments before reading, so -1 makes entry 0 the first one looked at.
                index = -1;
                current = null;
            }

            public readonly HolderReference<Item> Current => current!;

            readonly object IEnumerator.Current => current!;

            public bool MoveNext()
            {
                while (true)
                {
                    while (++index < list.Count)
                    {
                        HolderReference<Item>? entry = list[index];
                        // Empty slots are skipped; a reference is returned whether or not its item
                        // has a holder.
                        if (entry == null) continue;
                        current = entry;
                        return true;
                    }
                    if (!wallHolders.MoveNext())
                    {
                        current = null;
                        return false;
                    }
                    list = wallHolders.Current.items.list;
                    index = -1;
                }
            }

            public void Reset()
            {
                wallHolders = new WallHolders(rh);
                list = rh.items.list;
                index = -1;
                current = null;
            }

            public readonly void Dispose()
            {
            }

            public readonly ItemHolderReferences GetEnumerator() => new ItemHolderReferences(rh);

            readonly IEnumerator<HolderReference<Item>> IEnumerable<HolderReference<Item>>.GetEnumerator() => GetEnumerator();

            readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
        }
    }
}
