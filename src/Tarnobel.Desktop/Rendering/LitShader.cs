using System;
using System.Collections.Generic;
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
        public const int MaxLights = 4;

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

        // The fragment shader is compiled for the frame's lighting: its lights unrolled by kind, trilight or flat
        // ambient, with or without the probe. llvmpipe works out both sides of a branch and every pass of a loop a
        // uniform could end, so a general shader costs every fragment all of them; each variant does the same
        // arithmetic in the same order as the general form would, so it draws the same pixels.
        private const string FragmentHead = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
uniform vec4 baseColor;
uniform vec3 ambientColor;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
uniform vec3 probeColor[6];
uniform float probeStrength;
uniform vec3 lightVector[4];
uniform vec3 lightColor[4];
uniform float lightRange[4];
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 light = ambientColor;
";

        private const string TrilightPart = @"    light = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
";

        private const string ProbePart = @"    light += probeStrength * (max(n.x, 0.0) * probeColor[0] + max(-n.x, 0.0) * probeColor[1]
        + max(n.y, 0.0) * probeColor[2] + max(-n.y, 0.0) * probeColor[3]
        + max(n.z, 0.0) * probeColor[4] + max(-n.z, 0.0) * probeColor[5]);
";

        private const string PointLightPart = @"    {
        vec3 d = lightVector[I] - fragPosition;
        float dist = length(d);
        vec3 toLight = dist > 0.0 ? d / dist : vec3(0.0, 1.0, 0.0);
        float f = clamp(1.0 - dist / max(lightRange[I], 1e-4), 0.0, 1.0);
        float fade = f * f;
        light += lightColor[I] * max(dot(n, toLight), 0.0) * fade;
    }
";

        private const string DirectionalLightPart = @"    {
        vec3 toLight = -lightVector[I];
        light += lightColor[I] * max(dot(n, toLight), 0.0);
    }
";

        private const string FragmentTail = @"    vec4 c = baseColor * fragColor;
    finalColor = vec4(c.rgb * light, c.a);
}
";

        internal static string FragmentSource(bool trilight, bool probe, ReadOnlySpan<int> isPoint)
        {
            var source = new System.Text.StringBuilder(FragmentHead);
            if (trilight) source.Append(TrilightPart);
            if (probe) source.Append(ProbePart);
            for (int i = 0; i < isPoint.Length; i++)
            {
                source.Append((isPoint[i] == 1 ? PointLightPart : DirectionalLightPart).Replace("[I]", "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]"));
            }
            return source.Append(FragmentTail).ToString();
        }

        private sealed class Variant
        {
            public Variant(string fragment)
            {
                shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
                Material lit = Raylib.LoadMaterialDefault();
                lit.Shader = shader;
                material = lit;
                baseColor = Raylib.GetShaderLocation(shader, "baseColor");
                ambient = Raylib.GetShaderLocation(shader, "ambientColor");
                lightVector = Raylib.GetShaderLocation(shader, "lightVector");
                lightColor = Raylib.GetShaderLocation(shader, "lightColor");
                lightRange = Raylib.GetShaderLocation(shader, "lightRange");
                sky = Raylib.GetShaderLocation(shader, "ambientSky");
                equator = Raylib.GetShaderLocation(shader, "ambientEquator");
                ground = Raylib.GetShaderLocation(shader, "ambientGround");
                probeColor = Raylib.GetShaderLocation(shader, "probeColor");
                probeStrength = Raylib.GetShaderLocation(shader, "probeStrength");
            }

            public readonly Shader shader;
            public readonly Material material;
            public readonly int baseColor, ambient, lightVector, lightColor, lightRange, sky, equator, ground, probeColor, probeStrength;
        }

        private readonly Dictionary<int, Variant> variants = new Dictionary<int, Variant>();
        // The program last handed the lighting.
        private Variant? lastLit;
        private Variant current;
        private readonly int[] isPoint = new int[MaxLights];
        private readonly Vector3[] vectors = new Vector3[MaxLights];
        private readonly Vector3[] colors = new Vector3[MaxLights];
        private readonly float[] ranges = new float[MaxLights];
        private readonly Vector3[] probeFaces = new Vector3[6];
        private Vector3 ambient;
        private int lightCount;

        public LitShader()
        {
            current = VariantFor(false, false, ReadOnlySpan<int>.Empty);
        }

        public Shader shader => current.shader;

        /// <summary>A raylib material that draws with the shader of the frame's lighting.</summary>
        public Material material => current.material;

        public bool isValid => Raylib.IsShaderValid(current.shader);

        public void SetBaseColor(Vector4 color) => Raylib.SetShaderValue(current.shader, current.baseColor, color, ShaderUniformDataType.Vec4);

        /// <summary>The frame's ambient colour and lights; they take effect with <see cref="SetEnvironment"/>, which follows.</summary>
        public void SetLights(Vector3 ambient, ReadOnlySpan<int> isPoint, ReadOnlySpan<Vector3> vectors, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
        {
            this.ambient = ambient;
            lightCount = Math.Min(MaxLights, vectors.Length);
            for (int i = 0; i < lightCount; i++)
            {
                this.isPoint[i] = isPoint[i];
                this.vectors[i] = vectors[i];
                this.colors[i] = colors[i];
                this.ranges[i] = ranges[i];
            }
        }

        /// <summary>
        /// Trilight ambient colours (used when <paramref name="trilight"/>) and the probe's face colours in face order
        /// +X, −X, +Y, −Y, +Z, −Z; picks the shader for them and the lights given before, and hands it their values.
        /// </summary>
        public void SetEnvironment(bool trilight, Vector3 sky, Vector3 equator, Vector3 ground, ReadOnlySpan<Vector3> probeFaces, float probeStrength)
        {
            // A probe of no strength adds nothing, so it is left out.
            bool probe = probeStrength != 0f && probeFaces.Length == 6;
            Variant before = current;
            current = VariantFor(trilight, probe, isPoint.AsSpan(0, lightCount));
            bool differs = Differs(sky, equator, ground, probeFaces, probeStrength);
            if (!ReferenceEquals(before, current) || differs) lightingVersion++;
            // A program keeps its uniforms: the same lighting on the same program need not be given again.
            if (!differs && ReferenceEquals(current, lastLit)) return;
            lastLit = current;
            Shader s = current.shader;
            Raylib.SetShaderValue(s, current.ambient, ambient, ShaderUniformDataType.Vec3);
            if (lightCount > 0)
            {
                Raylib.SetShaderValueV(s, current.lightVector, vectors, ShaderUniformDataType.Vec3, lightCount);
                Raylib.SetShaderValueV(s, current.lightColor, colors, ShaderUniformDataType.Vec3, lightCount);
                Raylib.SetShaderValueV(s, current.lightRange, ranges, ShaderUniformDataType.Float, lightCount);
            }
            if (trilight)
            {
                Raylib.SetShaderValue(s, current.sky, sky, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, current.equator, equator, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, current.ground, ground, ShaderUniformDataType.Vec3);
            }
            if (probe)
            {
                probeFaces.CopyTo(this.probeFaces);
                Raylib.SetShaderValue(s, current.probeStrength, probeStrength, ShaderUniformDataType.Float);
                Raylib.SetShaderValueV(s, current.probeColor, this.probeFaces, ShaderUniformDataType.Vec3, 6);
            }
        }

        /// <summary>Raised whenever the lighting given differs from the frame before.</summary>
        public int lightingVersion { get; private set; }

        private readonly Vector3[] given = new Vector3[3 * MaxLights + 4 + 6];
        private readonly float[] givenRanges = new float[MaxLights + 1];

        // Compares with the values of the last call and keeps these; the light kinds and count are in the variant.
        private bool Differs(Vector3 sky, Vector3 equator, Vector3 ground, ReadOnlySpan<Vector3> faces, float strength)
        {
            bool differs = false;
            int at = 0;
            differs |= Take(ambient, ref at);
            differs |= Take(sky, ref at);
            differs |= Take(equator, ref at);
            differs |= Take(ground, ref at);
            for (int i = 0; i < lightCount; i++)
            {
                differs |= Take(vectors[i], ref at);
                differs |= Take(colors[i], ref at);
                differs |= givenRanges[i] != ranges[i];
                givenRanges[i] = ranges[i];
            }
            for (int f = 0; f < faces.Length && f < 6; f++) differs |= Take(faces[f], ref at);
            differs |= givenRanges[MaxLights] != strength;
            givenRanges[MaxLights] = strength;
            return differs;
        }

        private bool Take(Vector3 value, ref int at)
        {
            bool differs = given[at] != value;
            given[at++] = value;
            return differs;
        }

        private Variant VariantFor(bool trilight, bool probe, ReadOnlySpan<int> points)
        {
            int key = (trilight ? 1 : 0) | (probe ? 2 : 0) | (points.Length << 2);
            for (int i = 0; i < points.Length; i++) key |= (points[i] == 1 ? 1 : 0) << (5 + i);
            if (!variants.TryGetValue(key, out Variant? variant))
            {
                variant = new Variant(FragmentSource(trilight, probe, points));
                variants.Add(key, variant);
            }
            return variant;
        }

        public void Dispose()
        {
            // The default material's maps are shared raylib state; only the shaders are ours to free.
            foreach (Variant variant in variants.Values) Raylib.UnloadShader(variant.shader);
            variants.Clear();
        }
    }
}
