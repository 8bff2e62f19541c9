/*
 * Gives two optional coloured parts, an icon and a background, plain properties for their sprites
 * and palette keys. Sprites go through the two static helpers, which need the colour's component
 * to be an Image, while keys go straight to the colour. A missing part reads as null and ignores
 * writes.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>A badge: a palette-coloured icon over a palette-coloured background, each optional.</summary>
    public class UIBadge : UIElement
    {
        public OverrideColor? icon;
        public OverrideColor? bg;

        public Sprite? iconSprite
        {
            get => SpriteOf(icon);
            set => SetSprite(icon, value);
        }

        public Sprite? bgSprite
        {
            get => SpriteOf(bg);
            set => SetSprite(bg, value);
        }

        public StringKey? iconColorKey
        {
            get => icon?.colorKey;
            set
            {
                if (icon != null) icon.colorKey = value;
            }
        }

        public StringKey? bgColorKey
        {
            get => bg?.colorKey;
            set
            {
                if (bg != null) bg.colorKey = value;
            }
        }

        private static Sprite? SpriteOf(OverrideColor? color) => color?.component is Image image ? image.sprite : null;

        private static void SetSprite(OverrideColor? color, Sprite? sprite)
        {
            // Repeating the sprite already set stops here, so the vertices are marked dirty only
            // when the image really changes.
            if (color?.component is not Image image || ReferenceEquals(image.sprite, sprite)) return;
            image.sprite = sprite;
            image.SetVerticesDirty();
        }
    }
}
