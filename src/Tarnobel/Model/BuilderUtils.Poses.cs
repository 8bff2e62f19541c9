using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Evaluating and estimating item poses against a parent other than the item's own owner.</summary>
    public static partial class BuilderUtils
    {
        /// <summary>The anchor under <paramref name="parent"/> for the item's placement type and natural box.</summary>
        public static void Evaluate(AnchorTransform anchorTransform, out Vector3 position, out Quaternion rotation, out Bounds bounds,
            GuidElement? parent, Item item) =>
            Evaluate(anchorTransform, out position, out rotation, out bounds, parent, item.type, item.originalBounds ?? default);

        /// <summary>The plain evaluation (no clamping) in the frame an item of the type has under the parent.</summary>
        public static void Evaluate(AnchorTransform anchorTransform, out Vector3 position, out Quaternion rotation, out Bounds bounds,
            GuidElement? parent, ItemPlacementType type, Bounds originalBounds)
        {
            Item.GetParentBounds(type, parent, out Vector3 parentPosition, out Quaternion parentRotation, out Bounds parentBounds, out _);
            anchorTransform.Evaluate(out position, out rotation, out bounds, parentPosition, parentRotation, parentBounds, originalBounds);
        }

        /// <summary>The clamping evaluation, with the clamp the parent frame gives the item's placement type.</summary>
        public static void Evaluate(AnchorTransform anchorTransform, out Vector3 position, out Quaternion rotation, out Bounds bounds,
            Item item, GuidElement? parent)
        {
            Item.GetParentBounds(item.type, parent, out Vector3 parentPosition, out Quaternion parentRotation, out Bounds parentBounds,
                out AnchorPosition3Clamp clamp);
            anchorTransform.Evaluate(out position, out rotation, out bounds, parentPosition, parentRotation, parentBounds,
                item.originalBounds ?? default, clamp);
        }

        /// <summary>
        /// Sets the anchor's values so that it gives the pose and box under the parent frame. Its position types
        /// are kept, so pass the anchor (or <see cref="GetDefaultTransform"/>) whose types are wanted.
        /// </summary>
        public static void Estimate(ref AnchorTransform anchorTransform, Bounds bounds, GuidElement? parent, ItemPlacementType type,
            Vector3 position, Quaternion rotation, Vector3 originalSize)
        {
            Item.GetParentBounds(type, parent, out Vector3 parentPosition, out Quaternion parentRotation, out Bounds parentBounds, out _);
            anchorTransform.Estimate(parentBounds, parentPosition, parentRotation, originalSize, bounds, position, rotation);
        }

        public static void Estimate(ref AnchorTransform anchorTransform, Vector3 position, Quaternion rotation, Bounds bounds,
            Item item, GuidElement? parent) =>
            Estimate(ref anchorTransform, bounds, parent, item.type, position, rotation, (item.originalBounds ?? default).size);

        /// <summary>The anchor an item of the placement type starts from.</summary>
        public static AnchorTransform GetDefaultTransform(ItemPlacementType type)
        {
            AnchorTransform anchor = default;
            switch (type)
            {
                case ItemPlacementType.OnWall:
                    anchor.position.z.type = AnchorPositionType.Right2Right;
                    break;
                case ItemPlacementType.OnCeiling:
                    anchor.position.y.type = AnchorPositionType.Left2Left;
                    break;
                case ItemPlacementType.DoorWindow:
                    break;
                default:
                    anchor.position.y.type = AnchorPositionType.Right2Right;
                    break;
            }
            return anchor;
        }
    }
}
