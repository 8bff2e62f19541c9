using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A device offered for a recipe; deviceType is a decimal number as text.</summary>
    public partial class OvrinRecipeDevice : IJsonRecord
    {
        public string deviceId = "";
        public string deviceType = "";
        public string alias = "";
        public string deviceCode = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("deviceId", ref deviceId);
            fields.Field("deviceType", ref deviceType);
            fields.Field("alias", ref alias);
            fields.Field("deviceCode", ref deviceCode);
        }
    }
}
