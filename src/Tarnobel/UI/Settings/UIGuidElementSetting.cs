using System;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>
    /// The UI setting of one element profile: its handler templates by use-case key (mode and use together),
    /// its display name and its named sprites.
    /// </summary>
    public abstract class UIGuidElementSetting : SettingDataAsset
    {
        public static readonly StringKey thumbnailKey = StringKey.Get("Thumbnail")!;

        public abstract string displayName { get; }

        public abstract StringKey? profileKey { get; }

        public abstract bool isBundleEmpty { get; }

        /// <summary>The handler template reference under a use-case key, or none.</summary>
        public abstract GuidAssetReference? GetTemplateReference(StringKey? bundleKey);

        /// <summary>Spawns the handler listed under <paramref name="key"/>, neither attached nor prepared; none at once when nothing is listed.</summary>
        public abstract void SpawnAsync(UIContext? context, StringKey? key, Action<IPickableHandler?> callback);

        /// <summary>Starts loading the handler template under the use-case key.</summary>
        public abstract void Load(StringKey? contextUsecaseKey);

        public abstract Sprite? FindSprite(StringKey? key);

        public Sprite? thumbnail => FindSprite(thumbnailKey);
    }
}
