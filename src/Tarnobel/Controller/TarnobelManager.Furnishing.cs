using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // A home built from a recognition text or the default room comes up furnished by its rooms' types.
    public partial class TarnobelManager
    {
        /// <summary>The room profile resource naming the item package that furnishes a room of its type.</summary>
        public static readonly StringKey FurnishingKey = StringKey.Get("Furnishing")!;

        /// <summary>The type the default room takes when it comes without one: an 8 × 6 m room is a living room.</summary>
        public static readonly StringKey DefaultRoomProfileKey = StringKey.Get("LivingRoomProfile")!;

        // The packages of the home being built, held back until its walls, doors and windows stand.
        private readonly List<(Room room, Item package)> _furnishing = new List<(Room, Item)>();

        /// <summary>Types the rooms of a default floor that have no profile, so that they are furnished and named.</summary>
        public static void TypeDefaultRooms(Home home)
        {
            foreach (FloorPlan floor in home.floors)
            {
                foreach (Room room in floor.rooms)
                {
                    if (!room.isExternal && !room.isVoid && room.profileKey == null) room.profileKey = DefaultRoomProfileKey;
                }
            }
        }

        /// <summary>
        /// The packages that furnish the home, room by room: those the import made of plan symbols, taken off their
        /// rooms for now, then one of the package each room's profile names for its type. They are put back when the
        /// home's scene is built, so that their rules see every door and window (see <see cref="RegisterFurnishing"/>).
        /// </summary>
        public static List<(Room room, Item package)> TakeFurnishing(Home home)
        {
            var packages = new List<(Room, Item)>();
            foreach (FloorPlan floor in home.floors)
            {
                foreach (Room room in floor.rooms)
                {
                    if (room.isExternal || room.isVoid) continue;
                    foreach (Item item in new List<Item>(room.items))
                    {
                        if (item.profile.Get() is not ItemPackageProfile) continue;
                        item.context = null;
                        packages.Add((room, item));
                    }
                    if (LoadNow(room.profile) is not RoomProfile profile) continue;
                    if (profile.GetResource<ItemPackageProfile>(FurnishingKey) is not ItemPackageProfile package) continue;
                    var furnishing = new Item();
                    package.Apply(furnishing);
                    packages.Add((room, furnishing));
                }
            }
            return packages;
        }

        // A room typed just now has its profile not loaded yet: it and its resources load before the build goes on.
        private static RoomProfile? LoadNow(GuidAssetReference reference)
        {
            if (!reference.isReady)
            {
                reference.Load();
                GuidAssetManager.WaitForCompletion();
            }
            if (reference.Get<RoomProfile>() is not RoomProfile profile) return null;
            bool waiting = false;
            foreach (GuidAssetReference resource in profile.EnumerateBatchLoadAssets())
            {
                if (resource.isReady) continue;
                resource.Load();
                waiting = true;
            }
            if (waiting) GuidAssetManager.WaitForCompletion();
            return profile;
        }

        private void HoldFurnishing(Home home)
        {
            _furnishing.Clear();
            _furnishing.AddRange(TakeFurnishing(home));
        }

        /// <summary>
        /// Puts the held packages back into their rooms one after another in this build pass, each once the one before
        /// has placed its items and they stand built: the same plan then gives the same home, in the same order,
        /// however the pass is sliced into frames and whenever a template finishes loading.
        /// </summary>
        private void RegisterFurnishing(CreatorContext context)
        {
            if (_furnishing.Count == 0) return;
            context.RegisterCreation(FurnishInTurn(context, new List<(Room, Item)>(_furnishing)));
            _furnishing.Clear();
        }

        private static IEnumerator<CreationStatus> FurnishInTurn(CreatorContext context, List<(Room room, Item package)> packages)
        {
            var status = new CreationStatus(null) { isWaiting = true };
            // Everything the rules may spawn loads side by side first, not package after package.
            var profiles = new List<GuidAssetReference>();
            foreach ((Room _, Item package) in packages)
            {
                if (package.profile.Get() is not ItemPackageProfile profile) continue;
                foreach (GuidAssetReference reference in profile.EnumerateBatchLoadAssets()) StartLoad(reference, profiles);
            }
            while (profiles.Exists(IsLoading)) yield return status;
            var templates = new List<GuidAssetReference>();
            foreach (GuidAssetReference reference in profiles)
            {
                if (reference.Get<ItemProfile>() is ItemProfile item && !item.item.isEmpty) StartLoad(item.item, templates);
            }
            while (templates.Exists(IsLoading)) yield return status;
            status.isWaiting = false;
            foreach ((Room room, Item package) in packages)
            {
                if (room.context == null) continue;
                room.AddItem(package);
                ItemHolder holder = context.RegisterCreation<Item, ItemHolder>(package);
                context.Find(room)?.holder?.RefreshHolderReferences();
                status.isWaiting = true;
                while (!holder.isCreationDone && !holder.isReleased && package.context != null) yield return status;
                status.isWaiting = false;
                yield return status;
            }
        }

        private static void StartLoad(GuidAssetReference reference, List<GuidAssetReference> started)
        {
            if (started.Contains(reference)) return;
            started.Add(reference);
            if (reference.status == GuidAssetStatus.Init) reference.Load();
        }

        private static bool IsLoading(GuidAssetReference reference) => reference.status == GuidAssetStatus.Loading;
    }
}
