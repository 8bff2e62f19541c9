using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>Reflections for the surfaces around it, from a cube texture.</summary>
    public sealed class ReflectionProbe : Component
    {
        public ReflectionProbeMode mode { get; set; } = ReflectionProbeMode.Baked;

        public float intensity { get; set; } = 1f;

        /// <summary>Whether moving objects are drawn into a real-time probe.</summary>
        public bool renderDynamicObjects { get; set; }

        /// <summary>The cube texture of a custom probe.</summary>
        public Texture? customTexture { get; set; }
    }
}
