/*
 * Carries the asset domain inside VeskDomainResponse, read and written under the JSON name
 * "domainUrl".
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    public class VeskDomainResult : IJsonRecord
    {
        public string domainUrl = "";

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("domainUrl", ref domainUrl);
        }
    }
}
