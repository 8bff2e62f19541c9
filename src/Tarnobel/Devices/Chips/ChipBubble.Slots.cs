/*
 * Gives each slot and background layer properties that tolerate a missing part: writes to it are
 * dropped, and reads give an empty, null or false value. Writing a text or an icon also shows or
 * hides its scene object, so callers set content and not visibility. Label and background colours
 * are either fixed or bound to a palette key, and OnRelease resets the bubble through these same
 * setters.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // The three slots and the two background layers.
    public partial class ChipBubble
    {
        public string text0 { get => ReadText(_text0); set => WriteText(_text0, value); }

        public string text1 { get => ReadText(_text1); set => WriteText(_text1, value); }

        public string text2 { get => ReadText(_text2); set => WriteText(_text2, value); }

        public Sprite? icon0 { get => _icon0?.sprite; set => WriteIcon(_icon0, value); }

        public Sprite? icon1 { get => _icon1?.sprite; set => WriteIcon(_icon1, value); }

        public Sprite? icon2 { get => _icon2?.sprite; set => WriteIcon(_icon2, value); }

        /// <summary>A fixed colour; none means the default text colour of the palette.</summary>
        public UIColor? text0Color { set => WriteColor(_text0, value); }

        public UIColor? text1Color { set => WriteColor(_text1, value); }

        public UIColor? text2Color { set => WriteColor(_text2, value); }

        public StringKey? text0ColorKey { get => _text0?.colorKey; set => WriteColorKey(_text0, value); }

        public StringKey? text1ColorKey { get => _text1?.colorKey; set => WriteColorKey(_text1, value); }

        public StringKey? text2ColorKey { get => _text2?.colorKey; set => WriteColorKey(_text2, value); }

        /// <summary>The fixed colour of shape 1 of both backgrounds; none binds both to the enabled background key.</summary>
        public UIColor? bgColor
        {
            set
            {
                if (value == null)
                {
                    bgColorKey = null;
                    return;
                }
                WriteBgColor(bg0, value);
                WriteBgColor(bg1, value);
            }
        }

        public StringKey? bgColorKey
        {
            // Read from bg0 alone: with bg0 missing or holding one shape this is null even when
            // bg1 took the key.
            get => bg0 != null && bg0.shapeCount > 1 ? bg0.GetColorKey(1) : null;
            set
            {
                StringKey key = value ?? OvrinPredefinedKeys.BgEnableColor;
                WriteBgKey(bg0, key);
                WriteBgKey(bg1, key);
            }
        }

        public bool enableBG1
        {
            get => bg1 != null && bg1.sceneObject.activeSelf;
            set
            {
                if (bg1 != null && bg1.sceneObject.activeSelf != value) bg1.sceneObject.SetActive(value);
            }
        }

        private static string ReadText(OverrideTextLabel? label) => label?.text ?? "";

        private void WriteText(OverrideTextLabel? label, string? value)
        {
            if (label == null) return;
            label.text = value ?? "";
            // Decided on each write by emptiness alone: null or "" hides the label, while a single
            // space keeps it shown.
            SetShown(label.sceneObject, !string.IsNullOrEmpty(value));
        }

        private void WriteIcon(OverrideImage? image, Sprite? sprite)
        {
            // An unchanged sprite skips the visibility step too: writing null to an icon that
            // already has none leaves its scene object as it was.
            if (image == null || ReferenceEquals(image.sprite, sprite)) return;
            image.sprite = sprite;
            image.target?.SetVerticesDirty();
            SetShown(image.sceneObject, sprite != null);
        }

        private static void WriteColor(OverrideTextLabel? label, UIColor? color)
        {
            if (label == null) return;
            if (color != null) label.color = color;
            else label.colorKey = OvrinPredefinedKeys.TextDefaultColor;
        }

        /// <summary>
        /// Passes null on as it is, where WriteColor turns null into the default text key.
        /// </summary>
        private static void WriteColorKey(OverrideTextLabel? label, StringKey? key)
        {
            if (label != null) label.colorKey = key;
        }

        private static void WriteBgColor(ShapeGraphic? bg, UIColor color)
        {
            // The colour goes to index 1, the second shape, so a background with a shapeCount of 1
            // is left untouched.
            if (bg != null && bg.shapeCount > 1) bg.SetColor(color, 1);
        }

        private static void WriteBgKey(ShapeGraphic? bg, StringKey key)
        {
            if (bg != null && bg.shapeCount > 1) bg.SetColorKey(key, 1);
        }

        private void SetShown(SceneObject obj, bool shown)
        {
            // A label or image sitting on the bubble's own scene object is never toggled: an empty
            // slot would otherwise hide the whole bubble, whose visibility Place decides.
            if (obj != sceneObject && obj.activeSelf != shown) obj.SetActive(shown);
        }
    }
}
