/*
 * Checks that a bounds holder keeps an optional box, reports whether a set changed it, and
 * converts to and from a text-based JSON record. The tests start from an empty holder and drive it
 * through its setters, SetBounds and Encapsulate, reading back centre, size, min, max and the
 * hasValue flag. The record tests then pass a box out through CreateJsonProxy or FillProxy and
 * back in through ImportFromProxy. In the record a zero member is an empty text, so a box of all
 * zeros cannot be told from no box at all.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class BoundsWrapperTests
    {
        [Fact]
        public void SetBounds_reports_changes_of_1e_minus_5_or_more()
        {
            var wrapper = new BoundsWrapper();
            Assert.False(wrapper.hasValue);
            // The result reports a changed box, not a changed flag. An empty holder already reads
            // as the zero box, so this first set returns false even though hasValue turns true.
            Assert.False(wrapper.SetBounds(default(Bounds)));
            Assert.True(wrapper.hasValue);
            Assert.False(wrapper.SetBounds(default(Bounds)));
            // The probes 0.000001 and 0.001 lie on either side of the tolerance, so the test would
            // still pass with any threshold between them.
            Assert.False(wrapper.SetBounds(new Bounds(new Vector3(0.000001f, 0f, 0f), Vector3.Zero)));
            Assert.True(wrapper.SetBounds(new Bounds(new Vector3(0.001f, 0f, 0f), Vector3.Zero)));
            // The centre is the one just stored and only the size differs, so a size change alone
            // must count as a change.
            Assert.True(wrapper.SetBounds(new Vector3(0.001f, 0f, 0f), new Vector3(0.001f, 0f, 0f)));
            Assert.False(wrapper.SetBounds(new Vector3(0.001f, 0f, 0f), new Vector3(0.001f, 0f, 0f)));
        }

        [Fact]
        public void Copying_from_an_empty_wrapper_reports_the_flag_change_and_empties()
        {
            var empty = new BoundsWrapper();
            var zero = new BoundsWrapper();
            zero.SetBounds(default(Bounds));
            // Both boxes are zero here, so only the loss of the flag can make this true. Copying
            // from a holder therefore compares flags, unlike setting a plain box above.
            Assert.True(zero.SetBounds(empty));
            Assert.False(zero.hasValue);
            Assert.False(zero.SetBounds(empty));
        }

        [Fact]
        public void Setters_on_an_empty_wrapper_and_clearing()
        {
            var byCentre = new BoundsWrapper { center = new Vector3(1f, 2f, 3f) };
            Assert.True(byCentre.hasValue);
            Assert.Equal(Vector3.Zero, byCentre.size);

            // Setting only the size places the box around the origin: min is 0 minus half of (2,
            // 4, 6), giving (-1, -2, -3).
            var bySize = new BoundsWrapper { size = new Vector3(2f, 4f, 6f) };
            Assert.True(bySize.hasValue);
            Assert.Equal(Vector3.Zero, bySize.center);
            Assert.Equal(new Vector3(-1f, -2f, -3f), bySize.min);

            // Moving the centre keeps the size, so max becomes (1, 0, 0) + (1, 2, 3) = (2, 2, 3).
            bySize.center = new Vector3(1f, 0f, 0f);
            Assert.Equal(new Vector3(2f, 2f, 3f), bySize.max);

            // Clearing the flag also discards the box. Raising it again yields the zero box, not
            // the earlier one.
            bySize.hasValue = false;
            Assert.Equal(default(Bounds), bySize.value);
            bySize.hasValue = true;
            Assert.Equal(default(Bounds), bySize.value);
            Assert.Equal("Empty", new BoundsWrapper().ToString());
        }

        [Fact]
        public void Encapsulate_starts_from_the_first_point_then_grows()
        {
            var wrapper = new BoundsWrapper();
            wrapper.Encapsulate(new Vector3(1f, 1f, 1f));
            Assert.Equal(new Vector3(1f, 1f, 1f), wrapper.center);
            Assert.Equal(Vector3.Zero, wrapper.size);
            // The points (1, 1, 1) and (-1, 3, 1) span x from -1 to 1 and y from 1 to 3, hence the
            // centre (0, 2, 1).
            wrapper.Encapsulate(new Vector3(-1f, 3f, 1f));
            Assert.Equal(new Vector3(0f, 2f, 1f), wrapper.center);
            // This box covers (-1, -1, 4) to (1, 1, 6). Joined with the earlier span it lowers min
            // y to -1 and raises max z to 6.
            wrapper.Encapsulate(new Bounds(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f)));
            Assert.Equal(new Vector3(-1f, -1f, 1f), wrapper.min);
            Assert.Equal(new Vector3(1f, 3f, 6f), wrapper.max);

            // The first box is taken as it is. Had it been merged with a zero box at the origin,
            // min would be 0 rather than 0.5.
            var fromBox = new BoundsWrapper();
            fromBox.Encapsulate(new Bounds(Vector3.One, Vector3.One));
            Assert.Equal(new Bounds(Vector3.One, Vector3.One), fromBox.value);
        }

        [Fact]
        public void Record_round_trip_saves_full_size_and_drops_zero_members()
        {
            var wrapper = new BoundsWrapper();
            wrapper.SetBounds(new Vector3(1f, 0f, 2.5f), new Vector3(2f, 3f, 0f));
            var proxy = (BoundsWrapperJsonProxy)wrapper.CreateJsonProxy();
            Assert.Equal(new[] { "1", "", "2.5", "2", "3", "" }, new[] { proxy.cx, proxy.cy, proxy.cz, proxy.sx, proxy.sy, proxy.sz });
            Assert.True(wrapper.IsEquivalent(proxy));

            var back = new BoundsWrapper();
            back.ImportFromProxy(proxy);
            Assert.Equal(wrapper.value, back.value);
            Assert.True(back.hasValue);

            // Only y of the centre differs from the record, where it was an empty text, so an
            // empty text must compare as zero.
            wrapper.center = new Vector3(1f, 0.5f, 2.5f);
            Assert.False(wrapper.IsEquivalent(proxy));
            Assert.False(wrapper.IsEquivalent(null!));
        }

        [Fact]
        public void A_zero_box_saves_as_an_empty_record_and_reads_back_empty()
        {
            var wrapper = new BoundsWrapper();
            wrapper.SetBounds(default(Bounds));
            var proxy = new BoundsWrapperJsonProxy();
            wrapper.FillProxy(proxy);
            Assert.False(proxy.hasValue);
            Assert.All(new[] { proxy.cx, proxy.cy, proxy.cz, proxy.sx, proxy.sy, proxy.sz }, t => Assert.True(string.IsNullOrEmpty(t)));

            var back = new BoundsWrapper();
            // The target starts with a box so that the import has something to erase; an empty
            // record must overwrite, not be skipped.
            back.SetBounds(new Bounds(Vector3.One, Vector3.One));
            back.ImportFromProxy(proxy);
            Assert.False(back.hasValue);
            Assert.Equal(default(Bounds), back.value);
        }

        [Fact]
        public void Proxy_reads_unreadable_texts_as_zero_and_caches_decoded_values()
        {
            // One unreadable text costs only its own member: x becomes 0 while y and z are still
            // read, and the record still counts as having a value.
            var proxy = new BoundsWrapperJsonProxy { cx = "abc", cy = "2", cz = "-1.5E-3", sx = "4" };
            Assert.True(proxy.hasValue);
            Assert.Equal(new Vector3(0f, 2f, -0.0015f), proxy.center);
            Assert.Equal(new Vector3(4f, 0f, 0f), proxy.size);

            proxy.center = new Vector3(0f, 2f, -0.0015f);
            Assert.Equal("abc", proxy.cx); // same value: texts untouched
            // A value that differs from the decoded one rewrites the three centre texts together,
            // which is when "abc" finally disappears.
            proxy.center = new Vector3(1f, 0f, 0f);
            Assert.Equal(new[] { "1", "", "" }, new[] { proxy.cx, proxy.cy, proxy.cz });
        }
    }
}
