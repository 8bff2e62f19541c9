/*
 * Acts as a bare signal, since the visit reaches a base record without fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of CallPrepare.</summary>
    public class MessageRequestDataCallPrepare : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
