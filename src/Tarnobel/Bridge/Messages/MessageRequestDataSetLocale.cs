/*
 * Passes the locale in the inherited name field, under the key "name", not "locale".
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of SetLocale.</summary>
    public class MessageRequestDataSetLocale : MessageRequestDataName
    {
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
        }
    }
}
