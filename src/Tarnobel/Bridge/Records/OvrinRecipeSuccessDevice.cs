/*
 * Holds a device id, a data text and a return code for a JSON visitor; OvrinSendRecipeResult lists
 * these under success.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A device the recipe reached.</summary>
    public class OvrinRecipeSuccessDevice : IJsonRecord
    {
        public string deviceId = "";
        /// <summary>
        /// Kept as raw text; nothing here parses it.
        /// </summary>
        public string data = "";
        public string returnCode = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("deviceId", ref deviceId);
            fields.Field("data", ref data);
            fields.Field("returnCode", ref returnCode);
        }
    }
}
