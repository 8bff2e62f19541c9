/*
 * Fans one Apply call out over a list of scheme references and offers the same references for
 * batch loading; since a group is itself a scheme, a group can sit inside another.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>Schemes applied in order, so a later one wins for a key both set. They load with the group.</summary>
    public class UIColorSchemeGroupSetting : UIColorSchemeSetting, IBatchLoadable
    {
        public List<GuidAssetReference<UIColorSchemeSetting>> _settings = new List<GuidAssetReference<UIColorSchemeSetting>>();

        public override void Apply(UIColorPalette palette)
        {
            if (_settings == null) return;
            // An empty entry, or a reference whose Get gives null, is skipped, so the schemes
            // after it still write their colours.
            foreach (GuidAssetReference<UIColorSchemeSetting> reference in _settings) reference?.Get()?.Apply(palette);
        }

        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            if (_settings == null) yield break;
            foreach (GuidAssetReference<UIColorSchemeSetting> reference in _settings)
            {
                if (reference != null) yield return reference;
            }
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_settings", ref _settings);
        }
    }
}
