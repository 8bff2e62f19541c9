using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What tapping a chip card entry asks of the host.</summary>
    public class ThemeChipActionItem : IJsonRecord
    {
        public string action = "";
        public string actionType = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("action", ref action);
            fields.Field("actionType", ref actionType);
        }
    }
}
