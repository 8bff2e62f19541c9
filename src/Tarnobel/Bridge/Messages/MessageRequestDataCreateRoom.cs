/*
 * Asks the host for a room, with the inherited name as its sole field.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of CreateRoom.</summary>
    public class MessageRequestDataCreateRoom : MessageRequestDataName
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
