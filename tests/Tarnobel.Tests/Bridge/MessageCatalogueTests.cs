/*
 * Guards the wire format of the message records and the catalogue that links message types to
 * them. The catalogue supplies the types and makes empty records, RecordFiller puts values in
 * them, and the serializer's output is compared as text. The other tests fix literal JSON, member
 * order, numeric enumeration values and defaults, so renaming or reordering a record's fields
 * shows up here as a failure.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;

namespace Tarnobel.Tests.Bridge
{
    public sealed class MessageCatalogueTests
    {
        /// <summary>
        /// Catalogue entries without a request type have no record to make, so they are left out; a
        /// new entry that has one becomes a test case by itself.
        /// </summary>
        public static IEnumerable<object[]> TypesWithRecords() =>
            OvrinMessageCatalogue.all.Where(i => i.requestType != null).Select(i => new object[] { i.type });

        [Theory]
        [MemberData(nameof(TypesWithRecords))]
        public void Filled_records_round_trip_through_json(OvrinMessageType type)
        {
            OvrinMessageInfo info = OvrinMessageCatalogue.Find(type)!;
            // Both factories must give a record: an entry with a request type but no response
            // record would fail on the null result.
            foreach (Func<IJsonRecord?> make in new Func<IJsonRecord?>[] { info.NewRequest, info.NewResponse })
            {
                IJsonRecord filled = (IJsonRecord)RecordFiller.Fill(make()!);
                string json = JsonRecordSerializer.ToJson(filled);
                IJsonRecord read = make()!;
                // Reads into a fresh record and compares the texts, since that also catches a
                // field that is written but not read back.
                JsonRecordSerializer.FromJsonOverwrite(json, read);
                Assert.Equal(json, JsonRecordSerializer.ToJson(read));
                // Records with fields really were filled, so the round trip compared set values.
                if (json != "{}") Assert.NotEqual(JsonRecordSerializer.ToJson(make()!), json);
            }
        }

        [Fact]
        public void Directions_and_names_match_the_wire_table()
        {
            var counts = OvrinMessageCatalogue.all.Where(i => i.type != OvrinMessageType.Invalid)
                .GroupBy(i => i.direction).ToDictionary(g => g.Key, g => g.Count());
            // These counts must be changed together with the catalogue whenever a message is
            // added, removed or given another direction.
            Assert.Equal(33, counts[OvrinMessageDirection.ModuleToHost]);
            Assert.Equal(22, counts[OvrinMessageDirection.HostToModule]);
            Assert.Equal(6, counts[OvrinMessageDirection.SimulatedHostOnly]);
            Assert.Equal(10, counts[OvrinMessageDirection.None]);
            Assert.Equal("MSG_SYNC_DATA_MONITORING", ((OvrinMessageType)1006).ToStringMapped());
            Assert.Equal("CallSceneChange", ((OvrinMessageType)10003).ToStringMapped());
            Assert.Equal("MSG_OVRIN_REQUEST_APP_UPDATE", ((OvrinMessageType)213).ToStringMapped());
            // A number with no enumeration member gives null and does not throw.
            Assert.Null(((OvrinMessageType)4242).ToStringMapped());
            // The channel id is the member's own name, so renaming a member also changes the id
            // used on the wire.
            Assert.All(OvrinMessageCatalogue.all, i => Assert.Equal(Enum.GetName(i.type), i.channelId));
            // Two message types share one request record, so a change to its fields affects both.
            Assert.Same(OvrinMessageCatalogue.Find(OvrinMessageType.RequestApplyFloorData)!.requestType,
                OvrinMessageCatalogue.Find(OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA)!.requestType);
        }

        [Fact]
        public void Enumerations_travel_as_numbers()
        {
            var scene = JsonRecordSerializer.FromJson<MessageRequestDataSceneChange>("{\"scene\":4,\"roomId\":\"r\"}");
            Assert.Equal(SceneName.Immersive, scene.scene);
            // The text has no cardData member, so the field keeps its null default.
            Assert.Null(scene.cardData);
            // The first 34 characters end right after the colon of cardData, so what is written
            // for the unset card is left out of the check.
            Assert.Equal("{\"scene\":3,\"roomId\":\"\",\"cardData\":", JsonRecordSerializer.ToJson(new MessageRequestDataSceneChange { scene = SceneName.Main }).Substring(0, 34));
        }

        [Fact]
        public void Member_names_and_order_follow_the_records()
        {
            var ready = new MessageResponseDataModuleOnReady { languagePack = new List<KeyPairValueStrStr> { new KeyPairValueStrStr("k", "v") } };
            Assert.Contains("\"languagePack\":[{\"Key\":\"k\",\"Value\":\"v\"}]", JsonRecordSerializer.ToJson(ready));
            // The list element has no Value member; it reads as an empty string and not as null,
            // just as a missing member does at the top level.
            var read = JsonRecordSerializer.FromJson<MessageResponseDataModuleOnReady>("{\"theme\":\"dark\",\"languagePack\":[{\"Key\":\"k\"}]}");
            Assert.Equal(("dark", "k", ""), (read.theme, read.languagePack![0].Key, read.languagePack[0].Value));
            var mixpanel = new MessageRequestOvrinMixpanel { eventName = "e" };
            // The at sign only lets C# use a keyword as a name; the JSON member is plain "params".
            mixpanel.@params.Add(new KeyPairDataStrStr("k", "d"));
            Assert.Equal("{\"eventName\":\"e\",\"params\":[{\"key\":\"k\",\"data\":\"d\"}]}", JsonRecordSerializer.ToJson(mixpanel));

            // This record and the next have the same four members in a different order, so neither
            // can replace the other without changing the text.
            Assert.Equal(new[] { "aptName", "deeplink", "shortcutList", "siteId" }, MemberNames(new MessageRequestSyncHomeIOT()));
            Assert.Equal(new[] { "aptName", "siteId", "deeplink", "shortcutList" }, MemberNames(new OvrinHomeIoT()));
            // Only the leading members are compared, so fields added after them don't break this
            // check.
            Assert.Equal(new[] { "homeInfo", "roomList", "productCardList", "userData", "dorvex" }, MemberNames(new MessageRequestDataSetUserData()).Take(5));
            Assert.Equal(new[] { "homeInfo", "roomList", "productCardList", "dorvexPath" }, MemberNames(new MessageRequestDataSyncDataInitial()).Take(4));
            Assert.Equal(new[] { "title", "message", "cancel", "confirm", "usecase", "data" }, MemberNames(new MessageRequestDataShowDialog()));
            Assert.Equal(new[] { "code", "name", "roomId" }, MemberNames(new MessageResponseDataCreateRoom()));
        }

        [Fact]
        public void Missing_members_keep_their_defaults()
        {
            var answer = JsonRecordSerializer.FromJson<MessageResponseDataShowSelectionDialog>("{\"code\":1,\"selected\":2}");
            Assert.True(answer.isSuccess);
            Assert.Equal(2, answer.selected);
            var empty = JsonRecordSerializer.FromJson<MessageResponseDataShowSelectionDialog>("{}");
            Assert.Equal(0, empty.code);
            Assert.Equal(0, empty.selected);
            Assert.False(empty.isSuccess);
            // A string is not converted to a number: a value of the wrong kind throws, whereas a
            // missing one is accepted.
            Assert.Throws<JsonRecordException>(() => JsonRecordSerializer.FromJson<MessageResponseDataShowSelectionDialog>("{\"selected\":\"two\"}"));
        }

        [Fact]
        public void Response_code_helpers()
        {
            var response = MessageResponseData.Create<MessageResponseDataSetProductList>(MessageResponseCodeType.Success);
            Assert.Equal(1, response.code);
            // The Boolean overload maps false to code 0, and isSuccess follows the code.
            response.Set(false);
            Assert.Equal(0, response.code);
            response.Set(MessageResponseCodeType.Success);
            Assert.True(response.isSuccess);
        }

        private static IEnumerable<string> MemberNames(IJsonRecord record)
        {
            using JsonDocument doc = JsonDocument.Parse(JsonRecordSerializer.ToJson(record));
            // The list has to be built before the method returns, because the document is disposed
            // then and a lazy sequence would read it too late.
            return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        }
    }
}
