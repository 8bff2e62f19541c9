using System;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Collects the young generations while the view holds still, where the pause changes nothing on the screen,
    /// instead of leaving the collection to whichever frame next fills their budget: most often one that builds a view
    /// or follows a finger, where a pause of 12-19 ms is a hitch a person sees.
    /// </summary>
    internal sealed class StillCollector
    {
        /// <summary>Still frames in a row before a collection: a gesture or a view often goes on after a frame or two of rest.</summary>
        public const int StillFramesWanted = 8;

        /// <summary>Bytes allocated since the last collection below which one is not worth its pause.</summary>
        public const long BytesWanted = 2L * 1024 * 1024;

        private readonly Func<long> allocated;
        private readonly Func<int> collections;
        private readonly Action collect;
        private int stillFrames;
        private int collectionsAt = -1;
        private long allocatedAt;

        public StillCollector()
            : this(() => GC.GetTotalAllocatedBytes(), () => GC.CollectionCount(0), () => GC.Collect(1, GCCollectionMode.Forced, blocking: true))
        {
        }

        /// <param name="allocated">Bytes allocated so far.</param>
        /// <param name="collections">Collections so far, of any generation.</param>
        /// <param name="collect">Collects the young generations.</param>
        internal StillCollector(Func<long> allocated, Func<int> collections, Action collect)
        {
            this.allocated = allocated;
            this.collections = collections;
            this.collect = collect;
        }

        /// <summary>After each frame: whether it held still. True when it collected.</summary>
        public bool AfterFrame(bool still)
        {
            // A collection of the runtime's own starts the count of what is young afresh.
            int now = collections();
            if (now != collectionsAt)
            {
                collectionsAt = now;
                allocatedAt = allocated();
            }
            stillFrames = still ? stillFrames + 1 : 0;
            if (stillFrames < StillFramesWanted || allocated() - allocatedAt < BytesWanted) return false;
            CollectNow();
            return true;
        }

        /// <summary>Collects at once: at the end of a start-up nobody sees, whose young objects would otherwise fall on an early frame.</summary>
        public void CollectNow()
        {
            collect();
            collectionsAt = collections();
            allocatedAt = allocated();
            stillFrames = 0;
        }
    }
}
