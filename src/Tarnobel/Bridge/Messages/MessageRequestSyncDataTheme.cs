/*
 * Carries the theme as a string, which is not checked against a set of known names here.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_DATA_THEME.</summary>
    public class MessageRequestSyncDataTheme : MessageRequestData
    {
        public string theme = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("theme", ref theme);
        }
    }
}
