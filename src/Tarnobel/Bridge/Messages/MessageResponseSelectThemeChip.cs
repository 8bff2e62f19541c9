/*
 * Returns no chip data: the visit covers the base response fields and then ends.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_SELECT_THEME_CHIP.</summary>
    public class MessageResponseSelectThemeChip : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
