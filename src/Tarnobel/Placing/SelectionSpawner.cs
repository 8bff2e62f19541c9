/*
 * Tries the profiles in list order against one placer and stops at the first item created. Loading
 * is started for the whole list up front, then each profile is waited for in turn, with one status
 * record and one placing context serving the run. The waiting, room check and creation are those
 * of SingleItemSpawner.
 */
using System.Collections.Generic;
using Tarnobel.Asset;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Makes one item of the first of its profiles for which the placer finds a place.</summary>
    public class SelectionSpawner : IItemSpawner
    {
        public List<ProfileAssetReference<Item, ItemHolder>> _profiles = new List<ProfileAssetReference<Item, ItemHolder>>();
        public ItemPlacer? placer;

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets() => _profiles;

        public IEnumerator<CreationStatus> EnumerateCreation(ItemHolder holder, CreatorContext creatorContext)
        {
            var status = new SingleItemSpawner.StatusBox();
            foreach (ProfileAssetReference<Item, ItemHolder> reference in _profiles)
            {
                // Only untouched references are started, so the later ones load while the first is
                // waited for.
                if (!reference.isReady && reference.status == GuidAssetStatus.Init) reference.Load();
            }
            var placingContext = new PlacingContext(holder, creatorContext);
            placingContext.SetReference(holder);
            foreach (ProfileAssetReference<Item, ItemHolder> reference in _profiles)
            {
                foreach (bool _ in SingleItemSpawner.WaitForProfile(reference, status)) yield return status.value;
                ItemProfile? itemProfile = reference.Get<ItemProfile>();
                if (itemProfile == null) yield break;
                // Replaces the previous profile's item in the shared context; the reference stays
                // as set above.
                placingContext.SetItem(itemProfile);
                // Without a placer the profiles are still waited for, but nothing is made.
                if (placer == null) continue;
                using IEnumerator<PlacingCandidate?> candidates = placer.EnumerateCandidates(placingContext).GetEnumerator();
                while (candidates.MoveNext())
                {
                    PlacingCandidate? candidate = candidates.Current;
                    if (candidate == null || !SingleItemSpawner.StandsInItsRoom(candidate))
                    {
                        yield return status.value;
                        continue;
                    }
                    status.value.creatable = SingleItemSpawner.CreateAt(itemProfile, candidate, holder, creatorContext);
                    status.value.isWaiting = false;
                    yield return status.value;
                    // Ends the whole run, not just this profile, and disposes the candidate
                    // enumerator.
                    yield break;
                }
            }
        }
    }
}
