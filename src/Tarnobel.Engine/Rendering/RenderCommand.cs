/*
 * Carries one step of recorded rendering as a plain value, with one constructor serving all five
 * kinds. The recording methods of RenderCommandList fill in just the arguments their kind needs,
 * and whoever replays the list switches on the kind to know which fields matter.
 */
namespace Tarnobel.Engine.Rendering
{
    /// <summary>One recorded command of a <see cref="RenderCommandList"/>; the fields a kind does not use stay default.</summary>
    public readonly struct RenderCommand
    {
        /// <summary>
        /// Stores its arguments unchecked, so rules such as a positive size for a temporary texture
        /// must be kept by the caller. Code that bypasses it with default gets a SetTarget to
        /// RenderTarget.None, because both enums have that member at 0.
        /// </summary>
        public RenderCommand(RenderCommandKind kind, RenderTarget source, RenderTarget destination, Material? material = null,
            Color color = default, bool clearColor = false, bool clearDepth = false,
            RenderTextureDescription description = default, TextureFilter filter = TextureFilter.Point)
        {
            this.kind = kind;
            this.source = source;
            this.destination = destination;
            this.material = material;
            this.color = color;
            this.clearColor = clearColor;
            this.clearDepth = clearDepth;
            this.description = description;
            this.filter = filter;
        }

        public RenderCommandKind kind { get; }

        public RenderTarget source { get; }

        public RenderTarget destination { get; }

        public Material? material { get; }

        /// <summary>The clear colour.</summary>
        public Color color { get; }

        public bool clearColor { get; }

        public bool clearDepth { get; }

        public RenderTextureDescription description { get; }

        public TextureFilter filter { get; }

        /// <summary>
        /// GetTemporary, ReleaseTemporary and SetTarget share the last arm, since their destination
        /// tells them apart.
        /// </summary>
        public override string ToString() => kind switch
        {
            RenderCommandKind.Blit => $"Blit {source} -> {destination}" + (material != null ? $" through {material.shaderName}" : ""),
            RenderCommandKind.ClearTarget => $"Clear colour {clearColor} {color}, depth {clearDepth}",
            _ => $"{kind} {destination}",
        };
    }
}
