/*
 * Fills a drawer with one draggable entry per unassigned room and per listed unplaced product, and
 * can be run again to bring it up to date. Apply loads the assets and then calls AddItems, which
 * maps present entries by their drop target. AddRooms and AddProducts claim entries from that map
 * or spawn new ones, and whatever is left in it is hidden. A new entry gets its icon and pick
 * handler through WithSetting, possibly later, and picking it spawns the dropper that carries out
 * the placement.
 */
using System;
using System.Collections.Generic;
using LocalizeUtils;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The edit-mode drawer of what no floor shows: unassigned host rooms first, then unplaced products. A room entry
    /// drags the host room onto a drawn room; a product entry places the item in the 3D view.
    /// </summary>
    public class ProductDrawerSetting : UIElementSettingDataAsset<UIDrawer>, IBatchLoadable
    {
        /// <summary>
        /// Entry and dropper templates work in pairs: if either reference of a pair is empty,
        /// AddItems lists nothing of that kind.
        /// </summary>
        public UITemplateAssetReference _productDragAndDropItemAsset = new UITemplateAssetReference();
        public UITemplateAssetReference _productDropperAsset = new UITemplateAssetReference();
        public UITemplateAssetReference _roomDragAndDropItemAsset = new UITemplateAssetReference();
        public UITemplateAssetReference _roomDropperAsset = new UITemplateAssetReference();
        public string _emptyString = "";
        public string _titleString = "";
        /// <summary>
        /// A localization token, looked up once per fill and put after each room's name.
        /// </summary>
        public string _roomNameSuffix = "";

        public UITemplateAssetReference productDragAndDropItemAsset => _productDragAndDropItemAsset;

        public UITemplateAssetReference productDropperAsset => _productDropperAsset;

        public UITemplateAssetReference roomDragAndDropItemAsset => _roomDragAndDropItemAsset;

        public UITemplateAssetReference roomDropperAsset => _roomDropperAsset;

        public override void Apply(UIDrawer target)
        {
            if (target == null) return;
            target.text = _emptyString;
            // The outcome of the load is ignored. If a template is missing, its spawn gives null
            // and the element is passed over.
            LoadAsync(_ => AddItems(target));
        }

        /// <summary>
        /// Names the templates that AddItems and the pick handlers spawn from; a new template field
        /// has to be yielded here too if it is to be loaded with the batch.
        /// </summary>
        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return _productDragAndDropItemAsset;
            yield return _productDropperAsset;
            yield return _roomDragAndDropItemAsset;
            yield return _roomDropperAsset;
        }

        public void AddItems(UIDrawer? target)
        {
            // Checked again because the drawer may have gone while the assets were loading.
            if (target == null || target.isReleased || target.IsDestroyed) return;
            UIElementGroup? group = target.group;
            // Layout stays off while entries are added and sorted, and is switched on again near
            // the end; an early return added in between would leave it off.
            if (group?.layoutGroup != null) group.layoutGroup.enabled = false;
            int n = group?.elementCount ?? 0;
            // Compares by reference, so an entry is reused only for the very same room or product
            // object.
            var mapped = new Dictionary<object, UIDragAndDrop>(ReferenceEqualityComparer.Instance);
            if (n > 0)
            {
                foreach (UIElement member in group!.elements)
                {
                    // Members without a room or product as drop target stay out of the map, and so
                    // are neither reused nor hidden.
                    if (member is UIDragAndDrop item && item.dropTarget is Room or Item) mapped.TryAdd(item.dropTarget!, item);
                }
            }
            target.text = null;
            UIContext? ctx = target.context;
            HomeHolder? home = ctx?.creatorManager?.GetContext(CreatorContextType.Main).Find<Home>()?.holder as HomeHolder;
            HomeGroup? homeGroup = home?.element?.FindOwner<HomeGroup>();
            StringKey? fallback = FallbackProfileKey(home);
            string suffix = LocalizeManager.Instance.GetLocalizeToken(_roomNameSuffix);
            if (homeGroup != null)
            {
                // When a kind is skipped here, or no home group is found, its present entries stay
                // in the map and are hidden below.
                if (!_roomDragAndDropItemAsset.isEmpty && !_roomDropperAsset.isEmpty) AddRooms(target, homeGroup, mapped, fallback, suffix, n <= 0);
                if (!_productDragAndDropItemAsset.isEmpty && !_productDropperAsset.isEmpty) AddProducts(target, homeGroup, mapped, fallback, n <= 0);
            }
            // Hidden rather than released, and the drop target is kept, so an entry still in the
            // group can be mapped again if its element returns to the list.
            foreach (UIDragAndDrop left in mapped.Values) left.isActive = false;
            // The entries' sorting order orders the drawer, so a room listed by a refresh still comes before the products.
            if (group != null) UISortableElementGroup<UIElement>.SortBySortingOrder(group.elements);
            if (group?.layoutGroup != null && !group.layoutGroup.enabled) group.layoutGroup.enabled = true;
            target.text = _emptyString;
            target.title = group != null && group.elementCount > 0 ? _titleString : "";
        }

        private void AddRooms(UIDrawer target, HomeGroup homeGroup, Dictionary<object, UIDragAndDrop> mapped, StringKey? fallback, string suffix, bool firstFill)
        {
            // Walks a copy, so a change to the unassigned list during the loop cannot break the
            // enumeration.
            foreach (GuidElement element in homeGroup.unassignedElements.ToArray())
            {
                if (element is not Room room) continue;
                UIDragAndDrop? entry = TakeOrSpawn(target, mapped, room, _roomDragAndDropItemAsset);
                if (entry == null) continue;
                entry.text = room.displayName + " " + suffix;
                // Rooms are capped at 0 while products get their own order plus 1: a room of order
                // 5 becomes 0, one of -2 stays -2, and a product of order 0 becomes 1. Rooms thus
                // come first as long as product orders are not negative.
                entry.sortingOrder = room.sortingOrder < 1 ? room.sortingOrder : 0;
                // A null drop target marks a fresh entry. Reused ones skip this block, as a second
                // pick handler would spawn two droppers for one pick.
                if (entry.dropTarget == null)
                {
                    entry.dropTarget = room;
                    // A room whose profile is empty or failed takes the default room profile's
                    // key, so it can still get an icon and a pick handler.
                    StringKey? key = room.profile.isEmpty || room.profile.isError ? fallback : room.profileKey;
                    WithSetting(target, entry, key, setting =>
                    {
                        if (setting is RoomUISetting roomSetting) AddRoomItem(target, roomSetting, entry);
                    });
                }
                // Has to follow the drop target: RoomDragAndDrop counts the devices of that room
                // while preparing. It runs for reused entries too, which renews the badge.
                entry.Prepare(target.context, null);
                ItemDrawerSetting.Show(entry, firstFill);
            }
        }

        private void AddProducts(UIDrawer target, HomeGroup homeGroup, Dictionary<object, UIDragAndDrop> mapped, StringKey? fallback, bool firstFill)
        {
            foreach (GuidElement element in homeGroup.unassignedElements.ToArray())
            {
                if (element is not Item item || !IsListed(item)) continue;
                UIDragAndDrop? entry = TakeOrSpawn(target, mapped, item, _productDragAndDropItemAsset);
                if (entry == null) continue;
                entry.text = item.displayName ?? "";
                entry.sortingOrder = item.sortingOrder + 1;
                if (entry.dropTarget == null)
                {
                    entry.dropTarget = item;
                    StringKey? key = item.profile.isEmpty || item.profile.isError ? fallback : item.profileKey;
                    WithSetting(target, entry, key, setting =>
                    {
                        // A setting of another kind is ignored, which leaves the entry without
                        // icon and pick handler.
                        if (setting is ItemUISetting itemSetting) AddProductItem(target, itemSetting, entry);
                    });
                }
                entry.Prepare(target.context, null);
                ItemDrawerSetting.Show(entry, firstFill);
            }
        }

        /// <summary>A product that lies in no graph and no room, carries a host record and may be placed.</summary>
        public static bool IsListed(Item item) =>
            item.context == null && item.owner is not Room && item.tag != null
            && item.category != (int)TarnobelItemCategory.Unplaceable && item.category != (int)TarnobelItemCategory.Unknown;

        /// <summary>
        /// Sets the icon at once but spawns the dropper only when the entry is picked, a new one
        /// each time. Each call adds another pick handler, so call it once per entry.
        /// </summary>
        public void AddRoomItem(UIDrawer target, RoomUISetting roomSetting, UIDragAndDrop dragDropItem)
        {
            dragDropItem.iconSprite = roomSetting.thumbnail;
            dragDropItem.OnPick += () =>
            {
                RoomPlacementHandler? handler = _roomDropperAsset.Spawn<RoomPlacementHandler>();
                if (handler == null) return;
                handler.Prepare(target.context, null, roomSetting, null);
                // Read at pick time, so the handler gets the entry's drop target of that moment.
                handler.room = dragDropItem.dropTarget as Room;
                handler.transform.SetParent(target.transform, false);
                handler.isActive = true;
                // Handing over the dropper comes last, after it is prepared, parented and active;
                // if the spawn fails, the entry's dropper is left as it was.
                dragDropItem.dropper = handler;
            };
        }

        /// <summary>
        /// The product counterpart of AddRoomItem, under the same once-per-entry rule; the spawned
        /// dropper carries the item itself, not just its setting.
        /// </summary>
        public void AddProductItem(UIDrawer target, ItemUISetting itemSetting, UIDragAndDrop dragDropItem)
        {
            dragDropItem.iconSprite = itemSetting.thumbnail;
            dragDropItem.OnPick += () =>
            {
                ItemDropper? dropper = _productDropperAsset.Spawn<ItemDropper>();
                if (dropper == null) return;
                dropper.Prepare(target.context, null, itemSetting, null);
                dropper.item = dragDropItem.dropTarget as Item;
                dropper.transform.SetParent(target.transform, false);
                dropper.isActive = true;
                dragDropItem.dropper = dropper;
            };
        }

        private static UIDragAndDrop? TakeOrSpawn(UIDrawer target, Dictionary<object, UIDragAndDrop> mapped, object element, UITemplateAssetReference asset)
        {
            // Removing the entry from the map is what claims it; an entry merely looked up would
            // be hidden at the end of AddItems.
            if (mapped.Remove(element, out UIDragAndDrop? kept)) return kept;
            UIDragAndDrop? spawned = asset.Spawn<UIDragAndDrop>();
            if (spawned != null) target.AddItem(spawned);
            return spawned;
        }

        // The entry's setting from the current mode, loaded first when needed; nothing once the drawer or entry is gone.
        private static void WithSetting(UIDrawer target, UIDragAndDrop entry, StringKey? key, Action<UIGuidElementSetting> use)
        {
            UIContext? ctx = target.context;
            UIContextSetting? mode = ctx?.setting;
            // Without a key, or when the current mode does not know it, the callback is not run,
            // and the entry shows its text only.
            if (ctx == null || mode == null || key == null || !mode.ContainsGuidElementSetting(key)) return;
            UIGuidElementSetting? loaded = mode.GetGuidElementSetting(key);
            if (loaded != null)
            {
                // Runs before WithSetting returns when the setting is already there; otherwise the
                // entry is prepared and shown first and gets its icon on arrival.
                use(loaded);
                return;
            }
            ctx.GetGuidElementSettingAsync(key, arrived =>
            {
                if (arrived == null || target.isReleased || target.IsDestroyed || entry.isReleased) return;
                use(arrived);
            });
        }

        /// <summary>
        /// Null when any link from the home's profile to the room resource is missing; WithSetting
        /// then does nothing for elements that depend on it.
        /// </summary>
        private static StringKey? FallbackProfileKey(HomeHolder? home) =>
            (home?.profile as HomeProfile)?.defaultFloorPlanProfile?.GetResource<GuidDataAsset>(OvrinPredefinedKeys.Room)?.assetKey;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            // These strings are the field names in the stored JSON, so renaming one cuts it off
            // from existing data. Passing by ref lets the visitor replace the value.
            fields.Field("_productDragAndDropItemAsset", ref _productDragAndDropItemAsset);
            fields.Field("_productDropperAsset", ref _productDropperAsset);
            fields.Field("_roomDragAndDropItemAsset", ref _roomDragAndDropItemAsset);
            fields.Field("_roomDropperAsset", ref _roomDropperAsset);
            fields.Field("_emptyString", ref _emptyString);
            fields.Field("_titleString", ref _titleString);
            fields.Field("_roomNameSuffix", ref _roomNameSuffix);
        }
    }
}
