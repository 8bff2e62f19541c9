/*
 * Maps the lookup's JSON answer to fields, with the domain in a nested record. Both start
 * non-null, so a new response can be read before any JSON fills it.
 */
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The content service's answer to the asset-domain lookup.</summary>
    public class VeskDomainResponse : IJsonRecord
    {
        public string resultCode = "";
        public VeskDomainResult result = new VeskDomainResult();

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("resultCode", ref resultCode);
            fields.Field("result", ref result);
        }
    }
}
