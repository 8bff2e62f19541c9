/*
 * Reports only the result code; the theme itself is not part of the answer.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of SetColorTheme.</summary>
    public class MessageResponseDataSetColorTheme : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
