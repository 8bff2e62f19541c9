using System.Numerics;
using Tarnobel.Engine.Json;

namespace Tarnobel.Rendering
{
    /// <summary>A named shader value of a pass material made from a stored shader name.</summary>
    public class PostProcessingMaterialValue : IJsonRecord
    {
        public string name = "";
        public Vector4 value;

        public PostProcessingMaterialValue()
        {
        }

        public PostProcessingMaterialValue(string name, Vector4 value)
        {
            this.name = name ?? "";
            this.value = value;
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("name", ref name);
            fields.Field("value", ref value);
        }
    }
}
