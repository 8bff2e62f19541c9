using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Content.Templates
{
    /// <summary>Small builders for UI templates made in code: rectangles, shapes, images, labels and fades.</summary>
    internal static class UIParts
    {
        public static SceneObject Rect(World world, string name, Transform? parent, Vector2 size, Vector2? at = null)
        {
            var obj = new SceneObject(name, world);
            RectTransform rect = obj.AddComponent<RectTransform>();
            if (parent != null) obj.transform.SetParent(parent, false);
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = size;
            rect.anchoredPosition = at ?? Vector2.Zero;
            return obj;
        }

        /// <summary>A rectangle that stretches over its whole parent.</summary>
        public static SceneObject Stretched(World world, string name)
        {
            SceneObject obj = Rect(world, name, null, Vector2.Zero);
            RectTransform rect = obj.GetComponent<RectTransform>()!;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            return obj;
        }

        /// <summary>
        /// A horizontal scroll view on <paramref name="view"/> whose content, anchored at the left, lays its children
        /// out in a row and is as wide as they are.
        /// </summary>
        public static HorizontalLayoutGroup ScrollRow(World world, SceneObject view, Vector2 contentSize, RectPadding padding, float spacing, out ScrollView scroll)
        {
            view.AddComponent<RectMask>();
            scroll = view.AddComponent<ScrollView>();
            scroll.vertical = false;
            SceneObject content = Rect(world, "Content", view.transform, contentSize);
            RectTransform contentRect = content.GetComponent<RectTransform>()!;
            contentRect.pivot = new Vector2(0f, 0.5f);
            contentRect.anchorMin = contentRect.anchorMax = new Vector2(0f, 0.5f);
            scroll.content = contentRect;
            HorizontalLayoutGroup layout = content.AddComponent<HorizontalLayoutGroup>();
            layout.padding = padding;
            layout.spacing = spacing;
            layout.childForceExpandWidth = false;
            ContentSizeFitter fitter = content.AddComponent<ContentSizeFitter>();
            fitter.horizontalFit = FitMode.PreferredSize;
            return layout;
        }

        /// <summary>A rounded rectangle with an outline (shape 0) under a fill (shape 1) bound to a palette key.</summary>
        public static RoundedRect2ShapeGraphic Panel(SceneObject obj, float radius, string fillKey, Color outline)
        {
            RoundedRect2ShapeGraphic g = obj.AddComponent<RoundedRect2ShapeGraphic>();
            g.shape0.radius = radius + 1.5f;
            g.shape0.color = new UIColor(outline);
            g.shape0.padding = new LayoutMargin(-1.5f, -1.5f, -1.5f, -1.5f);
            g.shape1.radius = radius;
            g.shape1.colorKey = StringKey.Get(fillKey);
            return g;
        }

        public static Image Icon(World world, string name, Transform parent, float size, string? colorKey, Vector2? at = null)
        {
            SceneObject obj = Rect(world, name, parent, new Vector2(size, size), at);
            Image image = obj.AddComponent<Image>();
            if (colorKey != null)
            {
                OverrideImage color = obj.AddComponent<OverrideImage>();
                color.target = image;
                color.colorKey = StringKey.Get(colorKey);
            }
            return image;
        }

        /// <summary>A palette-coloured label; a <paramref name="keyed"/> one shows its text as a localization key in the current locale.</summary>
        public static OverrideTextLabel Label(World world, string name, Transform parent, Vector2 size, float fontSize, string colorKey, Alignment alignment, Vector2? at = null, bool keyed = false)
        {
            SceneObject obj = Rect(world, name, parent, size, at);
            Text text = obj.AddComponent<Text>();
            text.fontSize = fontSize;
            text.alignment = alignment;
            text.wrapMode = TextWrapMode.Overflow;
            OverrideTextLabel label = keyed ? obj.AddComponent<LocalizeUtils.LocalizeText>() : obj.AddComponent<OverrideTextLabel>();
            label.target = text;
            label.colorKey = StringKey.Get(colorKey);
            return label;
        }

        /// <summary>A fade of the object's canvas group that also lets touches through while hidden, resting hidden.</summary>
        public static UITransitionSingle Fade(SceneObject obj, float seconds = 0.15f)
        {
            CanvasGroup group = obj.GetComponentOrAdd<CanvasGroup>();
            group.alpha = 0f;
            group.blocksRaycasts = false;
            var fade = obj.AddComponent<UITransitionSingle>();
            fade._isActive = false;
            fade.transitionTime = seconds;
            fade.target = new UITransitionItemCanvasGroup { target = group, _value0 = 0f, _value1 = 1f };
            return fade;
        }

        /// <summary>A scale tween between 1 and <paramref name="on"/>, resting at 1.</summary>
        public static UITransitionSingle Pop(SceneObject obj, float on, float seconds = 0.12f)
        {
            var pop = obj.AddComponent<UITransitionSingle>();
            pop.transitionTime = seconds;
            pop.target = new UITransitionScale { target = obj.transform, _value0 = Vector3.One, _value1 = new Vector3(on, on, 1f) };
            return pop;
        }
    }
}
