/*
 * Supplies the asset types and the temporary catalog that content tests share. ContentFixture
 * makes a unique folder, registers three of the asset types, and puts a JSON, a template and a
 * memory provider behind one manually pumped catalog. Tests add files through Write or assets
 * through the providers, then drive the catalog themselves. Disposing the fixture deletes the
 * folder.
 */
using System;
using System.IO;
using System.Text.Json;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Json;

namespace Tarnobel.Engine.Tests.Content
{
    public sealed class SampleSetting : DataAsset, IJsonRecord
    {
        public string title = "";
        public int count;
        public string next = "";
        /// <summary>
        /// Raised by the OnEnable and OnDisable overrides below, so a test can tell how often the
        /// asset was switched on or off.
        /// </summary>
        public int enableCalls;
        public int disableCalls;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("title", ref title);
            fields.Field("count", ref count);
            fields.Field("next", ref next);
        }

        protected override void OnEnable() => enableCalls++;

        protected override void OnDisable() => disableCalls++;
    }

    public sealed class OtherSetting : DataAsset, IJsonRecord
    {
        public float weight;

        public void VisitFields(JsonFieldVisitor fields) => fields.Field("weight", ref weight);
    }

    /// <summary>A registered settings class that is no JSON record: the record reader refuses it.</summary>
    public sealed class PlainSetting : DataAsset
    {
        public int level;
    }

    public sealed class SampleTemplate : DataAsset
    {
        public string shape = "";
    }

    /// <summary>A temporary content folder with JSON assets and a catalog over it, pumped by hand.</summary>
    public sealed class ContentFixture : IDisposable
    {
        /// <summary>
        /// System.Text.Json skips public fields by default, and the asset types here keep their
        /// data in fields, so without IncludeFields they would read back with their defaults.
        /// </summary>
        private static readonly JsonSerializerOptions FieldOptions = new JsonSerializerOptions { IncludeFields = true };

        public ContentFixture()
        {
            // The GUID gives each fixture its own folder, so tests running side by side cannot see
            // each other's files.
            folder = Path.Combine(Path.GetTempPath(), "tarnobel-content-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            types.Register<SampleSetting>();
            types.Register<OtherSetting>();
            types.Register<PlainSetting>();
            json = new JsonAssetProvider(folder, types);
            catalog.pumpMode = ContentPumpMode.Manual;
            catalog.AddProvider(json);
            catalog.AddProvider(templates);
            catalog.AddProvider(memory);
        }

        public string folder { get; }
        public SettingsTypeRegistry types { get; } = new SettingsTypeRegistry();
        public JsonAssetProvider json { get; }
        public TemplateProvider templates { get; } = new TemplateProvider();
        public MemoryContentProvider memory { get; } = new MemoryContentProvider();
        public ContentCatalog catalog { get; } = new ContentCatalog("TestCatalog");

        public string Write(string relativePath, string text)
        {
            string path = Path.Combine(folder, relativePath);
            // Lets relativePath name subfolders that do not exist yet. An existing file at the
            // path is overwritten.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            return path;
        }

        /// <summary>
        /// The JSON text "null" deserialises to a null reference; it is turned into a JsonException
        /// so that callers get an object or an exception.
        /// </summary>
        public static object ReadFields(Type type, string fields) =>
            JsonSerializer.Deserialize(fields, type, FieldOptions) ?? throw new JsonException("null fields");

        public void Dispose()
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
