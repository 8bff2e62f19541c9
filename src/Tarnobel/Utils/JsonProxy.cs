using System;
using Tarnobel.Engine.Json;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Base of the JSON records of values without identity. Derived records declare public fields and list them in
    /// <see cref="VisitFields"/> (base first), which is all the serializer needs.
    /// </summary>
    [Serializable]
    public class JsonProxy : IJsonProxy, IJsonRecord
    {
        public static TProxy FromJson<TProxy>(string json) where TProxy : IJsonProxy, new()
        {
            var proxy = new TProxy();
            proxy.FromJsonOverwrite(json);
            return proxy;
        }

        public static T FromJson<T, TProxy>(string json)
            where T : IJsonProxyUsable<TProxy>, new()
            where TProxy : IJsonProxy, new()
        {
            TProxy proxy = FromJson<TProxy>(json);
            var value = new T();
            value.ImportFromProxy(proxy);
            return value;
        }

        /// <summary>Member-wise copy: lists and nested records are shared with this record.</summary>
        public virtual JsonProxy Clone() => (JsonProxy)MemberwiseClone();

        /// <summary>Sets the fields whose members the text holds; fails with <see cref="JsonRecordException"/>.</summary>
        public virtual void FromJsonOverwrite(string json) => JsonRecordSerializer.FromJsonOverwrite(json, this);

        public virtual string ToJson() => JsonRecordSerializer.ToJson(this);

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
        }
    }
}
