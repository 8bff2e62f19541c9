namespace Tarnobel.Builder
{
    /// <summary>What a visibility status switches: nothing, the scene object, the renderers, or shadows only.</summary>
    public enum VisibilityControlMode
    {
        Off = 0,
        SceneObject = 1,
        Renderer = 2,
        ShadowOnly = 3,
    }
}
