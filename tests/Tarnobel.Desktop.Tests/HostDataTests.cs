/*
 * Checks how HostData.From turns a home document on disk into the data the simulated host hands
 * over: the home's id, its rooms, its devices and the document text. Each test writes its document
 * into a temporary folder, parses a --document option naming it and inspects the result or the
 * error text. HostData.Compact, which strips white space between tokens, is also tested directly
 * on short strings.
 */
using System;
using System.IO;
using Tarnobel.Content.Samples;

namespace Tarnobel.Desktop.Tests
{
    public sealed class HostDataTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance for each test case, so each gets its own folder and the
        /// repeated name home.json cannot clash.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-hostdata-" + Guid.NewGuid().ToString("N"));

        public HostDataTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Theory]
        [InlineData(true, "home")]
        [InlineData(false, "")]
        public void A_document_comes_with_the_id_of_the_home_it_binds_and_a_broken_one_with_none(bool readable, string homeId)
        {
            string json = SampleHomes.CreateBoundGridHome(1, 3).ToJson();
            string path = Path.Combine(folder, "home.json");
            // Half of the JSON text leaves its outer bracket unclosed, so it cannot parse; From
            // must still return data with no error, only with an empty home id.
            File.WriteAllText(path, readable ? json : json.Substring(0, json.Length / 2));

            HostData data = HostData.From(DesktopOptions.Parse(new[] { "--document", path }, out _)!, out string error)!;

            Assert.Equal("", error);
            Assert.Equal(homeId, data.userData!.homeInfo!.homeId);
        }

        [Fact]
        public void A_document_comes_with_the_rooms_it_binds_and_those_of_the_host_s_devices_it_binds_in_their_rooms()
        {
            string path = Path.Combine(folder, "home.json");
            File.WriteAllText(path, SampleHomes.CreateBoundGridHome(3, 100).ToJson());

            HostData data = HostData.From(DesktopOptions.Parse(new[] { "--document", path }, out _)!, out _)!;

            Assert.Equal(36, data.userData!.roomList!.Count);
            Assert.Equal("room-0-1", data.userData.roomList[0].roomName);
            var devices = data.userData.productCardList!;
            Assert.Equal(SampleHostData.allDevices.Count, devices.Count);
            Assert.All(devices, d => Assert.StartsWith("room-0-", d.productInfo!.roomId));
            Assert.Equal(SampleHostData.AirConditionerId, devices[0].deviceId);
            Assert.Equal("AIRCONDITIONER", devices[0].productInfo!.deviceCode);
        }

        /// <summary>
        /// White space goes unless it alone separates two values: "1  2" keeps one space, or it
        /// would read as 12. Inside a string every space stays, and an escaped quote does not end
        /// the string.
        /// </summary>
        [Theory]
        [InlineData("{ \"a\" :\r\n [ 1 ,\t2 ] }", "{\"a\":[1,2]}")]
        [InlineData("{\"n\": \"a \\\" b  c\" }", "{\"n\":\"a \\\" b  c\"}")]
        [InlineData("[1  2, true   false]", "[1 2,true false]")]
        [InlineData("{\"a\":1}", "{\"a\":1}")]
        public void A_document_is_handed_over_without_white_space_between_its_tokens(string document, string handed)
        {
            Assert.Equal(handed, HostData.Compact(document));
        }

        [Fact]
        public void A_padded_document_reads_as_the_document_and_one_of_white_space_only_is_refused_as_empty()
        {
            string json = SampleHomes.CreateBoundGridHome(1, 3).ToJson();
            string padded = Path.Combine(folder, "padded.json"), blank = Path.Combine(folder, "blank.json");
            // Line breaks go in after every comma, so the comparison with json below holds only
            // while no string in the sample contains a comma.
            File.WriteAllText(padded, new string(' ', 1_000_000) + json.Replace(",", ",\n   ") + new string('\n', 1_000_000));
            File.WriteAllText(blank, new string(' ', 2_000_000));

            HostData data = HostData.From(DesktopOptions.Parse(new[] { "--document", padded }, out _)!, out string error)!;
            Assert.Equal(json, data.userData!.userData);
            Assert.Null(HostData.From(DesktopOptions.Parse(new[] { "--document", blank }, out _)!, out error));
            Assert.EndsWith("is empty.", error);
        }
    }
}
