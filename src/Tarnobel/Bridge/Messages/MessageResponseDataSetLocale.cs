/*
 * Answers with the inherited code and does not repeat the locale.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of SetLocale.</summary>
    public class MessageResponseDataSetLocale : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
