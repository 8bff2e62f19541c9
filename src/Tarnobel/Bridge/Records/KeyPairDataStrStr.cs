using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A key and its data text, as analytics parameters travel.</summary>
    public struct KeyPairDataStrStr : IJsonRecord
    {
        public string key;
        public string data;

        public KeyPairDataStrStr()
        {
            key = "";
            data = "";
        }

        public KeyPairDataStrStr(string key, string data)
        {
            this.key = key;
            this.data = data;
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            // A list element starts as the default value, not from the constructor.
            key ??= "";
            data ??= "";
            fields.Field("key", ref key);
            fields.Field("data", ref data);
        }
    }
}
