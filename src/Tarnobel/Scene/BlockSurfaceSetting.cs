using System.Numerics;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder
{
    /// <summary>The authored surface of blocks: an optional material, a colour and texture tiling.</summary>
    public class BlockSurfaceSetting : IJsonRecord
    {
        /// <summary>Set by content code; none keeps the template's material. Not stored in JSON.</summary>
        public Material? material;

        public Color color = Color.white;

        /// <summary>All zero draws the surface untextured.</summary>
        public Vector4 tiling = new Vector4(1f, 1f, 0f, 0f);

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("color", ref color);
            fields.Field("tiling", ref tiling);
        }
    }
}
