/*
 * Checks how walls and pillars travel through JSON records and in-memory snapshots. An element
 * yields a record, the record becomes text and is read back, and ImportFromProxy writes it into
 * another element, whose flag then tells whether anything changed. CreateProxy hands back the
 * record it is given as long as that still matches the element. Wall heights and thickness are
 * text in the JSON record, with an empty string for the default.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    public class WallAndPillarRecordTests
    {
        /// <summary>
        /// Gives the two end members without braces or outer commas, so the caller has to place
        /// them inside an object.
        /// </summary>
        private static string Ends(RectangleFloor f) =>
            $"\"n0\":\"{f.pillars[0].guidBase64}\",\"n1\":\"{f.pillars[1].guidBase64}\"";

        /// <summary>
        /// A null argument leaves the member out, while the others carry their own JSON quotes. In
        /// the third row "0.1" is read as 0.1, the empty h1 falls back to 2.3 and the unreadable th
        /// to 0.0625.
        /// </summary>
        [Theory]
        [InlineData(null, null, null, 0f, 2.3f, 0.0625f)]
        [InlineData("\"1\"", "\"0.5\"", null, 0.5f, 0.5f, 0.0625f)]
        [InlineData("\"0.1\"", "\"\"", "\"abc\"", 0.1f, 2.3f, 0.0625f)]
        [InlineData("\"\"", "\"2.4\"", "\"0.1\"", 0f, 2.4f, 0.1f)]
        [InlineData("\"x\"", "\"y\"", "\"\"", 0f, 2.3f, 0.0625f)]
        public void WallRecordReadsMissingEmptyAndUnreadableMembersAsDefaults(
            string? h0, string? h1, string? th, float e0, float e1, float et)
        {
            var f = new RectangleFloor();
            string json = "{\"id\":\"" + new Wall().guidBase64 + "\"," + Ends(f) +
                (h0 != null ? ",\"h0\":" + h0 : "") + (h1 != null ? ",\"h1\":" + h1 : "") + (th != null ? ",\"th\":" + th : "") + "}";
            var record = new WallJsonProxy();
            record.FromJsonOverwrite(json);
            var wall = new Wall();

            wall.ImportFromProxy(record, new GuidContext());

            Assert.Equal(new Vector2(e0, e1), wall.h);
            // The height is top minus bottom, so the second row, 0.5 to 0.5, gives a wall of
            // height 0.
            Assert.Equal(e1 - e0, wall.height);
            Assert.Equal(et, wall.thickness);
            Assert.True(wall.flag);
        }

        [Fact]
        public void DefaultWallWritesNoHeightOrThicknessMembers()
        {
            var f = new RectangleFloor();
            // The record itself writes defaults as empty strings; it is the simplifying pass that
            // removes those members.
            string json = RegexUtils.RegexSimplifyJson(f.inner[2].GetJsonProxy(null).ToJson());
            Assert.DoesNotContain("\"h0\"", json);
            Assert.DoesNotContain("\"h1\"", json);
            Assert.DoesNotContain("\"th\"", json);
            Assert.StartsWith("{\"id\":\"" + f.inner[2].guidBase64 + "\",\"n0\":", json);

            f.inner[2].h = new Vector2(0f, 2.4f);
            f.inner[2].thickness = 0.1f;
            // Without the simplifying pass the empty members stay visible: the bottom is still the
            // default 0 and gives "", while 2.4 and 0.1 are written out.
            json = f.inner[2].GetJsonProxy(null).ToJson();
            Assert.Contains("\"prof\":\"\",\"h0\":\"\",\"h1\":\"2.4\",\"th\":\"0.1\"", json);
        }

        [Fact]
        public void WallRecordRoundTripsAndIsReusedWhileUnchanged()
        {
            var f = new RectangleFloor();
            Wall wall = f.inner[0];
            wall.h = new Vector2(0.2f, 2.6f);
            wall.profileKey = StringKey.Get("WallProfile.Brick");
            var context = new GuidContext();
            var record = (WallJsonProxy)wall.GetJsonProxy(null);

            var read = new WallJsonProxy();
            read.FromJsonOverwrite(record.ToJson());
            var copy = new Wall();
            copy.ImportFromProxy(read, context);
            Assert.Equal(new Vector2(0.2f, 2.6f), copy.h);
            // The key was rebuilt from its text, so identity holds only because equal texts lead
            // to the same key object.
            Assert.Same(wall.profileKey, copy.profileKey);
            Assert.Equal(wall.n1!.guidBase64, copy.n1!.guidBase64);

            IGuidProxyUsable<WallJsonProxy> usable = wall;
            // The wall has not changed since the record was made, so the same object comes back.
            // After the thickness changes a new record is needed, and the old one must keep its
            // empty th.
            Assert.Same(record, usable.CreateProxy(record, context));
            wall.thickness = 0.2f;
            WallJsonProxy changed = usable.CreateProxy(record, context);
            Assert.NotSame(record, changed);
            Assert.Equal("", record.th);
            Assert.Equal("0.2", changed.th);

            // Reading the same record again changes nothing.
            copy.ImportFromProxy(read, context);
            Assert.False(copy.flag);
        }

        [Fact]
        public void WallSnapshotKeepsHeightsExactly()
        {
            var f = new RectangleFloor();
            Wall wall = f.inner[0];
            var context = new GuidContext();
            IGuidProxyUsable<WallProxy> usable = wall;
            // Null means there is no earlier snapshot to reuse.
            WallProxy snapshot = usable.CreateProxy<WallProxy>(null, context);
            Assert.Same(snapshot, usable.CreateProxy(snapshot, context));
            // The bottom lies above the top on purpose: the import must neither swap nor clamp, so
            // the height becomes 0.5 - 1 = -0.5.
            snapshot.h = new Vector2(1f, 0.5f);
            var other = new Wall();
            other.ImportFromProxy(snapshot, context);
            Assert.Equal(new Vector2(1f, 0.5f), other.h);
            Assert.Equal(-0.5f, other.height);
        }

        [Fact]
        public void PillarRecordCarriesPositionAndProfile()
        {
            var f = new RectangleFloor();
            Pillar pillar = f.pillars[2];
            pillar.profileKey = StringKey.Get("PillarProfile.Round");
            string json = pillar.GetJsonProxy(null).ToJson();
            // Compares the whole text, which fixes the member order and shows that positions are
            // plan units written as bare numbers.
            Assert.Equal("{\"id\":\"" + pillar.guidBase64 + "\",\"x\":400,\"y\":300,\"prof\":\"PillarProfile.Round\"}", json);

            var record = new PillarJsonProxy();
            record.FromJsonOverwrite(json);
            var copy = new Pillar();
            var context = new GuidContext();
            copy.ImportFromProxy(record, context);
            Assert.Equal(new Vector2(400, 300), copy.pos);
            Assert.Same(pillar.profileKey, copy.profileKey);
            Assert.True(copy.flag);
            // A second import of equal data must reset flag to false, not leave it set from the
            // first.
            copy.ImportFromProxy(record, context);
            Assert.False(copy.flag);

            IGuidProxyUsable<PillarJsonProxy> usable = copy;
            // The record came from another pillar object, yet it matches the copy after the import
            // and is therefore reused.
            Assert.Same(record, usable.CreateProxy(record, context));
        }
    }
}
