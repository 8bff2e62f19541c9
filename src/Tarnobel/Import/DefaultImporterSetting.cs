/*
 * Holds the numbers, switches and rows that steer an import, and makes importers that use them.
 * Spawn and SpawnAsync both end in Create, which hands the importer this object itself and not a
 * copy, so later changes here reach importers already made. The order of the rows matters, because
 * the importer takes a row's position as the priority of its labels.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Json;

namespace Tarnobel.Importer
{
    /// <summary>
    /// The settings of the default importer: the reader to use, the default scale and switches of the build steps,
    /// and one row per recognition line name saying what those lines become.
    /// </summary>
    public class DefaultImporterSetting : HouseImporterSetting, IBatchLoadable
    {
        /// <summary>
        /// Plan units per metre: at 50, a wall of 200 units is 4 m long.
        /// </summary>
        public const float DefaultWorldToLocalScale = 50f;
        public const float DefaultPlanarMergeThreshold = 2f;

        public GuidAssetReference<HomeProfile> _defaultHomeProfile = new GuidAssetReference<HomeProfile>();
        public GuidAssetReference<DorvexImporterSetting> _dorvexImporterSetting = new GuidAssetReference<DorvexImporterSetting>();
        /// <summary>
        /// Used when automatic scaling is off, and also when it finds no usable scale in the text.
        /// </summary>
        public float _defaultWorldToLocalScale = DefaultWorldToLocalScale;
        public bool _enableVoidRegionRemoval;
        public bool _enablePlanarEdgeMerging;
        /// <summary>
        /// Read only when planar edge merging is switched on.
        /// </summary>
        public float _thresPlanarEdgeMergingInDegrees = DefaultPlanarMergeThreshold;
        public bool _enableAutoScale;
        public bool _enableDividingRoomByLabel;
        public List<HouseImporterSettingEntry> _entries = new List<HouseImporterSettingEntry>();

        /// <summary>
        /// Resolves the reference on each read. The importer asks for it only when the home has no
        /// profile of its own.
        /// </summary>
        public HomeProfile? defaultHomeProfile => _defaultHomeProfile.Get();

        public GuidAssetReference<DorvexImporterSetting> dorvexImporterSetting => _dorvexImporterSetting;

        public float defaultWorldToLocalScale { get => _defaultWorldToLocalScale; set => _defaultWorldToLocalScale = value; }

        public bool enableVoidRegionRemoval { get => _enableVoidRegionRemoval; set => _enableVoidRegionRemoval = value; }

        public bool enablePlanarEdgeMerging { get => _enablePlanarEdgeMerging; set => _enablePlanarEdgeMerging = value; }

        public float thresPlanarEdgeMergingInDegrees
        {
            get => _thresPlanarEdgeMergingInDegrees;
            set => _thresPlanarEdgeMergingInDegrees = value;
        }

        public bool enableAutoScale { get => _enableAutoScale; set => _enableAutoScale = value; }

        public bool enableDividingRoomByLabel { get => _enableDividingRoomByLabel; set => _enableDividingRoomByLabel = value; }

        public List<HouseImporterSettingEntry> entries => _entries;

        public override HouseImporter Spawn()
        {
            // Without a reader setting, or when it does not load, the importer is still made, with
            // a null reader.
            DorvexImporter? reader = _dorvexImporterSetting.isEmpty ? null : _dorvexImporterSetting.Get()?.Spawn();
            return Create(reader);
        }

        public override void SpawnAsync(Action<HouseImporter>? callback)
        {
            // With nobody to receive the importer, nothing is loaded.
            if (callback == null) return;
            if (_dorvexImporterSetting.isEmpty)
            {
                callback(Create(null));
                return;
            }
            _dorvexImporterSetting.GetAsync(setting =>
            {
                // A setting that fails to load still leads to an importer with a null reader, as
                // in Spawn, so the caller is not left waiting.
                if (setting == null) callback(Create(null));
                else setting.SpawnAsync(reader => callback(Create(reader)));
            });
        }

        private DefaultImporter Create(DorvexImporter? reader)
        {
            var importer = new DefaultImporter(reader);
            Apply(importer);
            return importer;
        }

        public void Apply(DefaultImporter target) => target.settings = this;

        public IEnumerable<HouseImporterSettingEntry> EnumerateSettingEntries()
        {
            // Walks by index and passes null rows on, so callers must check for them; they need
            // those rows to keep their own numbering in step.
            for (int i = 0; i < _entries.Count; i++) yield return _entries[i];
        }

        /// <summary>
        /// Returns the first row with exactly this name, case included, or null. Later rows of the
        /// same name are not reachable here, although an import uses them all.
        /// </summary>
        public HouseImporterSettingEntry? Find(string name)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                if (string.Equals(_entries[i].name, name, StringComparison.Ordinal)) return _entries[i];
            }
            return null;
        }

        /// <summary>
        /// The two fixed references are listed even when empty, whereas a row's profile is listed
        /// only when it is set.
        /// </summary>
        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return _defaultHomeProfile;
            yield return _dorvexImporterSetting;
            for (int i = 0; i < _entries.Count; i++)
            {
                GuidAssetReference? reference = _entries[i].profileAsset;
                if (reference != null && !reference.isEmpty) yield return reference;
            }
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            // The names are the keys of the stored settings, so renaming one cuts it off from
            // values saved under the old key. Fields go by reference so that the visitor can
            // replace them; a new setting needs a line here to be stored.
            base.VisitFields(fields);
            fields.Field("defaultHomeProfile", ref _defaultHomeProfile);
            fields.Field("dorvexImporterSetting", ref _dorvexImporterSetting);
            fields.Field("defaultWorldToLocalScale", ref _defaultWorldToLocalScale);
            fields.Field("enableVoidRegionRemoval", ref _enableVoidRegionRemoval);
            fields.Field("enablePlanarEdgeMerging", ref _enablePlanarEdgeMerging);
            fields.Field("thresPlanarEdgeMergingInDegrees", ref _thresPlanarEdgeMergingInDegrees);
            fields.Field("enableAutoScale", ref _enableAutoScale);
            fields.Field("enableDividingRoomByLabel", ref _enableDividingRoomByLabel);
            fields.Field("entries", ref _entries);
        }
    }
}
