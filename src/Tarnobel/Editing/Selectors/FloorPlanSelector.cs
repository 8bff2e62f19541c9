/*
 * Rebuilds boxes for a whole floor plan from its holders: one per floor tile, one per wall and one
 * per wall end. OnRefresh starts the build when there is a target; rooms are built directly, while
 * walls and pillars are handed on as callbacks tied to their own assets. The three builders work
 * alike: they fill a list slot by slot, count the slots in use and pass that count to TrimBlocks.
 * The callbacks read the target again when they run, since it may have gone by then.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl
{
    /// <summary>The preview floor plan of the room and wall droppers: every room's tiles, walls and corners, rebuilt at every refresh.</summary>
    public class FloorPlanSelector : BlockSelector<FloorPlanHolder>
    {
        public TemplateAssetReference _wallBlockAsset = new TemplateAssetReference();
        public TemplateAssetReference _pillarBlockAsset = new TemplateAssetReference();
        /// <summary>
        /// Used for corners whose two sides Evaluate reports as the same; _flickerParamPillar2 is
        /// for the others.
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
            // Both assets are requested at creation, ahead of the first refresh that needs them.
            if (!_wallBlockAsset.isEmpty) _wallBlockAsset.Load();
            if (!_pillarBlockAsset.isEmpty) _pillarBlockAsset.Load();
            base.OnCreate();
        }

        protected override void OnRefresh()
        {
            FloorPlanHolder? holder = target;
            if (holder != null) SetupSelectionBlock(holder);
            base.OnRefresh();
        }

        protected override void SetupSelectionBlock(FloorPlanHolder holder)
        {
            SetupRoomBlock(holder);
            BuildWhenLoaded(_wallBlockAsset, SetupWallBlocks);
            BuildWhenLoaded(_pillarBlockAsset, SetupPillarBlocks);
        }

        public void SetupRoomBlock(FloorPlanHolder holder)
        {
            int count = 0;
            foreach (RoomHolder? rh in holder.rooms.EnumerateHolders())
            {
                // A room without a first block asset has no tiles to draw and uses no slots.
                if (rh?.blockAssets == null || rh.blockAssets.Length == 0 || rh.blockAssets[0] == null) continue;
                // The count runs on from room to room, so the tiles of a later room do not
                // overwrite the slots of an earlier one.
                count = SetupRoomBlock(holder, rh, rh.blockAssets[0]!, count);
            }
            TrimBlocks(_roomBlocks, count);
        }

        public int SetupRoomBlock(FloorPlanHolder holder, RoomHolder rh, BlockAsset bdx, int rbCnt)
        {
            // The tile's own Y scale is replaced by the height of the room's bounds: a tile scaled
            // (4, 1, 3) in a room 2.8 high gives a box of (4, 2.8, 3).
            float height = rh.bounds.value.size.Y;
            foreach (WallBlock? tile in bdx.blocks)
            {
                if (tile == null) continue;
                Transform t = tile.transform;
                Vector3 world = t.position;
                var position = new Vector3(world.X, rh.transform.localPosition.Y + 0.001f + world.Y, world.Z);
                var scale = new Vector3(t.localScale.X, height, t.localScale.Z);
                // A slot counts as used only if a block came back, so the next tile tries the same
                // slot again after a failure.
                if (SetupListBlock(_roomBlocks, rbCnt, _selectionBlockAsset, holder.transform, position, t.rotation, scale) != null) rbCnt++;
            }
            return rbCnt;
        }

        public void SetupWallBlocks()
        {
            FloorPlanHolder? holder = target;
            if (holder == null) return;
            int count = 0;
            foreach (RoomHolder? rh in holder.rooms.EnumerateHolders())
            {
                if (rh == null) continue;
                foreach (WallHolder wh in rh.EnumerateWalls())
                {
                    Wall? wall = wh.element;
                    if (wall == null) continue;
                    float height = wall.height;
                    // A negative height gives a box of zero size, which still occupies its slot
                    // but shows nothing. Otherwise the box is twice the thickness value wide:
                    // length 4, height 3 and thickness 0.1 give (4, 3.001, 0.2).
                    Vector3 scale = height < 0f ? Vector3.Zero : new Vector3(wall.worldLength, height + 0.001f, 2f * wall.thickness);
                    // The lift of 0.0011 is slightly more than the 0.001 used for room tiles, so
                    // wall and room boxes at the same level do not share a bottom plane.
                    if (SetupListBlock(_wallBlocks, count, _wallBlockAsset, holder.transform, wh.transform.position + new Vector3(0f, 0.0011f, 0f),
                            wh.transform.rotation, scale) != null) count++;
                }
            }
            TrimBlocks(_wallBlocks, count);
        }

        public void SetupPillarBlocks()
        {
            FloorPlanHolder? holder = target;
            if (holder == null) return;
            int count = 0;
            foreach (RoomHolder? rh in holder.rooms.EnumerateHolders())
            {
                if (rh == null) continue;
                foreach (WallHolder wh in rh.EnumerateWalls())
                {
                    Wall? edge = wh.element;
                    // Each wall accounts for the pillar at its end n1, where the next wall begins,
                    // so the start pillar is left to the wall before it.
                    PillarHolder? end = wh.n1;
                    if (edge == null || end?.element == null) continue;
                    Wall? next = edge.next;
                    Pillar? p = end.element;
                    // Without a next wall the edge is compared with itself, so both sides of the
                    // corner have the same heights.
                    Vector2 hE = edge.h, hN = next?.h ?? edge.h;
                    if (SelectionCorners.Folds(edge, next))
                    {
                        // At a fold the shorter wall is passed over and the heights come from the
                        // wall beyond it. With lengths 1 and 3, the wall before the edge is
                        // compared with the next one; with 3 and 1, the edge is compared with the
                        // wall after the next. Equal lengths take the second way. Folds has to be
                        // false when there is no next wall, as next is used here unchecked.
                        if (edge.length < next!.length)
                        {
                            p = edge.n0 ?? p;
                            hE = edge.prev?.h ?? hE;
                        }
                        else
                        {
                            p = next.n1 ?? p;
                            hN = next.next?.h ?? hN;
                        }
                    }
                    (float height, float offset, bool same) = SelectionCorners.Evaluate(hE, hN);
                    float t = p.thickness;
                    // The position stays that of the end pillar even if a fold made p another one;
                    // p only supplies the thickness.
                    Vector3 at = end.transform.position;
                    SelectionBlock? block = SetupListBlock(_pillarBlocks, count, _pillarBlockAsset, holder.transform, new Vector3(at.X, at.Y + offset, at.Z),
                        Quaternion.Identity, new Vector3(2f * t, height, 2f * t));
                    if (block == null) continue;
                    count++;
                    block.param = same ? _flickerParamPillar1 : _flickerParamPillar2;
                    // The parameters are set after the block was set up, so they need their own
                    // push. It costs little when they are unchanged, as the setter then leaves the
                    // flag down.
                    block.Refresh(false);
                }
            }
            TrimBlocks(_pillarBlocks, count);
        }

        protected override void ReleaseSelectionBlocks()
        {
            base.ReleaseSelectionBlocks();
            // The lists are emptied so that the next build does not reuse blocks that have been
            // given up.
            _pillarBlocks.Clear();
            _wallBlocks.Clear();
            _roomBlocks.Clear();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy gets its own references made from the same keys, and its own empty lists,
            // since with shared lists one visual would trim or overwrite the blocks of the other.
            _wallBlockAsset = new TemplateAssetReference(_wallBlockAsset.key?.value);
            _pillarBlockAsset = new TemplateAssetReference(_pillarBlockAsset.key?.value);
            _pillarBlocks = new List<SelectionBlock>();
            _wallBlocks = new List<SelectionBlock>();
            _roomBlocks = new List<SelectionBlock>();
        }
    }
}
