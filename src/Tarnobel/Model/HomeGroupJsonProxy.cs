using System;
using System.Collections.Generic;
using System.Text.Json;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The saved home document: the group's version, the host-id binding, the homes and the table of profile
    /// assets, written short (long decimals shortened, empty members removed, ids as "@#HEX" indexes).
    /// </summary>
    [Serializable]
    public class HomeGroupJsonProxy : JsonProxy
    {
        public string? id;
        public GuidElementDictionaryJsonProxy bind = new GuidElementDictionaryJsonProxy();
        public List<HomeJsonProxy> homes = new List<HomeJsonProxy>();
        public GuidElementDictionaryJsonProxy asset = new GuidElementDictionaryJsonProxy();

        /// <summary>
        /// The id texts of the elements and assets the record holds, known when it was filled from a group or
        /// read from a document; only these are compressed. Without it, every padded Base64 text is.
        /// </summary>
        [NonSerialized]
        private HashSet<string>? _idTexts;

        internal HashSet<string>? idTexts
        {
            get => _idTexts;
            set => _idTexts = value;
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("id", ref id);
            fields.Field("bind", ref bind);
            fields.Field("homes", ref homes);
            fields.Field("asset", ref asset);
        }

        public override JsonProxy Clone()
        {
            var copy = (HomeGroupJsonProxy)base.Clone();
            if (_idTexts != null) copy._idTexts = new HashSet<string>(_idTexts, StringComparer.Ordinal);
            return copy;
        }

        /// <summary>
        /// The document text, written in its final form: what the float-digit, empty-member and id compression
        /// passes make of the record's plain text, without writing that text first.
        /// </summary>
        public override string ToJson()
        {
            HashSet<string>? ids = _idTexts;
            return SavedDocumentWriter.ToJson(this, ids != null ? ids.Contains : _ => true);
        }

        /// <summary>
        /// Pins the asset table's indexes to the current run's assets of the same keys, gives every other index
        /// a fresh id, then reads the expanded text. Fails with <see cref="JsonRecordException"/> on bad text.
        /// </summary>
        public override void FromJsonOverwrite(string json)
        {
            using JsonDocument document = JsonRecordSerializer.Parse(json);
            var helper = new HomeGroupJsonProxyHelper();
            JsonRecordSerializer.ReadOverwrite(document.RootElement, ref helper);
            var indexTable = new Dictionary<int, string>();
            GuidAssetContext assets = GuidAssetManager.GetInstance().defaultAssetContext;
            foreach (GuidElementDictionaryJsonProxy.Entry entry in helper.asset.items)
            {
                string? from = entry.from;
                if (from == null || from.Length < 2 || from[0] != HomeGroup.prefix) continue;
                if (!GuidCompression.TryParseIndex(entry.to, out int index)) continue;
                GuidAsset? pinned = assets.FindOrAdd(StringKey.Get(from.Substring(1)));
                if (pinned != null) indexTable[index] = pinned.guidBase64;
            }
            HomeGroupJsonProxy self = this;
            JsonRecordSerializer.ReadOverwrite(document.RootElement, ref self, GuidCompression.CreateExpander(indexTable));
            _idTexts = new HashSet<string>(indexTable.Values, StringComparer.Ordinal);
        }
    }
}
