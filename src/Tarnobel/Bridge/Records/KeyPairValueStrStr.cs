using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A key and value with capitalised member names, as the host's language pack sends them.</summary>
    public struct KeyPairValueStrStr : IJsonRecord
    {
        public string Key;
        public string Value;

        public KeyPairValueStrStr()
        {
            Key = "";
            Value = "";
        }

        public KeyPairValueStrStr(string key, string value)
        {
            Key = key;
            Value = value;
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            // A list element starts as the default value, not from the constructor.
            Key ??= "";
            Value ??= "";
            fields.Field("Key", ref Key);
            fields.Field("Value", ref Value);
        }
    }
}
