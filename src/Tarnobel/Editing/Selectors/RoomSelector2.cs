/*
 * Covers a room with three sets of blocks: floor tiles, walls and corners. SetupSelectionBlock
 * builds the tiles directly and passes the wall and corner builders to BuildWhenLoaded with their
 * assets; UpdatePosition runs the same path again, so the shape is recomputed from the room's
 * current geometry. Each builder counts the slots it fills in its own list and trims the rest.
 * SelectionCorners decides where neighbouring walls fold back on each other and how tall a corner
 * block is.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>A room's floor tiles, its walls with overlapping folds trimmed, and its corners; the shape follows the room while it is dragged.</summary>
    public class RoomSelector2 : BlockSelector<RoomHolder>, IPositionUpdatable
    {
        public TemplateAssetReference _wallBlockAsset = new TemplateAssetReference();
        public TemplateAssetReference _pillarBlockAsset = new TemplateAssetReference();
        /// <summary>
        /// Used for corners whose two walls have matching heights; _flickerParamPillar2 is used for
        /// those showing just a step.
        /// </summary>
        public Vector4 _flickerParamPillar1 = new Vector4(0f, 2f, 0.15f, 0.15f);
        public Vector4 _flickerParamPillar2 = new Vector4(0f, 0f, 0f, 1f);
        private List<SelectionBlock> _pillarBlocks = new List<SelectionBlock>();
        private List<SelectionBlock> _wallBlocks = new List<SelectionBlock>();
        private List<SelectionBlock> _roomBlocks = new List<SelectionBlock>();

        public IReadOnlyList<SelectionBlock> roomBlocks => _roomBlocks;

        public IReadOnlyList<SelectionBlock> wallBlocks => _wallBlocks;

        public IReadOnlyList<SelectionBlock> pillarBlocks => _pillarBlocks;

        protected override void OnCreate()
        {
            if (!_wallBlockAsset.isEmpty) _wallBlockAsset.Load();
            if (!_pillarBlockAsset.isEmpty) _pillarBlockAsset.Load();
            base.OnCreate();
        }

        /// <summary>
        /// The camera plays no part here: the blocks have world sizes, so only the room's geometry
        /// matters.
        /// </summary>
        public void UpdatePosition(UICameraController? camera)
        {
            RoomHolder? holder = target;
            if (holder != null) SetupSelectionBlock(holder);
        }

        protected override void SetupSelectionBlock(RoomHolder holder)
        {
            SetupRoomBlock(holder);
            // The wall and corner builders take no holder and read target when they run, returning
            // early if it is gone. That lets them run later than this call.
            BuildWhenLoaded(_wallBlockAsset, SetupWallBlocks);
            BuildWhenLoaded(_pillarBlockAsset, SetupPillarBlocks);
        }

        public void SetupRoomBlock(RoomHolder holder)
        {
            // Only the first block asset supplies tiles. With a null or empty array the count
            // stays 0 and the trim below gets 0.
            BlockAsset? tiles = holder.blockAssets != null && holder.blockAssets.Length > 0 ? holder.blockAssets[0] : null;
            int count = 0;
            if (tiles != null)
            {
                float height = holder.bounds.value.size.Y;
                // Tiles give the X and Z placement, while height and Y come from the room's
                // bounds, so all tiles of a room share one height and level.
                float y = holder.bounds.value.center.Y + 0.001f;
                foreach (WallBlock? tile in tiles.blocks)
                {
                    if (tile == null) continue;
                    Transform t = tile.transform;
                    var position = new Vector3(t.localPosition.X, y, t.localPosition.Z);
                    var scale = new Vector3(t.localScale.X, height, t.localScale.Z);
                    if (SetupListBlock(_roomBlocks, count, _selectionBlockAsset, holder.transform, position, t.localRotation, scale, true) != null) count++;
                }
            }
            TrimBlocks(_roomBlocks, count);
        }

        public void SetupWallBlocks()
        {
            RoomHolder? holder = target;
            Room? room = holder?.element;
            if (holder == null || room == null) return;
            int count = 0;
            foreach (Wall edge in room.EnumerateEdges())
            {
                // Edges whose owner is another room are skipped, so a neighbour's side of a wall
                // is not covered.
                if (edge.context == null || !ReferenceEquals(edge.FindOwner<Room>(), room)) continue;
                float length = edge.worldLength;
                Vector3 center = edge.position;
                Wall? next = edge.next;
                // Where this edge and the next overlap, the shorter one shrinks to length 0 and
                // the longer one keeps just its uncovered part. An edge from x = 0 to 5 followed
                // by one back to x = 3 becomes 5 - 2 = 3 long, centred between 0 and 3 at 1.5.
                if (SelectionCorners.Folds(edge, next))
                {
                    if (length < next!.worldLength) length = 0f;
                    else
                    {
                        length -= next.worldLength;
                        center = (edge.n0!.worldPos + next.n1!.worldPos) * 0.5f;
                    }
                }
                Wall? prev = edge.prev;
                // The same trim at the start of the edge: a previous wall running from x = 2 to 0
                // before an edge from 0 to 5 leaves a length of 3 centred at 3.5. The comparison
                // uses the length already cut by the fold with the next wall.
                if (prev != null && SelectionCorners.Folds(prev, edge) && !ReferenceEquals(prev, edge.pair))
                {
                    if (length < prev.worldLength) length = 0f;
                    else
                    {
                        length -= prev.worldLength;
                        center = (prev.n0!.worldPos + edge.n1!.worldPos) * 0.5f;
                    }
                }
                float height = edge.height;
                // Y comes from the edge itself, since the trimmed centre is needed for X and Z
                // alone.
                var position = new Vector3(center.X, edge.position.Y + 0.0011f, center.Z);
                var scale = new Vector3(length, height < 0f ? 0f : height + 0.001f, 2f * edge.thickness);
                // An edge trimmed to length 0 still takes a slot, so the count follows the edges
                // handled, not the walls visible.
                if (SetupListBlock(_wallBlocks, count, _wallBlockAsset, holder.transform, position, edge.rotation, scale) != null) count++;
            }
            TrimBlocks(_wallBlocks, count);
        }

        public void SetupPillarBlocks()
        {
            RoomHolder? holder = target;
            Room? room = holder?.element;
            if (holder == null || room == null) return;
            int count = 0;
            foreach (Wall edge in room.EnumerateEdges())
            {
                if (edge.context == null || !ReferenceEquals(edge.FindOwner<Room>(), room)) continue;
                Wall? next = edge.next;
                Pillar? p = edge.n1;
                if (next == null || p == null) continue;
                Vector2 hE = edge.h, hN = next.h;
                // The tip of a spike is not a visible corner, so the block moves to the free end
                // of the shorter wall. With lengths 2 and 5 it goes to the start of the edge, and
                // the heights compared become those of the previous wall and the longer next one.
                if (SelectionCorners.Folds(edge, next))
                {
                    if (edge.length < next.length)
                    {
                        p = edge.n0;
                        hE = edge.prev?.h ?? hE;
                    }
                    else
                    {
                        p = next.n1;
                        hN = next.next?.h ?? hN;
                    }
                }
                Wall? afterNext = next.next;
                // A neighbour may itself be covered by a wall folding back over it. If next is no
                // longer than the wall after it, that wall's heights are compared instead. The
                // previous side is checked only when this condition fails, and a fold leading back
                // to the chosen pillar is ignored.
                if (afterNext != null && SelectionCorners.IsReversal(next.nextAngle) && !ReferenceEquals(afterNext.n1, p))
                {
                    if (next.length <= afterNext.length) hN = afterNext.h;
                }
                else if (edge.prev != null && SelectionCorners.IsReversal(edge.prevAngle) && !ReferenceEquals(edge.prev.n0, p))
                {
                    if (edge.length <= edge.prev.length) hE = edge.prev.h;
                }
                // The fold branches may have replaced p with a missing pillar, so it is checked
                // again.
                if (p == null) continue;
                (float height, float offset, bool same) = SelectionCorners.Evaluate(hE, hN);
                float t = p.thickness;
                // Heights (0, 2.8) on both sides give a 2.8 tall block at offset 0.002. Against
                // (0, 2.1) the block is 0.7 tall at offset 2.102, covering just the step.
                SelectionBlock? block = SetupListBlock(_pillarBlocks, count, _pillarBlockAsset, holder.transform, p.worldPos + new Vector3(0f, offset, 0f),
                    Quaternion.Identity, new Vector3(2f * t, height, 2f * t));
                if (block == null) continue;
                count++;
                block.param = same ? _flickerParamPillar1 : _flickerParamPillar2;
                block.Refresh(false);
            }
            TrimBlocks(_pillarBlocks, count);
        }

        protected override void ReleaseSelectionBlocks()
        {
            // The lists are emptied with the release so that the next build does not find released
            // blocks in its slots.
            base.ReleaseSelectionBlocks();
            _pillarBlocks.Clear();
            _wallBlocks.Clear();
            _roomBlocks.Clear();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _wallBlockAsset = new TemplateAssetReference(_wallBlockAsset.key?.value);
            _pillarBlockAsset = new TemplateAssetReference(_pillarBlockAsset.key?.value);
            _pillarBlocks = new List<SelectionBlock>();
            _wallBlocks = new List<SelectionBlock>();
            _roomBlocks = new List<SelectionBlock>();
        }
    }
}
