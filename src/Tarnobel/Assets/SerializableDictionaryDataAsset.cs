/*
 * Puts a dictionary into a settings asset and passes lookups to it, with the pairs stored under
 * one field.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>A settings asset that answers lookups from a stored dictionary.</summary>
    public class SerializableDictionaryDataAsset<TKey, TValue> : SettingDataAsset where TKey : notnull
    {
        public SerializableDictionary<TKey, TValue> _data = new SerializableDictionary<TKey, TValue>();

        public bool TryGetValue(TKey key, out TValue value) => _data.TryGetValue(key, out value);

        /// <summary>
        /// A missing key and a stored default look alike: with int values both give 0. TryGetValue
        /// tells them apart.
        /// </summary>
        public TValue? Find(TKey key) => _data.TryGetValue(key, out TValue value) ? value : default;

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
