/*
 * Checks that a whole home group survives being saved and loaded, and that a damaged document is
 * refused as a whole. WorkedExample supplies both a live group and Document, the exact text that
 * group must produce. Most cases replace one piece of that text through Changed and read the
 * result through HomeGroup.TryFromJson. Ids are written as short hexadecimal indexes such as
 * "@#F", and asset and binding tables tie indexes to keys. Outcomes are judged by the text written
 * back, by object identity in the live group and by the captured log lines.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Tests.Utils;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    /// <summary>
    /// xUnit runs the tests of one collection one after another, so log lines of one test here do
    /// not end up in the capture of another.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class SavedDocumentTests
    {
        /// <summary>
        /// Asserts success itself, so a test using it stops at a failed read instead of going on
        /// with a null group.
        /// </summary>
        private static HomeGroup Read(string json)
        {
            Assert.True(HomeGroup.TryFromJson(json, out HomeGroup? group));
            return group!;
        }

        /// <summary>
        /// Collects the ids of homes, floors, pillars, walls and other floor elements. Asset ids
        /// are left out because they must stay equal between reads, while these must differ.
        /// </summary>
        private static List<Guid> ElementGuids(HomeGroup group)
        {
            var guids = new List<Guid>();
            foreach (Home home in group.homes)
            {
                guids.Add(home.guid);
                foreach (FloorPlan floor in home.floors)
                {
                    guids.Add(floor.guid);
                    guids.AddRange(floor.EnumerateNodes().Select(p => p.guid));
                    guids.AddRange(floor.EnumerateEdges().Select(w => w.guid));
                    guids.AddRange(floor.EnumerateElements().Select(e => e.guid));
                }
            }
            return guids;
        }

        [Fact]
        public void The_worked_example_is_written_as_the_golden_document_every_time()
        {
            var example = new WorkedExample();
            string first = example.group.ToJson();
            Assert.Equal(WorkedExample.Document, first);
            // Writing a second time must give the same text, so saving may not leave anything
            // behind that changes the next save.
            Assert.Equal(first, example.group.ToJson());
            // The 16th and 17th distinct ids.
            Assert.Contains("\"@#F\"", first);
            Assert.Contains("\"id\":\"@#10\"", first);
        }

        [Fact]
        public void Reading_gives_fresh_element_ids_the_same_assets_and_the_same_document()
        {
            var example = new WorkedExample();
            HomeGroup first = Read(WorkedExample.Document);
            HomeGroup second = Read(WorkedExample.Document);

            List<Guid> original = ElementGuids(example.group);
            List<Guid> a = ElementGuids(first);
            List<Guid> b = ElementGuids(second);
            Assert.Equal(original.Count, a.Count);
            // Two reads of one document share no element id with each other, and the first shares
            // none with the group that wrote it. The equal count above keeps this from passing on
            // missing elements.
            Assert.Empty(a.Intersect(b));
            Assert.Empty(a.Intersect(original));
            Guid asset = example.home.profile.guidAsset!.guid;
            // Assets are the exception: the profile resolves to the same asset id in both reads,
            // since it names something outside the document.
            Assert.Equal(asset, first.homes[0].profile.guid);
            Assert.Equal(asset, second.homes[0].profile.guid);

            Assert.Equal("1.4.0", first.id);
            // The binding keys still find the elements although their ids are new, and the object
            // found is the very one that sits in the floor's room list.
            Room room = first.Find<Room>("room-7")!;
            Item device = first.Find<Item>("device-42")!;
            Assert.Same(room, device.owner);
            Assert.Contains(room, first.homes[0].floors[0].rooms);
            Assert.Equal(WorkedExample.Document, first.ToJson());
        }

        [Fact]
        public void The_asset_table_follows_the_text_whatever_order_the_floors_elements_are_in()
        {
            // An edit appends a room behind the items; a read or an undo puts the rooms ahead of them again.
            var example = new WorkedExample();
            // Gives the room a profile of its own, so the asset table has an entry that belongs to
            // the room and could change places with the device's.
            example.room.profileKey = StringKey.Get("BedroomProfile");
            string written = example.group.ToJson();
            example.floor.RemoveElement(example.room);
            example.floor.AddElement(example.room);
            // Confirms the set-up: the room now really stands behind the items, otherwise the
            // comparison below would prove nothing.
            Assert.IsType<Room>(example.floor.EnumerateElements().Last());

            string reordered = example.group.ToJson();

            Assert.Equal(written, reordered);
            Assert.EndsWith("{\"from\":\"?FloorProfile\",\"to\":\"@#5\"},{\"from\":\"?BedroomProfile\",\"to\":\"@#15\"},"
                + "{\"from\":\"?Device.AirPurifier\",\"to\":\"@#16\"}]}}", reordered);
            Assert.Equal(written, Read(reordered).ToJson());
        }

        [Fact]
        public void User_text_that_looks_like_an_id_or_an_index_survives_save_and_load()
        {
            var example = new WorkedExample();
            // The three texts imitate what the compression works with: a trailing "=" as in
            // base64, a complete base64 id, and "@#1" in the form of an index. Each must come back
            // unchanged as plain text.
            example.floor.displayName = "abc=";
            FloorPlanData data = example.floor.data;
            data.id = GuidUtils.ToStringBase64(Guid.NewGuid());
            example.floor.data = data;
            var second = new FloorPlan { displayName = "@#1" };
            // A floor with scale 0 is refused on reading, so the second floor needs a scale for
            // the round trip.
            second.worldToLocalScale = 50f;
            second.CreateEdge(second.FindOrCreateNode(0, 0), second.FindOrCreateNode(100, 0));
            example.home.AddFloor(second);

            string json = example.group.ToJson();
            HomeGroup read = Read(json);

            FloorPlan floor = read.homes[0].floors[0];
            Assert.Equal("abc=", floor.displayName);
            Assert.Equal(data.id, floor.data.id);
            Assert.Equal("@#1", read.homes[0].floors[1].displayName);
            Assert.Equal(json, read.ToJson());
        }

        [Fact]
        public void Indexes_near_the_top_of_the_range_read_without_a_table_of_that_length()
        {
            // 7FFFFFFE is 2147483646, one below the largest int. Changed replaces the index
            // wherever it occurs, so references still match, and the next save numbers the ids
            // afresh and gives the golden text again.
            string json = Changed("\"@#13\"", "\"@#7FFFFFFE\"");
            HomeGroup read = Read(json);
            Assert.Equal(WorkedExample.Document, read.ToJson());
        }

        [Fact]
        public void Members_left_empty_are_not_written()
        {
            var example = new WorkedExample();
            // The device is taken out of its room, its floor and the bindings, so that nothing in
            // the group still leads to it and its lists become empty.
            example.device.owner = null;
            example.floor.RemoveElement(example.device);
            example.group.bindingContext.Remove(example.device);
            string json = example.group.ToJson();
            // The search starts at "homes", so text ahead of that member cannot affect the result.
            Assert.DoesNotContain("\"items\":[{\"id\"", json.Substring(json.IndexOf("\"homes\"", StringComparison.Ordinal)));
            Assert.DoesNotContain("\"\"", json);
            Assert.DoesNotContain("[]", json);
            Assert.DoesNotContain("{}", json);

            var empty = new HomeGroup();
            Assert.Equal("{}", empty.ToJson());
            // "{}" reads as an empty group, and with no id its version is 0.0.0. This differs from
            // a document that has other members but lacks homes, which is refused.
            Assert.Equal("0.0.0", Read("{}").GetVersion().ToString());
        }

        [Fact]
        public void Unassigned_rooms_and_their_bindings_are_not_saved()
        {
            var example = new WorkedExample();
            // Adds a key to the live group that must leave no trace in the saved text, which has
            // to equal the golden document.
            example.group.FindOrAdd(example.home, "host-only");
            string json = example.group.ToJson();
            Assert.DoesNotContain("host-only", json);
            Assert.Equal(WorkedExample.Document, json);
        }

        [Fact]
        public void A_newer_document_is_read_and_reports_its_version()
        {
            HomeGroup read = Read(WorkedExample.Document.Replace("\"1.4.0\"", "\"99.0.1-beta\""));
            // A higher version does not make the read fail, even with a pre-release suffix. The
            // caller can compare GetVersion and decide for itself.
            Assert.True(read.GetVersion() > PlayerVersion.Parse("1.4.0"));
            Assert.Single(read.homes);
        }

        [Fact]
        public void The_build_is_at_least_as_new_as_the_golden_document()
        {
            string built = Tarnobel.Engine.Platform.BuildInformation.FromAssembly(typeof(HomeGroup).Assembly).version;
            // The golden document carries version 1.4.0, so a build with a lower version fails
            // here. The built version is passed as the message to show it in the failure.
            Assert.True(PlayerVersion.Parse(built) >= Read(WorkedExample.Document).GetVersion(), built);
        }

        [Fact]
        public void Reading_into_a_live_group_that_fails_at_its_binding_leaves_the_group_as_it_was()
        {
            var live = new WorkedExample();
            string before = live.group.ToJson();
            // The device's binding gets the key "room-7", which the room already uses, so the
            // failure comes at the bindings, after the homes and floors in the document have
            // proved readable.
            HomeGroupJsonProxy broken = JsonProxy.FromJson<HomeGroupJsonProxy>(
                Changed("{\"from\":\"?device-42\",\"to\":\"@#1\"}", "{\"from\":\"?room-7\",\"to\":\"@#1\"}"));

            // ImportFromProxy throws, where TryFromJson logs and returns false. The checks below
            // ask for the same home and floor objects, not just equal text, so a rebuilt copy
            // would not pass.
            Assert.Throws<System.IO.InvalidDataException>(() => live.group.ImportFromProxy(broken));
            Assert.Same(live.home, Assert.Single(live.group.homes));
            Assert.Same(live.floor, live.home.floors[0]);
            Assert.Equal(before, live.group.ToJson());
        }

        [Fact]
        public void Bindings_to_elements_the_document_lacks_are_logged_with_their_keys()
        {
            using var log = new CapturedLog();
            // Index 70 is hexadecimal for 112, far above the ids in the document. Unlike a missing
            // owner, a binding without its element does not fail the read: it is dropped with a
            // warning and the key finds nothing.
            HomeGroup read = Read(Changed("{\"from\":\"?device-42\",\"to\":\"@#1\"}", "{\"from\":\"?device-42\",\"to\":\"@#70\"}"));
            Assert.Null(read.Find<Item>("device-42"));
            Assert.Contains(log.Texts(LogType.Warning), line => line.Contains("?device-42") && line.Contains("missing element"));
        }

        [Fact]
        public void A_document_without_compression_reads_with_its_ids_as_written()
        {
            var example = new WorkedExample();
            var proxy = (HomeGroupJsonProxy)example.group.CreateJsonProxy();
            // Serializing the proxy directly skips the step that shortens ids to indexes. Full ids
            // are kept on reading, whereas indexes get fresh ones.
            string plain = Tarnobel.Engine.Json.JsonRecordSerializer.ToJson(proxy);
            HomeGroup read = Read(plain);
            Assert.Equal(example.room.guid, read.Find<Room>("room-7")!.guid);
        }

        /// <summary>The golden document with one piece replaced; the piece must be there, so no case is silently the golden one.</summary>
        private static string Changed(string piece, string replacement)
        {
            // String.Replace returns the text unchanged when nothing matches, so without this
            // check a stale piece would go unnoticed. It also replaces every occurrence, so a
            // piece must be long enough to hit just the intended place.
            Assert.Contains(piece, WorkedExample.Document);
            return WorkedExample.Document.Replace(piece, replacement);
        }

        /// <summary>
        /// Each row holds a document and a fragment that the error line must contain, so a document
        /// refused for some other reason fails its test. Indexes such as "@#7E" or "@#60" stand for
        /// ids that no record in the document has.
        /// </summary>
        public static IEnumerable<object[]> BrokenDocuments()
        {
            string doc = WorkedExample.Document;
            yield return new object[] { "not json", "JsonRecordException" };
            yield return new object[] { doc.Substring(0, doc.Length / 2), "JsonRecordException" };
            yield return new object[] { Changed("\"prof\":\"@#15\",\"owner\":\"@#0\"", "\"prof\":\"@#15\",\"owner\":\"@#7E\""), "missing owner" };
            yield return new object[] { Changed("\"id\":\"@#12\",\"owner\":\"@#0\"", "\"id\":\"@#12\",\"owner\":\"@#7E\""), "names a missing room" };
            yield return new object[] { Changed("\"n0\":\"@#6\",\"n1\":\"@#8\"", "\"n0\":\"@#50\",\"n1\":\"@#8\""), "missing start pillar" };
            yield return new object[] { Changed("\"loops\":[\"@#12\"]", "\"loops\":[\"@#60\"]"), "missing contour" };
            yield return new object[] { Changed("{\"from\":\"?device-42\",\"to\":\"@#1\"}", "{\"from\":\"?room-7\",\"to\":\"@#1\"}"), "key bound twice" };
            // Asset entries that pin nothing leave the home's profile naming no known asset.
            yield return new object[] { Changed("{\"from\":\"?HomeProfile\",\"to\":\"@#3\"}", "{\"from\":\"?\",\"to\":\"@#3\"}"), "profile asset" };
            // A well-formed but random id: the entry can be read, yet it leads to no known asset.
            yield return new object[] { Changed("{\"from\":\"?HomeProfile\",\"to\":\"@#3\"}",
                "{\"from\":\"?HomeProfile\",\"to\":\"" + GuidUtils.ToStringBase64(Guid.NewGuid()) + "\"}"), "profile asset" };
            yield return new object[] { Changed("{\"from\":\"?FloorProfile\",\"to\":\"@#5\"}", "{\"from\":\"?\",\"to\":\"@#5\"}"), "FloorPlan : profile asset" };
            yield return new object[] { Changed("{\"id\":\"@#14\",\"loops\":[\"@#13\"]}", "{\"id\":\"@#14\",\"loops\":[\"@#13\"],\"prof\":\"@#70\"}"), "Room : profile asset" };

            // Owner chains are walked without a limit: a cycle would hang the read.
            yield return new object[] { Changed("\"id\":\"@#1\",\"prof\":\"@#15\",\"owner\":\"@#0\"", "\"id\":\"@#1\",\"prof\":\"@#15\",\"owner\":\"@#1\""), "among its own owners" };
            // A cycle of two: "@#1" is owned by "@#30", which is owned by "@#1". A check for items
            // that own themselves would miss it.
            yield return new object[] { Changed("\"id\":\"@#1\",\"prof\":\"@#15\",\"owner\":\"@#0\"",
                "\"id\":\"@#30\",\"owner\":\"@#1\"},{\"id\":\"@#1\",\"prof\":\"@#15\",\"owner\":\"@#30\""), "among its own owners" };

            // Geometry that is not finite, or far beyond any home, and scales that place nothing.
            yield return new object[] { Changed("{\"id\":\"@#6\",\"x\":0,", "{\"id\":\"@#6\",\"x\":\"NaN\","), "pillar" };
            yield return new object[] { Changed("{\"id\":\"@#7\",\"x\":0,\"y\":300}", "{\"id\":\"@#7\",\"x\":0,\"y\":\"-Infinity\"}"), "pillar" };
            // The limit is in metres while pillars are in local units: 1e9 at scale 50 is
            // 20,000,000 m, twenty times the limit.
            yield return new object[] { Changed("{\"id\":\"@#8\",\"x\":400,", "{\"id\":\"@#8\",\"x\":1e9,"), "beyond 1000000 m" };
            yield return new object[] { Changed("\"s\":50,", "\"s\":0,"), "scale 0" };
            yield return new object[] { Changed("\"s\":50,", "\"s\":-50,"), "scale -50" };
            yield return new object[] { Changed("\"s\":50,", "\"s\":\"Infinity\","), "scale" };
            // Leaving the scale out has the same effect as writing 0, hence the same message.
            yield return new object[] { Changed("\"s\":50,", ""), "scale 0" };
            yield return new object[] { Changed("\"cy\":\"0.3\"", "\"cy\":\"NaN\""), "bnd.cy" };

            // Sizes no floor can hold: a thickness below nothing, walls and items far beyond any home.
            yield return new object[] { Changed("{\"id\":\"@#A\",\"n0\":\"@#6\",\"n1\":\"@#8\",\"next\":\"@#B\"}",
                "{\"id\":\"@#A\",\"n0\":\"@#6\",\"n1\":\"@#8\",\"next\":\"@#B\",\"th\":\"-0.5\"}"), "has the number -0.5 as \"th\", outside 0 to 100 m" };
            yield return new object[] { Changed("{\"id\":\"@#A\",\"n0\":\"@#6\",\"n1\":\"@#8\",\"next\":\"@#B\"}",
                "{\"id\":\"@#A\",\"n0\":\"@#6\",\"n1\":\"@#8\",\"next\":\"@#B\",\"th\":\"1E+30\"}"), "as \"th\", outside 0 to 100 m" };
            yield return new object[] { Changed("{\"id\":\"@#14\",\"loops\":[\"@#13\"]}", "{\"id\":\"@#14\",\"loops\":[\"@#13\"],\"ft\":\"-1\"}"), "as \"ft\", outside" };
            yield return new object[] { Changed("\"sx\":\"0.4\"", "\"sx\":\"-5\""), "as \"bnd.sx\", outside 0 to 100 m" };
            yield return new object[] { Changed("\"px\":\"-1\"", "\"px\":\"1E+30\""), "as \"anc.px\", outside -1000000 to 1000000 m" };
            yield return new object[] { Changed("\"cy\":\"0.3\"", "\"cy\":\"-3E+07\""), "as \"bnd.cy\", outside" };

            // Two pillars on one key: one is lost and the next save names a missing end pillar.
            yield return new object[] { Changed("{\"id\":\"@#7\",\"x\":0,\"y\":300}", "{\"id\":\"@#7\",\"x\":-0.0,\"y\":0}"), "stand at one position" };
            // A missing x reads as 0, which moves the pillar from (400, 0) to the origin, where
            // another one stands.
            yield return new object[] { Changed("{\"id\":\"@#8\",\"x\":400,\"y\":0}", "{\"id\":\"@#8\",\"y\":0}"), "stand at one position" };

            // Damaged member names: what places a record is missing.
            yield return new object[] { Changed("\"floors\":[", "\"flOors\":["), "has no floors" };
            yield return new object[] { Changed("\"homes\":[", "\"hoMes\":["), "holds no homes" };
            yield return new object[] { Changed("\"owner\":\"@#0\",\"bnd\"", "\"ownEr\":\"@#0\",\"bnd\""), "has no owner" };

            // Versions that do not read would pass the newer-document refusal.
            foreach (string version in new[] { "2.0", "v2.0.0", "2.0.0+build", "4294967296.0.0" })
                yield return new object[] { Changed("\"id\":\"1.4.0\"", "\"id\":\"" + version + "\""), "is not of the form major.minor.patch" };

            // The doubled backslash puts the JSON escape itself into the document. It decodes to
            // the first half of a surrogate pair without its second half, which is not a valid
            // character.
            yield return new object[] { Changed("\"n\":\"1\"", "\"n\":\"\\ud800\""), "lone surrogate" };
        }

        /// <summary>
        /// The read gets no reference to the live group, so comparing its text before and after
        /// checks that a failed read has no side effect on elements already loaded. Exactly one
        /// error line is expected, which names both the general failure and its reason.
        /// </summary>
        [Theory]
        [MemberData(nameof(BrokenDocuments))]
        public void A_broken_document_fails_as_a_whole_and_leaves_the_live_group_alone(string json, string reason)
        {
            var live = new WorkedExample();
            string before = live.group.ToJson();
            using var log = new CapturedLog();

            Assert.False(HomeGroup.TryFromJson(json, out HomeGroup? read));
            Assert.Null(read);
            string line = Assert.Single(log.Texts(LogType.Error));
            Assert.StartsWith("HomeGroup : the saved document can not be read", line);
            Assert.Contains(reason, line);
            Assert.Equal(before, live.group.ToJson());
        }

        [Fact]
        public void A_room_whose_outline_crosses_itself_is_left_out_with_its_items_and_bindings_in_one_warning()
        {
            // The far corners trade places: the bound room's one contour runs round as a bow-tie, and so does the outside's.
            string bowTie = Changed("{\"id\":\"@#7\",\"x\":0,\"y\":300}", "{\"id\":\"@#7\",\"x\":400,\"y\":300}")
                .Replace("{\"id\":\"@#9\",\"x\":400,\"y\":300}", "{\"id\":\"@#9\",\"x\":0,\"y\":300}");
            using var log = new CapturedLog();

            HomeGroup read = Read(bowTie);

            string warning = Assert.Single(log.Texts(LogType.Warning));
            Assert.StartsWith("HomeGroup : 1 room whose outline crosses itself was left out, with the 1 item in it (the first: contour ", warning);
            Assert.Empty(log.Texts(LogType.Error));
            FloorPlan floor = read.homes[0].floors[0];
            Room outside = Assert.Single(floor.rooms);
            Assert.True(outside.isExternal);
            Assert.Empty(floor.EnumerateElements().OfType<Item>());
            // Leaving the room out removes the room, its item and their bindings, but the walls
            // remain: four sides with two walls each.
            Assert.Equal(8, floor.edgeCount);
            Assert.Null(read.Find<Room>("room-7"));
            Assert.Null(read.Find<Item>("device-42"));
            // What is left reads back as it is, with nothing more to leave out.
            string written = read.ToJson();
            Assert.Equal(written, Read(written).ToJson());
            // Still one warning after the group was written and read again, so the remaining
            // content is complete in itself. The golden document read after it adds none either,
            // which ties the warning to the crossed outline.
            Assert.Single(log.Texts(LogType.Warning));
            Read(WorkedExample.Document);
            Assert.Single(log.Texts(LogType.Warning));
        }
    }
}
