/*
 * Lists the JSON files of one folder as content locations and turns one of them into a settings
 * object on demand. The first call to GetLocations or TryLoad scans the folder; the scan parses
 * each file but keeps only its key, type name, labels, size and path. TryLoad finds the file by
 * key, reads it from disk again, resolves its class through the type registry and hands the fields
 * text to the settings reader. HasUpdate compares a fingerprint of the files with the one kept
 * from the last scan, and Refresh rescans when the two differ. The scan state is shared without a
 * lock, so calls must not overlap.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// Settings assets stored as JSON files under one folder (searched recursively, in ordinal path order).
    /// One file is one asset:
    /// <code>
    /// {
    ///   "type": "TarnobelManagerSetting",  // required: a name registered in the settings type registry
    ///   "key": "TarnobelManagerSetting",   // optional: the catalog key; the file name without ".json" when absent
    ///   "name": "Manager",                 // optional: the asset object's name; the file name without ".json" when absent
    ///   "labels": ["preload"],             // optional: labels the asset is located by
    ///   "size": 20480,                     // optional: bytes a simulated download fetches; the file length when absent
    ///   "fields": { }                      // required: the settings class's serialized fields, read by the settings reader
    /// }
    /// </code>
    /// References to other assets are their keys, written as plain texts among the fields. A file that breaks this
    /// shape is still listed under its file name, so that loading it fails with the reason.
    /// </summary>
    public sealed class JsonAssetProvider : IContentProvider
    {
        // Plain JSON only: the fields text goes on to the record reader as written.
        private static readonly JsonDocumentOptions ParseOptions = new JsonDocumentOptions();

        private readonly SettingsTypeRegistry types;
        /// <summary>
        /// Keys are compared ordinally, so "Door" and "door" are two assets. Scan clears and fills
        /// this together with the ordered list, and both must hold the same entries.
        /// </summary>
        private readonly Dictionary<string, Entry> entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        /// <summary>
        /// Keeps the path order of the scan for GetLocations, an order a dictionary does not
        /// promise.
        /// </summary>
        private readonly List<Entry> ordered = new List<Entry>();
        private ISettingsReader readerValue;
        private bool scanned;
        /// <summary>
        /// Counts scans, the first one included. It is not reset on a rescan, because revision has
        /// to grow.
        /// </summary>
        private int scanRevision;
        private string scannedFingerprint = "";

        /// <summary>Assets under <paramref name="folder"/>; fields are read by <paramref name="reader"/>, the record serializer when none.</summary>
        public JsonAssetProvider(string folder, SettingsTypeRegistry types, ISettingsReader? reader = null, string providerId = "json")
        {
            // The full path fixes the folder against later changes of the working directory, and
            // ReadEntry needs absolute paths to build its file URLs.
            this.folder = Path.GetFullPath(folder ?? throw new ArgumentNullException(nameof(folder)));
            this.types = types ?? throw new ArgumentNullException(nameof(types));
            readerValue = reader ?? RecordSettingsReader.Instance;
            this.providerId = providerId;
        }

        public string providerId { get; }

        public string folder { get; }

        /// <summary>Reads the "fields" member.</summary>
        public ISettingsReader reader
        {
            get => readerValue;
            // Setting null brings the default reader back. A new reader serves later loads only
            // and leaves revision alone, since locations do not depend on it.
            set => readerValue = value ?? RecordSettingsReader.Instance;
        }

        /// <summary>
        /// Locations depend on both the files and the registered types, so a step in either part
        /// must show: 2 scans and a registry revision of 3 give 5, and a third scan gives 6. This
        /// holds only while neither part goes down. Reading it does not scan, so the first
        /// GetLocations or TryLoad raises it by one.
        /// </summary>
        public int revision => scanRevision + types.revision;

        /// <summary>Problems met while listing the folder (duplicate keys), one text each.</summary>
        public List<string> scanProblems { get; } = new List<string>();

        public IReadOnlyList<ContentLocation> GetLocations()
        {
            EnsureScanned();
            var result = new List<ContentLocation>(ordered.Count);
            foreach (Entry e in ordered)
            {
                // The class is looked up on each call and not stored in the entry, so a type
                // registered after the scan is found without a rescan. Unreadable and malformed
                // files carry an empty type name and are listed with no class.
                Type? type = e.typeName.Length > 0 && types.TryGetType(e.typeName, out Type t) ? t : null;
                result.Add(new ContentLocation(e.key, e.typeName, type, e.url, providerId, e.labels, e.size));
            }
            return result;
        }

        /// <summary>
        /// Only the primary key of the location is used; the file path comes from the scanned
        /// entry. Each failure leaves the asset null and puts the reason in the error text.
        /// </summary>
        public bool TryLoad(ContentLocation location, out object? asset, out string error)
        {
            asset = null;
            EnsureScanned();
            if (!entries.TryGetValue(location.primaryKey, out Entry? entry))
            {
                error = $"Content \"{location.primaryKey}\" is not in the folder {folder}.";
                return false;
            }
            if (!Platform.LocalFile.TryReadText(entry.path, out string? read, out string why))
            {
                error = $"Content \"{entry.key}\": the file {entry.path} could not be read: {why}";
                return false;
            }
            string text = read!;
            // The header is parsed afresh, so edits to type, name or fields made since the scan
            // take effect here. The asset stays under its scanned key even if the file now gives
            // another one.
            Header header = ReadHeader(text, Path.GetFileNameWithoutExtension(entry.path));
            if (header.error != null)
            {
                error = $"Content \"{entry.key}\" in {entry.path} is malformed: {header.error}";
                return false;
            }
            if (!types.TryGetType(header.typeName, out Type type))
            {
                error = $"Content \"{entry.key}\" in {entry.path} names the type \"{header.typeName}\", which is not a known settings class.";
                return false;
            }
            object? value;
            // A reader throws when the text does not fit the class; whatever it throws becomes a
            // false result with a reason, as the provider contract asks.
            try
            {
                value = reader.Read(type, header.fieldsJson);
            }
            catch (Exception e)
            {
                error = $"Content \"{entry.key}\" in {entry.path}: its fields could not be read as {type.Name}: {e.Message}";
                return false;
            }
            // The reader is replaceable and returns a plain object, so its result is checked
            // against the class before it is handed out.
            if (value == null || !type.IsInstanceOfType(value))
            {
                error = $"Content \"{entry.key}\": the settings reader gave {(value == null ? "nothing" : value.GetType().Name)} for {type.Name}.";
                return false;
            }
            // A name the reader already set from the fields wins; after it come the header's
            // "name" and then the file name.
            if (value is DataAsset data && string.IsNullOrEmpty(data.name)) data.name = header.name ?? Path.GetFileNameWithoutExtension(entry.path);
            asset = value;
            error = "";
            return true;
        }

        public bool HasUpdate()
        {
            // Before the first scan there is nothing to be newer than, as that scan will read the
            // current files anyway.
            if (!scanned) return false;
            return Fingerprint(ListFiles()) != scannedFingerprint;
        }

        public void Refresh()
        {
            // Skipping unchanged files keeps revision still. When nothing was scanned yet, this
            // does the first scan.
            if (scanned && !HasUpdate()) return;
            Scan();
        }

        private void EnsureScanned()
        {
            if (!scanned) Scan();
        }

        private void Scan()
        {
            scanned = true;
            scanRevision++;
            entries.Clear();
            ordered.Clear();
            scanProblems.Clear();
            List<string> files = ListFiles();
            // Taken before the files are read, so a file whose length or write time changes during
            // the reading differs at the next HasUpdate.
            scannedFingerprint = Fingerprint(files);
            foreach (string path in files)
            {
                Entry entry = ReadEntry(path);
                // The first file in path order keeps a key. With a/X.json and b/X.json, neither
                // giving a "key", X belongs to the file under a, and the other is reported and
                // left out. Malformed files compete too, under their file names.
                if (entries.TryGetValue(entry.key, out Entry? first))
                {
                    scanProblems.Add($"Content key \"{entry.key}\" of {entry.path} is already used by {first.path}; the file is ignored.");
                    Log.Error(scanProblems[scanProblems.Count - 1]);
                    continue;
                }
                entries.Add(entry.key, entry);
                ordered.Add(entry);
            }
        }

        private List<string> ListFiles()
        {
            var files = new List<string>();
            // A missing folder counts as empty, without a log line.
            if (!Directory.Exists(folder)) return files;
            try
            {
                files.AddRange(Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories));
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Log.Error($"Content folder {folder} could not be listed: {e.Message}");
            }
            // The file system promises no order; sorting makes both the winner of a duplicate key
            // and the fingerprint repeatable.
            files.Sort(StringComparer.Ordinal);
            return files;
        }

        /// <summary>
        /// Builds one line per file from path, length and write time, such as "/c/A.json|120|5000".
        /// Added, removed, renamed or resized files change the text; contents are not read, so an
        /// edit that alters neither length nor write time does not count as an update.
        /// </summary>
        private static string Fingerprint(List<string> files)
        {
            var sb = new StringBuilder();
            foreach (string path in files)
            {
                try
                {
                    var info = new FileInfo(path);
                    sb.Append(path).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    // Length throws for a vanished file after the path and bar were appended, so
                    // its line becomes "/c/A.json|/c/A.json|?", which still differs from that of a
                    // readable file.
                    sb.Append(path).Append("|?\n");
                }
            }
            return sb.ToString();
        }

        private static Entry ReadEntry(string path)
        {
            string fileKey = Path.GetFileNameWithoutExtension(path);
            string url = new Uri(path).AbsoluteUri;
            long length = 0;
            if (!Platform.LocalFile.TryReadBytes(path, Platform.LocalFile.DefaultMaxBytes, out byte[]? bytes, out _))
            {
                // An unreadable file stays listed with size 0, so a load under its file name can
                // report the reason.
                return new Entry(fileKey, "", Array.Empty<string>(), length, path, url);
            }
            length = bytes!.Length;
            // GetString keeps a leading byte order mark, which the JSON parser would reject. The
            // length above still counts its bytes.
            string text = new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
            Header header = ReadHeader(text, fileKey);
            if (header.error != null) return new Entry(fileKey, "", Array.Empty<string>(), length, path, url);
            // Only an absent "size" falls back to the file length; an explicit 0 stays 0.
            return new Entry(header.key, header.typeName, header.labels, header.size ?? length, path, url);
        }

        /// <summary>
        /// Checks the whole shape for both scanning and loading. Optional members may be absent,
        /// but one present with the wrong kind, JSON null included, breaks the file.
        /// </summary>
        private static Header ReadHeader(string text, string fileKey)
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(text, ParseOptions);
                JsonElement root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return Header.Broken("the text is not a JSON object");
                if (!root.TryGetProperty("type", out JsonElement type) || type.ValueKind != JsonValueKind.String
                    || string.IsNullOrEmpty(type.GetString()))
                {
                    return Header.Broken("it has no \"type\" text");
                }
                string key = fileKey;
                if (root.TryGetProperty("key", out JsonElement keyElement))
                {
                    if (keyElement.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(keyElement.GetString()))
                        return Header.Broken("its \"key\" is not a non-empty text");
                    key = keyElement.GetString()!;
                }
                string? name = null;
                if (root.TryGetProperty("name", out JsonElement nameElement))
                {
                    if (nameElement.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(nameElement.GetString()))
                        return Header.Broken("its \"name\" is not a non-empty text");
                    name = nameElement.GetString()!;
                }
                var labels = new List<string>();
                if (root.TryGetProperty("labels", out JsonElement labelsElement))
                {
                    if (labelsElement.ValueKind != JsonValueKind.Array) return Header.Broken("its \"labels\" is not a list");
                    foreach (JsonElement label in labelsElement.EnumerateArray())
                    {
                        if (label.ValueKind != JsonValueKind.String) return Header.Broken("a label is not a text");
                        labels.Add(label.GetString()!);
                    }
                }
                long? size = null;
                if (root.TryGetProperty("size", out JsonElement sizeElement))
                {
                    // 20480 passes, while 1.5, -1 and the text "20480" are refused.
                    if (sizeElement.ValueKind != JsonValueKind.Number || !sizeElement.TryGetInt64(out long s) || s < 0)
                        return Header.Broken("its \"size\" is not a whole number of bytes");
                    size = s;
                }
                if (!root.TryGetProperty("fields", out JsonElement fields) || fields.ValueKind != JsonValueKind.Object)
                    return Header.Broken("it has no \"fields\" object");
                // GetRawText gives a string of its own, which stays usable after the document is
                // disposed on return.
                return new Header(key, name, type.GetString()!, labels, size, fields.GetRawText(), null);
            }
            catch (JsonException e)
            {
                return Header.Broken("the text is not valid JSON: " + e.Message);
            }
        }

        private sealed class Entry
        {
            public Entry(string key, string typeName, IReadOnlyList<string> labels, long size, string path, string url)
            {
                this.key = key;
                this.typeName = typeName;
                this.labels = labels;
                this.size = size;
                this.path = path;
                this.url = url;
            }

            public string key { get; }
            public string typeName { get; }
            public IReadOnlyList<string> labels { get; }
            public long size { get; }
            public string path { get; }
            public string url { get; }
        }

        private readonly struct Header
        {
            public Header(string key, string? name, string typeName, IReadOnlyList<string> labels, long? size, string fieldsJson, string? error)
            {
                this.key = key;
                this.name = name;
                this.typeName = typeName;
                this.labels = labels;
                this.size = size;
                this.fieldsJson = fieldsJson;
                this.error = error;
            }

            public string key { get; }
            public string? name { get; }
            public string typeName { get; }
            public IReadOnlyList<string> labels { get; }
            public long? size { get; }
            public string fieldsJson { get; }
            public string? error { get; }

            /// <summary>
            /// A non-null error marks the header as broken; callers must test it first, since the
            /// other members are then only empty fillers.
            /// </summary>
            public static Header Broken(string error) => new Header("", null, "", Array.Empty<string>(), null, "", error);
        }
    }
}
