/*
 * Gathers references to the settings assets the controller works with and hands them out in two
 * ways: directly, through a reference's Get, or by callback. The callback getters for single
 * references go through the private GetAsync, which settles null callbacks and empty references in
 * one place; the two keyed bundles for screen contexts and colours answer their lookups
 * themselves. During start-up the manager calls Apply, which marks it ready and starts the colour
 * loads. VisitFields ties the fields to their stored names.
 */
using System;
using System.Collections.Generic;
using LocalizeUtils;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.Importer;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The controller's root settings: it names every other settings asset the application layer needs.</summary>
    public class TarnobelManagerSetting : AppliableDataAsset<TarnobelManager>, IBatchLoadable
    {
        public const int DefaultMaxFloorNumber = 10;
        /// <summary>
        /// With the maximum of 10, the default range runs from -9 to 10, and both values are only
        /// the starting values of the fields below.
        /// </summary>
        public const int DefaultMinFloorNumber = -9;

        public GuidAssetReferenceBundle<UIColorSchemeSetting> _colorSettings = new GuidAssetReferenceBundle<UIColorSchemeSetting>();
        public GuidAssetReferenceBundle<UIContextSetting> _uiContextSettings = new GuidAssetReferenceBundle<UIContextSetting>();
        public GuidAssetReference<DefaultImporterSetting> _importerSetting = new GuidAssetReference<DefaultImporterSetting>();
        public GuidAssetReference<ProductProfileDictionaryResource> _productProfiles = new GuidAssetReference<ProductProfileDictionaryResource>();
        public GuidAssetReference<CreatorContextSetting> _creatorContextSetting = new GuidAssetReference<CreatorContextSetting>();
        public GuidAssetReference<FloorPlanUISetting> _defaultFloorPlanSetting = new GuidAssetReference<FloorPlanUISetting>();
        public int _maxFloorNumber = DefaultMaxFloorNumber;
        public int _minFloorNumber = DefaultMinFloorNumber;
        public GuidAssetReference<LocalizeManagerSetting> _localizeManagerSetting = new GuidAssetReference<LocalizeManagerSetting>();

        public int maxFloorNumber => _maxFloorNumber;

        public int minFloorNumber => _minFloorNumber;

        /// <summary>Marks the controller ready, then starts loading every colour scheme.</summary>
        public override void Apply(TarnobelManager target)
        {
            // Checked before anything changes, so a null target leaves no colour load started.
            if (target == null) throw new ArgumentNullException(nameof(target));
            // Set before the colour loads are started, so a ready controller does not mean the
            // colour schemes have arrived; use GetColorSettingAsync where that matters.
            target.isReady = true;
            foreach (GuidAssetReference<UIColorSchemeSetting> reference in _colorSettings.EnumerateGuidAssetReferences()) reference.Load();
        }

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            // Only the product profiles are offered for batch loading; the other references are
            // loaded when they are asked for or, for colours, by Apply.
            yield return _productProfiles;
        }

        public UIContextSetting? GetContextSetting(StringKey? key) => _uiContextSettings.Get(key);

        public void GetContextSettingAsync(StringKey? key, Action<UIContextSetting?>? callback) => _uiContextSettings.GetAsync(key, callback);

        public StringKey? FindContextSettingKey(StringKey? assetKey) => _uiContextSettings.FindKey(assetKey);

        public IEnumerable<StringKey> EnumerateContextSettingKeys() => _uiContextSettings.EnumerateKeys();

        public UIColorSchemeSetting? GetColorSetting(StringKey? key) => _colorSettings.Get(key);

        public void GetColorSettingAsync(StringKey? key, Action<UIColorSchemeSetting?>? callback) => _colorSettings.GetAsync(key, callback);

        /// <summary>
        /// Gives null when the importer setting is not available. Spawn runs on each call and
        /// nothing is kept here, so a caller that needs the same importer again must hold on to it.
        /// </summary>
        public HouseImporter? GetHouseImporter() => _importerSetting.Get()?.Spawn();

        public void GetHouseImporterAsync(Action<HouseImporter?>? callback)
        {
            // Needed although GetAsync checks for null too: the lambda below is never null, so a
            // null callback would pass that check and fail only when the setting arrives.
            if (callback == null) return;
            GetAsync(_importerSetting, setting => callback(setting?.Spawn()));
        }

        public ProductProfileDictionaryResource? GetProductProfiles() => _productProfiles.Get();

        public void GetProductProfilesAsync(Action<ProductProfileDictionaryResource?>? callback) => GetAsync(_productProfiles, callback);

        public CreatorContextSetting? GetCreatorContextSetting() => _creatorContextSetting.Get();

        public void GetCreatorContextSettingAsync(Action<CreatorContextSetting?>? callback) => GetAsync(_creatorContextSetting, callback);

        public LocalizeManagerSetting? GetLocalizeManagerSetting() => _localizeManagerSetting.Get();

        public void GetLocalizeManagerSettingAsync(Action<LocalizeManagerSetting?>? callback) => GetAsync(_localizeManagerSetting, callback);

        public FloorPlanUISetting? GetDefaultFloorPlanSetting() => _defaultFloorPlanSetting.Get();

        public void GetDefaultFloorPlanSettingAsync(Action<FloorPlanUISetting?>? callback) => GetAsync(_defaultFloorPlanSetting, callback);

        // An empty reference answers none at once: callers treat that as missing configuration.
        private static void GetAsync<T>(GuidAssetReference<T> reference, Action<T?>? callback) where T : GuidDataAsset
        {
            // Without a callback no load is started, so these getters cannot be used with null
            // just to warm up an asset.
            if (callback == null) return;
            if (reference.isEmpty)
            {
                // Runs inside the caller's own call, before it returns. In the manager's
                // InitAction an empty profile reference therefore sets _productProfiles to null
                // before the next statement runs.
                callback(null);
                return;
            }
            reference.GetAsync(callback);
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            // The base fields are visited first, then this class's own. Each is passed by ref so
            // that a reading visitor can replace it. The strings are the stored names: changing
            // one would leave data saved under the old name unmatched.
            base.VisitFields(fields);
            fields.Field("_colorSettings", ref _colorSettings);
            fields.Field("_uiContextSettings", ref _uiContextSettings);
            fields.Field("_importerSetting", ref _importerSetting);
            fields.Field("_productProfiles", ref _productProfiles);
            fields.Field("_creatorContextSetting", ref _creatorContextSetting);
            fields.Field("_defaultFloorPlanSetting", ref _defaultFloorPlanSetting);
            fields.Field("_maxFloorNumber", ref _maxFloorNumber);
            fields.Field("_minFloorNumber", ref _minFloorNumber);
            fields.Field("_localizeManagerSetting", ref _localizeManagerSetting);
        }
    }
}
