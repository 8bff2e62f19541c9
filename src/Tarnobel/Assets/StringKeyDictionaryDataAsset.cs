/*
 * Puts a dictionary with stored text keys into a settings asset and looks values up by StringKey,
 * treating a null key as absent.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>A settings asset with text keys stored and interned keys looked up.</summary>
    public class StringKeyDictionaryDataAsset<TValue> : SettingDataAsset
    {
        public StringKeySerializableDictionary<TValue> _data = new StringKeySerializableDictionary<TValue>();

        public bool TryGetValue(StringKey? key, out TValue value)
        {
            // A null key is a plain miss and does not reach the dictionary.
            if (key == null)
            {
                value = default!;
                return false;
            }
            return _data.TryGetValue(key, out value);
        }

        /// <summary>
        /// Gives the default for a null or missing key, so a stored null sprite, for example, looks
        /// the same as no entry.
        /// </summary>
        public TValue? Find(StringKey? key) => TryGetValue(key, out TValue value) ? value : default;

        protected override void OnDisable()
        {
            _data.Refresh();
            base.OnDisable();
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_data", ref _data);
        }
    }
}
