using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder
{
    /// <summary>A material with its reference size; meshes are grouped by material profile.</summary>
    public class MaterialProfile : GuidDataAsset
    {
        /// <summary>Made by the content's C# builders; not part of the stored fields.</summary>
        public Material? material;

        public Vector2 referenceSizeInMeter = Vector2.One;

        public Material? m => material;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("referenceSizeInMeter", ref referenceSizeInMeter);
        }
    }
}
