/*
 * Adds no fields to the base response, so a visitor sees just what the base class reports.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Answer of SetUserData.</summary>
    public class MessageResponseDataSetUserData : MessageResponseData
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
