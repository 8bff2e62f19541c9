/*
 * Wraps a text key so that a bundle can store it as a record and look up a RenderingManagerSetting
 * by it.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.Rendering
{
    /// <summary>The lookup key of a rendering setting in the manager's bundle.</summary>
    public class RenderingManagerSettingKey : IGuidAssetReferenceBundleKey<RenderingManagerSetting>, IJsonRecord
    {
        public string _key = "";

        public RenderingManagerSettingKey()
        {
        }

        public RenderingManagerSettingKey(string key)
        {
            // Null becomes empty text, so this constructor leaves no null key behind.
            _key = key ?? "";
        }

        public string key => _key;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("key", ref _key);
        }
    }
}
