/*
 * Carries colours and lights from C# to a GLSL program kept in two strings, and offers that
 * program wrapped in a raylib material. The constructor compiles it and looks up the uniforms
 * once; the setters then write through the stored locations. Values stay in the program until set
 * again, so a caller sets lights and environment for a scene and the base colour before each draw
 * that needs another one. Uniform names and array sizes in the strings must agree with the C#
 * side, which the C# compiler can't check.
 */
using System;
using System.Numerics;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The one shader of the 3D view: base colour × vertex colour × (ambient + probe + Lambert of up to four
    /// lights). The ambient is flat or trilight (sky, equator and ground blended by the normal's height); a
    /// reflection probe adds its six face colours weighted by the normal. Lighting is worked out in world
    /// space, so the handedness of the draw frame does not matter to it.
    /// </summary>
    internal sealed class LitShader : IDisposable
    {
        /// <summary>
        /// Must equal the size of the four light arrays in the fragment source, which are written
        /// there as a plain 4.
        /// </summary>
        public const int MaxLights = 4;

        /// <summary>
        /// The attribute names and the three matrix names are the ones raylib binds by default, so
        /// renaming one cuts it off from the mesh data or from the matrices raylib fills in. The
        /// normal goes through matNormal, not matModel, so that it stays at right angles to a
        /// surface scaled unevenly.
        /// </summary>
        private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        /// <summary>
        /// For a point light lightVector is its position, otherwise the direction its light
        /// travels. Point light fades by the square of (1 - distance / range): at distance 5 of
        /// range 10 it gives 0.25, and from the range outwards 0. Trilight replaces ambientColor: a
        /// normal with y 0.25 takes a quarter sky and three quarters equator. The normal is
        /// normalised again because interpolation between vertices shortens it. Light scales the
        /// colour only, never the alpha. No material colour or texture is read, so tinting has to
        /// go through baseColor.
        /// </summary>
        private const string FragmentSource = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
uniform vec4 baseColor;
uniform vec3 ambientColor;
uniform int ambientTrilight;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
uniform vec3 probeColor[6];
uniform float probeStrength;
uniform int lightCount;
uniform int lightIsPoint[4];
uniform vec3 lightVector[4];
uniform vec3 lightColor[4];
uniform float lightRange[4];
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 light = ambientColor;
    if (ambientTrilight == 1)
    {
        light = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
    }
    light += probeStrength * (max(n.x, 0.0) * probeColor[0] + max(-n.x, 0.0) * probeColor[1]
        + max(n.y, 0.0) * probeColor[2] + max(-n.y, 0.0) * probeColor[3]
        + max(n.z, 0.0) * probeColor[4] + max(-n.z, 0.0) * probeColor[5]);
    for (int i = 0; i < lightCount; i++)
    {
        vec3 toLight;
        float fade = 1.0;
        if (lightIsPoint[i] == 1)
        {
            vec3 d = lightVector[i] - fragPosition;
            float dist = length(d);
            toLight = dist > 0.0 ? d / dist : vec3(0.0, 1.0, 0.0);
            float f = clamp(1.0 - dist / max(lightRange[i], 1e-4), 0.0, 1.0);
            fade = f * f;
        }
        else
        {
            toLight = -lightVector[i];
        }
        light += lightColor[i] * max(dot(n, toLight), 0.0) * fade;
    }
    vec4 c = baseColor * fragColor;
    finalColor = vec4(c.rgb * light, c.a);
}
";

        /// <summary>
        /// Locations are -1 for a name the linked program doesn't have, and setting such a uniform
        /// does nothing and throws nothing.
        /// </summary>
        private readonly int baseColorLoc;
        private readonly int ambientLoc;
        private readonly int lightCountLoc;
        private readonly int lightIsPointLoc;
        private readonly int lightVectorLoc;
        private readonly int lightColorLoc;
        private readonly int lightRangeLoc;
        private readonly int trilightLoc;
        private readonly int skyLoc;
        private readonly int equatorLoc;
        private readonly int groundLoc;
        private readonly int probeColorLoc;
        private readonly int probeStrengthLoc;

        /// <summary>
        /// Needs raylib's window to be open, since compiling takes a live OpenGL context.
        /// </summary>
        public LitShader()
        {
            shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            Material lit = Raylib.LoadMaterialDefault();
            // Material is a struct, so the shader is put into the local copy before that is stored
            // in the get-only property.
            lit.Shader = shader;
            material = lit;
            baseColorLoc = Raylib.GetShaderLocation(shader, "baseColor");
            ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
            lightCountLoc = Raylib.GetShaderLocation(shader, "lightCount");
            lightIsPointLoc = Raylib.GetShaderLocation(shader, "lightIsPoint");
            lightVectorLoc = Raylib.GetShaderLocation(shader, "lightVector");
            lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
            lightRangeLoc = Raylib.GetShaderLocation(shader, "lightRange");
            trilightLoc = Raylib.GetShaderLocation(shader, "ambientTrilight");
            skyLoc = Raylib.GetShaderLocation(shader, "ambientSky");
            equatorLoc = Raylib.GetShaderLocation(shader, "ambientEquator");
            groundLoc = Raylib.GetShaderLocation(shader, "ambientGround");
            probeColorLoc = Raylib.GetShaderLocation(shader, "probeColor");
            probeStrengthLoc = Raylib.GetShaderLocation(shader, "probeStrength");
        }

        public Shader shader { get; }

        /// <summary>A raylib material that draws with this shader.</summary>
        public Material material { get; }

        public bool isValid => Raylib.IsShaderValid(shader);

        /// <summary>
        /// OpenGL starts uniforms at zero, so until the first call meshes come out black with zero
        /// alpha.
        /// </summary>
        public void SetBaseColor(Vector4 color) => Raylib.SetShaderValue(shader, baseColorLoc, color, ShaderUniformDataType.Vec4);

        /// <summary>
        /// The four spans run in parallel, one entry a light. The length of vectors gives the
        /// count, and a shorter span among the others makes Slice throw. Lights past the fourth are
        /// dropped, so the caller should put the most important ones first.
        /// </summary>
        public void SetLights(Vector3 ambient, ReadOnlySpan<int> isPoint, ReadOnlySpan<Vector3> vectors, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
        {
            int count = Math.Min(MaxLights, vectors.Length);
            Raylib.SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, lightCountLoc, count, ShaderUniformDataType.Int);
            // The zero count is already written, so lights of an earlier call go dark; their old
            // array values stay but the shader's loop doesn't reach them.
            if (count == 0) return;
            Raylib.SetShaderValueV(shader, lightIsPointLoc, isPoint.Slice(0, count).ToArray(), ShaderUniformDataType.Int, count);
            Raylib.SetShaderValueV(shader, lightVectorLoc, vectors.Slice(0, count).ToArray(), ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, lightColorLoc, colors.Slice(0, count).ToArray(), ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, lightRangeLoc, ranges.Slice(0, count).ToArray(), ShaderUniformDataType.Float, count);
        }

        /// <summary>Trilight ambient colours (used when <paramref name="trilight"/>) and the probe's face colours in face order +X, −X, +Y, −Y, +Z, −Z.</summary>
        public void SetEnvironment(bool trilight, Vector3 sky, Vector3 equator, Vector3 ground, ReadOnlySpan<Vector3> probeFaces, float probeStrength)
        {
            // Sent as an int because the shader compares it with 1; when it is 0, the three
            // colours below have no effect.
            Raylib.SetShaderValue(shader, trilightLoc, trilight ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, skyLoc, sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, equatorLoc, equator, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, groundLoc, ground, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, probeStrengthLoc, probeStrength, ShaderUniformDataType.Float);
            // With any other number of faces the colours set before stay in place, so a scene
            // without a probe should pass strength 0, which cancels them.
            if (probeFaces.Length == 6) Raylib.SetShaderValueV(shader, probeColorLoc, probeFaces.ToArray(), ShaderUniformDataType.Vec3, 6);
        }

        /// <summary>
        /// The material refers to the same shader, so neither may be drawn with afterwards. Call it
        /// while the window is still open.
        /// </summary>
        public void Dispose()
        {
            // The default material's maps are shared raylib state; only the shader is ours to free.
            Raylib.UnloadShader(shader);
        }
    }
}
