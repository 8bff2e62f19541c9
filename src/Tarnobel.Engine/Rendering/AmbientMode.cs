namespace Tarnobel.Engine.Rendering
{
    /// <summary>Where the scene's ambient light comes from.</summary>
    public enum AmbientMode
    {
        Skybox = 0,

        /// <summary>Three colours: sky from above, equator from the side, ground from below.</summary>
        Trilight = 1,

        Flat = 3,
        Custom = 4,
    }
}
