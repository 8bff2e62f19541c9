/*
 * Depends on the base class for all visited fields, and so returns no theme values.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_DATA_THEME.</summary>
    public class MessageResponseSyncDataTheme : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
