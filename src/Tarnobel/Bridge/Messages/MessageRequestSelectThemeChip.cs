/*
 * Carries the id of the selected theme chip, an empty string until set, and visits it after the
 * base fields.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SELECT_THEME_CHIP.</summary>
    public class MessageRequestSelectThemeChip : MessageRequestData
    {
        public string chipId = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("chipId", ref chipId);
        }
    }
}
