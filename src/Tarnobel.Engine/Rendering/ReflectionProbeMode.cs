namespace Tarnobel.Engine.Rendering
{
    /// <summary>How a reflection probe gets its cube texture.</summary>
    public enum ReflectionProbeMode
    {
        Baked = 0,
        Realtime = 1,

        /// <summary>From <see cref="ReflectionProbe.customTexture"/>.</summary>
        Custom = 2,
    }
}
