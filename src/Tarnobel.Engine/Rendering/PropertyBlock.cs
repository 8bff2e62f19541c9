namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Per-renderer shader values drawn over the material's own. A renderer copies the block when it is
    /// handed over, so later writes reach the renderer only when the block is set on it again.
    /// </summary>
    public sealed class PropertyBlock : ShaderPropertySet
    {
        public bool isEmpty => values.isEmpty;

        public void Clear() => values.Clear();
    }
}
