namespace Tarnobel.Engine.Rendering
{
    /// <summary>What a named shader value holds.</summary>
    public enum ShaderValueKind
    {
        Float = 0,
        Color = 1,
        Vector = 2,
        Texture = 3,
    }
}
