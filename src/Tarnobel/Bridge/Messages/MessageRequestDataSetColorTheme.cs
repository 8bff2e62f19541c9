/*
 * Passes the colour theme as the inherited name, so the value travels under the key "name".
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of SetColorTheme.</summary>
    public class MessageRequestDataSetColorTheme : MessageRequestDataName
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
