using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Platform
{
    /// <summary>
    /// Integer preferences by key, kept in one small JSON object file. Every change is saved at once: the text is
    /// written to a temporary file in the same folder and renamed over the old file, so a crash mid-write leaves
    /// either the old or the new file, never a torn one. Read and write failures are logged; values stay in memory.
    /// </summary>
    public sealed class PreferenceStore
    {
        private static PreferenceStore? shared;
        private readonly object gate = new object();
        private readonly Dictionary<string, int> values = new Dictionary<string, int>(StringComparer.Ordinal);
        private bool loaded;

        public PreferenceStore(string filePath)
        {
            if (string.IsNullOrEmpty(filePath)) throw new ArgumentException("A preference file path is needed.", nameof(filePath));
            this.filePath = Path.GetFullPath(filePath);
        }

        /// <summary>The store in the user's config folder; tests may set another.</summary>
        public static PreferenceStore Shared
        {
            get => shared ??= new PreferenceStore(DefaultFilePath);
            set => shared = value;
        }

        /// <summary>"Tarnobel/preferences.json" in the user's application-data folder.</summary>
        public static string DefaultFilePath =>
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tarnobel", "preferences.json");

        public string filePath { get; }

        /// <summary>The stored value, or <paramref name="defaultValue"/> when the key has none.</summary>
        public int GetInt(string key, int defaultValue = 0)
        {
            lock (gate)
            {
                EnsureLoaded();
                return key != null && values.TryGetValue(key, out int value) ? value : defaultValue;
            }
        }

        public void SetInt(string key, int value)
        {
            if (string.IsNullOrEmpty(key)) throw new ArgumentException("A preference key is needed.", nameof(key));
            lock (gate)
            {
                EnsureLoaded();
                if (values.TryGetValue(key, out int old) && old == value) return;
                values[key] = value;
                Save();
            }
        }

        public bool HasKey(string key)
        {
            lock (gate)
            {
                EnsureLoaded();
                return key != null && values.ContainsKey(key);
            }
        }

        public void DeleteKey(string key)
        {
            lock (gate)
            {
                EnsureLoaded();
                if (key != null && values.Remove(key)) Save();
            }
        }

        public void DeleteAll()
        {
            lock (gate)
            {
                EnsureLoaded();
                if (values.Count == 0) return;
                values.Clear();
                Save();
            }
        }

        /// <summary>Forgets what was read, so the next access reads the file again.</summary>
        public void Reload()
        {
            lock (gate)
            {
                loaded = false;
                values.Clear();
            }
        }

        private void EnsureLoaded()
        {
            if (loaded) return;
            loaded = true;
            if (!File.Exists(filePath)) return;
            try
            {
                if (!LocalFile.TryReadText(filePath, out string? text, out string why)) throw new IOException(why);
                using JsonDocument doc = JsonDocument.Parse(text!);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning($"Preferences in {filePath} are not a JSON object; starting empty.");
                    return;
                }
                foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) values[p.Name] = v;
                    else Log.Warning($"Preference \"{p.Name}\" in {filePath} is not a whole number; it is ignored.");
                }
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is JsonException)
            {
                Log.Warning($"Preferences in {filePath} could not be read ({e.Message}); starting empty.");
            }
        }

        private void Save()
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (KeyValuePair<string, int> pair in values) writer.WriteNumber(pair.Key, pair.Value);
                writer.WriteEndObject();
            }
            if (!WholeFile.TryWrite(filePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), out string why))
                Log.Error($"Preferences could not be saved to {filePath}: {why}");
        }
    }
}
