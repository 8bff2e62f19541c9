/*
 * Takes undo snapshots of a home group and puts the group back to one. A snapshot records the
 * homes, the unassigned rooms, the bound items that lie in no home, and the binding as ordered
 * pairs of key and Guid. CreateProxy reuses the previous snapshot's parts and detects change by
 * reference, while FillProxy records everything anew. ImportFromProxy runs the other way:
 * unassigned rooms and loose items first, then homes, then bindings, then host records. One
 * GuidContext is shared by the steps of a call, so a later step finds by Guid what earlier ones
 * registered.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Undo snapshots of the group: taking, refreshing against the previous one, and restoring.</summary>
    public partial class HomeGroup : IProxyUsable<HomeGroupProxy>
    {
        /// <summary>
        /// Throws because change is detected inside CreateProxy, by comparing references with the
        /// previous snapshot's parts.
        /// </summary>
        public bool IsEquivalent(HomeGroupProxy? proxy) =>
            throw new NotImplementedException("The home group compares with no snapshot");

        /// <summary>
        /// A snapshot of the present state that shares every unchanged record with <paramref name="previous"/>;
        /// <paramref name="previous"/> itself when nothing changed (possible only for a group without homes).
        /// </summary>
        public HomeGroupProxy CreateProxy(HomeGroupProxy? previous)
        {
            if (previous == null) return Utils.Extensions.CreateProxy<HomeGroupProxy>(this);
            var guidContext = new GuidContext();
            List<HomeProxy> homes = GraphUtils.CreateProxyList<Home, HomeProxy>(_homes, previous.homes, guidContext);

            // Different counts already mean a change. This also guards the loop below, which reads
            // the recorded pairs by index only while the counts are equal.
            bool changed = _bindingContext == null ? previous.binded.Count != 0 : previous.binded.Count != _bindingContext.Count;
            var looseItems = new List<Item>();
            if (_bindingContext != null)
            {
                // In order: a restore gives the bindings back in the recorded order, so a snapshot of the same pairs in
                // another order is another snapshot (redo reads back the edited text byte for byte).
                int index = 0;
                // Runs to the end even once a change is known, because looseItems needs every
                // bound item whose owner chain reaches no home.
                foreach (KeyValuePair<string, GuidElement> pair in _bindingContext)
                {
                    if (!changed)
                    {
                        // Compares position by position: recorded a, b against live b, a differs
                        // at index 0, although the pairs are the same.
                        KeyValuePair<string, Guid> recorded = previous.binded.GetAt(index);
                        changed = !string.Equals(recorded.Key, pair.Key, StringComparison.Ordinal) || recorded.Value != pair.Value.guid;
                    }
                    index++;
                    if (pair.Value is Item item && item.FindOwner<Home>() == null) looseItems.Add(item);
                }
            }
            // Keeping the previous table object when nothing changed is what lets the reference
            // test below succeed.
            OrderedDictionary<string, Guid> binded = changed ? RecordBindings() : previous.binded;
            List<RoomProxy> rooms = GraphUtils.CreateProxyList<Room, RoomProxy>(UnassignedRooms(), previous.rooms, guidContext);
            List<ItemProxy> items = GraphUtils.CreateProxyList<Item, ItemProxy>(looseItems, previous.items, guidContext);
            guidContext.Clear();

            // An untouched part comes back as the very list passed in, so five cheap comparisons
            // decide whether a new snapshot is needed.
            if (string.Equals(id, previous.id, StringComparison.Ordinal) && ReferenceEquals(homes, previous.homes)
                && ReferenceEquals(rooms, previous.rooms) && ReferenceEquals(items, previous.items) && ReferenceEquals(binded, previous.binded))
            {
                return previous;
            }
            // The clone's five parts are replaced by assignment, never edited in place, since the
            // lists may still be shared with the previous snapshot.
            HomeGroupProxy copy = previous.Clone();
            copy.id = id;
            copy.homes = homes;
            copy.rooms = rooms;
            copy.items = items;
            copy.binded = binded;
            return copy;
        }

        /// <summary>
        /// Fills a snapshot without a previous one to share with. It must record the same parts by
        /// the same rules as CreateProxy, and ImportFromProxy must read them back, so a new part
        /// has to be added in all three.
        /// </summary>
        public void FillProxy(HomeGroupProxy proxy)
        {
            var guidContext = new GuidContext();
            proxy.id = id;
            var homes = new List<HomeProxy>(_homes.Count);
            foreach (Home home in _homes) homes.Add(Utils.Extensions.CreateProxy<HomeProxy>((IGuidProxyUsable<HomeProxy>)home, guidContext));
            proxy.homes = homes;
            var rooms = new List<RoomProxy>();
            foreach (Room room in UnassignedRooms()) rooms.Add(Utils.Extensions.CreateProxy<RoomProxy>((IGuidProxyUsable<RoomProxy>)room, guidContext));
            proxy.rooms = rooms;
            var items = new List<ItemProxy>();
            if (_bindingContext != null)
            {
                foreach (KeyValuePair<string, GuidElement> pair in _bindingContext)
                {
                    // Unassigned items are reached through the binding alone, so one without a key
                    // is not recorded in this list.
                    if (pair.Value is Item item && item.FindOwner<Home>() == null)
                        items.Add(Utils.Extensions.CreateProxy<ItemProxy>((IGuidProxyUsable<ItemProxy>)item, guidContext));
                }
            }
            proxy.items = items;
            proxy.binded = RecordBindings();
            guidContext.Clear();
        }

        /// <summary>
        /// Puts the group back to the snapshot, keeping every live element whose Guid the snapshot names so that
        /// holders found by Guid stay valid, and reconciling the binding and the unassigned elements.
        /// </summary>
        public void ImportFromProxy(HomeGroupProxy proxy)
        {
            id = proxy.id;
            var guidContext = new GuidContext();
            guidContext.AddOrReplace(this);

            // Live bound elements by Guid. Assigning by index accepts an element bound under two
            // keys, where Add would throw.
            var bound = new Dictionary<Guid, GuidElement>();
            // The host's records are not in snapshots: each follows its key to whatever element the key comes back to.
            var records = new Dictionary<string, (GuidElement holder, object record)>(StringComparer.Ordinal);
            if (_bindingContext != null)
            {
                foreach (KeyValuePair<string, GuidElement> pair in _bindingContext)
                {
                    bound[pair.Value.guid] = pair.Value;
                    // Captured before anything is rebound, because afterwards the binding no
                    // longer tells which element held the key.
                    if (pair.Value.tag != null) records[pair.Key] = (pair.Value, pair.Value.tag);
                    // Registers live items so that the imports below can find them by Guid.
                    if (pair.Value is Item) guidContext.AddOrReplace(pair.Value);
                }
            }
            // Starts with every unassigned element. The two loops below take out those the
            // snapshot names, and what is left is dropped. Being a copy, it also allows removal
            // from unassignedElements while it is walked.
            var release = new Dictionary<Guid, GuidElement>();
            foreach (GuidElement element in unassignedElements) release[element.guid] = element;

            foreach (RoomProxy record in proxy.rooms)
            {
                if (release.Remove(record.id, out GuidElement? kept))
                {
                    if (kept is Room room)
                    {
                        // Emptied first, so that items added since the snapshot do not stay beside
                        // the recorded ones.
                        room.items.Clear();
                        ((IGuidProxyUsable<RoomProxy>)room).ImportFromProxy(record, guidContext);
                    }
                    continue;
                }
                Room? made = Utils.Extensions.CreateFromProxy<Room, RoomProxy>(record, guidContext);
                if (made != null) AddRoom(made);
            }

            foreach (ItemProxy record in proxy.items)
            {
                // Only items that are still bound are restored; a recorded item whose key is gone
                // is not made again. Taking the entry out also makes a second record with the same
                // Guid a no-op.
                if (!bound.Remove(record.id, out GuidElement? element)) continue;
                if (element is Item item)
                {
                    item.items?.Clear();
                    ((IGuidProxyUsable<ItemProxy>)item).ImportFromProxy(record, guidContext);
                }
                release.Remove(record.id);
            }

            foreach (GuidElement left in release.Values)
            {
                // Rooms are cleaned as well, but items are only unlisted: one that is still bound
                // may be taken up by a home below, or be listed again by ReconcileBindings.
                unassignedElements.Remove(left);
                if (left is Room room) room.Clean();
            }

            // The order matters: ReconcileBindings looks recorded Guids up in the context the
            // imports have filled, and RestoreRecords compares the old holders with the final
            // binding.
            ImportHomes(proxy.homes, guidContext);
            ReconcileBindings(proxy.binded, guidContext);
            RestoreRecords(records);
            guidContext.Clear();
        }

        // The element the key left gives its record up, or the host's room would show through two elements.
        private void RestoreRecords(Dictionary<string, (GuidElement holder, object record)> records)
        {
            foreach (KeyValuePair<string, GuidElement> pair in bindingContext)
            {
                if (!records.TryGetValue(pair.Key, out (GuidElement holder, object record) kept) || ReferenceEquals(pair.Value, kept.holder)) continue;
                // Clears the old holder only while it still carries this record. If keys a and b
                // swap elements X and Y, a moves its record to Y first; when b is handled, Y
                // already carries a's record, which must stay.
                if (ReferenceEquals(kept.holder.tag, kept.record)) kept.holder.tag = null;
                pair.Value.tag = kept.record;
            }
        }

        /// <summary>
        /// Rebuilds the home list in recorded order, reusing live homes by Guid. Each home used is
        /// taken out of the live table, so those remaining are unknown to the snapshot and are
        /// cleaned before the list is swapped.
        /// </summary>
        private void ImportHomes(List<HomeProxy> records, GuidContext guidContext)
        {
            var live = new Dictionary<Guid, Home>(_homes.Count);
            foreach (Home home in _homes)
            {
                if (home != null) live[home.guid] = home;
            }
            var result = new List<Home>(records.Count);
            foreach (HomeProxy record in records)
            {
                Home? home;
                if (live.Remove(record.id, out Home? reused))
                {
                    home = reused;
                    // Makes lookups of this Guid during the import give the live home, not a
                    // second one.
                    guidContext.AddOrReplace(home);
                }
                else
                {
                    home = guidContext.FindOrAdd<Home>(record.id);
                }
                if (home == null) continue;
                home.owner = this;
                home.ImportFromProxy(record, guidContext);
                result.Add(home);
            }
            foreach (Home stale in live.Values) stale.Clean();
            _homes.Clear();
            _homes.AddRange(result);
        }

        /// <summary>
        /// Brings the binding to the recorded pairs, but keeps keys bound since the snapshot,
        /// giving them unassigned elements where needed. It walks a copy of the live table because
        /// the binding itself is changed on the way.
        /// </summary>
        private void ReconcileBindings(OrderedDictionary<string, Guid> binded, GuidContext guidContext)
        {
            BindingContext binding = bindingContext;
            var current = new OrderedDictionary<string, GuidElement>(StringComparer.Ordinal);
            foreach (KeyValuePair<string, GuidElement> pair in binding) current.Add(pair.Key, pair.Value);

            foreach (KeyValuePair<string, Guid> pair in binded)
            {
                GuidElement? recorded = guidContext.Find(pair.Value);
                if (current.Remove(pair.Key, out GuidElement? element))
                {
                    // When the recorded Guid leads to no element, the key keeps its present one.
                    if (element.guid != pair.Value && recorded != null) binding.AddOrReplace(pair.Key, recorded);
                }
                else if (recorded is Room room && !string.IsNullOrEmpty(room.displayName))
                {
                    binding.AddOrReplace(pair.Key, room);
                }
            }

            // What is left are keys the snapshot does not know. Elements other than items and
            // rooms keep their binding untouched.
            foreach (KeyValuePair<string, GuidElement> pair in current)
            {
                switch (pair.Value)
                {
                    case Item item:
                        AddItem(item);
                        break;
                    // The room belongs to the group itself, so it only has to be listed as
                    // unassigned again, as the release step may have dropped it.
                    case Room room when ReferenceEquals(room.storedOwnerLink, this):
                        AddRoom(room);
                        break;
                    // The room is owned elsewhere, such as by a floor, and the snapshot has no
                    // binding for it. A new unassigned room takes over the key: with sorting order
                    // 3, the successor gets 3 and the name, while the old room is left unnamed
                    // with order 0.
                    case Room room:
                        var successor = new Room();
                        successor.profileKey = room.profileKey;
                        successor.displayName = room.displayName;
                        successor.sortingOrder = room.sortingOrder;
                        room.displayName = null;
                        room.sortingOrder = 0;
                        binding.AddOrReplace(pair.Key, successor);
                        AddRoom(successor);
                        break;
                }
            }
            // Without the recorded order, the next CreateProxy would see a change in pairs that
            // are otherwise equal.
            binding.MatchOrder(binded.Keys);
        }

        /// <summary>
        /// Stores Guids instead of elements, so the table stays as recorded when elements change
        /// later. Without a binding table the result is empty, not null.
        /// </summary>
        private OrderedDictionary<string, Guid> RecordBindings()
        {
            var binded = new OrderedDictionary<string, Guid>(_bindingContext?.Count ?? 0, StringComparer.Ordinal);
            if (_bindingContext == null) return binded;
            foreach (KeyValuePair<string, GuidElement> pair in _bindingContext) binded.Add(pair.Key, pair.Value.guid);
            return binded;
        }

        /// <summary>
        /// Picks out rooms only, in list order; unassigned items are skipped here because snapshots
        /// collect them from the binding.
        /// </summary>
        private List<Room> UnassignedRooms()
        {
            var rooms = new List<Room>();
            if (_unassignedElements == null) return rooms;
            foreach (GuidElement element in _unassignedElements)
            {
                if (element is Room room) rooms.Add(room);
            }
            return rooms;
        }
    }
}
