using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>A named region of a texture for images; the border (left, bottom, right, top, in texture pixels) keeps its size when sliced.</summary>
    public sealed class Sprite
    {
        public Sprite(string name, Texture? texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 100f)
        {
            this.name = name ?? "";
            this.texture = texture;
            this.rect = rect;
            this.border = border;
            this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        }

        /// <summary>A sprite covering the whole texture.</summary>
        public static Sprite FromTexture(string name, Texture texture, Vector4 border = default)
            => new Sprite(name, texture, new Rect(0f, 0f, texture.width, texture.height), border);

        public string name { get; }

        /// <summary>None for a sprite known only by name (the renderer looks it up).</summary>
        public Texture? texture { get; }

        /// <summary>The region in texture pixels, origin bottom left.</summary>
        public Rect rect { get; }

        public Vector4 border { get; }

        public float pixelsPerUnit { get; }

        public Vector2 size => new Vector2(rect.width, rect.height);

        public override string ToString() => $"Sprite '{name}'";
    }
}
