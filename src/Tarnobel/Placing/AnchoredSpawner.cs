/*
 * Waits for the item profile, builds an item from it, adds it to the package and reports its
 * holder in the last status. If the profile or the package is missing after the wait, the sequence
 * ends with no such status.
 */
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Makes one child item of the package item at a fixed anchor transform.</summary>
    public class AnchoredSpawner : SingleItemSpawner
    {
        public AnchorTransform anchorTransform;

        public override IEnumerator<CreationStatus> EnumerateCreation(ItemHolder holder, CreatorContext creatorContext)
        {
            var status = new StatusBox();
            foreach (bool _ in WaitForProfile(_profile, status)) yield return status.value;
            ItemProfile? itemProfile = _profile.Get<ItemProfile>();
            Item? package = holder.element;
            if (itemProfile == null || package == null) yield break;
            var item = new Item();
            itemProfile.Apply(item);
            item.anchorTransform = anchorTransform;
            // In the scene the new holder becomes a sibling of the package's holder; membership in
            // the package comes from AddItem.
            ItemHolder itemHolder = creatorContext.RegisterCreation<Item, ItemHolder>(item, holder.transform.parent);
            package.AddItem(item);
            itemHolder.visiblityStatus = holder.visiblityStatus;
            holder.RefreshHolderReferences();
            status.value.creatable = itemHolder;
            yield return status.value;
        }
    }
}
