/*
 * Checks that ListPool empties a returned list, hands it out again and refuses a second return.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public sealed class ListPoolTests
    {
        /// <summary>
        /// A private element type gives this test its own static pool, so lists from other tests
        /// cannot mix in.
        /// </summary>
        private sealed class Marker
        {
        }

        [Fact]
        public void A_list_given_back_is_emptied_reused_and_cannot_be_given_back_twice()
        {
            List<Marker> list = ListPool<Marker>.Get();
            list.Add(new Marker());
            ListPool<Marker>.Release(list);

            Assert.Throws<InvalidOperationException>(() => ListPool<Marker>.Release(list));
            List<Marker> again = ListPool<Marker>.Get();
            Assert.Same(list, again);
            Assert.Empty(again);
            Assert.NotSame(again, ListPool<Marker>.Get());
        }
    }
}
