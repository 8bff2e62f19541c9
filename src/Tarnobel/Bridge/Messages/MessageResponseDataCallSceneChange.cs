/*
 * Adds nothing to the base answer, so only the result code is visited.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of CallSceneChange.</summary>
    public class MessageResponseDataCallSceneChange : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
