using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Physics;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// An item profile whose item stands for a set of items: after its own item is built it waits for the
    /// items ahead of it in its room, runs its spawn rules one after another, and then leaves the floor plan.
    /// </summary>
    public class ItemPackageProfile : ItemProfile, IBatchLoadable
    {
        /// <summary>Set in code; spawn rules have no saved form.</summary>
        public List<IItemSpawner> spawners = new List<IItemSpawner>();

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            foreach (IItemSpawner spawner in spawners)
            {
                foreach (GuidAssetReference reference in spawner.EnumerateBatchLoadAssets()) yield return reference;
            }
        }

        public override IEnumerator<CreationStatus> EnumerateCreation(ItemHolder holder, CreatorContext context)
        {
            var status = new CreationStatus(holder) { isWaiting = true };
            List<HolderReference<Item>> dependencies = CollectDependencies(holder);
            bool started = false;
            try
            {
                yield return status;
                started = true;
                IEnumerator<CreationStatus> own = base.EnumerateCreation(holder, context);
                try
                {
                    while (own.MoveNext()) yield return own.Current;
                }
                finally
                {
                    own.Dispose();
                }
                PhysicsQueries.SynchronizeTransforms();
                yield return status;
                while (dependencies.Exists(d => d.holder is not IContentCreatable creatable || !creatable.isCreationDone)) yield return status;
                status.isWaiting = false;
                var made = new List<IContentCreatable>();
                foreach (IItemSpawner spawner in spawners)
                {
                    made.Clear();
                    IEnumerator<CreationStatus> rule = spawner.EnumerateCreation(holder, context);
                    try
                    {
                        while (rule.MoveNext())
                        {
                            IContentCreatable? creatable = rule.Current.creatable;
                            if (creatable != null && !made.Contains(creatable)) made.Add(creatable);
                            yield return status;
                        }
                    }
                    finally
                    {
                        rule.Dispose();
                    }
                    if (made.Count == 0) PackageLog.RuleMadeNothing(holder, spawner);
                    // What a rule made is built before anything after it looks for room: whether its template is
                    // loaded by then must not decide what the next rule, or the next package, sees.
                    status.isWaiting = true;
                    while (made.Exists(IsBeingBuilt)) yield return status;
                    status.isWaiting = false;
                    PhysicsQueries.SynchronizeTransforms();
                    yield return status;
                }
                started = false;
                LeaveFloorPlan(holder);
                yield return status;
            }
            finally
            {
                // A package never stays in the model once its rules were tried, even when the build stops early.
                if (started) LeaveFloorPlan(holder);
            }
        }

        // The references of the room's items ahead of the package that are not built yet.
        private static List<HolderReference<Item>> CollectDependencies(ItemHolder holder)
        {
            var dependencies = new List<HolderReference<Item>>();
            RoomHolder? room = holder.roomHolder;
            if (room == null) return dependencies;
            Guid own = holder.guid;
            RoomHolder.ItemHolderReferences references = room.EnumerateHolderReferences();
            while (references.MoveNext())
            {
                HolderReference<Item> reference = references.Current;
                if (ReferenceEquals(reference.holder, holder) || reference.guid == own) break;
                if (reference.holder is not IContentCreatable creatable || !creatable.isCreationDone) dependencies.Add(reference);
            }
            return dependencies;
        }

        private static bool IsBeingBuilt(IContentCreatable creatable) =>
            !creatable.isCreationDone && !(creatable is IReleasable releasable && releasable.isReleased);

        private static void LeaveFloorPlan(ItemHolder holder)
        {
            Item? item = holder.element;
            if (item == null || item.context == null) return;
            IGuidElementHoldable? owner = holder.ownerHolder;
            if (holder.sceneObject.activeSelf) holder.sceneObject.SetActive(false);
            item.context = null;
            owner?.RefreshHolderReferences();
        }
    }
}
