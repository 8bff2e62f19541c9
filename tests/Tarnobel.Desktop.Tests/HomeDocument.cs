using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A home document as the simulated host logs it when it reads the module's user data (F6), with the local ids
    /// of the document replaced by the keys they are bound to, so two documents of one home compare as text.
    /// </summary>
    internal sealed class HomeDocument
    {
        public const string LogPrefix = "Host received the home document (";

        // Names in the document read as they are, not as escapes.
        private static readonly JsonSerializerOptions Readable = new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        private readonly JsonNode root;
        private readonly Dictionary<string, string> bound = new Dictionary<string, string>(StringComparer.Ordinal);

        private HomeDocument(string text)
        {
            this.text = text;
            root = JsonNode.Parse(text) ?? throw new ArgumentException("an empty document");
            foreach (string list in new[] { "bind", "asset" })
            {
                if (root[list]?["items"] is not JsonArray items) continue;
                foreach (JsonNode? entry in items)
                {
                    string? from = entry?["from"]?.GetValue<string>(), to = entry?["to"]?.GetValue<string>();
                    if (from != null && to != null) bound[to] = from;
                }
            }
            homesText = Regex.Replace(root["homes"]?.ToJsonString(Readable) ?? "", "\"(@#[0-9A-Z]+)\"",
                m => JsonSerializer.Serialize(bound.TryGetValue(m.Groups[1].Value, out string? key) ? key : m.Groups[1].Value));
        }

        /// <summary>The document as the host received it.</summary>
        public string text { get; }

        /// <summary>The homes with every bound local id replaced by its key: equal for documents of the same home.</summary>
        public string homesText { get; }

        private JsonNode floor => root["homes"]![0]!["floors"]![0]!;

        public int floorCount => (root["homes"]![0]!["floors"] as JsonArray)?.Count ?? 0;

        public int roomCount => (floor["rooms"] as JsonArray)?.Count ?? 0;

        public int wallCount => (floor["edges"] as JsonArray)?.Count ?? 0;

        public int itemCount => (floor["items"] as JsonArray)?.Count ?? 0;

        /// <summary>The items on the first floor that are neither host devices nor doors or windows (by their profiles' names).</summary>
        public int furnitureCount => (floor["items"] as JsonArray ?? new JsonArray()).Count(i =>
        {
            string profile = bound.TryGetValue(i?["prof"]?.GetValue<string>() ?? "", out string? name) ? name : "";
            return !bound.ContainsKey(i?["id"]?.GetValue<string>() ?? "") && !profile.Contains("Door", StringComparison.Ordinal)
                && !profile.Contains("Window", StringComparison.Ordinal);
        });

        /// <summary>The host keys of the rooms on the first floor.</summary>
        public IReadOnlyList<string> boundRooms =>
            (floor["rooms"] as JsonArray ?? new JsonArray()).Select(r => r?["id"]?.GetValue<string>())
                .Where(id => id != null && bound.ContainsKey(id)).Select(id => bound[id!]).OrderBy(k => k, StringComparer.Ordinal).ToList();

        /// <summary>The host key of each room on the first floor in the document's order, none for an unbound room.</summary>
        public IReadOnlyList<string?> roomKeys =>
            (floor["rooms"] as JsonArray ?? new JsonArray()).Select(r => r?["id"]?.GetValue<string>())
                .Select(id => id != null && bound.TryGetValue(id, out string? key) ? key : null).ToList();

        /// <summary>Every document the host logged, in order.</summary>
        public static List<HomeDocument> AllIn(string stdout) => TextsIn(stdout).Select(t => new HomeDocument(t)).ToList();

        /// <summary>The text of every document the host logged, in order: its own lines only (a slow frame's note in the frame report quotes one cut short).</summary>
        public static List<string> TextsIn(string stdout) =>
            stdout.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith(LineStart, StringComparison.Ordinal))
                .Select(l => l.Substring(l.IndexOf("): ", LineStart.Length, StringComparison.Ordinal) + 3)).ToList();

        private const string LineStart = "[Info] " + LogPrefix;
    }
}
