/*
 * Reports only the inherited result code and has no fields of its own.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of CallPrepare.</summary>
    public class MessageResponseDataCallPrepare : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
