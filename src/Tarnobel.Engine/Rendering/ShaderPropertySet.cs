/*
 * Gives derived types a typed way to set and read shader values, all held in one ShaderValues
 * table. Overloads taking a name turn it into an id through ShaderProperty and then do the same as
 * the id overloads, so both reach the same entry. Getters never report a missing value; they
 * return a fallback instead.
 */
using System.Numerics;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>Named shader values (floats, colours, vectors, textures) by name or property id.</summary>
    public abstract class ShaderPropertySet
    {
        protected readonly ShaderValues values = new ShaderValues();

        /// <summary>The raw table, for renderers.</summary>
        public ShaderValues Values => values;

        /// <summary>
        /// Asking by name also registers a name not seen before, since ToId hands out an id for it;
        /// a null name throws. A texture property set to null still counts as present.
        /// </summary>
        public bool HasProperty(string name) => values.Has(ShaderProperty.ToId(name));

        public bool HasProperty(int id) => values.Has(id);

        public void SetFloat(string name, float value) => values.SetFloat(ShaderProperty.ToId(name), value);

        public void SetFloat(int id, float value) => values.SetFloat(id, value);

        public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

        /// <summary>
        /// A missing property and a stored 0 both read as 0, so use HasProperty to tell them apart.
        /// A colour or vector gives its first component.
        /// </summary>
        public float GetFloat(int id) => values.TryGetFloat(id, out float v) ? v : 0f;

        public void SetColor(string name, Color value) => values.SetColor(ShaderProperty.ToId(name), value);

        public void SetColor(int id, Color value) => values.SetColor(id, value);

        public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

        public Color GetColor(int id) => values.TryGetColor(id, out Color v) ? v : Color.clear;

        public void SetVector(string name, Vector4 value) => values.SetVector(ShaderProperty.ToId(name), value);

        public void SetVector(int id, Vector4 value) => values.SetVector(id, value);

        public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));

        public Vector4 GetVector(int id) => values.TryGetVector(id, out Vector4 v) ? v : Vector4.Zero;

        public void SetTexture(string name, Texture? value) => values.SetTexture(ShaderProperty.ToId(name), value);

        public void SetTexture(int id, Texture? value) => values.SetTexture(id, value);

        public Texture? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));

        /// <summary>
        /// Null can mean three things: nothing stored, a value of another kind, or a texture set to
        /// null.
        /// </summary>
        public Texture? GetTexture(int id) => values.TryGetTexture(id, out Texture? t) ? t : null;
    }
}
