using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Tests.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Placing
{
    /// <summary>The 8 × 6 m room of the scene fixtures, built, with helpers to run a placement routine step by step.</summary>
    public abstract class PlacingTestBase : HomeSceneTestBase
    {
        protected Room room = null!;
        protected HomeGroup group = null!;

        protected RoomHolder roomHolder => HolderOf<Room, RoomHolder>(room);

        protected ItemHolder HolderOf(Item item) => HolderOf<Item, ItemHolder>(item);

        /// <summary>Builds the default room with the given items placed by <paramref name="furnish"/>.</summary>
        protected void Build(bool doorWindow, System.Action<Room>? furnish = null)
        {
            group = DefaultFloor(doorWindow);
            room = RoomOf(group.homes[0].floors[0]);
            furnish?.Invoke(room);
            GiveOriginalAnchors(room);
            BuildHome(group);
            PhysicsQueries.SynchronizeTransforms();
        }

        /// <summary>The anchors the item profiles give, as applying the profile would set them.</summary>
        protected static void GiveOriginalAnchors(ItemOwnable owner)
        {
            if (owner.items == null) return;
            foreach (Item? item in owner.items)
            {
                if (item == null) continue;
                item.originalAnchorTransform = BuilderUtils.GetDefaultTransform(item.type);
                GiveOriginalAnchors(item);
            }
        }

        protected static List<CreationStatus> Drain(IEnumerator<CreationStatus> routine)
        {
            var statuses = new List<CreationStatus>();
            using (routine)
            {
                while (routine.MoveNext()) statuses.Add(routine.Current);
            }
            return statuses;
        }

        /// <summary>The first non-null candidate of the sequence, with how many nulls came before it.</summary>
        protected static PlacingCandidateResult First(IEnumerable<Builder.Placing.PlacingCandidate?> candidates)
        {
            int nulls = 0;
            foreach (Builder.Placing.PlacingCandidate? candidate in candidates)
            {
                if (candidate != null) return new PlacingCandidateResult(candidate, nulls);
                nulls++;
            }
            return new PlacingCandidateResult(null, nulls);
        }

        /// <summary>The default room with its north wall made of two walls meeting straight at x = 0.</summary>
        protected HomeGroup SplitNorthWallFloor()
        {
            var homes = new HomeGroup();
            Home home = homes.FindOrAdd("home")!;
            home.profileKey = StringKey.Get("HomeProfile");
            var floor = new FloorPlan { worldToLocalScale = Scale };
            var corners = new[] { new Vector2(-4f, -3f), new Vector2(4f, -3f), new Vector2(4f, 3f), new Vector2(0f, 3f), new Vector2(-4f, 3f) };
            var pillars = corners.Select(c => floor.FindOrCreateNode(c.X * Scale, c.Y * Scale)).ToArray();
            for (int i = 0; i < pillars.Length; i++)
            {
                floor.CreateEdge(pillars[i], pillars[(i + 1) % pillars.Length]);
                floor.CreateEdge(pillars[(i + 1) % pillars.Length], pillars[i]);
            }
            floor.ResolveContext();
            home.AddFloor(floor);
            return homes;
        }

        protected readonly record struct PlacingCandidateResult(Builder.Placing.PlacingCandidate? candidate, int nulls);
    }
}
