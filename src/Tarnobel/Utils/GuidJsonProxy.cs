using System;
using Tarnobel.Engine.Json;

namespace Tarnobel.Utils
{
    /// <summary>Base of the JSON records of persistent elements; <see cref="id"/> is the element id text.</summary>
    [Serializable]
    public class GuidJsonProxy : IJsonProxy, IJsonRecord
    {
        public string? id;

        /// <summary>Member-wise copy: lists and nested records are shared with this record.</summary>
        public virtual GuidJsonProxy Clone() => (GuidJsonProxy)MemberwiseClone();

        public virtual void FromJsonOverwrite(string json) => JsonRecordSerializer.FromJsonOverwrite(json, this);

        public virtual string ToJson() => JsonRecordSerializer.ToJson(this);

        public virtual void VisitFields(JsonFieldVisitor fields) => fields.Field("id", ref id);
    }
}
