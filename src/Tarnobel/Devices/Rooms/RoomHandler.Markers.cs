using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    public partial class RoomHandler
    {
        private const float NameMarkerGap = 2f;
        private const float NamePlatePadding = 14f;

        /// <summary>
        /// A device standing in the room's middle puts its marker where the name is: the name steps down below every
        /// marker it would sit under, so both stay readable. The label itself stays where it is placed.
        /// </summary>
        protected override void OnLateFrame()
        {
            base.OnLateFrame();
            if (this is not IWorldSpaceElement) KeepNameClearOfMarkers();
        }

        private void KeepNameClearOfMarkers()
        {
            RectTransform? name = _nameText?.GetComponent<RectTransform>();
            UIContext? ctx = context;
            if (name == null || ctx == null || !_nameText!.sceneObject.activeInHierarchy) return;
            // The name sits on a plate when the template gives it one; the plate is what moves.
            RectTransform moved = name.transform.parent is { } parent && parent != transform ? parent.sceneObject.GetComponent<RectTransform>() ?? name : name;
            float textWidth = _nameText.target is Text text ? System.MathF.Min(text.preferredWidth, name.rect.width) : name.rect.width;
            if (moved != name)
            {
                var plateSize = new Vector2(textWidth + NamePlatePadding, moved.sizeDelta.Y);
                if (Vector2.DistanceSquared(moved.sizeDelta, plateSize) >= 0.01f) moved.sizeDelta = plateSize;
            }
            Vector3 size = transform.TransformVector(new Vector3(moved.rect.width, moved.rect.height, 0f));
            float w = System.MathF.Abs(size.X), h = System.MathF.Abs(size.Y);
            if (w <= 0f || h <= 0f) return;
            Vector3 at = transform.position;
            float y = at.Y;
            // One step, below the markers over the name's place: a second could carry it into a neighbour's name.
            // Where below meets the next room's markers (a small home), above its own ones, if that is clear.
            Rect place = new Rect(at.X - w / 2f, y - h / 2f, w, h);
            // The markers are only read here: the rectangles above them are placed once for all.
            int walk = RectTransform.NextWalk();
            if (MarkerEdgesOver(ctx, place, walk) is (float lowest, float highest))
            {
                y = lowest - NameMarkerGap - h / 2f;
                float up = highest + NameMarkerGap + h / 2f;
                if (MarkerEdgesOver(ctx, new Rect(place.xMin, y - h / 2f, w, h), walk) != null && MarkerEdgesOver(ctx, new Rect(place.xMin, up - h / 2f, w, h), walk) == null)
                    y = up;
            }
            Vector3 local = transform.InverseTransformVector(new Vector3(0f, y - at.Y, 0f));
            var offset = new Vector2(0f, local.Y);
            if (Vector2.DistanceSquared(moved.anchoredPosition, offset) >= 0.01f) moved.anchoredPosition = offset;
        }

        /// <summary>The shown name's rectangle on screen (its plate when it has one); none while it does not show.</summary>
        public Rect? nameRect
        {
            get
            {
                RectTransform? name = _nameText?.GetComponent<RectTransform>();
                if (this is IWorldSpaceElement || isReleased || name == null || !_nameText!.sceneObject.activeInHierarchy || !isActive) return null;
                RectTransform shown = name.transform.parent is { } parent && parent != transform ? parent.sceneObject.GetComponent<RectTransform>() ?? name : name;
                Rect r = shown.worldRect;
                return r.width > 0f && r.height > 0f ? r : null;
            }
        }

        /// <summary>
        /// The lowest bottom and the highest top edge among the shown device markers (single or grouped) that overlap
        /// the rectangle; none when none does.
        /// </summary>
        private static (float lowest, float highest)? MarkerEdgesOver(UIContext ctx, Rect area, int walk)
        {
            (float lowest, float highest)? edges = null;
            foreach (IPickableHandler handler in ctx.handlerDictionary.Values)
            {
                if (handler is not ProductHandlerButton marker || marker.isReleased) continue;
                // A group of markers shows as one button of its own, which the members' buttons do not cover.
                if (marker is ProductHandlerButton2 { buttonGroupIfAny: { isReleased: false, isActive: true } group })
                    edges = Widen(edges, group.rectTransform, area, walk);
                if (marker.isButtonShown) edges = Widen(edges, marker.toggle?.rectTransform, area, walk);
            }
            return edges;
        }

        // The edges so far widened by the shown button's, when it overlaps the area.
        private static (float lowest, float highest)? Widen((float lowest, float highest)? edges, RectTransform? button, Rect area, int walk)
        {
            if (button == null || !button.sceneObject.activeInHierarchy) return edges;
            Rect r = button.WorldRectIn(walk);
            // Asked this way round, a marker not yet placed (NaN) overlaps nothing.
            bool overlaps = r.xMin < area.xMax && area.xMin < r.xMax && r.yMin < area.yMax && area.yMin < r.yMax;
            if (!overlaps) return edges;
            return edges is (float low, float high) ? (System.MathF.Min(low, r.yMin), System.MathF.Max(high, r.yMax)) : (r.yMin, r.yMax);
        }
    }
}
