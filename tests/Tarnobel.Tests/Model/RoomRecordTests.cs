/*
 * Checks how rooms and contours turn into saved records and snapshots and come back. Two rules run
 * through the tests: a value equal to its default is written as an empty string, and an empty,
 * missing or unreadable value reads as that default. The other subject is reuse: CreateProxy gets
 * the previous record and hands the same object back while nothing it holds has changed, so the
 * tests compare references as well as values.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    public class RoomRecordTests
    {
        /// <summary>
        /// Each member falls back on its own: in the second row h0 is read as 0.1 while the empty
        /// h1 becomes 2.3. In the last row "low", "high" and the unfinished exponent "1e" do not
        /// parse as numbers, and the import still succeeds with the defaults.
        /// </summary>
        [Theory]
        [InlineData("", 0f, 2.3f, 0.25f, 0.125f)]
        [InlineData(",\"h0\":\"0.1\",\"h1\":\"\"", 0.1f, 2.3f, 0.25f, 0.125f)]
        [InlineData(",\"h1\":\"2.4\",\"ft\":\"0.3\",\"ct\":\"0.2\"", 0f, 2.4f, 0.3f, 0.2f)]
        [InlineData(",\"h0\":\"low\",\"h1\":\"high\",\"ft\":\"\",\"ct\":\"1e\"", 0f, 2.3f, 0.25f, 0.125f)]
        public void RoomRecordReadsMissingEmptyAndUnreadableMembersAsDefaults(string members, float h0, float h1, float ft, float ct)
        {
            var record = new RoomJsonProxy();
            // The id comes from a throwaway room just to be well formed. The empty loops list lets
            // the import run with an empty GuidContext, as there is no contour to look up.
            record.FromJsonOverwrite("{\"id\":\"" + new Room().guidBase64 + "\",\"loops\":[]" + members + "}");
            var room = new Room();
            room.ImportFromProxy(record, new GuidContext());
            Assert.Equal(new Vector2(h0, h1), room.height);
            Assert.Equal(ft, room.floorThickness);
            Assert.Equal(ct, room.ceilingThickness);
            Assert.True(room.flag);
        }

        [Fact]
        public void DefaultsAreWrittenEmptyAndOtherValuesShort()
        {
            var f = new RectangleFloor();
            string json = f.room.GetJsonProxy(null).ToJson();
            // The closing brace in the expected text pins these five as the last members of the
            // record. The fixture's room has no profile and default levels, so each of them is
            // empty.
            Assert.EndsWith("\"prof\":\"\",\"h0\":\"\",\"h1\":\"\",\"ft\":\"\",\"ct\":\"\"}", json);
            Assert.StartsWith("{\"id\":\"" + f.room.guidBase64 + "\",\"loops\":[\"" + f.innerLoop.guidBase64 + "\"]", json);
            // Only the upper level leaves its default. h0 is still 0, so it is written empty, and
            // RegexSimplifyJson then drops the member altogether.
            f.room.height = new Vector2(0f, 2.4f);
            Assert.Contains("\"h1\":\"2.4\"", f.room.GetJsonProxy(null).ToJson());
            Assert.DoesNotContain("\"h0\"", RegexUtils.RegexSimplifyJson(f.room.GetJsonProxy(null).ToJson()));
        }

        [Fact]
        public void SavedRecordIsReusedUntilALevelChanges()
        {
            var f = new RectangleFloor();
            var context = new GuidContext();
            IGuidProxyUsable<RoomJsonProxy> usable = f.room;
            RoomJsonProxy record = usable.CreateProxy<RoomJsonProxy>(null, context);
            // Nothing changed between the two calls, so the record passed in comes back as the
            // same object.
            Assert.Same(record, usable.CreateProxy(record, context));
            f.room.ceilingThickness = 0.2f;
            RoomJsonProxy changed = usable.CreateProxy(record, context);
            Assert.NotSame(record, changed);
            // The earlier record keeps its old value: a change gives a new object instead of an
            // edit in place, so whoever holds the old one still sees the old state.
            Assert.Equal("", record.ct);
            Assert.Equal("0.2", changed.ct);
            // The loops did not change, so both records share one list object. Editing that list
            // through one record would show in the other.
            Assert.Same(record.loops, changed.loops);
        }

        [Fact]
        public void SnapshotComparesTheNameAndRestoresVoidAndOrder()
        {
            var f = new RectangleFloor();
            var context = new GuidContext();
            IGuidProxyUsable<RoomProxy> usable = f.room;
            RoomProxy snapshot = usable.CreateProxy<RoomProxy>(null, context);
            Assert.Same(snapshot, usable.CreateProxy(snapshot, context));
            // The name is part of the comparison, so renaming the room alone is enough to force a
            // new snapshot.
            f.room.displayName = "Kitchen";
            Assert.NotSame(snapshot, usable.CreateProxy(snapshot, context));

            // Both values are changed after the snapshot was taken, so the checks below can pass
            // only if the import puts back false and 0. The name returns to null in the same way.
            f.room.isVoid = true;
            f.room.sortingOrder = 4;
            f.room.ImportFromProxy(snapshot, context);
            Assert.True(f.room.flag);
            Assert.False(f.room.isVoid);
            Assert.Equal(0, f.room.sortingOrder);
            Assert.Null(f.room.displayName);
            Assert.True(f.room.isValid);
        }

        [Fact]
        public void ContourRecordNamesItsWallsInLoopOrder()
        {
            var f = new RectangleFloor();
            var record = (ContourJsonProxy)f.innerLoop.GetJsonProxy(null);
            Assert.Equal(4, record.edges.Count);
            Assert.Equal(f.innerLoop.edges[0].guidBase64, record.edges[0]);
            IGuidProxyUsable<ContourJsonProxy> usable = f.innerLoop;
            // A new GuidContext does not prevent the reuse: the contour's content decides, not the
            // context.
            Assert.Same(record, usable.CreateProxy(record, new GuidContext()));
        }
    }
}
