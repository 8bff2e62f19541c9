/*
 * Poses, checks, commits and puts back an item dragged over the home. One CreateHolder overload
 * records the owner, pose and carried items of a placed item; the other builds a new item and is
 * ready once its creation succeeds. Place then runs PlaceInternal, which picks a pose method by
 * placement type and tests for overlaps, and hands a valid finished drop to Commit. CancelPlace
 * takes the item out of its place, while RestoreState puts it back from the recorded fields, which
 * must therefore last until ClearStateData empties them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>
    /// Drops a new item into the home or moves a placed one with the items it carries: every drag step poses
    /// it by its placement type and tests it; a valid drop is committed with one undo step, an invalid one is put back.
    /// </summary>
    public partial class ItemDropper : GuidElementDropper<Item, ItemHolder>
    {
        /// <summary>Floor, ceiling, wall and item layers: what a placed item may not overlap.</summary>
        public const int UnoverlappableMask = (int)LayerSettings.Mask.Unoverlappable;

        private FloorPlan? _selectedFloor;
        private IGuidElementHoldable? _itemOwnerHolder;
        /// <summary>
        /// Owner before the drag, null for a new item. Commit compares against it and RestoreState
        /// adds the item back to it, so it must not follow the item during the drag.
        /// </summary>
        private GuidElement? _itemOwner;
        private readonly List<Item> _childItems = new List<Item>();
        /// <summary>
        /// Holders carried along with the item. _childItems skips holders without an element, so
        /// the lists can differ in length and an index in one need not fit the other.
        /// </summary>
        private readonly List<ItemHolder> _childHolders = new List<ItemHolder>();
        /// <summary>
        /// Pose before the drag, taken from a placed item. Neither ClearStateData nor the overload
        /// for new items resets it, so read it only together with _itemOwner.
        /// </summary>
        private AnchorTransformData _itemData;
        private ItemDropperSetting? _dropperSetting;

        public FloorPlan? selectedFloor => _selectedFloor;

        public GuidElement? itemOwner => _itemOwner;

        public IGuidElementHoldable? itemOwnerHolder => _itemOwnerHolder;

        public AnchorTransformData itemData => _itemData;

        public IReadOnlyList<Item> childItems => _childItems;

        public IReadOnlyList<ItemHolder> childHolders => _childHolders;

        public ItemDropperSetting? dropperSetting => _dropperSetting;

        protected override void OnRelease()
        {
            base.OnRelease();
            _dropperSetting = null;
        }

        protected override void OnPrepare()
        {
            if (settingContext is ItemUISetting setting) _dropperSetting = setting.dropperSetting;
            base.OnPrepare();
        }

        /// <summary>
        /// Starts a move: owner, pose and carried items are recorded before a drag step can change
        /// them. The holder already exists, so the drag is ready at once.
        /// </summary>
        protected override ItemHolder? CreateHolder(ItemHolder holder)
        {
            _selectedFloor = FindSelectedFloor();
            _itemOwner = holder.element?.owner;
            _itemOwnerHolder = holder.ownerHolder;
            _childItems.Clear();
            _childHolders.Clear();
            BuilderUtils.CollectItemHolders(holder, _childHolders);
            if (holder.element != null) _itemData = new AnchorTransformData(holder.element);
            foreach (ItemHolder child in _childHolders)
            {
                if (child.element != null) _childItems.Add(child.element);
            }
            isCreationReady = true;
            return holder;
        }

        /// <summary>
        /// Starts a drop of a new item. Owner and lists are cleared first, so nothing of an earlier
        /// move remains; the result is null without a creator, or without a floor to create an item
        /// from.
        /// </summary>
        protected override ItemHolder? CreateHolder(GuidElementProfile<Item, ItemHolder>? profile)
        {
            _selectedFloor = FindSelectedFloor();
            _itemOwner = null;
            _itemOwnerHolder = null;
            _childItems.Clear();
            _childHolders.Clear();
            CreatorContext? creator = context?.creatorManager?.GetContext(CreatorContextType.Main);
            if (creator == null) return null;
            Item? element = item;
            // An item handed over is reused and gets the selected floor, if there is one, as its
            // context; otherwise the floor creates one, which is stored in item.
            if (element != null)
            {
                if (_selectedFloor != null) element.context = _selectedFloor;
            }
            else
            {
                if (_selectedFloor == null) return null;
                element = _selectedFloor.Create<Item>();
                if (settingContext is ItemUISetting setting) element.displayName = setting.displayName;
                item = element;
            }
            profile?.Apply(element);
            BuilderUtils.LoadProfile(element);
            ItemHolder holder = creator.RegisterCreation<Item, ItemHolder>(element);
            creator.Create(success =>
            {
                // Creation can finish after the handler was released; the item must then not be
                // placed for a drag that is over. Until success sets isCreationReady, Place
                // refuses the step.
                if (!success || isReleased) return;
                isCreationReady = true;
                // The handler stands at the finger's drop point: show the item there without waiting for a move.
                Vector3 at = transform.position;
                Place(holder, new Vector2(at.X, at.Y));
            });
            return holder;
        }

        /// <summary>
        /// The return value tells whether the item could be posed and shown, placeResult whether it
        /// may stay there. An item posed over another gives true and false: it remains visible, but
        /// a finished drag doesn't reach Commit.
        /// </summary>
        protected override bool Place(out bool placeResult, ItemHolder dropTarget, ItemHolder? target, Vector2 eventPosition)
        {
            placeResult = isCreationReady;
            if (!placeResult) return false;
            bool result = PlaceInternal(out placeResult, dropTarget, eventPosition);
            if (!isDragDone) return result;
            selector = null;
            if (!placeResult) return result;
            Commit(dropTarget);
            return result;
        }

        /// <summary>The drop is valid: an undo step when the owner or the pose changed, then the dropped item is selected.</summary>
        private void Commit(ItemHolder dropTarget)
        {
            dropTarget.highlighted = false;
            Item? element = dropTarget.element;
            // An item set down with its former owner and pose adds no undo step. A new item had no
            // owner, so gaining one is enough to count as a change.
            if (element != null && (!ReferenceEquals(element.owner, _itemOwner) || !_itemData.Equals(element)))
            {
                element.touched = true;
                ApplUtils.AddCheckPoint(Ovrin.OvrinConstants.CheckPointType.ItemPlace);
            }
            UIContext? ctx = context;
            ctx?.EnqueueAction(() =>
            {
                ctx.Tap(dropTarget);
                ctx.Refresh();
            });
        }

        /// <summary>One placement step by the item's type, with the final overlap test of the item and what it carries.</summary>
        public bool PlaceInternal(out bool placeResult, ItemHolder dropTarget, Vector2 eventPosition)
        {
            placeResult = false;
            // The dragged colliders are off while posing and testing, so that physics queries
            // don't hit the item itself or what it carries. They are switched on again below for
            // valid and invalid poses alike.
            dropTarget.IsColliderEnabled = false;
            foreach (ItemHolder child in _childHolders) child.IsColliderEnabled = false;
            Item? element = dropTarget.element;
            bool result = element?.type switch
            {
                ItemPlacementType.OnFloor => PlaceInternalFloorType(out placeResult, dropTarget, eventPosition),
                ItemPlacementType.OnWall => PlaceInternalWallType(out placeResult, dropTarget, eventPosition),
                ItemPlacementType.OnCeiling => PlaceInternalCeilingType(out placeResult, dropTarget, eventPosition),
                ItemPlacementType.DoorWindow => PlaceInternalDoorWindowType(out placeResult, dropTarget, eventPosition),
                null => false,
                _ => PlaceInternalPropType(out placeResult, dropTarget, eventPosition),
            };
            // A door or window stands inside its wall (whose opening keeps a hidden, pickable filler): its spot
            // along the wall was judged by the wall's spans, a box test against the wall would always refuse it.
            if (placeResult && element!.type != ItemPlacementType.DoorWindow && dropTarget.spawned != null && dropTarget.spawned.hasColliders)
                placeResult = !dropTarget.CheckBox(UnoverlappableMask);
            // Carried holders first apply their elements' changes and the physics transforms are
            // synchronized; a box test before that could see the previous positions. One
            // overlapping child refuses the drop, but visibility still follows result.
            if (_childHolders.Count > 0)
            {
                foreach (ItemHolder child in _childHolders) child.CheckAndApplyElementChanges();
                PhysicsQueries.SynchronizeTransforms();
                if (placeResult) placeResult = !BuilderUtils.CheckBox(_childHolders, UnoverlappableMask);
                foreach (ItemHolder child in _childHolders)
                {
                    child.IsColliderEnabled = true;
                    if (child.sceneObject.activeSelf != result) child.sceneObject.SetActive(result);
                }
            }
            dropTarget.IsColliderEnabled = true;
            if (dropTarget.sceneObject.activeSelf != result) dropTarget.sceneObject.SetActive(result);
            return result;
        }

        protected override void CancelPlace(ItemHolder dropTarget)
        {
            Item? element = dropTarget.element;
            UIContext? ctx = context;
            CreatorContext? creator = ctx?.creatorManager?.GetContext(CreatorContextType.Main);
            if (element != null)
            {
                // The group is looked up while the element still has its owner, because TakeOut
                // may clear it. The owner holder is also read before the item is taken out, so
                // that the place it leaves can be refreshed.
                HomeGroup? group = element.FindOwner<HomeGroup>() ?? _selectedFloor?.FindOwner<HomeGroup>();
                for (int i = _childItems.Count - 1; i >= 0; i--) TakeOut(group, _childItems[i]);
                IGuidElementHoldable? owner = dropTarget.ownerHolder;
                TakeOut(group, element);
                RefreshOwnerHolder(element, owner);
                // A cancelled new item has no former owner holder and adds no undo step. For a
                // moved one the former holder is refreshed too, unless it is the current one,
                // which was just done.
                if (_itemOwnerHolder != null)
                {
                    if (!ReferenceEquals(_itemOwnerHolder, owner)) RefreshOwnerHolder(element, _itemOwnerHolder);
                    ApplUtils.AddCheckPoint(Ovrin.OvrinConstants.CheckPointType.ItemCancel);
                }
            }
            creator?.CleanObsoleteHolders();
            ctx?.Refresh();
        }

        /// <summary>
        /// Nothing is saved here, because RestoreState works from the owner, holder and pose that
        /// CreateHolder recorded.
        /// </summary>
        protected override void BackupCurrentState(ItemHolder? target)
        {
        }

        protected override void RestoreState(ItemHolder? target)
        {
            Item? element = target?.element;
            // A new item has no recorded owner and skips this block. For a moved one, both the
            // holder it was dragged to and the one it came from are restored, once if they are the
            // same.
            if (target != null && element != null && _itemOwner is ItemOwnable ownable)
            {
                ownable.AddItem(element);
                element.SetTransform(_itemData);
                IGuidElementHoldable? current = target.ownerHolder;
                RestoreOwnerHolder(target, element, current);
                if (_itemOwnerHolder != null && !ReferenceEquals(_itemOwnerHolder, current)) RestoreOwnerHolder(target, element, _itemOwnerHolder);
            }
            if (target != null) target.IsColliderEnabled = true;
            foreach (ItemHolder child in _childHolders)
            {
                if (child.sceneObject.activeSelf) child.sceneObject.SetActive(false);
                child.IsColliderEnabled = true;
            }
            ClearStateData();
            UIContext? ctx = context;
            CheckPointManager.Restore(() => RestoreContext(ctx));
        }

        protected override void ClearStateData()
        {
            _itemOwner = null;
            _itemOwnerHolder = null;
            _selectedFloor = null;
            _childItems.Clear();
            _childHolders.Clear();
        }

        protected override void ShowTarget(ItemHolder? dropTarget, bool visible)
        {
            base.ShowTarget(dropTarget, visible);
            foreach (ItemHolder child in _childHolders)
            {
                if (child.sceneObject.activeSelf != visible) child.sceneObject.SetActive(visible);
            }
            if (selector is ItemSelector itemSelector) itemSelector.selectChildItems = true;
            if (!visible && dropTarget?.element?.type == ItemPlacementType.DoorWindow && dropTarget.ownerHolder is WallHolder wall)
            {
                wall.UpdateContent();
                wall.pair?.UpdateContent();
            }
        }

        /// <summary>Called once a refused drop has been put back by the undo history.</summary>
        protected virtual void RestoreContext(UIContext? context)
        {
        }

        /// <summary>
        /// Gives null without a context, creator manager or home, and also when the home's holder
        /// isn't a HomeHolder, so callers have to handle a missing floor.
        /// </summary>
        private FloorPlan? FindSelectedFloor() =>
            (context?.creatorManager?.GetContext(CreatorContextType.Main).Find<Home>()?.holder as HomeHolder)?.selectedFloor;

        // A device returns to the unplaced devices; anything else leaves the model.
        private static void TakeOut(HomeGroup? group, Item element)
        {
            // Membership in the group's bindingContext decides: with no group, or one that doesn't
            // contain the element, both owner and context are cleared.
            if (group != null && group.bindingContext.Contains(element))
            {
                group.AddItem(element);
                return;
            }
            element.owner = null;
            element.context = null;
        }

        private static void RefreshOwnerHolder(Item element, IGuidElementHoldable? owner)
        {
            if (owner == null) return;
            if (element.type == ItemPlacementType.DoorWindow && owner is WallHolder wall)
            {
                RebuildWall(wall);
                return;
            }
            owner.UpdateContent();
        }

        /// <summary>
        /// Unlike RefreshOwnerHolder, this refreshes only the references of an ordinary holder. For
        /// a door or window it first activates the picked holder, which a failed drag step may have
        /// hidden, and then rebuilds the wall.
        /// </summary>
        private static void RestoreOwnerHolder(ItemHolder picked, Item element, IGuidElementHoldable? owner)
        {
            if (owner == null) return;
            if (element.type == ItemPlacementType.DoorWindow && owner is WallHolder wall)
            {
                if (!picked.sceneObject.activeSelf) picked.sceneObject.SetActive(true);
                RebuildWall(wall);
                return;
            }
            owner.RefreshHolderReferences();
        }

        /// <summary>
        /// Updates the wall and its pair together so that the two stay in step; needUpdateContent
        /// is set before each UpdateContent call.
        /// </summary>
        private static void RebuildWall(WallHolder wall)
        {
            wall.needUpdateContent = true;
            wall.UpdateContent();
            WallHolder? pair = wall.pair;
            if (pair == null) return;
            pair.needUpdateContent = true;
            pair.UpdateContent();
        }
    }
}
