namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Scene-wide lighting values: sky material, ambient light, shadow colour and default reflections. The flat
    /// ambient colour is <see cref="Light.ambientColor"/>; trilight ambient adds the sky, equator and ground colours.
    /// </summary>
    public static class SceneLighting
    {
        private static readonly Color DefaultAmbient = new Color(0.35f, 0.35f, 0.38f, 1f);

        public static Material? skybox { get; set; }

        public static AmbientMode ambientMode { get; set; } = AmbientMode.Flat;

        /// <summary>The flat ambient colour; the same value as <see cref="Light.ambientColor"/>.</summary>
        public static Color ambientLight
        {
            get => Light.ambientColor;
            set => Light.ambientColor = value;
        }

        public static Color ambientSkyColor { get; set; } = DefaultAmbient;

        public static Color ambientEquatorColor { get; set; } = DefaultAmbient;

        public static Color ambientGroundColor { get; set; } = DefaultAmbient;

        /// <summary>Colour of the shadowed parts where real-time shadows meet baked light.</summary>
        public static Color shadowColor { get; set; } = new Color(0.42f, 0.48f, 0.63f, 1f);

        public static ReflectionMode reflectionMode { get; set; } = ReflectionMode.Skybox;

        public static float reflectionIntensity { get; set; } = 1f;

        public static int reflectionBounces { get; set; } = 1;

        /// <summary>Back to the values a new scene starts with (tests start from these).</summary>
        public static void Reset()
        {
            skybox = null;
            ambientMode = AmbientMode.Flat;
            Light.ambientColor = DefaultAmbient;
            ambientSkyColor = ambientEquatorColor = ambientGroundColor = DefaultAmbient;
            shadowColor = new Color(0.42f, 0.48f, 0.63f, 1f);
            reflectionMode = ReflectionMode.Skybox;
            reflectionIntensity = 1f;
            reflectionBounces = 1;
        }
    }
}
