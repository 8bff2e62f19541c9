/*
 * Adds no data to the base request, and its visit simply passes through.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_START_MODULE_IF_NOT_READY.</summary>
    public class MessageRequestStartModuleIfNotReady : MessageRequestData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
