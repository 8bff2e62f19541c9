using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>A spawn rule that makes items of one item profile.</summary>
    public abstract class SingleItemSpawner : IItemSpawner
    {
        public ProfileAssetReference<Item, ItemHolder> _profile = new ProfileAssetReference<Item, ItemHolder>();

        public ProfileAssetReference<Item, ItemHolder> profile => _profile;

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return _profile;
        }

        public abstract IEnumerator<CreationStatus> EnumerateCreation(ItemHolder holder, CreatorContext creatorContext);

        /// <summary>Steps the profile's load while it is not ready, marking the status waiting meanwhile.</summary>
        internal static IEnumerable<bool> WaitForProfile(GuidAssetReference reference, StatusBox status)
        {
            if (reference.isReady) yield break;
            status.value.isWaiting = true;
            if (reference.status == GuidAssetStatus.Init) reference.Load();
            foreach (GuidAssetStatus _ in reference.EnumerateLoading()) yield return true;
            status.value.isWaiting = false;
        }

        /// <summary>A new item of the profile at the candidate, owned by the candidate's parent element, with its holder registered beside the package's.</summary>
        internal static ItemHolder CreateAt(ItemProfile itemProfile, PlacingCandidate candidate, ItemHolder package, CreatorContext creatorContext)
        {
            var item = new Item();
            itemProfile.Apply(item);
            AnchorTransform anchor = item.anchorTransform;
            Vector3 originalSize = itemProfile.itemBounds.size;
            GuidElement? parentElement = candidate.parent?.raw;
            BuilderUtils.Estimate(ref anchor, candidate.bounds, parentElement, item.type, candidate.position, candidate.rotation, originalSize);
            item.anchorTransform = anchor;
            if (parentElement is ItemOwnable owner) owner.AddItem(item);
            else item.owner = parentElement;
            ItemHolder itemHolder = creatorContext.RegisterCreation<Item, ItemHolder>(item, package.transform.parent);
            if (candidate.parent is IVisibilityControllable parentVisibility) itemHolder.visiblityStatus = parentVisibility.visiblityStatus;
            candidate.parent?.RefreshHolderReferences();
            return itemHolder;
        }

        /// <summary>
        /// Whether the item may stand at the candidate: its footprint inside the room that owns the candidate's parent,
        /// and out of the boxes kept free before doors and windows. Placers that skip their free-space test (a counter
        /// narrowed to its wall) are held to this too, and a row laid out past a room's edge stops at it.
        /// </summary>
        internal static bool StandsInItsRoom(PlacingCandidate candidate)
        {
            GuidElement? parent = candidate.parent?.raw;
            Room? room = parent as Room ?? parent?.FindOwner<Room>();
            Bounds box = candidate.bounds;
            if (room != null && !room.isExternal)
            {
                Vector3 half = box.extents - new Vector3(RoomEdgeTolerance);
                foreach ((float sx, float sz) in Corners)
                {
                    Vector3 local = box.center + new Vector3(sx * half.X, -box.extents.Y, sz * half.Z);
                    Vector3 corner = candidate.position + Vector3.Transform(local, candidate.rotation);
                    if (!room.Contains(new Vector3(corner.X, corner.Y + FootHeight, corner.Z))) return false;
                }
            }
            Vector3 center = candidate.position + Vector3.Transform(box.center, candidate.rotation);
            return !PhysicsUtils.CheckBox(center, box.extents, candidate.rotation, (int)LayerSettings.Mask.Margin, Engine.Physics.QueryTriggerInteraction.Collide);
        }

        private const float RoomEdgeTolerance = 0.02f;
        private const float FootHeight = 0.1f;
        private static readonly (float, float)[] Corners = { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) };

        /// <summary>The one status record a rule keeps for its whole run, shared with its helpers.</summary>
        internal sealed class StatusBox
        {
            public CreationStatus value = new CreationStatus(null);
        }
    }
}
