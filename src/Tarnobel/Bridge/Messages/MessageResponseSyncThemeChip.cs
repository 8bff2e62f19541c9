/*
 * Names no chip fields of its own, so the base response determines what the visitor sees.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SYNC_THEME_CHIP.</summary>
    public class MessageResponseSyncThemeChip : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
