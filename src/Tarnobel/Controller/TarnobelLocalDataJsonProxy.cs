using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Saved form of the local data: {"localProducts": [ids]}; an empty list is left out.</summary>
    public class TarnobelLocalDataJsonProxy : JsonProxy
    {
        public List<string> localProducts = new List<string>();

        public override string ToJson() => RegexUtils.RegexSimplifyJson(RegexUtils.RegexLimitFloatDigits(base.ToJson()));

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("localProducts", ref localProducts);
        }
    }
}
