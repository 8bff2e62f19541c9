/*
 * Keeps the base response layout unchanged; the separate class lets the message type have its own
 * response record.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_DO_THEME_CHIP_ACTION.</summary>
    public class MessageResponseOvrinDoThemeChipAction : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
