using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>Helpers the editing tools share: closing an undo step, collision tests, the finger on a floor plane, the camera reference.</summary>
    public static class ApplUtils
    {
        public const int ItemLayerMask = 0x10000;
        public const int DoorWindowLayerMask = 0x400000;
        public const int ItemAndDoorWindowLayerMask = ItemLayerMask | DoorWindowLayerMask;

        /// <summary>Doors and windows are made for walls of this full height.</summary>
        public const float FullWallHeight = 2.3f;

        /// <summary>
        /// Closes one undo step: a home-group snapshot (none when nothing changed), the UI's floor selection
        /// attached to it, and a break of the step's type.
        /// </summary>
        public static void AddCheckPoint(int type)
        {
            CheckPointManager manager = CheckPointManager.GetInstance();
            manager.Add<HomeGroupCheckPoint>();
            manager.Attach<UIContextCheckPoint>();
            manager.AddBreak(type);
        }

        public static void AddCheckPoint(Ovrin.OvrinConstants.CheckPointType type) => AddCheckPoint((int)type);

        /// <summary>Gives the camera the floor's bounds as its world and reference bounds; false when they are already those.</summary>
        public static bool RefreshReference(UICameraController? cc, FloorPlan? floor)
        {
            if (cc == null || floor == null) return false;
            Bounds bounds = floor.worldBounds;
            BoundsWrapper current = cc.worldBounds;
            if (current.hasValue && Vector3.DistanceSquared(current.value.center, bounds.center) < 1e-10f
                && Vector3.DistanceSquared(current.value.extents, bounds.extents) < 1e-10f) return false;
            var next = new BoundsWrapper();
            next.SetBounds(bounds);
            cc.worldBounds = next;
            cc.RefreshReference(bounds);
            return true;
        }

        public static bool Contains(List<Room>? rooms, Vector3 pos)
        {
            if (rooms == null) return false;
            foreach (Room room in rooms)
            {
                if (room.Contains(pos)) return true;
            }
            return false;
        }

        /// <summary>The item holders of <paramref name="context"/> that a box between two points runs into.</summary>
        public static void CollectItemsCollided(Vector3 n0PosWorld, Vector3 n1PosWorld, Vector2 h, float thickness, GraphContext<Pillar, Wall>? context,
            List<ItemHolder> itemsToBeDeleted)
        {
            Vector3 d = n1PosWorld - n0PosWorld;
            var center = new Vector3((n0PosWorld.X + n1PosWorld.X) * 0.5f, (h.X + h.Y) * 0.5f, (n0PosWorld.Z + n1PosWorld.Z) * 0.5f);
            Quaternion rotation = LookRotation(new Vector3(-d.Z, 0f, d.X));
            var extents = new Vector3(d.Length() * 0.5f, (h.Y - h.X) * 0.5f, thickness);
            Collect(center, extents, rotation, ItemAndDoorWindowLayerMask, context, itemsToBeDeleted);
        }

        /// <summary>
        /// The item holders of <paramref name="context"/> that a wall runs into: a full-height wall takes items,
        /// doors and windows in its box; a lower one the items in its box and the doors and windows up to 2.3 m.
        /// </summary>
        public static void CollectItemsCollided(Wall wall, GraphContext<Pillar, Wall>? context, List<ItemHolder> itemsToBeDeleted)
        {
            Bounds b = wall.bounds;
            Quaternion rotation = wall.rotation;
            Vector3 position = wall.position;
            Vector3 rotatedCenter = Vector3.Transform(new Vector3(b.center.X, b.center.Y, 0f), rotation);
            Vector3 e = b.extents;
            Vector2 h = wall.h;
            bool fullHeight = h.Y == FullWallHeight;
            if (e.Y > 0f)
            {
                var center = new Vector3(position.X + rotatedCenter.X, position.Y + rotatedCenter.Y, position.Z + rotatedCenter.Z);
                Collect(center, new Vector3(e.X, e.Y, wall.thickness), rotation, fullHeight ? ItemAndDoorWindowLayerMask : ItemLayerMask, context, itemsToBeDeleted);
            }
            if (!fullHeight)
            {
                float floorHeight = ((wall.n0?.worldPos.Y ?? 0f) + (wall.n1?.worldPos.Y ?? 0f)) * 0.5f;
                var center = new Vector3(position.X + rotatedCenter.X, floorHeight + (h.X + FullWallHeight) * 0.5f, position.Z + rotatedCenter.Z);
                var extents = new Vector3(e.X, (FullWallHeight - h.X) * 0.5f, wall.thickness);
                Collect(center, extents, rotation, DoorWindowLayerMask, context, itemsToBeDeleted);
            }
        }

        /// <summary>
        /// Whether the item's box runs into a graph element of its floor that is not allowed to collide: any
        /// wall, pillar or room at once, an item only when <paramref name="candidate"/> is none or lists it.
        /// </summary>
        public static bool IsCollided(Item item, GraphContext<Pillar, Wall>? context, List<GraphElement<Pillar, Wall>>? allowedToCollide,
            List<Item>? candidate, int mask) => IsCollided(item, context, allowedToCollide, candidate, null, mask);

        /// <summary>As the other form; when nothing blocks, the other items of the floor that the box meets are listed for deletion.</summary>
        public static bool IsCollided(Item item, GraphContext<Pillar, Wall>? context, List<GraphElement<Pillar, Wall>>? allowedToCollide,
            List<Item>? candidate, List<ItemHolder>? itemsToBeDeleted, int mask)
        {
            Bounds b = item.bounds;
            Quaternion rotation = item.rotation;
            Vector3 center = item.position + Vector3.Transform(new Vector3(b.center.X, b.center.Y, 0f), rotation);
            GraphContext<Pillar, Wall>? own = item.context;
            List<ItemHolder>? others = itemsToBeDeleted == null ? null : ListPool<ItemHolder>.Get();
            try
            {
                foreach (Collider collider in PhysicsUtils.FindOverlap(center, b.extents, rotation, mask))
                {
                    IPickable? pickable = collider.sceneObject.GetComponent<IPickable>();
                    if (pickable == null) continue;
                    IPickable root = pickable.pickRoot;
                    if ((root as IGuidElementHoldable)?.raw is not GraphElement<Pillar, Wall> element || ReferenceEquals(element, item)) continue;
                    if (!InContext(element.context, context, own)) continue;
                    if (allowedToCollide != null && allowedToCollide.Contains(element)) continue;
                    if (element is not Item other) return true;
                    if (candidate == null || candidate.Contains(other)) return true;
                    if (others != null && root is ItemHolder holder) CollectionUtils.TryAdd(others, holder);
                }
                if (others != null)
                {
                    foreach (ItemHolder holder in others) CollectionUtils.TryAdd(itemsToBeDeleted!, holder);
                }
                return false;
            }
            finally
            {
                if (others != null) ListPool<ItemHolder>.Release(others);
            }
        }

        /// <summary>The finger's point on the horizontal plane through the target raised by the offset; the target itself when the ray misses it.</summary>
        public static Vector3 GetWorldEventPosition(Camera? camera, Vector2 eventPosition, Vector3 targetPosition, float raycastOffset)
        {
            if (camera == null) return targetPosition;
            Ray ray = camera.ScreenPointToRay(new Vector3(eventPosition.X, eventPosition.Y, 0f));
            float denominator = ray.direction.Y;
            if (Approximately(denominator, 0f)) return targetPosition;
            float distance = (targetPosition.Y + raycastOffset - ray.origin.Y) / denominator;
            if (!(distance > 0f)) return targetPosition;
            Vector3 hit = ray.GetPoint(distance);
            return new Vector3(hit.X, targetPosition.Y, hit.Z);
        }

        private static bool InContext(GraphContext<Pillar, Wall>? of, GraphContext<Pillar, Wall>? context, GraphContext<Pillar, Wall>? own) =>
            of != null && (ReferenceEquals(of, context) || ReferenceEquals(of, own));

        private static void Collect(Vector3 center, Vector3 extents, Quaternion rotation, int mask, GraphContext<Pillar, Wall>? context, List<ItemHolder> results)
        {
            foreach (Collider collider in PhysicsUtils.FindOverlap(center, extents, rotation, mask))
            {
                IPickable? pickable = collider.sceneObject.GetComponent<IPickable>();
                ItemHolder? holder = pickable.FindPickRoot<ItemHolder>();
                Item? element = holder?.element;
                if (element != null && element.context != null && ReferenceEquals(element.context, context)) CollectionUtils.TryAdd(results, holder!);
            }
        }

        private static Quaternion LookRotation(Vector3 forward)
        {
            if (forward.LengthSquared() < 1e-20f) return Quaternion.Identity;
            float yaw = MathF.Atan2(forward.X, forward.Z);
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }

        private static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    }
}
