using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>A bundle key holding a use-case key: a mode's asset key, "?" and the use name.</summary>
    public class UIContextKey : IJsonRecord
    {
        public string _key = "";

        public UIContextKey()
        {
        }

        public UIContextKey(string key)
        {
            _key = key ?? "";
        }

        public string key
        {
            get => _key;
            set => _key = value ?? "";
        }

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_key", ref _key);
        }
    }
}
