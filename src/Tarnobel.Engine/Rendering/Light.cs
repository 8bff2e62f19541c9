using System;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>A light of the scene; a directional light shines along its transform's forward axis.</summary>
    public sealed class Light : Component
    {
        private float rangeValue = 10f;

        public LightType type { get; set; } = LightType.Directional;

        public Color color { get; set; } = Color.white;

        public float intensity { get; set; } = 1f;

        /// <summary>Distance at which a point light has faded out; at least 0.</summary>
        public float range
        {
            get => rangeValue;
            set => rangeValue = Math.Max(0f, value);
        }

        /// <summary>Strength of the shadows it casts, 0 to 1.</summary>
        public float shadowStrength { get; set; } = 1f;

        /// <summary>Colour of the shadowed parts.</summary>
        public Color shadowColor { get; set; } = Color.black;

        /// <summary>Light that reaches every surface, whatever its direction; one for the whole scene.</summary>
        public static Color ambientColor { get; set; } = new Color(0.35f, 0.35f, 0.38f, 1f);
    }
}
