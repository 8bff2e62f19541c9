/*
 * Limits the answer to the base response fields; no separate readiness value is visited here.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_START_MODULE_IF_NOT_READY.</summary>
    public class MessageResponseStartModuleIfNotReady : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
