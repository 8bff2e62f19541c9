/*
 * Registers a recording host under a class name, looks it up through the static registry and sends
 * a message, then checks that an unknown name yields null and a debug log entry.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Tests.Support;

namespace Tarnobel.Engine.Tests.Platform
{
    public class HostBridgeRegistryTests
    {
        private sealed class RecordingHost : IHostBridge
        {
            public List<string> sent { get; } = new List<string>();

            public void sendMessage(string envelope) => sent.Add(envelope);
        }

        [Fact]
        public void A_registered_host_class_gives_its_bridge_and_an_unknown_one_gives_none()
        {
            var host = new RecordingHost();
            // The factory returns this same host, so a message sent through the bridge shows up in
            // its list.
            HostBridgeRegistry.Register("test.host.RegistryBridge", () => host);
            using var log = new LogCapture();

            IHostBridge? bridge = HostBridgeRegistry.GetInstance("test.host.RegistryBridge");
            bridge!.sendMessage("{\"msgId\":\"1\"}");

            Assert.Equal(new[] { "{\"msgId\":\"1\"}" }, host.sent);
            Assert.Null(HostBridgeRegistry.GetInstance("test.host.NoSuchBridge"));
            Assert.True(log.Has(LogType.Debug, "Host class \"test.host.NoSuchBridge\" is not available"));
            // The registry is static and outlives the test, so the entry is removed here; true
            // also shows it was still registered.
            Assert.True(HostBridgeRegistry.Unregister("test.host.RegistryBridge"));
        }
    }
}
