/*
 * Reports whether a floor is still unvisited and supplies a toast text.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_CHECK_UNVISIT_FLOOR.</summary>
    public class MessageResponseCheckUnvisitFloor : MessageResponseData
    {
        /// <summary>
        /// Independent of toastText: setting one does not change the other.
        /// </summary>
        public bool hasUnvisitedFloor;
        public string toastText = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("hasUnvisitedFloor", ref hasUnvisitedFloor);
            fields.Field("toastText", ref toastText);
        }
    }
}
