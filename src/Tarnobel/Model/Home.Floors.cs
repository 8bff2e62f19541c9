using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The floors of a home, floor i standing at world height i × <see cref="floorHeight"/>.</summary>
    public partial class Home : IProfileOwnable<Home, HomeHolder>
    {
        public const float floorHeight = 4.0f;

        private readonly ProfileAssetReference<Home, HomeHolder> _profile = new ProfileAssetReference<Home, HomeHolder>();
        private readonly List<FloorPlan> _floors = new List<FloorPlan>();

        public ProfileAssetReference<Home, HomeHolder> profile => _profile;

        public StringKey? profileKey
        {
            get => _profile.key;
            set => _profile.key = value;
        }

        public bool skipProfileCreation { get; set; }

        /// <summary>The host's home name; neither saved nor snapshotted.</summary>
        public string? displayName { get; set; }

        /// <summary>The host's apartment-complex id; neither saved nor snapshotted.</summary>
        public string? complexId { get; set; }

        public List<FloorPlan> floors => _floors;

        public int floorsCount => _floors.Count;

        /// <summary>Adds the floor once, owned by the home, moved up to its storey when it stands elsewhere.</summary>
        public void AddFloor(FloorPlan floor)
        {
            if (floor == null || _floors.Contains(floor)) return;
            floor.owner = this;
            float height = _floors.Count * floorHeight;
            Vector3 offset = floor.worldPositionOffset;
            if (offset.Y != height) floor.SetWorldToLocal(new Vector3(offset.X, height, offset.Z), false);
            _floors.Add(floor);
        }

        public void AddFloors(List<FloorPlan> floors)
        {
            for (int i = 0; i < floors.Count; i++) AddFloor(floors[i]);
        }

        public bool Contains(Room? room)
        {
            if (room == null) return false;
            for (int i = 0; i < _floors.Count; i++)
            {
                if (_floors[i] != null && _floors[i].rooms.Contains(room)) return true;
            }
            return false;
        }

        public Rooms EnumerateRoom() => new Rooms(_floors);

        /// <summary>Starts loading the home's profile, then each floor's; the home holder calls it when it is set up.</summary>
        public void BatchLoadProfiles()
        {
            BuilderUtils.LoadProfile(this);
            for (int i = 0; i < _floors.Count; i++) _floors[i]?.BatchLoadProfiles();
        }

        /// <summary>Debugging aid: each room of each floor logs its loops.</summary>
        public void ShowInfo()
        {
            foreach (Room room in EnumerateRoom()) room.ShowInfo();
        }

        /// <summary>Empties the floor list (the floors themselves are left as they are) and the profile.</summary>
        public override void Clean()
        {
            _floors.Clear();
            _profile.Clean();
            base.Clean();
        }

        /// <summary>The rooms of a list of floors (each floor's elements that are rooms), floors in order, without allocation.</summary>
        public struct Rooms
        {
            private readonly List<FloorPlan> floors;
            private int nextFloor;
            private Enumerable<GraphElement<Pillar, Wall>, Room> floorRooms;
            private bool hasFloor;
            private Room? current;

            public Rooms(List<FloorPlan> floors)
            {
                this.floors = floors;
                nextFloor = 0;
                floorRooms = default;
                hasFloor = false;
                current = null;
            }

            public readonly Room Current => current!;

            public readonly Rooms GetEnumerator() => this;

            public bool MoveNext()
            {
                while (true)
                {
                    if (hasFloor && floorRooms.MoveNext())
                    {
                        current = floorRooms.Current;
                        return true;
                    }
                    if (floors == null || nextFloor >= floors.Count)
                    {
                        current = null;
                        hasFloor = false;
                        return false;
                    }
                    FloorPlan? floor = floors[nextFloor++];
                    hasFloor = floor != null;
                    if (hasFloor) floorRooms = floor!.EnumerateElements<Room>();
                }
            }
        }
    }
}
