using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>How an item is built: its nominal box, placement type and default anchor transform.</summary>
    public class ItemProfile : GuidElementProfile<Item, ItemHolder>
    {
        public Bounds bounds;
        public ItemPlacementType placementType;
        public AnchorTransform anchorTransform;
        public bool isFlippable;

        /// <summary>Points the item at this profile and gives it the profile's box, anchors, type and flip state.</summary>
        public override bool Apply(Item element, GuidAssetContext context)
        {
            bool applied = base.Apply(element, context);
            if (!applied || element == null) return applied;
            if (string.IsNullOrEmpty(element.displayName)) element.displayName = defaultDisplayName;
            element.originalBounds = bounds;
            element.originalAnchorTransform = anchorTransform;
            element.anchorTransform = anchorTransform;
            element.type = placementType;
            element.isFlippable = isFlippable;
            return applied;
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("bounds", ref bounds);
            fields.Field("placementType", ref placementType);
            fields.Field("anchorTransform", ref anchorTransform);
            fields.Field("isFlippable", ref isFlippable);
        }
    }
}
