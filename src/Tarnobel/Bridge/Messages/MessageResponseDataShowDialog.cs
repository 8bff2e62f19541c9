/*
 * Gives the two-button dialog answer its own type while leaving the visited fields to the base
 * class.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_SHOW_TWO_BUTTON_DIALOG.</summary>
    public class MessageResponseDataShowDialog : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
