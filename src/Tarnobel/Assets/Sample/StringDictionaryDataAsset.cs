/*
 * Keeps a stored proxy and builds the usable dictionary from it on demand, so loading costs no
 * conversion.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Asset.Sample
{
    /// <summary>A text-to-text dictionary, stored as its record and made on first read.</summary>
    public class StringDictionaryDataAsset : GuidDataAsset
    {
        public DictionaryJsonProxy<string, string> _dictionary = new DictionaryJsonProxy<string, string>();

        private DictionaryJson<string, string>? _created;

        /// <summary>
        /// Built once and then shared: later reads return the same instance until the record is
        /// read again.
        /// </summary>
        public DictionaryJson<string, string> dictionary => _created ??= Extensions.CreateFromProxy<DictionaryJson<string, string>, DictionaryJsonProxy<string, string>>(_dictionary);

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_dictionary", ref _dictionary);
            // Drops the dictionary built from the previous record.
            if (fields.isReading) _created = null;
        }
    }
}
