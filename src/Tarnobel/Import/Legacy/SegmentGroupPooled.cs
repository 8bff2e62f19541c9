using Tarnobel.Utils;

namespace Quendral
{
    /// <summary>A temporary group whose list is borrowed from the shared pool and given back by <see cref="Release"/>.</summary>
    public class SegmentGroupPooled<T> : SegmentGroup<T> where T : Segment<T>, new()
    {
        private bool released;

        public SegmentGroupPooled() : base(ListPool<T>.Get())
        {
        }

        /// <summary>Gives the list back; the group is left with an empty list of its own, so a late use harms no other borrower.</summary>
        public void Release()
        {
            if (released) return;
            released = true;
            ListPool<T>.Release(segments);
            segments = new System.Collections.Generic.List<T>();
            Refresh();
        }
    }
}
