/*
 * Names a place to read from or draw to as a small value, without owning or creating anything. The
 * constructor is private, so targets come from the static members, which pair each kind with the
 * one extra piece it needs: an id, a texture or neither. Equality and hashing use all three
 * fields, which lets targets be compared or used as keys.
 */
using System;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>Where a command reads or draws: the camera's target, the display, a temporary or surface buffer, or a texture.</summary>
    public readonly struct RenderTarget : IEquatable<RenderTarget>
    {
        private RenderTarget(RenderTargetKind kind, int id, RenderTexture? texture)
        {
            this.kind = kind;
            this.id = id;
            this.texture = texture;
        }

        public RenderTargetKind kind { get; }

        /// <summary>The property id of a temporary texture or the index of a surface buffer; 0 otherwise.</summary>
        public int id { get; }

        public RenderTexture? texture { get; }

        /// <summary>
        /// Equals the default value because RenderTargetKind.None is 0, so an unset target field
        /// already means no target.
        /// </summary>
        public static RenderTarget None => default;

        public static RenderTarget CameraTarget => new RenderTarget(RenderTargetKind.CameraTarget, 0, null);

        public static RenderTarget Display => new RenderTarget(RenderTargetKind.Display, 0, null);

        public static RenderTarget Temporary(int propertyId) => new RenderTarget(RenderTargetKind.Temporary, propertyId, null);

        public static RenderTarget SurfaceBuffer(int index) => new RenderTarget(RenderTargetKind.SurfaceBuffer, index, null);

        /// <summary>
        /// Rejects null here, so a target of kind Texture made this way has a texture behind it.
        /// </summary>
        public static RenderTarget Of(RenderTexture texture) =>
            new RenderTarget(RenderTargetKind.Texture, 0, texture ?? throw new ArgumentNullException(nameof(texture)));

        /// <summary>
        /// Temporary(3) and SurfaceBuffer(3) differ by kind although the id matches. Textures
        /// compare by identity, so two render textures of the same size are different targets.
        /// </summary>
        public bool Equals(RenderTarget other) => kind == other.kind && id == other.id && ReferenceEquals(texture, other.texture);

        public override bool Equals(object? obj) => obj is RenderTarget other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(kind, id, texture);

        public static bool operator ==(RenderTarget x, RenderTarget y) => x.Equals(y);

        public static bool operator !=(RenderTarget x, RenderTarget y) => !x.Equals(y);

        /// <summary>
        /// A temporary's id is turned back into its property name; an id that ShaderProperty never
        /// handed out prints as "Temporary()".
        /// </summary>
        public override string ToString() => kind switch
        {
            RenderTargetKind.Temporary => $"Temporary({ShaderProperty.NameOf(id)})",
            RenderTargetKind.SurfaceBuffer => $"SurfaceBuffer({id})",
            RenderTargetKind.Texture => $"Texture({texture})",
            _ => kind.ToString(),
        };
    }
}
