/*
 * Merges the host's home, room and device lists into a home group, both for whole builds and for
 * partial syncs. ApplyOvrinData runs the passes in a fixed order over one OvrinMerge, which
 * carries the planned moves, the deletions and the stale keys from pass to pass. Rooms and devices
 * are first bound and their changes planned; then the bindings are swept, and only after that do
 * items change owner and get placed. The two entry dictionaries keep the host's entries from the
 * last merge, and comparing with them shows what is new, changed or gone.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // Brings a home group in line with the host's home, rooms and devices.
    public partial class TarnobelManager
    {
        /// <summary>
        /// Binds, names, orders, creates, moves and deletes rooms and device items after the host's lists; false
        /// only when nothing changed. Items the placer must position go to <paramref name="itemsToBePlaced"/> by room.
        /// </summary>
        public bool ApplyOvrinData(HomeGroup group, OvrinHomeEntry homeInfo, List<OvrinRoomEntry>? roomList, List<OvrinProductEntry>? productCardList,
            Dictionary<Room, List<Item>>? itemsToBePlaced, bool isPartial, List<Item>? modifiedItems, List<GuidElement>? modifiedElements)
        {
            if (group == null) throw new ArgumentNullException(nameof(group));
            if (homeInfo == null) throw new ArgumentNullException(nameof(homeInfo));
            // Either modified list may be null, which turns that record off, as AddOnce passes
            // over a null list.
            var merge = new OvrinMerge(group, homeInfo, itemsToBePlaced, isPartial, modifiedItems, modifiedElements);
            AdoptHomeEntry(merge);
            // Rooms go before devices, because a device finds its room through the entries and
            // bindings made here.
            MergeRooms(merge, roomList);
            MergeDevices(merge, productCardList);
            SortDevices(merge);
            // Names, tags and entries are written by now. No planned move is lost by leaving,
            // since each one has either set the changed flag or been cancelled by its category.
            if (merge.staleDevices.Count == 0 && !merge.changed) return false;
            // Has to precede CollectBindings, which marks a bound item for deletion when its
            // device entry is missing.
            ForgetStaleDevices(merge);
            CollectBindings(merge);
            MoveAndDeleteItems(merge);
            // Follows the moves, because a stale room off the floor is cleaned here and its
            // devices must have left it first.
            UnbindStaleRooms(merge);
            // Reads each item's new owner, so it can only run once the moves are made.
            PlaceMovedItems(merge);
            merge.guids?.Clear();
            if (modifiedItems != null && modifiedElements != null) OrderOwnersFirst(modifiedItems, modifiedElements);
            return true;
        }

        // Another home starts the host's records afresh.
        private void AdoptHomeEntry(OvrinMerge merge)
        {
            OvrinHomeEntry homeInfo = merge.homeInfo;
            // With the dictionaries emptied, the rooms and devices of the new home all count as
            // new instead of being compared with those of the former one.
            if (_homeEntry == null || _homeEntry.homeId != homeInfo.homeId)
            {
                _roomEntryDictionary.Clear();
                _productEntryDictionary.Clear();
                merge.changed = true;
            }
            _homeEntry = homeInfo;
            // Without a home the error is logged and the merge still goes on with rooms and
            // devices.
            Home? home = merge.group.FindOrAdd(homeInfo.homeId);
            if (home == null) Log.Error("Invalid home entry:" + homeInfo.homeName + ",  home :" + homeInfo.homeId);
            else
            {
                home.displayName = homeInfo.homeName;
                home.tag = homeInfo;
            }
        }

        // Each host room bound to its model room (found by binding, by recorded binding, or new), named and ordered.
        private void MergeRooms(OvrinMerge merge, List<OvrinRoomEntry>? roomList)
        {
            HomeGroup group = merge.group;
            // A copy is sorted, so the host's own list keeps its order.
            var rooms = new List<OvrinRoomEntry>(roomList ?? new List<OvrinRoomEntry>());
            rooms.Sort((a, b) => a.roomOrder.CompareTo(b.roomOrder));
            // Starts with all known ids; each one the host still lists is struck off, and what
            // remains is stale.
            var staleRooms = new HashSet<string>(_roomEntryDictionary.Keys, StringComparer.Ordinal);
            for (int i = 0; i < rooms.Count; i++)
            {
                OvrinRoomEntry entry = rooms[i];
                // An entry without an id is skipped but still uses up its index, which leaves a
                // gap in the sorting orders.
                if (string.IsNullOrEmpty(entry.roomId)) continue;
                if (_roomEntryDictionary.TryGetValue(entry.roomId, out OvrinRoomEntry? known))
                {
                    staleRooms.Remove(entry.roomId);
                    // Compared before the new entry overwrites the known one below.
                    if (!merge.changed && (known.roomOrder != entry.roomOrder || known.roomName != entry.roomName)) merge.changed = true;
                }
                else merge.changed = true;
                _roomEntryDictionary[entry.roomId] = entry;
                Room? room = group.Find<Room>(entry.roomId);
                if (merge.isPartial)
                {
                    // A partial merge makes no rooms, and it leaves the name of a room on the
                    // floor alone.
                    if (room == null) continue;
                    if (room.context == null) room.displayName = entry.roomName;
                }
                else
                {
                    // The room may have lost its binding but still be known by its recorded guid;
                    // only when that fails too is a new room made.
                    if (room == null && _dictionaryBindingData.TryGetValue(entry.roomId, out RoomBindingData? recorded))
                        room = merge.Guids().Find(recorded.bindedRoom) as Room;
                    if (room == null)
                    {
                        room = new Room();
                        group.AddRoom(room);
                    }
                    merge.binding.AddOrReplace(entry.roomId, room);
                    room.displayName = entry.roomName;
                }
                room.tag = entry;
                // Gives listed rooms negative orders: three rooms get -3, -2 and -1, all below the
                // 0 that an unbound room is given.
                room.sortingOrder = i - rooms.Count;
            }
            foreach (string stale in staleRooms) _roomEntryDictionary.Remove(stale);
            if (staleRooms.Count > 0) merge.changed = true;
        }

        private void MergeDevices(OvrinMerge merge, List<OvrinProductEntry>? productCardList)
        {
            // Works as for the rooms: every known device is stale until MergeDevice meets it in
            // the host's list.
            merge.staleDevices = new HashSet<string>(_productEntryDictionary.Keys, StringComparer.Ordinal);
            foreach (OvrinProductEntry entry in productCardList ?? new List<OvrinProductEntry>())
            {
                if (string.IsNullOrEmpty(entry?.deviceId)) continue;
                MergeDevice(merge, entry);
            }
        }

        // One host device: its item found or made, where it should go, its name, profile and category, its sorting entry.
        private void MergeDevice(OvrinMerge merge, OvrinProductEntry entry)
        {
            HomeGroup group = merge.group;
            List<Item>? modifiedItems = merge.modifiedItems;
            Dictionary<Item, Room?> moves = merge.moves;
            // Missing product info is filled in on the entry itself, so that it is also there when
            // the entry is stored and compared next time.
            OvrinProductInfo info = entry.productInfo ??= new OvrinProductInfo();
            // A room counts only if the host lists it; for any other id the device is treated as
            // having no room.
            Room? room = _roomEntryDictionary.ContainsKey(info.roomId ?? "") ? group.Find<Room>(info.roomId) : null;
            // Runs before the comparison, as the stored entry has been through it too.
            PreprocessOvrinData(entry);
            bool profileChanged;
            if (_productEntryDictionary.TryGetValue(entry.deviceId, out OvrinProductEntry? known))
            {
                merge.staleDevices.Remove(entry.deviceId);
                OvrinProductInfo before = known.productInfo ?? new OvrinProductInfo();
                // Skipped once a change is known. The values compared here include some that leave
                // the profile alone, such as the alias or the order in the room.
                if (!merge.changed && (before.roomDeviceOrder != info.roomDeviceOrder || before.homeDeviceOrder != info.homeDeviceOrder || before.alias != info.alias
                    || before.deviceState != info.deviceState || before.formFactor != info.formFactor || before.customImgSetId != info.customImgSetId
                    || known.movable != entry.movable || before.roomId != info.roomId))
                {
                    merge.changed = true;
                }
                // The profile is looked for again only when one of these three differs.
                profileChanged = before.deviceCode != info.deviceCode || before.formFactor != info.formFactor || before.customImgSetId != info.customImgSetId;
            }
            else profileChanged = true;

            Item? item = group.Find<Item>(entry.deviceId);
            // A move that the category then cancels is no change.
            bool moveChanged = false;
            if (item == null)
            {
                item = new Item();
                merge.binding.AddOrReplace(entry.deviceId, item);
                // A new item has no owner yet, so it is planned as a move even without a room;
                // MoveAndDeleteItems then gives it to the room or to the group.
                moves[item] = room;
                if (room != null) AddOnce(modifiedItems, item);
                merge.changed = true;
            }
            else if (!merge.isPartial)
            {
                // Reached only in a full merge: a partial one does not move an existing item just
                // because the host names another room.
                if (room == null)
                {
                    // An item owned directly by the group already lies in no room.
                    if (!ReferenceEquals(item.owner, group))
                    {
                        moves[item] = null;
                        moveChanged = true;
                    }
                }
                else if (!ReferenceEquals(item.FindOwner<Room>(), room))
                {
                    moves[item] = room;
                    AddOnce(modifiedItems, item);
                    moveChanged = true;
                }
            }
            item.displayName = info.alias;
            item.tag = entry;
            OvrinEnumExtension.TryParse(entry.productCategory, StringComparison.OrdinalIgnoreCase, out ProductCategoryType type);
            if (item.profileKey != null && !profileChanged)
            {
                // The profile stays and only the category is worked out again, except for an
                // Unknown item, which keeps its category.
                if (item.category != (int)TarnobelItemCategory.Unknown) item.category = (int)FindItemCategory(type, entry);
            }
            else if (SetProfileKey(item, entry, type, _productProfiles))
            {
                AddOnce(modifiedItems, item);
                // A new profile may not fit the old position, so the item is planned as a move
                // into its room and goes through placement again.
                if (room != null && room.context != null) moves[item] = room;
                merge.changed = true;
            }
            _productEntryDictionary[entry.deviceId] = entry;
            // False means the category keeps the item where it already lies, so the move planned
            // above is not counted.
            if (!SettleDeviceByCategory(merge, item, entry)) moveChanged = false;
            merge.changed |= moveChanged;
            // A device without a room gets room order 0, while the rooms the host lists have
            // negative ones.
            merge.sorting.Add(new SortingEntry
            {
                item = item,
                productCategory = type,
                productCategoryOrder = type.GetOrder(),
                roomOrder = room?.sortingOrder ?? 0,
                itemOrder = info.roomDeviceOrder,
                regTimeOrder = info.regTime,
                homeDeviceOrder = info.homeDeviceOrder,
            });
        }

        // Devices that stand in no room leave theirs; the others are marked for a rebuild where they are on the floor.
        // False when the device already lies where its category keeps it, so a move asked for is no move.
        private bool SettleDeviceByCategory(OvrinMerge merge, Item item, OvrinProductEntry entry)
        {
            Dictionary<Item, Room?> moves = merge.moves;
            var category = (TarnobelItemCategory)item.category;
            if (category == TarnobelItemCategory.Unplaceable || category == TarnobelItemCategory.Unknown)
            {
                // Also catches an item that hangs on another item or has no owner yet; each of
                // these goes to the group.
                if (item.FindOwner<Room>() != null || !ReferenceEquals(item.owner, merge.group))
                {
                    moves[item] = null;
                    merge.changed = true;
                    return true;
                }
                // Example: the host names a room for an Unplaceable device that lies in the group.
                // MergeDevice has planned the move, it is taken back here, and the same data can
                // come again without counting as a change.
                moves.Remove(item);
                return false;
            }
            if (category == TarnobelItemCategory.Unshareable) localData.AddLocalProduct(entry.deviceId);
            // CollectBindings sets this flag on shared local products; a device that the host
            // lists and that can stand in a room is created again.
            if (item.skipProfileCreation) item.skipProfileCreation = false;
            bool moving = moves.TryGetValue(item, out Room? target);
            // For a moving item the target room decides, otherwise the item's own place; a target
            // of null means the group and is never on the floor.
            bool onFloor = !moving ? item.context != null : target != null && target.context != null;
            if (onFloor)
            {
                AddOnce(merge.modifiedItems, item);
                // A placed device that stays where it is changes nothing: the same host data twice is no change.
                if (moving) merge.changed = true;
            }
            return true;
        }

        /// <summary>
        /// The position in the sorted list becomes the sorting order. Only an order that differs
        /// counts as a change, so a new first device shifts and marks all those behind it.
        /// </summary>
        private static void SortDevices(OvrinMerge merge)
        {
            List<SortingEntry> sorting = merge.sorting;
            sorting.Sort((a, b) => a.CompareTo(b));
            for (int i = 0; i < sorting.Count; i++)
            {
                if (sorting[i].item!.sortingOrder == i) continue;
                sorting[i].item!.sortingOrder = i;
                merge.changed = true;
            }
        }

        private void ForgetStaleDevices(OvrinMerge merge)
        {
            // Local products lose the id as well, which AddLocalProduct may have recorded for an
            // Unshareable device.
            foreach (string stale in merge.staleDevices)
            {
                _productEntryDictionary.Remove(stale);
                localData.RemoveLocalProduct(stale);
            }
        }

        // Bindings of other homes go; bound rooms the host no longer lists and every bound item are looked at next.
        private void CollectBindings(OvrinMerge merge)
        {
            // Keys are gathered here and acted on after the loop, since the bindings are being
            // enumerated.
            BindingContext binding = merge.binding;
            var homeKeys = new List<string>();
            foreach (KeyValuePair<string, GuidElement> pair in binding)
            {
                if (pair.Value is Home && pair.Key != merge.homeInfo.homeId) homeKeys.Add(pair.Key);
                else if (pair.Value is Room && !_roomEntryDictionary.ContainsKey(pair.Key)) merge.roomKeys.Add(pair.Key);
                else if (pair.Value is Item boundItem) merge.itemKeys.Add(new KeyValuePair<string, Item>(pair.Key, boundItem));
            }
            binding.Remove(homeKeys);
            foreach (KeyValuePair<string, Item> pair in merge.itemKeys)
            {
                // Three ways: a shared local product stays without being created, a listed device
                // may have to leave its room, and any other bound item is deleted.
                Item item = pair.Value;
                if (IsSharedLocalProduct(item))
                {
                    // Marked as modified only when the flag is about to change, so a repeated
                    // merge does not ask for another rebuild.
                    if (!item.skipProfileCreation) AddOnce(merge.modifiedItems, item);
                    item.skipProfileCreation = true;
                }
                else if (_productEntryDictionary.TryGetValue(pair.Key, out OvrinProductEntry? entry))
                {
                    Room? lyingIn = item.FindOwner<Room>();
                    if (lyingIn == null) continue;
                    // A room without a name holds no host devices, so the item goes to the group.
                    // In a full merge so does an item whose host room is not listed.
                    if (string.IsNullOrEmpty(lyingIn.displayName)) merge.moves[item] = null;
                    else if (!merge.isPartial && !_roomEntryDictionary.ContainsKey(entry.productInfo?.roomId ?? "")) merge.moves[item] = null;
                }
                else merge.deleted.Add(item);
            }
        }

        // Deleted devices leave the model, moved ones change owner; their child items keep their world poses.
        private void MoveAndDeleteItems(OvrinMerge merge)
        {
            List<Item> deleted = merge.deleted;
            Dictionary<Item, Room?> moves = merge.moves;
            if (deleted.Count == 0 && moves.Count == 0) return;
            // Deleted and moved items in one list without repeats, because the children of both
            // have to be detached before any owner changes.
            var leaving = new List<Item>(deleted);
            foreach (Item moved in moves.Keys) if (!leaving.Contains(moved)) leaving.Add(moved);
            // The poses are recorded before the owners change and applied after the last change,
            // which keeps the children where they stood. The map is released at the end and must
            // not be used afterwards.
            Dictionary<Item, AnchorTransformData> poses = BuilderUtils.GetItemDataMap();
            BuilderUtils.DropChildItems(leaving, poses, merge.modifiedItems);
            // Only in a partial merge are drags under way on the leaving items cancelled first.
            if (merge.isPartial) CancelDragsOf(leaving);
            foreach (Item item in deleted)
            {
                merge.binding.Remove(item);
                // The owner is noted before it is cleared below, so that its part of the home can
                // be rebuilt.
                AddOnce(merge.modifiedElements, item.owner);
                item.tag = null;
                item.owner = null;
                item.context = null;
            }
            foreach (KeyValuePair<Item, Room?> move in moves)
            {
                // Takes the old owner, before AddItem replaces it; a new item has none, and
                // AddOnce passes over null.
                AddOnce(merge.modifiedElements, move.Key.owner);
                if (move.Value != null) move.Value.AddItem(move.Key);
                else merge.group.AddItem(move.Key);
            }
            BuilderUtils.Apply(poses);
            BuilderUtils.Release(poses);
        }

        private static void UnbindStaleRooms(OvrinMerge merge)
        {
            foreach (string key in merge.roomKeys)
            {
                if (merge.binding.GetValue(key) is not Room room) continue;
                merge.binding.Remove(key);
                room.tag = null;
                room.sortingOrder = 0;
                // A partial merge only unbinds the room; its name and its place in the home stay.
                if (merge.isPartial) continue;
                room.displayName = "";
                // A room off the floor is removed altogether, while one on the floor stays as a
                // nameless room.
                if (room.context == null)
                {
                    room.owner = null;
                    room.Clean();
                }
            }
        }

        // A moved device takes back its recorded placement in its room, or waits for the placer, or lies in no room.
        private void PlaceMovedItems(OvrinMerge merge)
        {
            var movedItems = new List<Item>(merge.moves.Keys);
            // Runs backwards, so that RemoveAt shifts only entries already looked at.
            for (int i = movedItems.Count - 1; i >= 0; i--)
            {
                Item item = movedItems[i];
                Room? room = item.FindOwner<Room>();
                // Items given to the group, or to a room that is not on the floor, need no
                // position and keep their owner.
                if (room == null || room.context == null)
                {
                    movedItems.RemoveAt(i);
                    continue;
                }
                // A placement that could be restored settles the item; only the others are left
                // for the loop below.
                if (TryRestorePlacement(merge.group, item, room, merge.Guids(), merge.modifiedItems, merge.modifiedElements)) movedItems.RemoveAt(i);
            }
            Dictionary<Room, List<Item>>? itemsToBePlaced = merge.itemsToBePlaced;
            foreach (Item item in movedItems)
            {
                Room? room = item.FindOwner<Room>();
                var category = (TarnobelItemCategory)item.category;
                // Without a dictionary, or with a category that stands in no room, the item goes
                // back to the group.
                if (itemsToBePlaced != null && room != null && category != TarnobelItemCategory.Unplaceable && category != TarnobelItemCategory.Unknown)
                {
                    if (!itemsToBePlaced.TryGetValue(room, out List<Item>? list)) itemsToBePlaced[room] = list = new List<Item>();
                    list.Add(item);
                }
                else merge.group.AddItem(item);
            }
        }

        // Owners always precede their children, so a partial rebuild makes the parent first.
        private static void OrderOwnersFirst(List<Item> modifiedItems, List<GuidElement> modifiedElements)
        {
            var taken = new List<Item>(modifiedItems);
            modifiedItems.Clear();
            // Items on the floor pass over to the item list, and of the rest only rooms and walls
            // on the floor stay. The loop runs backwards because it removes entries.
            for (int i = modifiedElements.Count - 1; i >= 0; i--)
            {
                GuidElement element = modifiedElements[i];
                bool onFloor = element is Item asItem ? asItem.context != null : element is Room asRoom ? asRoom.context != null : element is Wall asWall && asWall.context != null;
                if (element is Item floorItem && onFloor)
                {
                    if (!taken.Contains(floorItem)) taken.Add(floorItem);
                    modifiedElements.RemoveAt(i);
                }
                else if (!onFloor) modifiedElements.RemoveAt(i);
            }
            foreach (Item item in taken)
            {
                if (modifiedItems.Contains(item)) continue;
                // This index stays fixed, so each further owner is inserted ahead of the nearer
                // one. Example: A owns B, B owns C, and the list is C, A, B. For C, B goes in at
                // 0, then A at 0, then C is added: A, B, C. A and B are then skipped.
                int at = modifiedItems.Count;
                for (Item? owner = item.owner as Item; owner != null; owner = owner.owner as Item)
                {
                    // Stops at an owner that is not being rebuilt, or that is already listed and
                    // so stands before this item.
                    if (!taken.Contains(owner) || modifiedItems.Contains(owner)) break;
                    modifiedItems.Insert(at, owner);
                }
                modifiedItems.Add(item);
            }
        }

        private static void AddOnce<T>(List<T>? list, T? value) where T : class
        {
            // Passes over a null list or value, so callers need not test for a list that is not
            // kept or an item without an owner.
            if (list != null && value != null && !list.Contains(value)) list.Add(value);
        }
    }
}
