/*
 * Gives the detail page answer a type of its own, with the base response fields as its content.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SHOW_DETAIL_PAGE.</summary>
    public class MessageResponseShowDetailPage : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
