/*
 * Turns a search for candidate poses into resumable creation steps that place an item and report
 * the outcome. RegisterCreation queues EnumeratePlacement, which waits for the item to be built,
 * asks CreatePlacingContext for a start, and applies the first candidate that the subclass's
 * EnumerateCandidates yields. A context may also skip the search and supply the final pose itself.
 * The list form runs the single form for one holder after another and counts the successes.
 */
using System;
using System.Collections.Generic;

namespace Tarnobel.Builder.Placing
{
    /// <summary>
    /// The base of every placer: a layer mask of what blocks a candidate and the routines that place one item,
    /// or a list of items, with the first candidate the placer finds, as steps of the creation pipeline.
    /// </summary>
    public abstract class ItemPlacer : IItemPlacer
    {
        public const int DefaultLayerMask = 0x430000;

        public delegate void OnPlacingComplete(ItemHolder holder, bool result);

        public delegate void OnBatchPlacingCompelete(CreationStatus status);

        public int _layerMask = DefaultLayerMask;

        public int layerMask => _layerMask;

        public abstract IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context);

        /// <summary>The context the search starts from; none when this placer cannot place the item.</summary>
        public virtual PlacingContext? CreatePlacingContext(ItemHolder holder, CreatorContext creatorContext)
        {
            Item? item = holder.element;
            return item == null ? null : new PlacingContext(item, holder.ownerHolder, creatorContext);
        }

        public void RegisterCreation(ItemHolder holder, CreatorContext creatorContext, OnPlacingComplete? callback) =>
            creatorContext.RegisterCreation(EnumeratePlacement(holder, creatorContext, callback));

        public void RegisterCreation(List<ItemHolder> holders, CreatorContext creatorContext, OnPlacingComplete? callback,
            OnBatchPlacingCompelete? completeCallback) =>
            creatorContext.RegisterCreation(EnumeratePlacement(holders, creatorContext, callback, completeCallback));

        public IEnumerator<CreationStatus> EnumeratePlacement(ItemHolder holder, CreatorContext creatorContext, OnPlacingComplete? callback)
        {
            // Since this is an iterator, the check runs at the first step and not at the call.
            if (holder == null) throw new ArgumentNullException(nameof(holder));
            Item? item = holder.element;
            if (item == null || item.context == null)
            {
                callback?.Invoke(holder, false);
                yield break;
            }
            // One waiting status is yielded again and again until the holder is built; the search
            // must not start sooner.
            var waiting = new CreationStatus(holder) { isWaiting = true };
            while (!holder.isCreationDone) yield return waiting;
            // The object goes inactive before the context is created, because an override such as
            // ItemReplacer's already runs box tests there. If no pose is found, this routine
            // leaves it inactive.
            if (holder.sceneObject.activeSelf) holder.sceneObject.SetActive(false);
            PlacingContext? context = CreatePlacingContext(holder, creatorContext);
            if (context == null)
            {
                callback?.Invoke(holder, false);
                yield break;
            }
            // Here the reference pose is the final one, so it is applied as it stands and no
            // candidates are enumerated.
            if (context.skipPlacement)
            {
                item.anchorTransform = context.anchorTransform;
                PlacingCandidate.Apply(holder, context.refPosition, context.refRotation, context.refBounds, context.target, false);
                callback?.Invoke(holder, true);
                yield break;
            }
            // Disposing the enumerator matters because the loop leaves at the first hit: a placer
            // such as FittingPlacer restores the context's box in its finally block.
            using (IEnumerator<PlacingCandidate?> candidates = EnumerateCandidates(context).GetEnumerator())
            {
                while (candidates.MoveNext())
                {
                    PlacingCandidate? candidate = candidates.Current;
                    if (candidate == null)
                    {
                        // A null entry hands control back to the pipeline, so a long search is
                        // spread over several steps.
                        yield return CreationStatus.Empty;
                        continue;
                    }
                    item.anchorTransform = context.anchorTransform;
                    candidate.Apply(holder, false);
                    callback?.Invoke(holder, true);
                    yield break;
                }
            }
            callback?.Invoke(holder, false);
        }

        public IEnumerator<CreationStatus> EnumeratePlacement(List<ItemHolder> holders, CreatorContext creatorContext,
            OnPlacingComplete? callback, OnBatchPlacingCompelete? completeCallback)
        {
            var res = new CreationStatus(null) { denominator = holders.Count };
            foreach (ItemHolder holder in holders)
            {
                bool result = false;
                // The lambda captures the outcome, as an iterator cannot return it; the caller's
                // callback follows once the item's steps are over.
                IEnumerator<CreationStatus> single = EnumeratePlacement(holder, creatorContext, (_, placed) => result = placed);
                try
                {
                    while (single.MoveNext()) yield return single.Current;
                }
                finally
                {
                    single.Dispose();
                }
                callback?.Invoke(holder, result);
                // Failures are not counted, so three holders with one failure end at 2 of 3. The
                // same status object is changed and yielded each time, and an empty list goes
                // straight to the complete callback.
                if (result) res.numerator++;
                yield return res;
            }
            completeCallback?.Invoke(res);
        }
    }
}
