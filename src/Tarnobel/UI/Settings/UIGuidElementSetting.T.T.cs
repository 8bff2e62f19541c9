/*
 * Ties one element profile to its handler templates, label and sprites, behind the non-generic
 * base class that screen modes and drawers work with. SpawnAsync, Load and GetTemplateReference
 * look up a use-case key in _uiBundle and treat a null or empty bundle as having no templates. The
 * uiBundle property creates a missing bundle on demand, so code that only wants to test for one
 * should ask isBundleEmpty.
 */
using System;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>The per-profile UI setting of an element kind <typeparamref name="TElement"/> shown by <typeparamref name="THolder"/>.</summary>
    public class UIGuidElementSetting<TElement, THolder> : UIGuidElementSetting
        where TElement : class
        where THolder : GuidElementHolder<TElement, THolder>, new()
    {
        public ProfileAssetReference<TElement, THolder> _profile = new ProfileAssetReference<TElement, THolder>();
        public UIPickableHandlerReferenceBundle<THolder>? _uiBundle = new UIPickableHandlerReferenceBundle<THolder>();
        public string _displayName = "";
        public StringKeySerializableDictionary<Sprite?> _sprites = new StringKeySerializableDictionary<Sprite?>();

        public ProfileAssetReference<TElement, THolder> profile => _profile;

        public UIPickableHandlerReferenceBundle<THolder> uiBundle => _uiBundle ??= new UIPickableHandlerReferenceBundle<THolder>();

        public StringKeySerializableDictionary<Sprite?> sprites => _sprites;

        public override string displayName => _displayName;

        public override StringKey? profileKey => _profile?.key;

        /// <summary>
        /// False guarantees that _uiBundle is not null, which the methods below rely on when they
        /// use it without a further check.
        /// </summary>
        public override bool isBundleEmpty => _uiBundle == null || _uiBundle.isEmpty;

        public override GuidAssetReference? GetTemplateReference(StringKey? bundleKey) =>
            isBundleEmpty ? null : _uiBundle!.GetAssetReference(bundleKey);

        public override void SpawnAsync(UIContext? context, StringKey? key, Action<IPickableHandler?> callback)
        {
            // An unlisted key is answered with null before this method returns, so the caller's
            // callback must be ready to run during the call.
            if (isBundleEmpty || !_uiBundle!.ContainsKey(key))
            {
                callback(null);
                return;
            }
            _uiBundle.SpawnAsync(key, element =>
            {
                // The bundle spawns a UIContextElement, which need not be a handler, so the type
                // is tested before it is passed on.
                if (element is IPickableHandler handler)
                {
                    callback(handler);
                    return;
                }
                Log.Error(string.Format("Can not spawn {0}, unmatched type : {1}", key?.value, element?.GetType().Name));
                element?.Release();
            });
        }

        public override void Load(StringKey? contextUsecaseKey)
        {
            if (isBundleEmpty) return;
            // Only starts the load; a key without a row is ignored.
            _uiBundle!.GetAssetReference(contextUsecaseKey)?.Load();
        }

        /// <summary>
        /// The base class's thumbnail comes through here with thumbnailKey, so it is null until a
        /// sprite is filed under that key.
        /// </summary>
        public override Sprite? FindSprite(StringKey? key)
        {
            if (key == null || _sprites == null) return null;
            return _sprites.TryGetValue(key, out Sprite? sprite) ? sprite : null;
        }

        protected override void OnDisable()
        {
            _uiBundle?.Unload();
            _sprites?.Refresh();
            base.OnDisable();
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_profile", ref _profile);
            fields.Field("_uiBundle", ref _uiBundle);
            fields.Field("_displayName", ref _displayName);
            // Sprites are images: the content fills them in code, never from text.
        }
    }
}
