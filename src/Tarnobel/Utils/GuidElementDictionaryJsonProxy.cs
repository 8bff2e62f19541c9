using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Utils
{
    /// <summary>Record of a key-to-element table: {"items":[{"from":key text,"to":element id text}]}.</summary>
    [Serializable]
    public class GuidElementDictionaryJsonProxy : JsonProxy
    {
        public List<Entry> items = new List<Entry>();

        public void Add(string? from, string? to) => items.Add(new Entry(from, to));

        /// <summary>Writes the entry at <paramref name="idx"/>, padding with empty entries when it lies beyond the end.</summary>
        public void Add(string? from, string? to, int idx) => CollectionUtils.Add(items, new Entry(from, to), idx);

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("items", ref items);
        }

        [Serializable]
        public struct Entry : IJsonRecord
        {
            public string? from;
            public string? to;

            public Entry(string? from, string? to)
            {
                this.from = from;
                this.to = to;
            }

            public void VisitFields(JsonFieldVisitor fields)
            {
                fields.Field("from", ref from);
                fields.Field("to", ref to);
            }
        }
    }
}
