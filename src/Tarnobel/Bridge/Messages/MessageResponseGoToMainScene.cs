/*
 * Holds no data of its own; what a visitor reads or writes comes from the base response.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of MSG_OVRIN_GO_TO_MAIN_SCENE.</summary>
    public class MessageResponseGoToMainScene : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
