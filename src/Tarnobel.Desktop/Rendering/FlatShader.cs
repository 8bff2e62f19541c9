/*
 * Compiles a vertex and fragment shader pair and puts it into a default material. A subclass
 * passes its sources to the constructor, then looks up locations and sets values through them.
 * Construction needs an open window, because it calls the GL.
 */
using System;
using System.Numerics;
using Raylib_cs;

namespace Tarnobel.Desktop
{
    /// <summary>A scene shader without lighting, drawn through a material of its own, its values set by uniform location.</summary>
    internal abstract class FlatShader : IDisposable
    {
        protected FlatShader(string vertexSource, string fragmentSource)
        {
            shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
            Material flat = Raylib.LoadMaterialDefault();
            flat.Shader = shader;
            material = flat;
        }

        public Shader shader { get; }

        public Material material { get; }

        /// <summary>
        /// Gives -1 when the linked program has no active uniform of that name.
        /// </summary>
        protected int Location(string name) => Raylib.GetShaderLocation(shader, name);

        protected void SetValue(int location, Vector4 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);

        protected void SetValue(int location, float value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);

        /// <summary>
        /// The material still holds this shader's id, so nothing may be drawn with it afterwards.
        /// </summary>
        public void Dispose() => Raylib.UnloadShader(shader);
    }
}
