/*
 * Asks for user data without parameters, so no field is visited here or in the base.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of GetUserData.</summary>
    public class MessageRequestDataGetUserData : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
