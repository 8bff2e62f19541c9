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
            float? below = LowestMarkerOver(ctx, new Rect(at.X - w / 2f, y - h / 2f, w, h));
            if (below != null) y = below.Value - NameMarkerGap - h / 2f;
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

        /// <summary>The lowest bottom edge among the shown device markers that overlap the rectangle; none when none does.</summary>
        private static float? LowestMarkerOver(UIContext ctx, Rect area)
        {
            float? lowest = null;
            foreach (IPickableHandler handler in ctx.handlerDictionary.Values)
            {
                if (handler is not ProductHandlerButton marker || marker.isReleased || !marker.isButtonShown) continue;
                RectTransform? button = marker.toggle?.rectTransform;
                if (button == null || !button.sceneObject.activeInHierarchy) continue;
                Rect r = button.worldRect;
                // Asked this way round, a marker not yet placed (NaN) overlaps nothing.
                bool overlaps = r.xMin < area.xMax && area.xMin < r.xMax && r.yMin < area.yMax && area.yMin < r.yMax;
                if (!overlaps) continue;
                if (lowest == null || r.yMin < lowest.Value) lowest = r.yMin;
            }
            return lowest;
        }
    }
}
