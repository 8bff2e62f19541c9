/*
 * Selects a detail page by type and passes two string values along with it.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_OVRIN_SHOW_DETAIL_PAGE.</summary>
    public class MessageRequestShowDetailPage : MessageRequestData
    {
        /// <summary>
        /// Left unset, this is the default value of DetailPageType, while both values are empty
        /// strings.
        /// </summary>
        public DetailPageType type;
        public string value = "";
        public string value2 = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("type", ref type);
            fields.Field("value", ref value);
            fields.Field("value2", ref value2);
        }
    }
}
