using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// What the UI templates are made of: rects, rounded panels drawn by the shape shader, labels in the shipped font
    /// written through their palette text component, and the canvas-group fade that shows and hides an element.
    /// </summary>
    internal static class UITemplateParts
    {
        public const float FadeSeconds = 0.12f;

        public static readonly Color Surface = new Color(1f, 1f, 1f, 1f);
        public static readonly Color Ink = new Color(0.13f, 0.13f, 0.15f, 1f);
        public static readonly Color Muted = new Color(0.45f, 0.46f, 0.5f, 1f);
        public static readonly Color Accent = new Color(0.2f, 0.45f, 0.95f, 1f);
        public static readonly Color Pressed = new Color(0.2f, 0.45f, 0.95f, 0.14f);
        public static readonly Color Error = new Color(0.86f, 0.2f, 0.2f, 1f);
        public static readonly Color Dim = new Color(0f, 0f, 0f, 0.45f);

        private static readonly object Gate = new object();
        private static World? templateWorld;

        public static World templates
        {
            get
            {
                lock (Gate) return templateWorld ??= new World();
            }
        }

        /// <summary>A template's root object with a rect of <paramref name="size"/>, anchored and pivoted at <paramref name="anchor"/>.</summary>
        public static SceneObject Root(string name, Vector2 size, Vector2 anchor)
        {
            var obj = new SceneObject(name, templates);
            RectTransform rect = obj.AddComponent<RectTransform>();
            rect.anchorMin = anchor;
            rect.anchorMax = anchor;
            rect.pivot = anchor;
            rect.sizeDelta = size;
            return obj;
        }

        /// <summary>A child rect at <paramref name="offset"/> from the parent's <paramref name="anchor"/>.</summary>
        public static SceneObject Child(string name, SceneObject parent, Vector2 size, Vector2 anchor, Vector2 offset = default)
        {
            var obj = new SceneObject(name, templates);
            obj.transform.SetParent(parent.transform, false);
            RectTransform rect = obj.AddComponent<RectTransform>();
            rect.anchorMin = anchor;
            rect.anchorMax = anchor;
            rect.pivot = anchor;
            rect.sizeDelta = size;
            rect.anchoredPosition = offset;
            return obj;
        }

        /// <summary>A child covering the whole parent less <paramref name="inset"/> on every side.</summary>
        public static SceneObject Fill(string name, SceneObject parent, float inset = 0f)
        {
            var obj = new SceneObject(name, templates);
            obj.transform.SetParent(parent.transform, false);
            RectTransform rect = obj.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.offsetMin = new Vector2(inset, inset);
            rect.offsetMax = new Vector2(-inset, -inset);
            return obj;
        }

        /// <summary>A rounded rectangle over the object's rect, coloured by palette key with a fallback.</summary>
        public static RoundedRectShapeGraphic Panel(SceneObject obj, StringKey? colorKey, Color fallback, float radius)
        {
            RoundedRectShapeGraphic panel = obj.AddComponent<RoundedRectShapeGraphic>();
            panel.shape.radius = radius;
            panel.shape.color = colorKey != null ? new UIColor(colorKey.value, fallback) : new UIColor(fallback);
            return panel;
        }

        /// <summary>
        /// A label filling <paramref name="obj"/>, written through its palette text component; a <paramref name="keyed"/>
        /// one shows its text as a localization key in the current locale and follows locale switches.
        /// </summary>
        public static OverrideTextLabel Label(SceneObject obj, string text, float size, Color color, Alignment alignment, bool bold = false, bool keyed = false)
        {
            Text label = obj.AddComponent<Text>();
            label.fontSize = size;
            label.alignment = alignment;
            label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
            label.raycastTarget = false;
            label.text = text;
            OverrideTextLabel written = keyed ? obj.AddComponent<LocalizeUtils.LocalizeText>() : obj.AddComponent<OverrideTextLabel>();
            written.target = label;
            written.color = new UIColor(color);
            written._text = text;
            return written;
        }

        /// <summary>A fade of the object's canvas group that rests hidden, and the element shown and hidden by it.</summary>
        public static UITransitionSingle Fade(SceneObject obj, bool shown = false)
        {
            CanvasGroup group = obj.AddComponent<CanvasGroup>();
            group.alpha = shown ? 1f : 0f;
            group.interactable = shown;
            group.blocksRaycasts = shown;
            UITransitionSingle fade = obj.AddComponent<UITransitionSingle>();
            fade._isActive = shown;
            fade.transitionTime = FadeSeconds;
            fade.target = new UITransitionItemCanvasGroup { target = group, _value0 = 0f, _value1 = 1f };
            return fade;
        }

        /// <summary>A button of <paramref name="size"/> with a rounded face and a centred label.</summary>
        public static T Button<T>(string name, SceneObject parent, Vector2 size, Vector2 anchor, Vector2 offset, string text, Color face, Color ink, bool keyed = false)
            where T : UIButton, new()
        {
            SceneObject obj = Child(name, parent, size, anchor, offset);
            Panel(obj, null, face, 12f);
            T button = obj.AddComponent<T>();
            button.textLabel = Label(Fill("Label", obj), text, 18f, ink, Alignment.MiddleCenter, bold: true, keyed: keyed);
            return button;
        }

        /// <summary>The template asset; its root rests switched off, so a fresh copy neither draws nor takes touches until shown.</summary>
        public static UITemplateDataAsset Template(string key, SceneObject obj)
        {
            obj.SetActive(false);
            return new UITemplateDataAsset { _assetKey = key, name = key, _template = obj };
        }
    }
}
