using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// One floor of a home: the graph context of its pillars and walls, whose element list holds its rooms,
    /// contours and items. Local units are world metres times the scale (50 for every floor the application makes).
    /// After <see cref="ResolveContext(bool)"/> the external room stands first in <see cref="rooms"/>.
    /// </summary>
    public partial class FloorPlan : GraphContext<Pillar, Wall>
    {
        private readonly ElementProfile _profile = new ElementProfile();
        private readonly List<Room> _rooms = new List<Room>();
        private Bounds? _worldBounds;

        public FloorPlan() : base(1f, 2)
        {
        }

        internal ElementProfile profileReference => _profile;

        public StringKey? profileKey
        {
            get => _profile.key;
            set => _profile.key = value;
        }

        public bool skipProfileCreation { get; set; }

        public string? displayName { get; set; }

        /// <summary>The host's floor-plan reference of this floor.</summary>
        public FloorPlanData data { get; set; }

        public List<Room> rooms => _rooms;

        public int roomCount => _rooms.Count;

        // ---- bookkeeping

        public override void AddElement(GraphElement<Pillar, Wall> element)
        {
            base.AddElement(element);
            if (element is Room room && !_rooms.Contains(room)) _rooms.Add(room);
        }

        public override void RemoveElement(GraphElement<Pillar, Wall> element)
        {
            base.RemoveElement(element);
            if (element is Room room) _rooms.Remove(room);
        }

        public override void Clean()
        {
            _rooms.Clear();
            _profile.Clear();
            _worldBounds = null;
            base.Clean();
        }

        public override void Refresh()
        {
            _worldBounds = null;
            base.Refresh();
        }

        public override void RefreshAll()
        {
            base.RefreshAll();
            for (int i = 0; i < _rooms.Count; i++) _rooms[i]?.CreateLoops(false);
        }

        // ---- queries

        /// <summary>The union of the rooms' world boxes; the zero box at the origin (not cached) without rooms.</summary>
        public Bounds worldBounds
        {
            get
            {
                if (_worldBounds.HasValue) return _worldBounds.Value;
                if (_rooms.Count == 0) return default;
                Bounds box = _rooms[0].worldBounds;
                for (int i = 1; i < _rooms.Count; i++)
                {
                    Bounds other = _rooms[i].worldBounds;
                    box = Bounds.FromMinMax(Vector3.Min(box.min, other.min), Vector3.Max(box.max, other.max));
                }
                _worldBounds = box;
                return box;
            }
        }

        /// <summary>The first room whose graph holds the local point; none when no room does.</summary>
        public Room? FindRoom(float x, float y)
        {
            for (int i = 0; i < _rooms.Count; i++)
            {
                Room room = _rooms[i];
                if (room != null && room.Contains(x, y)) return room;
            }
            return null;
        }

        public Room? FindRoom(Vector2 local) => FindRoom(local.X, local.Y);

        public int GetValidRoomCount()
        {
            int count = 0;
            for (int i = 0; i < _rooms.Count; i++)
            {
                if (_rooms[i] != null && _rooms[i].isValid) count++;
            }
            return count;
        }

        /// <summary>Deletes the rooms left without a closed loop; the number deleted.</summary>
        public int PruneEmptyRooms()
        {
            if (_rooms.Count == 0) return 0;
            base.RefreshAll();
            int count = 0;
            for (int i = _rooms.Count - 1; i >= 0; i--)
            {
                if (i >= _rooms.Count) continue;
                Room room = _rooms[i];
                room.CreateLoops(false);
                if (room.closedLoopCount != 0) continue;
                room.context = null;
                room.Delete();
                count++;
            }
            return count;
        }

        public void ResolveContext() => ResolveContext(false);

        /// <summary>
        /// Sorts walls that lie in no room into the external room (made when missing), which then splits off every
        /// area they enclose as a new room, void when asked; the external room ends first in <see cref="rooms"/>.
        /// </summary>
        public void ResolveContext(bool isNewRoomVoid)
        {
            GraphElement<Pillar, Wall>.ResolveContext(_rooms, this);
            RefreshAll();
            Room? external = FindExternalRoom();
            int counted = 0;
            List<Wall> walls = new List<Wall>();
            foreach (Wall wall in EnumerateEdges()) walls.Add(wall);
            foreach (Wall wall in walls)
            {
                if (!ReferenceEquals(wall.owner, this)) continue;
                wall.profileKey = null;
                external ??= Create<Room>();
                external.Import(wall);
                counted++;
            }
            if (counted > 0 && external != null)
            {
                external.CreateLoops(true);
                if (isNewRoomVoid)
                {
                    List<Room> made = new List<Room>();
                    if (external.Split(made))
                    {
                        foreach (Room room in made)
                        {
                            room.isVoid = true;
                            room.profileKey = null;
                        }
                    }
                }
                else
                {
                    external.Split(null);
                }
            }
            int index = -1;
            for (int i = 0; i < _rooms.Count; i++)
            {
                if (_rooms[i].isExternal)
                {
                    index = i;
                    break;
                }
            }
            if (index > 0)
            {
                Room first = _rooms[index];
                _rooms.RemoveAt(index);
                _rooms.Insert(0, first);
            }
        }

        private Room? FindExternalRoom()
        {
            for (int i = 0; i < _rooms.Count; i++)
            {
                if (_rooms[i].isExternal) return _rooms[i];
            }
            return null;
        }

        /// <summary>Appends the floor's items, each once, parents ahead of their children.</summary>
        public void CollectItems(List<Item> items)
        {
            var found = new List<Item>();
            foreach (Item item in EnumerateElements<Item>()) found.Add(item);
            BuilderUtils.CollectItems(found, items);
        }
    }
}
