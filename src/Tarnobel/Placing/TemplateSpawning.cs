using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>What the template spawners share: spawning an inner object under themselves and estimating their anchor from their box.</summary>
    internal static class TemplateSpawning
    {
        /// <summary>A pooled instance of the template under the spawner, keeping its local pose, picked as the spawner; none when not loaded.</summary>
        public static PooledItem? SpawnUnder(PlaceableItem spawner, TemplateAssetReference asset)
        {
            PooledItem? inner = asset.Spawn<PooledItem>();
            if (inner == null) return null;
            inner.transform.SetParent(spawner.transform, false);
            if (inner.visibilityControlMode != spawner.visibilityControlMode) inner.visibilityControlMode = spawner.visibilityControlMode;
            inner.pickOwner = spawner;
            if (!inner.sceneObject.activeSelf) inner.sceneObject.SetActive(true);
            return inner;
        }

        /// <summary>The anchor that reproduces the spawner's present box and pose; the spawner's own scale never changes.</summary>
        public static void Estimate(PlaceableItem spawner, IAnchorTransformable? parent)
        {
            BoundsWrapper box = spawner.bounds;
            if (!box.hasValue) return;
            Bounds parentBox = box.value;
            Transform parentTransform = spawner.transform;
            if (parent?.transform != null)
            {
                parentBox = parent.bounds.hasValue ? parent.bounds.value : parent.originalBounds;
                parentTransform = parent.transform;
            }
            AnchorTransform anchor = spawner.anchorTransform;
            anchor.Estimate(parentBox, parentTransform.position, parentTransform.rotation, spawner.originalBounds.size, box.value,
                spawner.transform.position, spawner.transform.rotation);
            spawner.anchorTransform = anchor;
        }

        public static CreationStatus Waiting => new CreationStatus(null) { isWaiting = true };

        public static Vector3 SizeRatio(Vector3 current, Vector3 original)
        {
            if (Vector3.DistanceSquared(current, original) < 1e-10f) return Vector3.One;
            return new Vector3(
                original.X == 0f ? 1f : current.X / original.X,
                original.Y == 0f ? 1f : current.Y / original.Y,
                original.Z == 0f ? 1f : current.Z / original.Z);
        }
    }
}
