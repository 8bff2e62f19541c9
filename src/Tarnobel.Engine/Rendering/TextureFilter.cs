namespace Tarnobel.Engine.Rendering
{
    /// <summary>How a texture is sampled between its pixels.</summary>
    public enum TextureFilter
    {
        Point = 0,
        Bilinear = 1,
        Trilinear = 2,
    }
}
