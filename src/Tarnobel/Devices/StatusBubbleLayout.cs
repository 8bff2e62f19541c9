using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Lays out a status bubble's lines: one line sits in the middle of a low pill, two share a taller one; a line
    /// with its icon starts after it, a line without one is centred.
    /// </summary>
    public static class StatusBubbleLayout
    {
        public const float Width = 120f;
        public const float OneLineHeight = 32f;
        public const float TwoLineHeight = 48f;
        private const float LineOffset = 10f;
        private const float IconX = -44f;
        private const float TextAfterIconX = 8f;
        private const float TextAfterIconWidth = 86f;
        private const float TextAloneWidth = 104f;

        /// <summary>Arranges the lines by what shows; <paramref name="look"/>, the pill, stands on its lower edge.</summary>
        public static void Arrange(RectTransform? look, OverrideTextLabel? text0, Image? icon0, OverrideTextLabel? text1, Image? icon1)
        {
            bool two = text1 != null && text1.sceneObject.activeSelf;
            Place(text0, icon0, two ? LineOffset : 0f);
            if (two) Place(text1, icon1, -LineOffset);
            if (look == null) return;
            float height = two ? TwoLineHeight : OneLineHeight;
            if (look.sizeDelta.Y == height) return;
            look.sizeDelta = new Vector2(Width, height);
            look.anchoredPosition = new Vector2(look.anchoredPosition.X, height / 2f);
        }

        private static void Place(OverrideTextLabel? text, Image? icon, float y)
        {
            bool hasIcon = icon != null && icon.sceneObject.activeSelf;
            RectTransform? iconRect = icon?.sceneObject.GetComponent<RectTransform>();
            if (iconRect != null) iconRect.anchoredPosition = new Vector2(IconX, y);
            RectTransform? textRect = text?.sceneObject.GetComponent<RectTransform>();
            if (textRect == null) return;
            textRect.anchoredPosition = new Vector2(hasIcon ? TextAfterIconX : 0f, y);
            textRect.sizeDelta = new Vector2(hasIcon ? TextAfterIconWidth : TextAloneWidth, textRect.sizeDelta.Y);
            if (text!.target != null) text.target.alignment = hasIcon ? Alignment.MiddleLeft : Alignment.MiddleCenter;
        }
    }
}
