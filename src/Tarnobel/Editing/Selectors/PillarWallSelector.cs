/*
 * Extends the pillar highlight to the walls that meet at the pillar. SetupSelectionBlock builds
 * the extra blocks at once or after the wall asset has loaded, and UpdatePosition rebuilds them on
 * each call once that asset is ready. Both paths end in SetupWallBlocks, which walks the pillar's
 * edges, refills the two block lists from slot 0 and trims what is left over.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The pillar selector's shape plus blocks over the walls meeting at the pillar and at their far pillars.</summary>
    public class PillarWallSelector : PillarSelector
    {
        public TemplateAssetReference _wallBlockAsset = new TemplateAssetReference();
        public Vector4 _flickerParamWall = new Vector4(0f, 2f, 0.075f, 0.075f);
        /// <summary>
        /// Slots are matched by index, not by wall, so a block may stand for a different wall after
        /// a rebuild.
        /// </summary>
        private List<SelectionBlock> _wallBlocks = new List<SelectionBlock>();
        private List<SelectionBlock> _pillarBlocks = new List<SelectionBlock>();

        public IReadOnlyList<SelectionBlock> wallBlocks => _wallBlocks;

        public IReadOnlyList<SelectionBlock> pillarBlocks => _pillarBlocks;

        protected override void OnCreate()
        {
            if (!_wallBlockAsset.isEmpty) _wallBlockAsset.Load();
            base.OnCreate();
        }

        protected override void SetupSelectionBlock(PillarHolder holder)
        {
            base.SetupSelectionBlock(holder);
            if (_wallBlockAsset.isEmpty || _wallBlockAsset.isReady)
            {
                SetupWallBlocks();
                return;
            }
            // The load can finish after this selector was released, hence the check.
            // SetupWallBlocks reads target again, so the blocks fit whatever is selected by then,
            // not the holder that started the load.
            _wallBlockAsset.LoadAsync(success =>
            {
                if (success && !isReleased) SetupWallBlocks();
            });
        }

        public override void UpdatePosition(UICameraController? camera)
        {
            base.UpdatePosition(camera);
            if (target != null && _wallBlockAsset.isReady) SetupWallBlocks();
        }

        public void SetupWallBlocks()
        {
            PillarHolder? pillarHolder = target;
            if (pillarHolder?.element == null) return;
            int wallIndex = 0;
            int pillarIndex = 0;
            foreach (WallHolder? wallHolder in pillarHolder.edges.EnumerateHolders())
            {
                Wall? wall = wallHolder?.element;
                if (wallHolder == null || wall?.context == null) continue;
                float height = wall.h.Y - wall.h.X;
                // The extra 0.001 lifts the block's top just past the wall's. Heights (0, 2.8)
                // give 2.801; a top below the bottom gives 0 instead of a negative scale.
                float blockHeight = height < 0f ? 0f : height + 0.001f;
                bool madeWall = false;
                // A wall that starts at this pillar gets no wall block, just the pillar block at
                // its end.
                if (!ReferenceEquals(wallHolder.n0, pillarHolder))
                {
                    Vector3 at = wall.position + new Vector3(0f, 0.0011f, 0f);
                    SelectionBlock? block = SetupListBlock(_wallBlocks, wallIndex, _wallBlockAsset, pillarHolder.transform, at, wall.rotation,
                        new Vector3(wall.worldLength, blockHeight, 2f * wall.thickness));
                    if (block != null)
                    {
                        // The index moves on only when a block was made, so a failed slot is tried
                        // again by the next wall and the final index equals the number of filled
                        // slots.
                        wallIndex++;
                        block.param = _flickerParamWall;
                        block.Refresh(false);
                    }
                    madeWall = true;
                }
                PillarHolder? end = wallHolder.n1;
                Pillar? far = end?.element;
                if (end == null || far == null) continue;
                // A wall that ends at this pillar adds a block here only when its height differs
                // from the pillar's; a wall that ends elsewhere adds one at that end regardless of
                // height.
                if (!ReferenceEquals(end, pillarHolder) || wall.height != far.height)
                {
                    float t = far.thickness;
                    float h = madeWall ? blockHeight : wall.height;
                    SelectionBlock? block = SetupListBlock(_pillarBlocks, pillarIndex, _selectionBlockAsset, end.transform, far.worldPos + new Vector3(0f, 0.0011f, 0f),
                        Quaternion.Identity, new Vector3(2f * t, h, 2f * t));
                    if (block != null) pillarIndex++;
                }
            }
            TrimBlocks(_wallBlocks, wallIndex);
            TrimBlocks(_pillarBlocks, pillarIndex);
        }

        protected override void ReleaseSelectionBlocks()
        {
            base.ReleaseSelectionBlocks();
            _wallBlocks.Clear();
            _pillarBlocks.Clear();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A new reference is built from the same key, and the lists start empty, so this
            // selector builds blocks of its own.
            _wallBlockAsset = new TemplateAssetReference(_wallBlockAsset.key?.value);
            _wallBlocks = new List<SelectionBlock>();
            _pillarBlocks = new List<SelectionBlock>();
        }
    }
}
