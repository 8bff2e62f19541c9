/*
 * Turns a pass material into an active raylib shader with its uniforms filled. Begin picks a
 * source by name, has Get compile it on first use, enters shader mode and writes values in layers:
 * the table's defaults, the material's own values, then depth and clip planes from the camera's
 * side. The caller draws its full-screen rectangle afterwards and ends shader mode itself.
 * Compiled shaders are kept by name until Dispose, so compiling and disposing both need a live
 * graphics context.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using EngineMaterial = Tarnobel.Engine.Rendering.Material;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The full-screen shaders of the post-processing passes, by the shader name of a pass material. A
    /// material's values go to the uniforms of the same names (floats as float, others as vec4) over each
    /// shader's defaults; an unknown shader name copies the image unchanged (said once in the log).
    /// </summary>
    internal sealed class PostProcessShaders : IDisposable
    {
        /// <summary>
        /// Materials select a shader by this exact text; the lookup is ordinal, so a difference in
        /// case makes the name unknown.
        /// </summary>
        public const string Copy = "PostProcess/Copy";
        public const string ColorGrading = "PostProcess/ColorGrading";
        public const string Vignette = "PostProcess/Vignette";
        public const string Dither = "PostProcess/Dither";
        public const string DepthColorBlending = "PostProcess/DepthColorBlending";

        /// <summary>
        /// These two names are spelled again inside the DepthColorBlending source; changing one
        /// side alone makes the location lookup miss, and the value is then silently not set.
        /// </summary>
        public const string DepthTextureUniform = "_CameraDepthTexture";
        public const string ClipPlanesUniform = "_ClipPlanes";

        /// <summary>
        /// The attribute names and mvp are the ones raylib binds by default, so its ordinary
        /// textured rectangle feeds this shader without further set-up.
        /// </summary>
        private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        /// <summary>
        /// Put in front of each fragment source because GLSL wants #version first. raylib binds the
        /// drawn texture to texture0.
        /// </summary>
        private const string Header = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
";

        /// <summary>
        /// Defaults are four-component even for floats, which use x alone. Grading's ones leave
        /// colours within 0 to 1 unchanged. The vignette's d is 0 at the centre and 1 in a corner;
        /// with the defaults its ramp runs from 0.4 to 1.15, so a corner gets smoothstep(0.8) =
        /// 0.896, times 0.35, about 31% of the edge colour. Dither noise lies between -1 and 1,
        /// scaled by 1/255. Depth blending undoes the perspective: d = 0 gives the near plane, d =
        /// 1 the far plane.
        /// </summary>
        private static readonly Dictionary<string, (string source, (string name, Vector4 value)[] defaults)> Sources =
            new Dictionary<string, (string, (string, Vector4)[])>(StringComparer.Ordinal)
            {
                // Begin falls back to this entry for a missing or unknown name, so it has to stay
                // in the table.
                [Copy] = (Header + @"
void main() { finalColor = texture(texture0, fragTexCoord); }
", Array.Empty<(string, Vector4)>()),

                [ColorGrading] = (Header + @"
uniform vec4 _Tint;
uniform float _Saturation;
uniform float _Contrast;
uniform float _Exposure;
void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    vec3 rgb = c.rgb * _Exposure * _Tint.rgb;
    float grey = dot(rgb, vec3(0.2126, 0.7152, 0.0722));
    rgb = mix(vec3(grey), rgb, _Saturation);
    rgb = (rgb - 0.5) * _Contrast + 0.5;
    finalColor = vec4(clamp(rgb, 0.0, 1.0), c.a);
}
", new[] { ("_Tint", Vector4.One), ("_Saturation", Vector4.One), ("_Contrast", Vector4.One), ("_Exposure", Vector4.One) }),

                [Vignette] = (Header + @"
uniform vec4 _Color;
uniform float _Intensity;
uniform float _Smoothness;
void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    float d = length(fragTexCoord - vec2(0.5)) * 1.41421356;
    float edge = smoothstep(1.0 - _Smoothness, 1.0 + _Smoothness * 0.25, d) * _Intensity;
    finalColor = vec4(mix(c.rgb, _Color.rgb, clamp(edge, 0.0, 1.0)), c.a);
}
", new[] { ("_Color", new Vector4(0f, 0f, 0f, 1f)), ("_Intensity", new Vector4(0.35f, 0f, 0f, 0f)), ("_Smoothness", new Vector4(0.6f, 0f, 0f, 0f)) }),

                // A hashed noise stands in for the dither texture; the offset moves the pattern.
                [Dither] = (Header + @"
uniform vec4 _DitheringTex_Offset;
uniform float _Strength;
float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    vec2 p = gl_FragCoord.xy * _DitheringTex_Offset.xy + _DitheringTex_Offset.zw * 1024.0;
    float n = hash(p) + hash(p + 0.5) - 1.0;
    finalColor = vec4(c.rgb + n * _Strength, c.a);
}
", new[] { ("_DitheringTex_Offset", new Vector4(1f, 1f, 0f, 0f)), ("_Strength", new Vector4(1f / 255f, 0f, 0f, 0f)) }),

                // Far parts fade towards the clear colour, by linear depth from the camera's depth texture.
                [DepthColorBlending] = (Header + @"
uniform sampler2D _CameraDepthTexture;
uniform vec2 _ClipPlanes;
uniform vec4 _ClearColor;
uniform float _DepthStart;
uniform float _DepthEnd;
void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    float d = texture(_CameraDepthTexture, fragTexCoord).r;
    float z = d * 2.0 - 1.0;
    float n = _ClipPlanes.x;
    float f = _ClipPlanes.y;
    float linearDepth = 2.0 * n * f / (f + n - z * (f - n));
    // Where nothing wrote depth the clear colour already shows, or something see-through drawn over it does.
    float t = d >= 1.0 ? 0.0 : smoothstep(_DepthStart, max(_DepthEnd, _DepthStart + 1e-3), linearDepth) * _ClearColor.a;
    finalColor = vec4(mix(c.rgb, _ClearColor.rgb, t), c.a);
}
", new[] { ("_ClearColor", new Vector4(1f, 1f, 1f, 1f)), ("_DepthStart", new Vector4(8f, 0f, 0f, 0f)), ("_DepthEnd", new Vector4(40f, 0f, 0f, 0f)) }),
            };

        /// <summary>
        /// Owns the compiled programs, one per shader name, shared by all materials using that
        /// name.
        /// </summary>
        private readonly Dictionary<string, Shader> loaded = new Dictionary<string, Shader>(StringComparer.Ordinal);
        private readonly HashSet<string> reportedUnknown = new HashSet<string>(StringComparer.Ordinal);

        /// <summary>
        /// Looks only at the source table, so it compiles nothing and needs no window.
        /// </summary>
        public static bool IsKnown(string shaderName) => Sources.ContainsKey(shaderName);

        /// <summary>The shader of the material's shader name (the copy for none or an unknown name), in shader mode with its uniforms set.</summary>
        public Shader Begin(EngineMaterial? material, PassTexture? depthSource, Camera camera)
        {
            // Covers both a null material and a material without a shader name.
            string name = material?.shaderName ?? Copy;
            if (!Sources.ContainsKey(name))
            {
                if (reportedUnknown.Add(name)) Log.Warning($"Post-processing shader \"{name}\" is not known here; the pass copies the image.");
                name = Copy;
            }
            // Get indexes the source table directly, so the unknown name must have been replaced
            // by now.
            Shader shader = Get(name);
            Raylib.BeginShaderMode(shader);
            // A program keeps its uniform values between uses, so defaults are written anew on
            // every call. If one vignette material sets _Intensity to 0.8 and the next sets none,
            // the second gets 0.35 again, not 0.8.
            foreach ((string uniform, Vector4 value) in Sources[name].defaults) SetUniform(shader, uniform, value);
            // After the defaults, so that the material's values win.
            if (material != null) SetMaterialValues(shader, material.Values);
            if (depthSource != null && depthSource.hasDepthTexture)
            {
                // Set on every call and after shader mode begins, because raylib forgets extra
                // texture bindings once it flushes a batch. A location of -1 means the shader has
                // no such sampler.
                int depthLoc = Raylib.GetShaderLocation(shader, DepthTextureUniform);
                if (depthLoc >= 0) Raylib.SetShaderValueTexture(shader, depthLoc, depthSource.depth);
            }
            // Sent directly because the shader declares a vec2, while SetUniform knows only float
            // and vec4. Coming after the material's values, the camera's planes override any set
            // there.
            int planes = Raylib.GetShaderLocation(shader, ClipPlanesUniform);
            if (planes >= 0) Raylib.SetShaderValue(shader, planes, new Vector2(camera.nearClipPlane, camera.farClipPlane), ShaderUniformDataType.Vec2);
            return shader;
        }

        public void Dispose()
        {
            foreach (Shader shader in loaded.Values) Raylib.UnloadShader(shader);
            // Emptied so that a second Dispose does not unload the same programs again.
            loaded.Clear();
        }

        private Shader Get(string name)
        {
            if (loaded.TryGetValue(name, out Shader shader)) return shader;
            shader = Raylib.LoadShaderFromMemory(VertexSource, Sources[name].source);
            loaded.Add(name, shader);
            return shader;
        }

        private static void SetMaterialValues(Shader shader, ShaderValues values)
        {
            foreach (int id in values.Ids)
            {
                // Texture values have no vector form and are passed over, so a material's own
                // textures do not reach the pass shader.
                if (!values.TryGetKind(id, out ShaderValueKind kind) || kind == ShaderValueKind.Texture) continue;
                values.TryGetVector(id, out Vector4 v);
                SetUniform(shader, ShaderProperty.NameOf(id), v);
            }
        }

        // A float uniform takes the x of the value: stored values are all four-component.
        private static void SetUniform(Shader shader, string uniform, Vector4 value)
        {
            int loc = Raylib.GetShaderLocation(shader, uniform);
            // A material may carry values this shader does not declare; they are dropped here
            // without a message.
            if (loc < 0) return;
            // The type sent must match the GLSL declaration, or the uniform is not updated. For
            // _Strength with (1/255, 0, 0, 0), only 1/255 is sent.
            if (IsFloatUniform(uniform)) Raylib.SetShaderValue(shader, loc, value.X, ShaderUniformDataType.Float);
            else Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec4);
        }

        /// <summary>
        /// Decided by name alone, across all the shaders: a new float uniform must be added here,
        /// and a name cannot be a float in one shader and a vec4 in another.
        /// </summary>
        private static bool IsFloatUniform(string uniform) => uniform switch
        {
            "_Saturation" or "_Contrast" or "_Exposure" or "_Intensity" or "_Smoothness" or "_Strength" or "_DepthStart" or "_DepthEnd" => true,
            _ => false,
        };
    }
}
