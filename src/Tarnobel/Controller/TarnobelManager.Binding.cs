/*
 * Keeps a RoomBindingData for each bound room and uses it to put a returning device back.
 * RefreshBindingData replaces the whole snapshot from the group's binding context, and
 * TryRestorePlacement reads it later, so the refresh has to come first. Restoring also needs a
 * guid lookup of the current floors, the kind CreateGuidDictionary builds, because recorded owners
 * and children are found again by guid.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // The snapshot of where bound items sat in each bound room, so a device that comes back returns to its place.
    public partial class TarnobelManager
    {
        /// <summary>
        /// Keyed by the room's key in the binding context, not by its guid.
        /// </summary>
        private readonly Dictionary<string, RoomBindingData> _dictionaryBindingData = new Dictionary<string, RoomBindingData>(StringComparer.Ordinal);

        public IReadOnlyDictionary<string, RoomBindingData> dictionaryBindingData => _dictionaryBindingData;

        public void RefreshBindingData(HomeGroup group)
        {
            // Old records are emptied before they are dropped; a null group therefore leaves no
            // snapshot at all.
            foreach (RoomBindingData data in _dictionaryBindingData.Values) data.Clear();
            _dictionaryBindingData.Clear();
            if (group == null) return;
            foreach (KeyValuePair<string, GuidElement> pair in group.bindingContext)
            {
                if (pair.Value is Room room) _dictionaryBindingData[pair.Key] = new RoomBindingData(room, pair.Key, group.bindingContext);
            }
        }

        /// <summary>Every room and item on the floors of the group, and every wall of those floors, by guid.</summary>
        public static GuidContext CreateGuidDictionary(HomeGroup group)
        {
            var context = new GuidContext();
            foreach (FloorPlan floor in group.EnumerateFloors())
            {
                foreach (GraphElement<Pillar, Wall> element in floor.EnumerateElements())
                {
                    if (element is Room || element is Item) context.Add(element);
                }
                foreach (Wall wall in floor.EnumerateEdges()) context.Add(wall);
            }
            return context;
        }

        /// <summary>Puts a device that comes back into its recorded room at its recorded owner and placement; false when it cannot.</summary>
        private bool TryRestorePlacement(HomeGroup group, Item item, Room room, GuidContext guids, List<Item>? modifiedItems, List<GuidElement>? modifiedElements)
        {
            BindingContext binding = group.bindingContext;
            string? itemKey = binding.GetKey(item);
            string? roomKey = binding.GetKey(room);
            if (itemKey == null || roomKey == null || !_dictionaryBindingData.TryGetValue(roomKey, out RoomBindingData? roomData)) return false;
            // The key must still belong to the same room guid, so a key since bound to another
            // room restores nothing. Every refusal comes before the first change, so a false
            // result leaves the item as it was.
            if (roomData.bindedRoom != room.guid || !roomData.bindedItems.TryGetValue(itemKey, out ItemBindingData? record)) return false;
            // An owner key equal to the room key means the owner was the room itself or something
            // without a key, such as a wall, so it is looked up by guid. Otherwise the owner was a
            // bound item and is looked up by its key.
            if (record.ownerKey == roomKey)
            {
                if (guids.Find(record.bindedOwner) is not ItemOwnable owner || owner is not GuidElement ownerElement || ownerElement.HasOwner(item)) return false;
                record.ApplyTo(item);
                // Noted before AddItem, while item.owner still names the owner the device is
                // leaving.
                AddOnce(modifiedElements, item.owner);
                AddOnce(modifiedElements, ownerElement);
                owner.AddItem(item);
                AddOnce(modifiedItems, item);
            }
            else
            {
                // The owner must now stand in this very room and must not sit beneath the item,
                // which would make the two own each other.
                if (binding.GetValue(record.ownerKey) is not Item owner || owner.HasOwner(item) || !ReferenceEquals(owner.FindOwner<Room>(), room)) return false;
                record.ApplyTo(item);
                owner.AddItem(item);
                AddOnce(modifiedItems, owner);
                AddOnce(modifiedItems, item);
            }
            item.context = room.context;
            foreach (ItemBindingData childRecord in roomData.items)
            {
                // Brings back the recorded children: if the device's key is d1, these are the
                // records with owner key d1. A child that has since left the room stays where it
                // is.
                if (childRecord.ownerKey != itemKey || guids.Find(childRecord.bindedItem) is not Item child) continue;
                if (item.HasOwner(child) || !ReferenceEquals(child.FindOwner<Room>(), room)) continue;
                childRecord.ApplyTo(child);
                item.AddItem(child);
                if (modifiedItems != null)
                {
                    // Seeded with the child itself so that it is reported along with whatever sits
                    // on it.
                    var collected = new List<Item> { child };
                    BuilderUtils.CollectItems(child, collected);
                    foreach (Item c in collected) AddOnce(modifiedItems, c);
                }
                child.Refresh();
            }
            // Refreshed last, once the children are attached.
            item.Refresh();
            return true;
        }
    }
}
