using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The homes of the group, its version, and finding elements by host key.</summary>
    public partial class HomeGroup
    {
        /// <summary>Put before host keys and asset keys in the saved tables.</summary>
        public const char prefix = '?';

        private readonly List<Home> _homes = new List<Home>();

        /// <summary>The document's version text; set only by reading a document or a snapshot.</summary>
        public string? id;

        public List<Home> homes => _homes;

        /// <summary><see cref="id"/> as a version; 0.0.0 when empty or malformed.</summary>
        public PlayerVersion GetVersion() => PlayerVersion.Parse(id);

        public override void Clean()
        {
            _homes.Clear();
            _bindingContext?.Clear();
            base.Clean();
        }

        /// <summary>The element of kind <typeparamref name="T"/> bound to the key; a bound element of another kind is logged and gives none.</summary>
        public T? Find<T>(string? key) where T : GuidElement
        {
            if (string.IsNullOrEmpty(key)) return null;
            GuidElement? bound = bindingContext.GetValue(key);
            if (bound == null) return null;
            if (bound is T found) return found;
            Log.Error(string.Format("HomeGroup : requested type mismatch, requested => (key : {0}, {1}) registered=> ({2}).",
                key, typeof(T).FullName, bound.GetType().FullName));
            return null;
        }

        /// <summary>The bound element of kind <typeparamref name="T"/>, else a new one owned by the group and bound to the key.</summary>
        public T FindOrAdd<T>(string? key) where T : GuidElement, new()
        {
            T? found = Find<T>(key);
            if (found != null) return found;
            var created = new T();
            created.owner = this;
            bindingContext.AddOrReplace(key, created);
            return created;
        }

        /// <summary>The home bound to the host home key, listed once in <see cref="homes"/>.</summary>
        public Home? FindOrAdd(string? homeIdKey)
        {
            if (string.IsNullOrEmpty(homeIdKey)) return null;
            Home home = FindOrAdd<Home>(homeIdKey);
            if (!_homes.Contains(home)) _homes.Add(home);
            return home;
        }

        /// <summary>The bound room when it lies in the home or is unassigned; otherwise a new unassigned room takes the key.</summary>
        public Room? FindOrAdd(Home? home, string? roomIdKey)
        {
            if (string.IsNullOrEmpty(roomIdKey)) return null;
            Room? room = Find<Room>(roomIdKey);
            if (home != null && room != null && (home.Contains(room) || IsUnassignedElement(room))) return room;
            var created = new Room();
            AddRoom(created);
            bindingContext.AddOrReplace(roomIdKey, created);
            return created;
        }

        /// <summary>
        /// The item bound to the device key, unassigned unless it stands in the given room; a new item goes into
        /// the room when that is unassigned, else it is unassigned itself.
        /// </summary>
        public Item? FindOrAdd(string? roomIdKey, string? itemIdKey)
        {
            if (string.IsNullOrEmpty(itemIdKey)) return null;
            Room? room = string.IsNullOrEmpty(roomIdKey) ? null : Find<Room>(roomIdKey);
            Item? item = Find<Item>(itemIdKey);
            if (item != null)
            {
                if (room == null || !ReferenceEquals(item.FindOwner<Room>(), room)) AddItem(item);
                return item;
            }
            var created = new Item();
            bindingContext.AddOrReplace(itemIdKey, created);
            if (room != null && IsUnassignedElement(room)) room.AddItem(created);
            else AddItem(created);
            return created;
        }

        public bool IsBindedElement(GuidElement? element) => _bindingContext != null && _bindingContext.Contains(element);

        public bool IsUnassignedElement(GuidElement? element) =>
            element != null && _unassignedElements != null && _unassignedElements.Contains(element);

        public bool IsUnassignedElement(string? key) => IsUnassignedElement(_bindingContext?.GetValue(key));

        /// <summary>Whether some bound item has this room as its nearest room owner.</summary>
        public bool isRoomContainsBindedItem(Room? room)
        {
            if (room == null || _bindingContext == null) return false;
            foreach (KeyValuePair<string, GuidElement> pair in _bindingContext)
            {
                if (pair.Value is Item item && ReferenceEquals(item.FindOwner<Room>(), room)) return true;
            }
            return false;
        }

        /// <summary>Appends every bound item of the room, in binding order.</summary>
        public void FindAllBindedItem(Room? room, List<Item> items)
        {
            if (room == null || _bindingContext == null) return;
            foreach (KeyValuePair<string, GuidElement> pair in _bindingContext)
            {
                if (pair.Value is Item item && ReferenceEquals(item.FindOwner<Room>(), room)) items.Add(item);
            }
        }

        /// <summary>
        /// Appends every bound item of the room once, each preceded by its bound parent items (outermost first)
        /// that are not listed yet.
        /// </summary>
        public void CollectBindedItems(Room? room, List<Item> items)
        {
            if (room == null || _bindingContext == null) return;
            foreach (KeyValuePair<string, GuidElement> pair in _bindingContext)
            {
                if (pair.Value is not Item item || !ReferenceEquals(item.FindOwner<Room>(), room)) continue;
                if (items.Contains(item)) continue;
                int position = items.Count;
                items.Add(item);
                for (GuidElement? owner = item.owner; owner is Item parent; owner = parent.owner)
                {
                    if (!_bindingContext.Contains(parent) || items.Contains(parent)) break;
                    items.Insert(position, parent);
                }
            }
        }

        /// <summary>Every floor of every home, in order; missing floors are skipped.</summary>
        public IEnumerable<FloorPlan> EnumerateFloors()
        {
            for (int i = 0; i < _homes.Count; i++)
            {
                Home? home = _homes[i];
                if (home == null) continue;
                List<FloorPlan> floors = home.floors;
                for (int j = 0; j < floors.Count; j++)
                {
                    FloorPlan? floor = floors[j];
                    if (floor != null) yield return floor;
                }
            }
        }

        /// <summary>The rooms of every floor of every home, then the unassigned rooms.</summary>
        public IEnumerable<Room> EnumerateRooms()
        {
            for (int i = 0; i < _homes.Count; i++)
            {
                Home? home = _homes[i];
                if (home == null) continue;
                foreach (Room room in home.EnumerateRoom()) yield return room;
            }
            if (_unassignedElements == null) yield break;
            for (int i = 0; i < _unassignedElements.Count; i++)
            {
                if (_unassignedElements[i] is Room room) yield return room;
            }
        }
    }
}
