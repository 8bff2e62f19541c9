using System;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Reads only the asset table of a saved document, before its indexes are expanded.</summary>
    [Serializable]
    public class HomeGroupJsonProxyHelper : JsonProxy
    {
        public GuidElementDictionaryJsonProxy asset = new GuidElementDictionaryJsonProxy();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("asset", ref asset);
        }
    }
}
