using System.Numerics;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The shader of grid planes: lines worked out per pixel from the plane's texture coordinates, in the base
    /// colour, blended over what lies behind. "_TilingUV" gives the tiles along u and v, "_GridLines" x the width of
    /// a tile's edge (a share of the tile), y the width of the finer lines (a share of a cell), z the cells along a
    /// tile's side. A line is never drawn thinner than a pixel: a thinner one fades instead, and where the cells
    /// shrink under a pixel the lines blend into their average, so no line doubles or drops out at any scale.
    /// </summary>
    internal sealed class GridShader : FlatShader
    {
        /// <summary>The material shader name that grid planes are drawn with.</summary>
        public const string ShaderName = "Grid";

        private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 fragTexCoord;
void main()
{
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        private const string FragmentSource = @"#version 330
in vec2 fragTexCoord;
uniform vec4 baseColor;
uniform vec4 tiling;
uniform vec4 lines;
out vec4 finalColor;

// Coverage of lines 'width' wide (in coord units) on every whole coord, filtered over the pixel's footprint.
float Lines(vec2 coord, float width)
{
    vec2 pixel = max(fwidth(coord), vec2(1e-6));
    vec2 drawn = max(vec2(width), pixel);
    vec2 fromLine = abs(fract(coord + 0.5) - 0.5);
    vec2 cover = clamp((0.5 * (drawn + pixel) - fromLine) / pixel, 0.0, 1.0);
    cover *= width / drawn;
    cover = mix(cover, vec2(width), clamp(pixel * 2.0 - 1.0, 0.0, 1.0));
    return max(cover.x, cover.y);
}

void main()
{
    vec2 tiles = fragTexCoord * tiling.xy;
    float cover = Lines(tiles, lines.x);
    if (lines.z > 1.0) cover = max(cover, Lines(tiles * lines.z, lines.y));
    finalColor = vec4(baseColor.rgb, baseColor.a * cover);
}
";

        private readonly int baseColorLoc;
        private readonly int tilingLoc;
        private readonly int linesLoc;

        public GridShader() : base(VertexSource, FragmentSource)
        {
            baseColorLoc = Location("baseColor");
            tilingLoc = Location("tiling");
            linesLoc = Location("lines");
        }

        public void Set(Vector4 color, Vector4 tiling, Vector4 lines)
        {
            SetValue(baseColorLoc, color);
            SetValue(tilingLoc, tiling);
            SetValue(linesLoc, lines);
        }
    }
}
