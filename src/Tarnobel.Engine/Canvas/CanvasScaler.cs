using System;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>Decides the scale factor of the root canvas on its object from the screen size.</summary>
    public sealed class CanvasScaler : Component
    {
        public CanvasScaleMode scaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

        /// <summary>Used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
        public float scaleFactor { get; set; } = 1f;

        public Vector2 referenceResolution { get; set; } = new Vector2(CanvasScreen.DefaultWidth, CanvasScreen.DefaultHeight);

        /// <summary>0 scales by the width ratio, 1 by the height ratio; between them the ratios mix logarithmically.</summary>
        public float matchWidthOrHeight { get; set; }

        /// <summary>Sprite pixels per canvas unit at scale 1.</summary>
        public float referencePixelsPerUnit { get; set; } = 100f;

        /// <summary>The factor for a screen of the given size.</summary>
        public float ComputeScaleFactor(Vector2 screenSize)
        {
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
            if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
            float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
            float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
            float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }
}
