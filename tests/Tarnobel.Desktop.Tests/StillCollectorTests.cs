namespace Tarnobel.Desktop.Tests
{
    /// <summary>When the young generations are collected: in a still spell once enough was allocated since the last collection, or when told.</summary>
    public class StillCollectorTests
    {
        private const long MB = 1024 * 1024;

        private sealed class Runtime
        {
            public long allocated;
            public int collections;
            public int collected;

            public StillCollector Collector() => new StillCollector(() => allocated, () => collections, () => { collected++; collections++; });
        }

        [Theory]
        // 's' a still frame, 'm' a moving one, a digit that many MB allocated, 'g' a collection of the runtime's own, 'c' one told.
        [InlineData("3ssssssss", 1)]
        [InlineData("3sssssss", 0)]            // one still frame short
        [InlineData("1ssssssss", 0)]           // too little allocated
        [InlineData("3sssmsssssss", 0)]        // a moving frame starts the spell again
        [InlineData("3sssmssssssss", 1)]
        [InlineData("3gssssssss", 0)]          // the runtime collected meanwhile: what it left is not young
        [InlineData("3ssssssssssssssss", 1)]   // one collection a spell, however long
        [InlineData("3ssssssss3ssssssss", 2)]
        [InlineData("3sssscssss", 1)]          // told: the spell and what was allocated start afresh
        [InlineData("3ssssc3ssssssss", 2)]
        public void Collects_after_a_still_spell_once_enough_was_allocated(string frames, int collections)
        {
            var runtime = new Runtime();
            StillCollector collector = runtime.Collector();
            collector.AfterFrame(false);
            foreach (char frame in frames)
            {
                if (frame == 'g') { runtime.collections++; continue; }
                if (frame == 'c') { collector.CollectNow(); continue; }
                if (char.IsDigit(frame)) { runtime.allocated += (frame - '0') * MB; continue; }
                collector.AfterFrame(frame == 's');
            }

            Assert.Equal(collections, runtime.collected);
        }
    }
}
