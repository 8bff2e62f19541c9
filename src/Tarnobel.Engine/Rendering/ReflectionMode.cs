namespace Tarnobel.Engine.Rendering
{
    /// <summary>Where the scene's default reflections come from.</summary>
    public enum ReflectionMode
    {
        Skybox = 0,
        Custom = 1,
    }
}
