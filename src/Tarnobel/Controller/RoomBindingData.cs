/*
 * Records where a room's bound items and their direct children sit, so that TarnobelManager can
 * later put a returning device back. The constructor does all the gathering, first choosing the
 * items and then making one record for each. Clear empties the records as well as the collections,
 * so whoever still holds an old snapshot finds nothing in it to restore.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    public partial class TarnobelManager
    {
        /// <summary>The bound items of one bound room and their direct children, as they sat when the home was built.</summary>
        public class RoomBindingData
        {
            public Guid bindedRoom;
            public Dictionary<string, ItemBindingData> bindedItems = new Dictionary<string, ItemBindingData>(StringComparer.Ordinal);
            public List<ItemBindingData> items = new List<ItemBindingData>();

            public RoomBindingData(Room room, string roomKey, BindingContext bindingContext)
            {
                bindedRoom = room.guid;
                // A room without a context keeps its guid here but records no items.
                if (room.context == null) return;
                var collected = new List<Item>();
                BuilderUtils.CollectItems(room, collected);
                foreach (Wall wall in room.EnumerateEdges()) BuilderUtils.CollectItems(wall, collected);
                var kept = new List<Item>();
                foreach (Item item in collected)
                {
                    if (!bindingContext.Contains(item) || kept.Contains(item)) continue;
                    kept.Add(item);
                    // Children are kept even when unbound; they then appear in items but not in
                    // bindedItems, having no key.
                    foreach (Item child in item.items ?? new List<Item>())
                    {
                        if (!kept.Contains(child)) kept.Add(child);
                    }
                }
                foreach (Item item in kept)
                {
                    string? itemKey = bindingContext.GetKey(item);
                    // An owner without a key falls back to the room key: in room r1, an item on an
                    // unbound wall gets r1, while one on bound item t1 gets t1.
                    string? ownerKey = item.owner == null ? null : bindingContext.GetKey(item.owner);
                    var record = new ItemBindingData(item, itemKey, ownerKey ?? roomKey);
                    if (itemKey != null) bindedItems[itemKey] = record;
                    items.Add(record);
                }
            }

            public void Clear()
            {
                foreach (ItemBindingData record in bindedItems.Values) record.Clear();
                bindedItems.Clear();
                foreach (ItemBindingData record in items) record.Clear();
                items.Clear();
            }
        }
    }
}
