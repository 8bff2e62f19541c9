using System.Numerics;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The shader of selection blocks: their colour, unlit, with a flicker of its alpha read from the four
    /// "_Params" values (x phase, y angular speed per second, z depth of the flicker, w lowest share of the alpha).
    /// </summary>
    internal sealed class SelectionShader : FlatShader
    {
        /// <summary>The material shader name that selection blocks are drawn with.</summary>
        public const string ShaderName = "Selection";

        private const string VertexSource = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        private const string FragmentSource = @"#version 330
uniform vec4 baseColor;
uniform vec4 flicker;
uniform float time;
out vec4 finalColor;
void main()
{
    float wave = 0.5 + 0.5 * sin(flicker.x + flicker.y * time);
    float share = clamp(1.0 - flicker.z * wave, flicker.w, 1.0);
    finalColor = vec4(baseColor.rgb, baseColor.a * share);
}
";

        private readonly int baseColorLoc;
        private readonly int flickerLoc;
        private readonly int timeLoc;

        public SelectionShader() : base(VertexSource, FragmentSource)
        {
            baseColorLoc = Location("baseColor");
            flickerLoc = Location("flicker");
            timeLoc = Location("time");
        }

        public void Set(Vector4 color, Vector4 flicker, float time)
        {
            SetValue(baseColorLoc, color);
            SetValue(flickerLoc, flicker);
            SetValue(timeLoc, time);
        }
    }
}
