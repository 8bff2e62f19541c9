using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        private const float MarkerGapPixels = 8f;

        /// <summary>(s, s, 1) with s the reference distance over the depth, kept within the scale limits; 1 when they are equal.</summary>
        public Vector3 GetZoomRelativeScale(float depth, float referenceDistance)
        {
            if (minScale == maxScale) return Vector3.One;
            float s = depth > 0f ? Math.Clamp(referenceDistance / depth, minScale, maxScale) : maxScale;
            return new Vector3(s, s, 1f);
        }

        /// <summary>Anchors the marker above its device: over the top of the device and, while the button shows, its own height.</summary>
        public void UpdatePosition(UIToggle? button, UICameraController? cc)
        {
            Vector3 screen = GetScreenSpacePosition(cc);
            screenSpacePosition = screen;
            if (screenSpaceDepth < 0f) return;
            ItemHolder? holder = target;
            Camera? camera = cc?.targetCamera;
            if (holder == null || camera == null || cc == null) return;
            float depth = screen.Z;
            if (enableScale) transform.localScale = GetZoomRelativeScale(depth, cc.referenceDistance.Y);
            Vector3 pivot = GetPivotPosition();
            float height = pivot.Y;
            if (button != null && (button.isActive || button.transitionActive is { isTransitionInProgress: true }))
            {
                RectTransform? rect = button.rectTransform;
                float rectHeight = rect != null ? rect.rect.height : 0f;
                float h = rectHeight * Math.Clamp(transform.localScale.Y, 0f, 3f) + MarkerGapPixels;
                float pixels = transform.TransformVector(new Vector3(0f, h, 0f)).Y;
                float ppr = cc.pixelsPerReciproralDistance;
                if (ppr > 0f) height += pixels * depth / ppr;
            }
            if (holder.transform.localScale.LengthSquared() >= SameSqr && holder.bounds.hasValue)
            {
                Vector3 extents = holder.bounds.value.extents;
                height += Math.Min(extents.X, extents.Z);
            }
            Vector3 p = camera.WorldToScreenPoint(holder.transform.TransformPoint(new Vector3(pivot.X, height, pivot.Z)));
            transform.position = new Vector3(p.X, p.Y, 0f);
        }

        /// <summary>The tracking call: a single marker or an owner without children places itself; an owner places its group.</summary>
        public override void UpdatePosition(UICameraController? cc)
        {
            if (target == null)
            {
                screenSpaceDepth = -1f;
                if (_suggestionBubble != null) PushAway(_suggestionBubble.transform);
                return;
            }
            if (!isGroupOwner) return;
            if (hasChilds) UpdatePositionGroup(cc);
            else UpdatePositionSingle(cc);
        }

        private static void PushAway(Transform bubble)
        {
            Vector3 p = bubble.position;
            bubble.position = new Vector3(p.X, p.Y, -1f);
        }

        protected virtual void UpdatePositionSingle(UICameraController? cc)
        {
            UpdatePosition(_item, cc);
            if (_item != null) SetItemLocalPositionImmediate(Vector3.Zero);
            if (_latestStatus != null)
            {
                if (!_latestStatus.isTopOfGroup) UpdateStatusGroupPartial(true);
                UpdateStatusVisiblePartial();
                if (_latestStatus is { isVisible: true }) FollowCameraRule(cc);
            }
            if (_bubble != null) UpdateBubblePosition(_bubble);
            if (_chipBubble != null) ShowChipBubble(_chipBubble.DetermineVisibility(cc));
            ShowSuggestionBubble(isButtonShown);
            if (isSelected) screenSpaceDepth = 0f;
        }

        /// <summary>Places the device bubble or context menu above the button, below it when the safe top edge is in the way, inside the sides.</summary>
        public void UpdateBubblePosition(UIElement? bubble)
        {
            if (isReleased || bubble == null || _item == null) return;
            RectTransform? bubbleRect = bubble.rectTransform;
            RectTransform? buttonRect = _item.rectTransform;
            if (bubbleRect == null) return;
            Vector3 scale = bubbleRect.transform.localScale;
            Rect r = bubbleRect.rect;
            Vector2 size = new Vector2(r.width, r.height);
            Vector3 world = bubbleRect.transform.TransformVector(new Vector3(
                scale.X != 0f ? size.X / scale.X : 0f, scale.Y != 0f ? size.Y / scale.Y : 0f, 0f));
            float w = Math.Abs(world.X), hBubble = Math.Abs(world.Y);
            float hButton = buttonRect != null ? Math.Abs(buttonRect.transform.TransformVector(new Vector3(0f, buttonRect.rect.height, 0f)).Y) : 0f;
            Vector3 at = _item.transform.position;
            PlaceBubble(bubble.transform, context, at, w, hBubble, hButton);
        }

        /// <summary>Centres a bubble of size (w, h) above a button of height hButton at <paramref name="at"/>, keeping it in the safe rectangle.</summary>
        internal static void PlaceBubble(Transform bubble, UIContext? ctx, Vector3 at, float w, float h, float hButton)
        {
            Rect safe = SafeRect(ctx, out Vector2 gap);
            // A rectangle takes a move of its transform only once it has placed itself; a fresh bubble has not.
            _ = bubble.sceneObject.GetComponent<RectTransform>()?.placedTransform;
            float y = at.Y + hButton / 2f + h / 2f + gap.Y;
            if (y + h / 2f > safe.yMax) y = at.Y - hButton / 2f - h / 2f - gap.X;
            float x = at.X;
            if (x - w / 2f < safe.xMin) x = safe.xMin + w / 2f;
            else if (x + w / 2f > safe.xMax) x = safe.xMax - w / 2f;
            bubble.position = new Vector3(x, y, at.Z);
        }

        internal static Rect SafeRect(UIContext? ctx, out Vector2 gap)
        {
            RectTransform? root = ctx?.rectTransform;
            if (root == null)
            {
                gap = new Vector2(MarkerGapPixels, MarkerGapPixels);
                return new Rect(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f);
            }
            LayoutMargin margin = ctx!.layoutMarginWithoutScreen;
            Vector3 min = root.transform.TransformPoint(new Vector3(root.rect.xMin + margin.offsetMin.X, root.rect.yMin + margin.offsetMin.Y, 0f));
            Vector3 max = root.transform.TransformPoint(new Vector3(root.rect.xMax + margin.offsetMax.X, root.rect.yMax + margin.offsetMax.Y, 0f));
            Vector3 g = root.transform.TransformVector(new Vector3(MarkerGapPixels, MarkerGapPixels, 0f));
            gap = new Vector2(g.X, g.Y);
            // The gap keeps a bubble off the screen's edges too, not only off its marker.
            return new Rect(min.X + gap.X, min.Y + gap.Y, max.X - min.X - 2f * gap.X, max.Y - min.Y - 2f * gap.Y);
        }
    }
}
