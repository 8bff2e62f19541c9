/*
 * Passes on each rule's statuses unchanged and notes whether one carried a creatable. A rule that
 * has made an item still runs to its end, so it can finish several before the later rules are
 * skipped. Assets are listed for all rules, since which of them will run shows only during
 * creation.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Physics;

namespace Tarnobel.Builder.Placing
{
    /// <summary>Runs its rules in order until one of them makes an item: a fixture's smaller forms wait until the full one found no place.</summary>
    public class FallbackSpawner : IItemSpawner
    {
        public List<IItemSpawner> _spawners = new List<IItemSpawner>();

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            foreach (IItemSpawner spawner in _spawners)
            {
                foreach (GuidAssetReference reference in spawner.EnumerateBatchLoadAssets()) yield return reference;
            }
        }

        public IEnumerator<CreationStatus> EnumerateCreation(ItemHolder holder, CreatorContext creatorContext)
        {
            foreach (IItemSpawner spawner in _spawners)
            {
                bool made = false;
                IEnumerator<CreationStatus> rule = spawner.EnumerateCreation(holder, creatorContext);
                try
                {
                    while (rule.MoveNext())
                    {
                        made |= rule.Current.creatable != null;
                        yield return rule.Current;
                    }
                }
                finally
                {
                    // The rule is stepped by hand, so its own cleanup depends on this call when
                    // the caller stops early.
                    rule.Dispose();
                }
                if (made) yield break;
                // Brings physics up to date with the transforms before the next rule queries it.
                PhysicsQueries.SynchronizeTransforms();
            }
        }
    }
}
