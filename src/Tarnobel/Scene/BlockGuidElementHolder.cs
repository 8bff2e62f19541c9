/*
 * Owns an array of BlockAsset groups and carries loading, visibility and cleanup from the holder
 * to the pooled blocks in them. InitBlockAssets comes first; once templates are bound to the
 * groups, IsBlocksLoading both starts and polls their loading, and IsBlocksReady tells when blocks
 * can be spawned from them. Without an array the holder counts as ready and not loading.
 */
namespace Tarnobel.Builder
{
    /// <summary>A holder that draws its element from groups of pooled blocks, one group per block template.</summary>
    public class BlockGuidElementHolder<T, THolder> : GuidElementHolder<T, THolder>
        where T : class
        where THolder : GuidElementHolder<T, THolder>, new()
    {
        private BlockAsset?[]? _blockAssets;

        public BlockAsset?[]? blockAssets => _blockAssets;

        /// <summary>Releases the present groups, then makes <paramref name="count"/> empty ones owned by this holder.</summary>
        public void InitBlockAssets(int count)
        {
            // Must run before the array is replaced, or the blocks of the old groups would never
            // be released through it. A count below 1 therefore still clears the old groups.
            CleanBlockAssets();
            if (count < 1) return;
            _blockAssets = new BlockAsset?[count];
            for (int i = 0; i < count; i++) _blockAssets[i] = new BlockAsset(this);
        }

        public void CleanBlockAssets()
        {
            if (_blockAssets == null) return;
            for (int i = 0; i < _blockAssets.Length; i++)
            {
                _blockAssets[i]?.Clean();
                // Emptied slot by slot, so a caller still holding the array from blockAssets finds
                // no cleaned groups in it.
                _blockAssets[i] = null;
            }
            _blockAssets = null;
        }

        /// <summary>True while a bound group's template is loading; unloaded ones are asked to load.</summary>
        public bool IsBlocksLoading()
        {
            if (_blockAssets == null) return false;
            // Counts instead of returning at the first hit, so one call starts every unloaded
            // group: with states Ready, Init and Loading the count is 2.
            int loading = 0;
            foreach (BlockAsset? asset in _blockAssets)
            {
                if (asset == null || asset.isEmpty) continue;
                switch (asset.status)
                {
                    case Tarnobel.Asset.GuidAssetStatus.Init:
                        asset.Load();
                        loading++;
                        break;
                    case Tarnobel.Asset.GuidAssetStatus.Loading:
                        loading++;
                        break;
                }
            }
            return loading > 0;
        }

        /// <summary>
        /// Unassigned and empty groups hold nothing up. This is not the reverse of IsBlocksLoading,
        /// which counts only Init and Loading.
        /// </summary>
        public bool IsBlocksReady()
        {
            if (_blockAssets == null) return true;
            foreach (BlockAsset? asset in _blockAssets)
            {
                if (asset != null && asset.isAssigned && !asset.isEmpty && asset.status != Tarnobel.Asset.GuidAssetStatus.Ready) return false;
            }
            return true;
        }

        public BlockAsset? GetBlockAsset(int index) =>
            _blockAssets == null || index < 0 || index >= _blockAssets.Length ? null : _blockAssets[index];

        /// <summary>
        /// The index picks a group, not a block. Only blocks that exist now are reached; those
        /// spawned later need another call.
        /// </summary>
        public void UpdateVisibilityBlocks(int index, VisiblityStatus status)
        {
            if (status == VisiblityStatus.Undefined) return;
            BlockAsset? asset = GetBlockAsset(index);
            if (asset == null) return;
            for (int i = 0; i < asset.blockCount; i++)
            {
                WallBlock? block = asset.GetBlock(i);
                if (block != null) block.visiblityStatus = status;
            }
        }

        public int GetBlockCount(int index) => GetBlockAsset(index)?.blockCount ?? 0;

        public override void Clean()
        {
            CleanBlockAssets();
            base.Clean();
        }
    }
}
