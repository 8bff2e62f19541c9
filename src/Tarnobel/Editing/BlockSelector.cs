/*
 * Keeps a list of pooled blocks that together draw the selection of a target. Setting another
 * target releases the blocks, and the next refresh finds the list empty and has the subclass's
 * SetupSelectionBlock fill it, at once if the template is ready and otherwise from the load
 * callback. Blocks enter the list through AddSelectionBlock, and later changes of colour or
 * sorting order are pushed to those still alive. A block can be released from elsewhere, so the
 * loops over the list test isReleased first.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl
{
    /// <summary>
    /// A coloured selection visual made of pooled selection blocks, built for its target at the first refresh
    /// once the block template is loaded, and rebuilt for a new target.
    /// </summary>
    public abstract class BlockSelector<T> : ColoredSelector<T> where T : class
    {
        /// <summary>
        /// Copied to a block when it is set up, so a later change reaches existing blocks only when
        /// they are set up again.
        /// </summary>
        public Vector4 _flickerParam = new Vector4(0f, 2f, 0.075f, 0.075f);
        public TemplateAssetReference _selectionBlockAsset = new TemplateAssetReference();
        public List<SelectionBlock> _selectionBlocks = new List<SelectionBlock>();

        public List<SelectionBlock> selectionBlocks => _selectionBlocks;

        public Vector4 flickerParam => _flickerParam;

        protected override void OnCreate()
        {
            if (!_selectionBlockAsset.isEmpty) _selectionBlockAsset.Load();
            base.OnCreate();
        }

        /// <summary>
        /// The emptied list is the signal on which OnRefresh builds again.
        /// </summary>
        protected virtual void ReleaseSelectionBlocks()
        {
            foreach (SelectionBlock block in _selectionBlocks)
            {
                if (!block.isReleased) block.Release();
            }
            _selectionBlocks.Clear();
        }

        /// <summary>
        /// Called with an empty list. If it adds no block through AddSelectionBlock, the next
        /// refresh calls it again.
        /// </summary>
        protected abstract void SetupSelectionBlock(T holder);

        protected override void SetTarget(T? holder)
        {
            // Setting the same holder again keeps the blocks; only another one makes them useless.
            if (!ReferenceEquals(holder, target)) ReleaseSelectionBlocks();
            base.SetTarget(holder);
        }

        protected override void OnRefresh()
        {
            T? current = target;
            if (current != null && _selectionBlocks.Count == 0)
            {
                // An empty reference has nothing to wait for, so the subclass is called at once;
                // it can still give AddSelectionBlock another reference.
                if (_selectionBlockAsset.isEmpty || _selectionBlockAsset.isReady)
                {
                    SetupSelectionBlock(current);
                    UpdateColor(color);
                    // Returns here because base.OnRefresh would only call UpdateColor a second
                    // time.
                    return;
                }
                // The load may end after a release or a change of target, so the callback tests
                // for release and reads the target afresh instead of using current.
                _selectionBlockAsset.LoadAsync(success =>
                {
                    if (!success || isReleased) return;
                    // Each refresh during the load passes its own callback; releasing first keeps
                    // a later one from adding a second set of blocks.
                    ReleaseSelectionBlocks();
                    T? now = target;
                    if (now == null) return;
                    SetupSelectionBlock(now);
                    UpdateColor(color);
                });
            }
            base.OnRefresh();
        }

        public SelectionBlock? AddSelectionBlock(Transform? parent, Vector3 position, Quaternion rotation, Vector3 localScale, bool isLocal) =>
            AddSelectionBlock(_selectionBlockAsset, parent, position, rotation, localScale, isLocal);

        /// <summary>
        /// Null means that no block was made, and nothing is queued for later: a caller has to wait
        /// for the template first, as OnRefresh and BuildWhenLoaded do.
        /// </summary>
        public SelectionBlock? AddSelectionBlock(TemplateAssetReference? assetRef, Transform? parent, Vector3 position, Quaternion rotation, Vector3 localScale,
            bool isLocal)
        {
            if (assetRef == null || assetRef.isEmpty || !assetRef.isReady) return null;
            SelectionBlock? block = assetRef.Spawn<SelectionBlock>();
            if (block == null) return null;
            SetupSelectionBlock(block, parent, position, rotation, localScale, isLocal);
            _selectionBlocks.Add(block);
            return block;
        }

        public void SetupSelectionBlock(SelectionBlock block, Transform? parent, Vector3 position, Quaternion rotation, Vector3 localScale, bool isLocal)
        {
            Transform t = block.transform;
            // The parent comes first: a world pose set before it would shift, since false keeps
            // the local values and not the world ones.
            t.SetParent(parent, false);
            if (isLocal)
            {
                t.localPosition = position;
                t.localRotation = rotation;
            }
            else
            {
                t.SetPositionAndRotation(position, rotation);
            }
            t.localScale = localScale;
            block.color = color;
            block.param = _flickerParam;
            block.sortingOrder = sortingOrder;
            // Colour, parameters and sorting order are set above, so the block has them when it
            // refreshes or becomes active.
            if (block.sceneObject.activeSelf) block.Refresh(false);
            else block.sceneObject.SetActive(true);
        }

        public void RemoveSelectionBlock(SelectionBlock? block)
        {
            if (block == null) return;
            _selectionBlocks.Remove(block);
            // A block released elsewhere still leaves the list but is not released twice.
            if (!block.isReleased) block.Release();
        }

        /// <summary>The i-th block of a list is set up again while it lives, replaced when released, appended past the end.</summary>
        protected SelectionBlock? SetupListBlock(List<SelectionBlock> list, int i, TemplateAssetReference asset, Transform parent, Vector3 position, Quaternion rotation,
            Vector3 scale, bool isLocal = false)
        {
            if (i < list.Count && !list[i].isReleased)
            {
                SetupSelectionBlock(list[i], parent, position, rotation, scale, isLocal);
                return list[i];
            }
            // The new block also enters _selectionBlocks, so recolouring and release reach it
            // without the caller's list. On null the caller's list stays as it was.
            SelectionBlock? block = AddSelectionBlock(asset, parent, position, rotation, scale, isLocal);
            if (block == null) return null;
            // With three entries, i = 1 replaces a released second block and i = 3 appends. An i
            // of 5 would append at index 3, so indices should rise without gaps.
            if (i < list.Count) list[i] = block;
            else list.Add(block);
            return block;
        }

        /// <summary>Blocks from <paramref name="count"/> on go back to their pools and leave the list.</summary>
        protected void TrimBlocks(List<SelectionBlock> list, int count)
        {
            // Runs from the end, as RemoveSelectionBlock shortens the list when it is
            // _selectionBlocks itself. With five blocks and a count of 3, indices 4 and 3 go.
            for (int i = list.Count - 1; i >= count; i--) RemoveSelectionBlock(list[i]);
            // A separate list was not shortened by the loop, so its tail is cut here.
            if (list.Count > count) list.RemoveRange(count, list.Count - count);
        }

        /// <summary>Builds now when the template is loaded, else after its load unless released meanwhile; an empty reference builds nothing.</summary>
        protected void BuildWhenLoaded(TemplateAssetReference asset, System.Action build)
        {
            if (asset.isEmpty) return;
            if (asset.isReady)
            {
                build();
                return;
            }
            asset.LoadAsync(success =>
            {
                // The target may have been cleared or changed during the load, so build should
                // read the current one.
                if (success && !isReleased && target != null) build();
            });
        }

        protected override void UpdateColor(Color value)
        {
            // Runs backwards so that removing a released block does not shift those still to be
            // visited.
            for (int i = _selectionBlocks.Count - 1; i >= 0; i--)
            {
                SelectionBlock block = _selectionBlocks[i];
                if (block.isReleased)
                {
                    _selectionBlocks.RemoveAt(i);
                    continue;
                }
                block.color = value;
                block.Refresh(false);
            }
        }

        protected override void SetSortingOrder(int sortingOrder)
        {
            foreach (SelectionBlock block in _selectionBlocks)
            {
                // Released blocks are skipped but stay listed until UpdateColor drops them.
                if (!block.isReleased) block.sortingOrder = sortingOrder;
            }
        }

        protected override void OnRelease()
        {
            ReleaseSelectionBlocks();
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy needs its own list, or it would recolour and release the source's blocks.
            _selectionBlocks = new List<SelectionBlock>();
            _selectionBlockAsset = new TemplateAssetReference(_selectionBlockAsset.key?.value);
        }
    }
}
