/*
 * Carries no payload beyond the base response, because the visit does nothing but call the base.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_DATA_INITIAL.</summary>
    public class MessageResponseDataSyncDataInitial : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
