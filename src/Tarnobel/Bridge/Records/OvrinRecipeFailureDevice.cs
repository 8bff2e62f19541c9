/*
 * Pairs a device id with a return code, both text, for a JSON visitor; OvrinSendRecipeResult lists
 * these under failure.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A device the recipe did not reach.</summary>
    public class OvrinRecipeFailureDevice : IJsonRecord
    {
        public string deviceId = "";
        public string returnCode = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("deviceId", ref deviceId);
            fields.Field("returnCode", ref returnCode);
        }
    }
}
