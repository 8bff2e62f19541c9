/*
 * Checks the lists of references by which one holder follows others. Update matches a list against
 * a sequence of elements and returns whether anything changed. The entries are slots found by
 * element guid, not holders, so a holder can appear, go or be replaced without a new Update. The
 * list field starts as null in each test and is filled in by the first Update through the ref
 * argument.
 */
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Scene
{
    [Collection(AssetRegistryCollection.Name)]
    public class HolderReferenceListTests : SceneTestBase
    {
        private readonly List<TestElement> elements = new List<TestElement> { new TestElement(), new TestElement(), new TestElement() };

        private HolderReferenceList<TestElement, TestHolder>? list;

        private bool Update(IReadOnlyList<TestElement> items) => context.Update(ref list, items);

        /// <summary>
        /// Hands the elements over as a plain IEnumerable, which offers no count or index, so the
        /// comparison must also work by walking the sequence.
        /// </summary>
        private bool UpdateFromSequence(IEnumerable<TestElement> items) => context.Update<TestElement, IEnumerable<TestElement>, TestHolder>(ref list, items);

        [Fact]
        public void The_same_elements_in_the_same_order_change_nothing()
        {
            Assert.True(Update(elements));
            HolderReference<TestElement>? first = list![0];
            Assert.False(Update(elements));
            Assert.False(UpdateFromSequence(elements));
            Assert.Same(first, list[0]);
            Assert.Equal(elements[2].guid, list[2]!.guid);
        }

        /// <summary>
        /// The list goes from three elements to two, then to four, then has its first two swapped.
        /// The swap keeps the count and the set of guids, so the true result shows that order
        /// counts as a change.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Fewer_more_and_swapped_elements_are_followed(bool sequence)
        {
            System.Func<IReadOnlyList<TestElement>, bool> update = sequence ? items => UpdateFromSequence(items) : Update;
            update(elements);
            Assert.True(update(elements.GetRange(0, 2)));
            Assert.Equal(2, list!.Count);
            var more = new List<TestElement>(elements) { new TestElement() };
            Assert.True(update(more));
            Assert.Equal(more[3].guid, list[3]!.guid);
            var swapped = new List<TestElement> { more[1], more[0], more[2], more[3] };
            Assert.True(update(swapped));
            Assert.Equal(more[1].guid, list[0]!.guid);
            Assert.Equal(1, list.FindIndex(more[0].guid));
        }

        /// <summary>
        /// The list is filled before any holder exists. Only elements[1] ever gets one, so the
        /// enumeration skips the other two slots and yields a single holder. An index equal to
        /// Count gives null instead of throwing.
        /// </summary>
        [Fact]
        public void A_replaced_holder_is_seen_through_the_slot_without_an_update()
        {
            Update(elements);
            TestHolder old = context.RegisterCreation<TestElement, TestHolder>(elements[1]);
            Assert.Same(old, list!.GetHolder(1));
            old.Release();
            TestHolder fresh = context.RegisterCreation<TestElement, TestHolder>(elements[1]);
            Assert.Same(fresh, list.GetHolder(1));
            Assert.Equal(new[] { fresh }, list.EnumerateHolders());
            var holders = new List<TestHolder>();
            list.GetHolders(holders);
            Assert.Equal(new[] { fresh }, holders);
            Assert.Null(list.GetHolder(list.Count));
        }

        /// <summary>
        /// A null sequence counts as no change, yet the field is still given an empty list, so
        /// callers can enumerate it afterwards.
        /// </summary>
        [Fact]
        public void An_empty_list_finds_nothing()
        {
            var empty = new HolderReferenceList<TestElement, TestHolder>();
            Assert.Equal(-1, empty.FindIndex(elements[0].guid));
            Assert.False(context.Update(ref list, null));
            Assert.Empty(list!.EnumerateHolders());
        }

        /// <summary>
        /// The reference is the context's shared slot for the guid, as FindOrAdd returns the same
        /// object. No holder is registered here, so it is not ready, and its holder type is just
        /// the general interface.
        /// </summary>
        [Fact]
        public void Single_references_follow_the_guid()
        {
            HolderReference<TestElement>? current = null;
            Assert.True(context.Update(ref current, elements[0].guid));
            Assert.False(context.Update(ref current, elements[0].guid));
            Assert.Same(current, context.FindOrAdd<TestElement>(elements[0].guid));
            Assert.Equal(typeof(IGuidElementHoldable<TestElement>), current!.holderType);
            Assert.False(current.isReady);
        }
    }
}
