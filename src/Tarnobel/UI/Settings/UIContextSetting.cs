/*
 * Describes one screen mode as an asset and puts it into effect on a UIContext. Apply sets the
 * picker mask, picks a layout by orientation bit and, once the context answers, hands over the
 * camera setting, fetching it first if need be. The element names in a layout double as keys into
 * _uiBundles, which is how PrepareLayoutElements and EnumerateBatchLoadAssets find the templates.
 * Use-case keys are built from the asset key on first read and cached until OnDisable or a reading
 * VisitFields drops them. The lookup and spawn methods forward to the three bundles.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// One screen mode: its layouts per orientation, the picker's layers, the camera and extra settings, the
    /// camera reset after screen changes, per-profile handler UI settings, and the UI templates and settings
    /// its elements look up by key.
    /// </summary>
    public class UIContextSetting : SettingDataAsset, IBatchLoadable
    {
        public string _displayName = "";
        public int _pickerMask = UIPicker.DefaultLayerMask;
        public string[] _customUsecaseKeys = Array.Empty<string>();
        public UISettingAssetReference<UICameraControllerSetting> _cameraSettingAsset = new UISettingAssetReference<UICameraControllerSetting>();
        public UISettingAssetReference _extraSettingAsset = new UISettingAssetReference();
        public bool _preloadLayoutElements;
        public List<UIContextLayout> _layouts = new List<UIContextLayout>();
        public Vector4Bool _cameraResetOptionsOnDimensionChanged = new Vector4Bool(false, false, true, false);
        public Vector4Bool _cameraResetOptionsOnOrientationChanged = new Vector4Bool(false, false, true, false);
        public UIGuidElementSettingBundle _supportedItems = new UIGuidElementSettingBundle();
        public UITemplateAssetReferenceBundle _uiBundles = new UITemplateAssetReferenceBundle();
        public UISettingAssetReferenceBundle _uiSettings = new UISettingAssetReferenceBundle();

        /// <summary>
        /// Built on the first read of usecaseKeys. Each string contains the asset key, so a change
        /// to that key or to _customUsecaseKeys does not show until this is set back to null.
        /// </summary>
        private List<StringKey?>? _usecaseKeys;

        public string displayName => _displayName;

        public int pickerMask => _pickerMask;

        public string[] customUsecaseKeys => _customUsecaseKeys;

        public bool preloadLayoutElements => _preloadLayoutElements;

        public Vector4Bool cameraResetOptionsOnDimensionChanged => _cameraResetOptionsOnDimensionChanged;

        public Vector4Bool cameraResetOptionsOnOrientationChanged => _cameraResetOptionsOnOrientationChanged;

        public UISettingAssetReference<UICameraControllerSetting> cameraSettingAsset => _cameraSettingAsset;

        public UISettingAssetReference extraSettingAsset => _extraSettingAsset;

        public List<UIContextLayout> layouts => _layouts;

        public UIGuidElementSettingBundle supportedItems => _supportedItems;

        public UITemplateAssetReferenceBundle uiBundles => _uiBundles;

        public UISettingAssetReferenceBundle uiSettings => _uiSettings;

        /// <summary>The four standard use-case keys, then one per custom name (none for an empty name).</summary>
        public List<StringKey?> usecaseKeys => _usecaseKeys ??= BuildUsecaseKeys();

        /// <summary>The mode's asset key, "?", then the use name.</summary>
        public string GetKeyString(string usecaseKey) => (assetKey?.value ?? _assetKey) + "?" + usecaseKey;

        public StringKey? GetKey(UIContextUsecaseType usecase) => GetKey((int)usecase);

        /// <summary>
        /// Indexes the list from BuildUsecaseKeys: 0 to 3 are the enum's uses and 4 + n is custom
        /// name n. With two custom names the count is 6, so 5 gives the second one, while -1 and 6
        /// give null. A custom name left empty gives null as well.
        /// </summary>
        public StringKey? GetKey(int usecase)
        {
            List<StringKey?> keys = usecaseKeys;
            return usecase >= 0 && usecase < keys.Count ? keys[usecase] : null;
        }

        /// <summary>The first layout, in list order, that serves the orientation.</summary>
        public UIContextLayout? FindLayout(int orientation)
        {
            // C# keeps only the low five bits of an int shift count, so without this bound
            // orientation 33 would act as 1 and match Portrait; 31 would give the sign bit.
            if (orientation < 0 || orientation > 30 || _layouts == null) return null;
            // Orientation 3 gives 1 << 3 = 8, the LandscapeLeft flag. Orientation 0 gives 1, which
            // the Default mask 30 (2 + 4 + 8 + 16) does not contain, so a layout with the default
            // mask is not found for it.
            int bit = 1 << orientation;
            foreach (UIContextLayout layout in _layouts)
            {
                if (layout != null && ((int)layout.orientationMask & bit) != 0) return layout;
            }
            return null;
        }

        /// <summary>Sets the picker's layers, applies the layout for the context's orientation, then the camera setting.</summary>
        public void Apply(UIContext context, Action<UIContext>? callback)
        {
            UIPicker? picker = context.picker;
            if (picker != null) picker.layerMask = _pickerMask;
            UIContextLayout? layout = FindLayout(context.screenOrientation);
            // The layout is null when no mask matches and is passed on like that. The camera
            // setting waits for this callback, and the caller's own callback runs before it, so
            // the caller sees the context before its camera setting changes.
            context.SetLayoutAsync(layout, ctx =>
            {
                callback?.Invoke(ctx);
                // Tested only after the caller's callback has run, so that callback is also told
                // of a null context and has to cope with it.
                if (ctx == null) return;
                UICameraControllerSetting? loaded = _cameraSettingAsset.Get();
                if (loaded != null)
                {
                    ctx.cameraSetting = loaded;
                    return;
                }
                // An empty reference means the mode names no camera setting, so the context keeps
                // the one it has.
                if (_cameraSettingAsset.isEmpty) return;
                _cameraSettingAsset.GetAsync(arrived =>
                {
                    // A fetch that brings null also leaves the context's present camera setting in
                    // place.
                    if (arrived != null) ctx.cameraSetting = arrived;
                });
            });
        }

        /// <summary>Starts the loads of layout templates not yet loading, loaded or failed; true when any started.</summary>
        public bool PrepareLayoutElements()
        {
            bool started = false;
            if (_layouts == null) return false;
            foreach (UIContextLayout layout in _layouts)
            {
                if (layout == null) continue;
                foreach (KeyValuePair<StringKey, StringKey?> pair in layout.wrappedElementKeys)
                {
                    UITemplateAssetReference? reference = _uiBundles.GetAssetReference(pair.Key);
                    // The name may have no row in _uiBundles, and then there is nothing to load. A
                    // reference in any state but Init is passed over, so a failed load is not
                    // retried here.
                    if (reference == null || reference.status != GuidAssetStatus.Init) continue;
                    reference.Load();
                    started = true;
                }
            }
            return started;
        }

        /// <summary>
        /// Runs lazily as the caller iterates. The extra and camera settings come first; layout
        /// templates follow only when _preloadLayoutElements is set, and are otherwise left to
        /// PrepareLayoutElements or to the load and spawn calls by key. A name used by two layouts
        /// is looked up, and its reference yielded, once for each.
        /// </summary>
        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            if (!_extraSettingAsset.isEmpty) yield return _extraSettingAsset;
            if (!_cameraSettingAsset.isEmpty) yield return _cameraSettingAsset;
            if (!_preloadLayoutElements || _layouts == null) yield break;
            foreach (UIContextLayout layout in _layouts)
            {
                if (layout == null) continue;
                foreach (KeyValuePair<StringKey, StringKey?> pair in layout.wrappedElementKeys)
                {
                    UITemplateAssetReference? reference = _uiBundles.GetAssetReference(pair.Key);
                    if (reference != null) yield return reference;
                }
            }
        }

        public bool ContainsGuidElementSetting(StringKey? profileKey) => _supportedItems.ContainsKey(profileKey);

        public StringKey? GetGuidElementSettingKey(StringKey? profileKey) => _supportedItems.GetAssetKey(profileKey);

        public UIGuidElementSetting? GetGuidElementSetting(StringKey? profileKey) => _supportedItems.Get(profileKey);

        public void GetGuidElementSettingAsync(StringKey? profileKey, Action<UIGuidElementSetting?> callback) =>
            _supportedItems.GetAsync(profileKey, callback);

        public bool TryGetGuidElementSetting(StringKey? profileKey, out UIGuidElementSetting? setting) =>
            _supportedItems.TryGet(profileKey, out setting);

        public UITemplateAssetReference? GetTemplateReference(StringKey? key) => _uiBundles.GetAssetReference(key);

        /// <summary>
        /// Ignores a key without a row and reports no outcome; a caller that needs the element
        /// itself uses SpawnAsync.
        /// </summary>
        public void LoadTemplateAsset(StringKey? key) => _uiBundles.GetAssetReference(key)?.Load();

        public bool TrySpawn(StringKey? key, out UIContextElement? element) => _uiBundles.TrySpawn(key, out element);

        public void SpawnAsync(StringKey? key, Action<UIContextElement?> callback) => _uiBundles.SpawnAsync(key, callback);

        public void LoadSetting(StringKey? key) => _uiSettings.GetAssetReference(key)?.Load();

        public void GetSettingAsync<T>(StringKey? key, Action<T?> callback) where T : class => _uiSettings.GetAsync(key, callback);

        public bool TryGetSetting<T>(StringKey? key, out T? setting) where T : class => _uiSettings.TryGet(key, out setting);

        public SettingDataAsset? GetExtraSetting() => _extraSettingAsset.isEmpty ? null : _extraSettingAsset.Get();

        /// <summary>
        /// Drops what was derived from the stored fields before the base class does its own part.
        /// The layouts' wrapped pairs and the use-case keys are built again on their next read.
        /// </summary>
        protected override void OnDisable()
        {
            if (_layouts != null)
            {
                foreach (UIContextLayout layout in _layouts) layout?.Unload();
            }
            _supportedItems.Unload();
            _uiBundles.Unload();
            _uiSettings.Unload();
            _usecaseKeys = null;
            base.OnDisable();
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_displayName", ref _displayName);
            fields.Field("_pickerMask", ref _pickerMask);
            fields.Field("_customUsecaseKeys", ref _customUsecaseKeys);
            fields.Field("_cameraSettingAsset", ref _cameraSettingAsset);
            fields.Field("_extraSettingAsset", ref _extraSettingAsset);
            fields.Field("_preloadLayoutElements", ref _preloadLayoutElements);
            fields.Field("_layouts", ref _layouts);
            VisitFlags(fields, "_cameraResetOptionsOnDimensionChanged", ref _cameraResetOptionsOnDimensionChanged);
            VisitFlags(fields, "_cameraResetOptionsOnOrientationChanged", ref _cameraResetOptionsOnOrientationChanged);
            fields.Field("_supportedItems", ref _supportedItems);
            fields.Field("_uiBundles", ref _uiBundles);
            fields.Field("_uiSettings", ref _uiSettings);
            // A read can bring new custom names, which would leave the cached keys stale; a write
            // changes nothing, so the cache is kept.
            if (fields.isReading) _usecaseKeys = null;
        }

        // Stored as four booleans in x, y, z, w order.
        private static void VisitFlags(JsonFieldVisitor fields, string name, ref Vector4Bool value)
        {
            // The visitor works on a temporary array, so a value it reads reaches the field only
            // through the copy below. The default, with just z set, travels as false, false, true,
            // false.
            bool[] flags = { value.x, value.y, value.z, value.w };
            fields.Field(name, ref flags);
            // A null array or one of another length is ignored, and the value keeps what it had
            // before the read.
            if (fields.isReading && flags != null && flags.Length == 4) value = new Vector4Bool(flags[0], flags[1], flags[2], flags[3]);
        }

        private List<StringKey?> BuildUsecaseKeys()
        {
            int custom = _customUsecaseKeys?.Length ?? 0;
            var keys = new List<StringKey?>(4 + custom);
            // The order must match the enum's numbers, because GetKey uses the number as an index.
            // The member's name becomes part of the key: asset key "abc" gives "abc?OnTab" at
            // index 2, so renaming a member changes the keys that bundles must list.
            foreach (UIContextUsecaseType usecase in new[] { UIContextUsecaseType.Default, UIContextUsecaseType.OnLongPress, UIContextUsecaseType.OnTab, UIContextUsecaseType.Custom })
            {
                keys.Add(StringKey.Get(GetKeyString(usecase.ToString())));
            }
            for (int i = 0; i < custom; i++)
            {
                string entry = _customUsecaseKeys![i];
                // Null holds the place of an empty name so that later names keep their index: with
                // "a", "" and "b", "b" stays at 6 instead of moving to 5.
                keys.Add(string.IsNullOrEmpty(entry) ? null : StringKey.Get(GetKeyString(entry)));
            }
            return keys;
        }
    }
}
