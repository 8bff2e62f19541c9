/*
 * Names a device by alias, room and id as three texts that start empty, and offers them by
 * reference to a JSON visitor.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A device named in a recipe send.</summary>
    public class OvrinExtendedRecipeDevice : IJsonRecord
    {
        public string alias = "";
        public string roomName = "";
        public string deviceId = "";

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("alias", ref alias);
            fields.Field("roomName", ref roomName);
            fields.Field("deviceId", ref deviceId);
        }
    }
}
