/*
 * Creates items step by step while the caller advances the enumerator, handing back the same
 * status record's value each time. It waits for the profile, then walks the placer's candidates
 * and creates an item where StandsInItsRoom agrees. A closing status ends the run, except when the
 * profile is missing.
 */
using System.Collections.Generic;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Makes an item at the first candidate of its placer, or one at every candidate.</summary>
    public class RuledSpawner : SingleItemSpawner
    {
        public ItemPlacer? _placer;
        public bool _spawnInEveryCandidate;

        public ItemPlacer? placer => _placer;

        public bool spawnInEveryCandidate => _spawnInEveryCandidate;

        public override IEnumerator<CreationStatus> EnumerateCreation(ItemHolder holder, CreatorContext creatorContext)
        {
            var status = new StatusBox();
            foreach (bool _ in WaitForProfile(_profile, status)) yield return status.value;
            ItemProfile? itemProfile = _profile.Get<ItemProfile>();
            if (itemProfile == null) yield break;
            var placingContext = new PlacingContext(holder, creatorContext);
            placingContext.SetReference(holder);
            placingContext.SetItem(itemProfile);
            if (_placer != null)
            {
                using IEnumerator<PlacingCandidate?> candidates = _placer.EnumerateCandidates(placingContext).GetEnumerator();
                while (candidates.MoveNext())
                {
                    PlacingCandidate? candidate = candidates.Current;
                    if (candidate == null || !StandsInItsRoom(candidate))
                    {
                        // A rejected candidate also costs a step, so the caller regains control
                        // between tests.
                        yield return status.value;
                        continue;
                    }
                    status.value.creatable = CreateAt(itemProfile, candidate, holder, creatorContext);
                    status.value.isWaiting = false;
                    yield return status.value;
                    // Leaving the block disposes the enumerator, which lets a placer built on
                    // SymbolPlacing.Sorted return its pooled list.
                    if (!_spawnInEveryCandidate) break;
                }
            }
            status.value.isWaiting = false;
            // After a creation, creatable still holds the last holder here.
            yield return status.value;
        }
    }
}
