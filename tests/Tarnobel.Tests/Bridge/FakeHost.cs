using System.Collections.Generic;
using System.Text.Json;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Tests.Bridge
{
    /// <summary>The host's bridge object: keeps every envelope the module sends.</summary>
    internal sealed class FakeHost : IHostBridge
    {
        public List<string> envelopes { get; } = new List<string>();

        public void sendMessage(string envelope) => envelopes.Add(envelope);

        public JsonElement Last() => JsonDocument.Parse(envelopes[^1]).RootElement;
    }
}
