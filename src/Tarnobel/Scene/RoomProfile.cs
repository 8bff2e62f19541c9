/*
 * Turns a room's triangulation into floor and ceiling blocks. Apply copies the building values to
 * the Room; later EnumerateCreation assigns the block templates to the holder's two groups, waits
 * for them to load and calls UpdateContent. That walks the triangles and passes each through
 * SetupTriangle, SetupTriangleSub and LayBlock to Place, with two running indices shared by ref so
 * that existing blocks are reused and the surplus released. Heights and thicknesses used in laying
 * are read from the Room, not from this profile, so a room may differ from its profile.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// How a room is built: heights and slab thicknesses, the floor and ceiling block templates and surfaces,
    /// the void flag, the room type, and further resources by key (such as the wall profile of its walls). Its
    /// content lays one or two right-triangle blocks per triangle of the room's triangulation, at floor and at
    /// ceiling level.
    /// </summary>
    public class RoomProfile : GuidElementProfile<Room, RoomHolder>, IBatchLoadable
    {
        /// <summary>
        /// Turning by an angle about this axis equals turning by its negative about the up axis.
        /// </summary>
        private static readonly Vector3 Down = new Vector3(0f, -1f, 0f);

        /// <summary>
        /// X is the floor's level and Y the ceiling's, both relative to the floor plan, so the
        /// clear height is Y - X.
        /// </summary>
        public Vector2 roomHeight = new Vector2(0f, BuilderConstants.DefaultFloorHeight);
        public float floorThickness = BuilderConstants.DefaultFloorThickness;
        public float ceilingThickness = BuilderConstants.DefaultCeilingThickness;
        public bool _isVoid;
        public TemplateAssetReference floorBlock = new TemplateAssetReference();
        public BlockSurfaceSetting _floorSurfaceSetting = new BlockSurfaceSetting();
        public TemplateAssetReference ceilingBlock = new TemplateAssetReference();
        public BlockSurfaceSetting _ceilingSurfaceSetting = new BlockSurfaceSetting();
        public string _roomType = "";
        public StringKeySerializableDictionary<GuidAssetReference<GuidDataAsset>> _resources =
            new StringKeySerializableDictionary<GuidAssetReference<GuidDataAsset>>();

        public string roomType => _roomType;

        /// <summary>Further assets of the room by interned key, as references loaded with the profile.</summary>
        public StringKeySerializableDictionary<GuidAssetReference<GuidDataAsset>> resources => _resources;

        public bool isVoid => _isVoid;

        public BlockSurfaceSetting floorSurfaceSetting => _floorSurfaceSetting;

        public BlockSurfaceSetting ceilingSurfaceSetting => _ceilingSurfaceSetting;

        /// <summary>The resource under the key as a <typeparamref name="T"/>; none when missing, not loaded or of another kind.</summary>
        public T? GetResource<T>(StringKey? key) where T : GuidDataAsset
        {
            if (key == null || !_resources.TryGetValue(key, out GuidAssetReference<GuidDataAsset> reference) || reference == null) return null;
            return reference.Get<T>();
        }

        /// <summary>
        /// Answers false for an entry that exists but yields no T, not just for a missing key, so
        /// value is non-null whenever the answer is true.
        /// </summary>
        public bool TryGetResource<T>(StringKey? key, out T? value) where T : GuidDataAsset
        {
            value = null;
            if (key == null || !_resources.TryGetValue(key, out GuidAssetReference<GuidDataAsset> reference)) return false;
            value = reference?.Get<T>();
            return value != null;
        }

        /// <summary>
        /// Covers the resources only; the two block templates are loaded in
        /// PrepareCreationInternal.
        /// </summary>
        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            foreach (SerializableKeyValuePair<string, GuidAssetReference<GuidDataAsset>> pair in _resources._items)
            {
                if (pair.Value != null) yield return pair.Value;
            }
        }

        /// <summary>Applies the base and then, whatever it answered, the room's heights, slabs and void flag.</summary>
        public override bool Apply(Room element, GuidAssetContext context)
        {
            bool applied = base.Apply(element, context);
            // The base runs first even for a null element, and its answer is returned as it is.
            if (element == null) return applied;
            element.floorThickness = floorThickness;
            element.ceilingThickness = ceilingThickness;
            element.height = roomHeight;
            element.isVoid = _isVoid;
            return applied;
        }

        protected override void PrepareCreationInternal()
        {
            if (!floorBlock.isEmpty) floorBlock.Load();
            if (!ceilingBlock.isEmpty) ceilingBlock.Load();
        }

        public override IEnumerator<CreationStatus> EnumerateCreation(RoomHolder holder, CreatorContext context)
        {
            holder.isVoid = _isVoid;
            if (floorBlock.isEmpty && ceilingBlock.isEmpty)
            {
                // With no template at all the holder gets zero groups and creation ends without a
                // wait.
                holder.InitBlockAssets(0);
                yield break;
            }
            // Both groups are made even if only one template is set, so the group constants stay
            // valid as indices; the other group stays unassigned and LayBlock passes over it.
            holder.InitBlockAssets(2);
            if (!floorBlock.isEmpty) holder.blockAssets![RoomHolder.FloorGroup]!.guidAsset = floorBlock.guidAsset;
            if (!ceilingBlock.isEmpty) holder.blockAssets![RoomHolder.CeilingGroup]!.guidAsset = ceilingBlock.guidAsset;
            // One status object is yielded again and again while loading, then once more with
            // isWaiting cleared when the blocks are laid.
            var status = new CreationStatus(holder) { isWaiting = true };
            while (holder.IsBlocksLoading()) yield return status;
            // Loading can end without usable blocks; creation then stops and lays nothing.
            if (!holder.IsBlocksReady()) yield break;
            UpdateContent(holder);
            status.isWaiting = false;
            yield return status;
        }

        public override bool UpdateContent(RoomHolder holder)
        {
            BlockAsset?[]? groups = holder.blockAssets;
            if (groups == null) return false;
            foreach (BlockAsset? group in groups)
            {
                // Laying must wait until the assigned templates are ready; false tells the caller
                // that nothing was updated.
                if (group != null && !group.isEmpty && group.isAssigned && !group.isReady) return false;
            }
            Room? room = holder.element;
            if (room == null) return false;
            if (room.isExternal || room.loops.Count == 0)
            {
                holder.RefreshVisibilityBlocks();
                return true;
            }
            float offsetY = (room.context as FloorPlan)?.worldPositionOffset.Y ?? 0f;
            Vector2 height = room.height;
            // With an offset of 3 and heights (0, 2.8), the floor lies at 3 and the ceiling at 3 +
            // 2.8 = 5.8.
            float floorY = offsetY + height.X;
            float roomHeight = height.Y - height.X;
            BlockAsset? floors = holder.GetBlockAsset(RoomHolder.FloorGroup);
            BlockAsset? ceilings = holder.GetBlockAsset(RoomHolder.CeilingGroup);
            DelaunayGroup<Pillar>? triangles = room.triangleGroup;
            if (triangles == null)
            {
                // Without a triangulation there is nothing to cover, so blocks of an earlier
                // layout are released from the first on.
                floors?.ReleaseFromIndex(0);
                ceilings?.ReleaseFromIndex(0);
                holder.RefreshVisibilityBlocks();
                return true;
            }
            int floorIndex = 0;
            int ceilingIndex = 0;
            foreach (DelaunayTriangle<Pillar> triangle in triangles.triangles)
            {
                SetupTriangle(holder, ref floorIndex, ref ceilingIndex, triangle.e0.n1.worldPos, triangle.e1.n1.worldPos,
                    triangle.e2.n1.worldPos, floorY, roomHeight);
            }
            // The indices now equal the number of slots used. If an earlier layout had 10 floor
            // blocks and this one used 6, those from index 6 on are released.
            floors?.ReleaseFromIndex(floorIndex);
            ceilings?.ReleaseFromIndex(ceilingIndex);
            holder.RefreshVisibilityBlocks();
            return true;
        }

        /// <summary>Turns the corners so that the first edge is the longest (ties to the earlier), then lays the blocks.</summary>
        public void SetupTriangle(RoomHolder holder, ref int floorIndex, ref int ceilingIndex, Vector3 p0, Vector3 p1, Vector3 p2,
            float floorY, float roomHeight)
        {
            float l01 = Vector3.Distance(p0, p1);
            float l12 = Vector3.Distance(p1, p2);
            float l20 = Vector3.Distance(p2, p0);
            // With the longest edge first, the height from the third corner falls inside that
            // edge, so neither part of a split gets a negative length. The corners are only turned
            // in a cycle, which keeps the winding that the block rotations depend on. For sides 3,
            // 5 and 4 the call starts at the second corner.
            if (l01 >= l12 && l01 >= l20)
            {
                SetupTriangleSub(holder, ref floorIndex, ref ceilingIndex, p0, p1, p2, floorY, roomHeight);
            }
            else if (l12 >= l20)
            {
                SetupTriangleSub(holder, ref floorIndex, ref ceilingIndex, p1, p2, p0, floorY, roomHeight);
            }
            else
            {
                SetupTriangleSub(holder, ref floorIndex, ref ceilingIndex, p2, p0, p1, floorY, roomHeight);
            }
        }

        /// <summary>One block when the angle at P2 is right, else two: split at the foot of the height from P2.</summary>
        public void SetupTriangleSub(RoomHolder holder, ref int floorIndex, ref int ceilingIndex, Vector3 p0, Vector3 p1, Vector3 p2,
            float floorY, float roomHeight)
        {
            Vector3 e01 = p1 - p0;
            Vector3 e12 = p2 - p1;
            Vector3 e20 = p0 - p2;
            float l01 = e01.Length();
            float l12 = e12.Length();
            float l20 = e20.Length();
            float a0 = MathUtils.AngleBetween(new Vector2(e20.X, e20.Z), new Vector2(e01.X, e01.Z));
            float a2 = MathUtils.AngleBetween(new Vector2(e12.X, e12.Z), new Vector2(e20.X, e20.Z));
            Quaternion look = Rotations.LookRotation(e01, Vector3.UnitY);
            // Only P2 can hold the right angle, as it lies opposite the longest edge. The
            // comparison is exact: an angle slightly off 90 takes the split below, which covers
            // the triangle as well.
            if (a2 == 90f)
            {
                Quaternion r = Rotations.AngleAxis(a0 + 90f, Down) * look;
                LayBlock(holder, ref floorIndex, ref ceilingIndex, p0, r, l20, l12, floorY, roomHeight);
                return;
            }
            float rad = a0 * Rotations.Deg2Rad;
            // The foot of the height lies d along the first edge from P0, at distance h from P2.
            // With l01 = 10, l20 = 4 and a0 = 60, d is 2 and h about 3.46, giving blocks of 3.46
            // by 2 and 8 by 3.46.
            float d = l20 * MathF.Cos(rad);
            float h = l20 * MathF.Sin(rad);
            Quaternion r2 = Rotations.AngleAxis(90f, Vector3.UnitY) * look;
            LayBlock(holder, ref floorIndex, ref ceilingIndex, p2, look, h, d, floorY, roomHeight);
            LayBlock(holder, ref floorIndex, ref ceilingIndex, p1, r2, l01 - d, h, floorY, roomHeight);
        }

        /// <summary>
        /// The corner is the end of the X leg away from the right angle: P0 for a single block, P2
        /// and P1 for a split. Its own height is ignored in favour of the floor or ceiling level.
        /// </summary>
        private void LayBlock(RoomHolder holder, ref int floorIndex, ref int ceilingIndex, Vector3 corner, Quaternion rotation,
            float legX, float legZ, float floorY, float roomHeight)
        {
            Room room = holder.element!;
            BlockAsset? floors = holder.GetBlockAsset(RoomHolder.FloorGroup);
            // An empty group takes no index, so floor and ceiling count separately.
            if (floors != null && !floors.isEmpty)
            {
                WallBlock? block = floors.GetBlockOrCreate(floorIndex++);
                if (block != null) Place(block, holder, _floorSurfaceSetting, new Vector3(legX, room.floorThickness, legZ),
                    new Vector3(corner.X, floorY, corner.Z), rotation);
            }
            BlockAsset? ceilings = holder.GetBlockAsset(RoomHolder.CeilingGroup);
            if (ceilings != null && !ceilings.isEmpty)
            {
                WallBlock? block = ceilings.GetBlockOrCreate(ceilingIndex++);
                if (block != null) Place(block, holder, _ceilingSurfaceSetting, new Vector3(legX, room.ceilingThickness, legZ),
                    new Vector3(corner.X, floorY + roomHeight, corner.Z), rotation);
            }
        }

        private static void Place(WallBlock block, RoomHolder holder, BlockSurfaceSetting surface, Vector3 scale, Vector3 position, Quaternion rotation)
        {
            block.Apply(surface);
            // The parent is set before the world position, as changing it afterwards could move
            // the block.
            if (!ReferenceEquals(block.transform.parent, holder.transform)) block.transform.SetParent(holder.transform, false);
            // Rounding can leave a leg such as l01 - d just below zero; clamping keeps the block
            // from being mirrored.
            block.transform.localScale = Vector3.Max(scale, Vector3.Zero);
            block.transform.SetPositionAndRotation(position, rotation);
            // Reused blocks may be inactive; they are switched on only once they are in place.
            if (!block.sceneObject.activeSelf) block.sceneObject.SetActive(true);
        }

        /// <summary>
        /// The names are the keys of the stored profile, underscores included, so renaming one
        /// would lose that value in existing data.
        /// </summary>
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("roomHeight", ref roomHeight);
            fields.Field("floorThickness", ref floorThickness);
            fields.Field("ceilingThickness", ref ceilingThickness);
            fields.Field("_isVoid", ref _isVoid);
            fields.Field("floorBlock", ref floorBlock);
            fields.Field("_floorSurfaceSetting", ref _floorSurfaceSetting);
            fields.Field("ceilingBlock", ref ceilingBlock);
            fields.Field("_ceilingSurfaceSetting", ref _ceilingSurfaceSetting);
            fields.Field("_roomType", ref _roomType);
            fields.Field("_resources", ref _resources);
        }
    }
}
