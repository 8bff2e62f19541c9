/*
 * Checks how analytics events reach the host and how device ids are hashed. An event turns itself
 * into key and data text pairs; the tests read these directly through Pairs, or as the JSON of the
 * request a ChannelRecorder receives on the bus. The hashing test relies on the process-wide
 * CryptoPool, which must be emptied before each test.
 */
using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;

namespace Tarnobel.Tests.Bridge.Analytics
{
    [Collection(BridgeCollection.Name)]
    public sealed class MixpanelTests : BridgeTestBase
    {
        /// <summary>
        /// The base constructor runs first, so the pool is reset after the singleton gate has been
        /// entered. A hash left from another test would upset the count checked below.
        /// </summary>
        public MixpanelTests() => CryptoPool.ResetForTests();

        /// <summary>
        /// Turns the pairs into tuples, which compare by value, so a test can assert keys, texts
        /// and order in one step.
        /// </summary>
        private static List<(string, string)> Pairs(MixPanelEventBase e)
        {
            var list = new List<KeyPairDataStrStr>();
            e.ConvertToKeyPairDataStrStr(list);
            return list.ConvertAll(p => (p.key, p.data));
        }

        [Fact]
        public void Event_goes_out_past_the_lock_as_event_name_and_key_data_params()
        {
            var host = new ChannelRecorder<MessageRequestOvrinMixpanel, MessageResponseOvrinMixpanel>(OvrinMessageType.MSG_OVRIN_MIXPANEL);
            // The bus is locked before anything is sent, so the single recorded request shows that
            // the event is not held back.
            bus.SetLock(true);
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopView { tarnobel_3d_status = "Main", floor_number = 0, device_count = 5, remain_device_count = 0 });
            // A null event must add no request, or Assert.Single below would find two.
            OvrinUtils.SendMixpanelData(null);

            string json = JsonRecordSerializer.ToJson(Assert.Single(host.requests));
            // The status "Main" goes out as "Quimbo_Top", 5 becomes text, and the two zero counts
            // are missing.
            Assert.Equal("{\"eventName\":\"Quimbo_Top_View\",\"params\":[{\"key\":\"tarnobel_3d_status\",\"data\":\"Quimbo_Top\"},{\"key\":\"device_count\",\"data\":\"5\"}]}", json);
        }

        [Fact]
        public void False_flags_are_sent_while_empty_texts_zeros_and_empty_lists_are_left_out()
        {
            // Nothing is set, so the 13 pairs are all flags at their default of false.
            List<(string key, string data)> confirm = Pairs(new MixPanelEventQuimboQuimboEditConfirm());
            Assert.Equal(13, confirm.Count);
            Assert.Equal(("is_wall_place", "False"), confirm[0]);
            Assert.Equal(("is_terrace_place", "False"), confirm[12]);
            Assert.All(confirm, p => Assert.Equal("False", p.data));

            Assert.Empty(Pairs(new MixPanelEventQuimboTopClickButton { floor_number = "0", button_name = "" }));

            var send = new MixPanelEventQuimboImmersiveSendComplete { is_favorite_on = true, room_type = "Light" };
            send.device_type_list.AddRange(new[] { "301", "302" });
            Assert.Equal(new[] { ("is_favorite_on", "True"), ("room_type", "light"), ("device_type_list", "[301, 302]") }, Pairs(send));
        }

        [Fact]
        public void Nested_summaries_travel_as_their_json_text()
        {
            var chip = new MixpenelEventQuimboTopClickThemeChip { floor_number = 2, room_airbubble_summary = new RoomAirBubbleSummary { roomname = "A" } };
            chip.room_airbubble_summary_list.Add(new RoomAirBubbleSummary { roomname = "B" });
            chip.room_airbubble_summary_list.Add(new RoomAirBubbleSummary { roomname = "C" });
            // Serves as the pattern for the list check: swapping the quoted name gives the texts
            // for B and C, which works because the summaries differ in nothing else.
            string one = JsonRecordSerializer.ToJson(new RoomAirBubbleSummary { roomname = "A" });

            List<(string key, string data)> pairs = Pairs(chip);
            Assert.Equal(new[] { "floor_number", "room_airbubble_summary", "room_airbubble_summary_list" }, pairs.ConvertAll(p => p.key));
            Assert.Equal(one, pairs[1].data);
            Assert.Equal("[" + one.Replace("\"A\"", "\"B\"") + ", " + one.Replace("\"A\"", "\"C\"") + "]", pairs[2].data);
            Assert.Equal("Quimbo_Top_ClickThemeChip", new MixPanelEventQuimboTopClickThemeChip().eventName);
        }

        /// <summary>
        /// The last two rows must come back unchanged: "main" differs from the renamed "Main" in
        /// case, and "Socket " has a trailing space.
        /// </summary>
        [Theory]
        [InlineData("ThemeChipAir", "themechip_air")]
        [InlineData("AirVentilation", "vent")]
        [InlineData("main", "main")]
        [InlineData("Socket ", "Socket ")]
        public void Values_are_renamed_only_on_an_exact_match(string text, string sent) =>
            Assert.Equal(sent, MixPanelEventBase.TryReplacePredefinedName(text));

        [Fact]
        public void Device_ids_hash_as_sha256_hex_of_id_then_salt_and_are_cached_by_id()
        {
            Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", CryptoPool.ComputeSHA256Hash("abc", ""));
            // Worked out apart from the pool: the UTF-8 bytes of id and salt joined, as lower-case
            // hex. 32 digest bytes give the 64 characters checked below.
            string expected = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("device-7" + "ab_cdefghij")));
            Assert.Equal(expected, CryptoPool.ComputeSHA256Hash("device-7", "ab_cdefghij"));

            var setting = new AnalyticsSetting { deviceIdSalt = "ab_cdefghij" };
            string first = setting.HashDeviceId("device-7");
            Assert.Equal(expected, first);
            Assert.Equal(64, first.Length);
            // The cache is keyed by the id: a later salt does not change a hash already made.
            Assert.Same(first, CryptoPool.GetInstance().AddOrGetCrypto("device-7", "other"));
            // The direct ComputeSHA256Hash calls above leave no entry; only the one for "device-7"
            // is counted.
            Assert.Equal(1, CryptoPool.GetInstance().count);
        }
    }
}
