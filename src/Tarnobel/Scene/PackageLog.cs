/*
 * Writes one log line when a furnishing rule ends without placing an item. RuleMadeNothing gathers
 * the item profiles the rule could have chosen, then combines the package's name and position, the
 * room and a likely reason. The reason is inferred afterwards by comparing footprints; the placing
 * itself is not consulted.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder
{
    /// <summary>What the import log says of a package rule that placed nothing: which package, in which room, and why.</summary>
    public static class PackageLog
    {
        public const string LeftOut = "Furnishing left out: ";

        public static void RuleMadeNothing(ItemHolder holder, IItemSpawner rule)
        {
            Item? package = holder.element;
            // The room held by the holder wins; the package's owner chain is the fallback. Both
            // may give null, which Describe and Reason handle.
            Room? room = holder.roomHolder?.element ?? package?.FindOwner<Room>();
            var profiles = new List<ItemProfile>();
            Collect(rule, profiles);
            // Without a package or a resolved profile nothing is logged. Reason also relies on
            // this check, since its First() throws on an empty list.
            if (package == null || profiles.Count == 0) return;
            string what = package.profile.Get()?.defaultDisplayName ?? package.profileKey?.value ?? "a package";
            Vector3 at = package.position;
            // Profiles that share a name are listed once, so two profiles "a" and one "b" read "a
            // or b".
            string names = string.Join(" or ", profiles.Select(p => p.assetKey?.value ?? p.name).Distinct());
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}\"{1}\" at ({2:0.##}, {3:0.##}) in {4}: no {5} stands there; {6}.",
                LeftOut, what, at.X, at.Z, Describe(room), names, Reason(room, profiles)));
        }

        /// <summary>
        /// Falls back to the profile key when the room has no name to show.
        /// </summary>
        private static string Describe(Room? room)
        {
            if (room == null) return "no room";
            string shown = RoomNames.Shown(room);
            string type = room.profileKey?.value ?? "RoomProfile";
            return shown.Length > 0 ? $"the room \"{shown}\" ({type})" : $"a room of no type ({type})";
        }

        // A room smaller than the smallest of the items says so; otherwise every spot tried was taken.
        private static string Reason(Room? room, List<ItemProfile> profiles)
        {
            if (room == null) return "the symbol lies in no room";
            Vector3 size = room.worldBounds.size;
            float roomShort = System.MathF.Min(size.X, size.Z);
            float roomLong = System.MathF.Max(size.X, size.Z);
            // Smallest means the least footprint area, X times Z; height plays no part.
            ItemProfile smallest = profiles.OrderBy(p => p.itemBounds.size.X * p.itemBounds.size.Z).First();
            Vector3 item = smallest.itemBounds.size;
            string sizes = string.Format(CultureInfo.InvariantCulture, "the room is {0:0.##} × {1:0.##} m, the smallest item {2:0.##} × {3:0.##} m",
                size.X, size.Z, item.X, item.Z);
            // Short side is compared with short side and long with long, so a quarter turn is
            // allowed for. An item of 2.5 × 1 passes in a room of 2 × 3, although 2.5 exceeds the
            // room's X.
            if (System.MathF.Min(item.X, item.Z) > roomShort || System.MathF.Max(item.X, item.Z) > roomLong)
                return sizes + ", larger than the room, and no smaller one found a spot free of walls, doors' and windows' clearances and other items";
            return sizes + ", and every spot tried meets a wall, a door or window's clearance or another item";
        }

        /// <summary>
        /// Adds the profiles in rule order, descending into fallback rules. References that do not
        /// resolve to an ItemProfile are skipped, and other kinds of spawner add nothing.
        /// </summary>
        private static void Collect(IItemSpawner rule, List<ItemProfile> profiles)
        {
            switch (rule)
            {
                case SingleItemSpawner single:
                    if (single.profile.Get<ItemProfile>() is ItemProfile profile) profiles.Add(profile);
                    break;
                case SelectionSpawner selection:
                    foreach (var reference in selection._profiles)
                    {
                        if (reference.Get<ItemProfile>() is ItemProfile choice) profiles.Add(choice);
                    }
                    break;
                case FallbackSpawner fallback:
                    foreach (IItemSpawner inner in fallback._spawners) Collect(inner, profiles);
                    break;
            }
        }
    }
}
