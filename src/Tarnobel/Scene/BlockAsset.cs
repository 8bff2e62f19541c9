using System.Collections.Generic;
using Tarnobel.Asset;

namespace Tarnobel.Builder
{
    /// <summary>The blocks one holder spawned from one block template, kept by index; a slot may be empty.</summary>
    public class BlockAsset : TemplateAssetReference
    {
        private IPickable? _parent;
        private List<WallBlock?>? _blocks;

        public BlockAsset()
        {
        }

        public BlockAsset(IPickable? parent)
        {
            _parent = parent;
        }

        public IPickable? parent
        {
            get => _parent;
            set => _parent = value;
        }

        public List<WallBlock?> blocks => _blocks ??= new List<WallBlock?>();

        public int blockCount => _blocks?.Count ?? 0;

        public WallBlock? GetBlock(int index)
        {
            if (_blocks == null || index < 0 || index >= _blocks.Count) return null;
            return _blocks[index];
        }

        /// <summary>The block in the slot, else a new one from the loaded template; none while the template is not ready.</summary>
        public WallBlock? GetBlockOrCreate(int index)
        {
            if (index < 0) return null;
            WallBlock? block = GetBlock(index);
            if (block != null) return block;
            if (!isReady) return null;
            block = Spawn<WallBlock>();
            if (block == null) return null;
            block.pickOwner = _parent;
            List<WallBlock?> list = blocks;
            // An empty slot is filled in place so that the blocks after it keep their indexes.
            if (index < list.Count)
            {
                list[index] = block;
                return block;
            }
            while (list.Count < index) list.Add(null);
            list.Add(block);
            return block;
        }

        public void ReleaseBlock(int index)
        {
            WallBlock? block = GetBlock(index);
            if (block == null) return;
            _blocks!.RemoveAt(index);
            block.Release();
        }

        /// <summary>Releases every block from the index on and drops their slots; true when anything was dropped.</summary>
        public bool ReleaseFromIndex(int index)
        {
            if (_blocks == null || _blocks.Count == 0 || index >= _blocks.Count) return false;
            if (index < 0) index = 0;
            for (int i = _blocks.Count - 1; i >= index; i--)
            {
                WallBlock? block = _blocks[i];
                _blocks.RemoveAt(i);
                block?.Release();
            }
            return true;
        }

        public override void Clean()
        {
            if (_blocks != null)
            {
                for (int i = _blocks.Count - 1; i >= 0; i--) _blocks[i]?.Release();
                _blocks.Clear();
            }
            base.Clean();
        }
    }
}
