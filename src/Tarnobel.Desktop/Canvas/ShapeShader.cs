using System;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The shape shader of the canvas: it draws each triangle in its vertex colour and cuts the coverage from the
    /// shape channels. uv0.zw are shape coordinates (0 inside, length 1 on the outline), uv1.w the soft edge in those
    /// units, uv1.z a ring's inner radius; the edge is never narrower than one screen pixel, so shapes stay
    /// antialiased at any scale. Textured rectangles sample uv0.xy; dotted rectangles cut rounded segments from the
    /// segment counts in uv0.xy and the fill fractions in uv1.
    /// </summary>
    internal sealed class ShapeShader : IDisposable
    {
        public const int PlainMode = 0;
        public const int TexturedMode = 1;
        public const int DottedMode = 2;

        private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;
in vec4 vertexTangent;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 shapeUv0;
out vec4 shapeUv1;
out vec4 fragColor;
void main()
{
    shapeUv0 = vec4(vertexTexCoord, vertexTexCoord2);
    shapeUv1 = vertexTangent;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        private const string FragmentSource = @"#version 330
in vec4 shapeUv0;
in vec4 shapeUv1;
in vec4 fragColor;
uniform sampler2D texture0;
uniform int shapeMode;
out vec4 finalColor;

// 1 inside, falling to 0 over the soft edge at the outline (d = 1), never sharper than a pixel.
float edge(float d, float soft)
{
    float w = max(soft, fwidth(d));
    return clamp((1.0 - d) / max(w, 1e-5), 0.0, 1.0);
}

// The filled part of each segment cell: a box of the fill fractions, its corners rounded by uv1.zw.
float dotted()
{
    vec2 fill = max(shapeUv1.xy, vec2(1e-4));
    vec2 q = abs(fract(shapeUv0.xy) - 0.5) * 2.0 / fill;
    vec2 k = clamp(shapeUv1.zw, vec2(1e-4), vec2(1.0));
    vec2 c = max(q - (1.0 - k), 0.0) / k;
    float dist = (c.x > 0.0 && c.y > 0.0) ? length(c) : max(q.x, q.y);
    return edge(dist, 0.0);
}

void main()
{
    float coverage;
    vec4 color = fragColor;
    if (shapeMode == 2)
    {
        coverage = dotted();
    }
    else
    {
        float d = length(shapeUv0.zw);
        coverage = edge(d, shapeUv1.w);
        if (shapeUv1.z > 0.0) coverage *= clamp((d - shapeUv1.z) / max(max(shapeUv1.w, fwidth(d)), 1e-5), 0.0, 1.0);
        if (shapeMode == 1) color *= texture(texture0, shapeUv0.xy);
    }
    finalColor = vec4(color.rgb, color.a * coverage);
}
";

        private readonly int modeLoc;

        public ShapeShader()
        {
            shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            Material m = Raylib.LoadMaterialDefault();
            m.Shader = shader;
            material = m;
            modeLoc = Raylib.GetShaderLocation(shader, "shapeMode");
        }

        public Shader shader { get; }

        public Material material { get; }

        public bool isValid => Raylib.IsShaderValid(shader);

        public void SetMode(int mode) => Raylib.SetShaderValue(shader, modeLoc, mode, ShaderUniformDataType.Int);

        public void Dispose()
        {
            if (isValid) Raylib.UnloadShader(shader);
        }
    }
}
