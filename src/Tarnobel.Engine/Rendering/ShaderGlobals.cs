using System.Numerics;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Shader values set for every material at once. A material's or block's own value of the same name wins
    /// over the global one.
    /// </summary>
    public static class ShaderGlobals
    {
        private static readonly ShaderValues Store = new ShaderValues();

        /// <summary>The raw table, for renderers.</summary>
        public static ShaderValues Values => Store;

        public static void SetFloat(string name, float value) => Store.SetFloat(ShaderProperty.ToId(name), value);

        public static void SetFloat(int id, float value) => Store.SetFloat(id, value);

        public static float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

        public static float GetFloat(int id) => Store.TryGetFloat(id, out float v) ? v : 0f;

        public static void SetColor(string name, Color value) => Store.SetColor(ShaderProperty.ToId(name), value);

        public static void SetColor(int id, Color value) => Store.SetColor(id, value);

        public static Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

        public static Color GetColor(int id) => Store.TryGetColor(id, out Color v) ? v : Color.clear;

        public static void SetVector(string name, Vector4 value) => Store.SetVector(ShaderProperty.ToId(name), value);

        public static void SetVector(int id, Vector4 value) => Store.SetVector(id, value);

        public static Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));

        public static Vector4 GetVector(int id) => Store.TryGetVector(id, out Vector4 v) ? v : Vector4.Zero;

        public static bool Has(string name) => Store.Has(ShaderProperty.ToId(name));

        /// <summary>Forgets every global value (tests start from a clean store).</summary>
        public static void Clear() => Store.Clear();
    }
}
