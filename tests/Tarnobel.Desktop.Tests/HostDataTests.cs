using System;
using System.IO;
using Tarnobel.Content.Samples;

namespace Tarnobel.Desktop.Tests
{
    public sealed class HostDataTests : IDisposable
    {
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
    }
}
