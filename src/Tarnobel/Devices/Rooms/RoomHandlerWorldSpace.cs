using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The room label laid flat into the room in world space; a chip bubble places itself from its world position.</summary>
    public class RoomHandlerWorldSpace : RoomHandler, IWorldSpaceElement
    {
        public float posoffset = 0.005f;
        public float defaultFontSize = 0.40625f;

        /// <summary>A light card behind the name, fitted to it, so that it reads over whatever stands on the floor; optional.</summary>
        public RectTransform? _nameChip;

        public override void UpdateText()
        {
            UpdateWorldPivot();
            base.UpdateText();
            FitNameChip();
        }

        // The card spans the name's words with a margin of half a letter, within the name's own rectangle.
        private void FitNameChip()
        {
            RectTransform? chip = _nameChip;
            Text? text = nameText?.target;
            if (chip == null) return;
            bool shown = text != null && nameText!.sceneObject.activeSelf && text.text.Length > 0;
            if (chip.sceneObject.activeSelf != shown) chip.sceneObject.SetActive(shown);
            if (!shown) return;
            Vector2 room = nameText!.sceneObject.GetComponent<RectTransform>()?.sizeDelta ?? Vector2.Zero;
            float margin = 0.5f * text!.fontSize;
            var size = new Vector2(MathF.Min(text.preferredWidth + 2f * margin, room.X), MathF.Min(text.fontSize + margin, room.Y));
            if (Vector2.DistanceSquared(size, chip.sizeDelta) >= 1e-10f) chip.sizeDelta = size;
        }

        /// <summary>Lays the label onto the floor of the room, its name as wide as the room.</summary>
        public void UpdateWorldPivot()
        {
            RoomHolder? t = target;
            Room? room = t?.element;
            if (t == null || room == null || room.FindOwner<FloorPlan>() == null) return;
            Bounds b = room.worldPivotBounds;
            float cx = b.center.X;
            float cy = b.center.Y;
            float cz = b.center.Z;
            Transform? parent = t.transform.parent;
            if (parent != null)
            {
                cx += parent.position.X;
                cz += parent.position.Z;
            }
            float halfHeight = t.bounds.hasValue ? t.bounds.value.extents.Y : 0f;
            var position = new Vector3(cx, cy - halfHeight + posoffset, cz);
            if (Vector3.DistanceSquared(position, transform.position) >= 1e-10f)
            {
                transform.position = position;
                // The canvas lays a rect out from its anchored position: keep it where the label was put.
                if (GetComponent<RectTransform>() is RectTransform rect) rect.anchoredPosition = new Vector2(transform.localPosition.X, transform.localPosition.Y);
            }
            RectTransform? nameRect = nameText?.sceneObject.GetComponent<RectTransform>();
            if (nameRect == null) return;
            var size = new Vector2(2f * b.extents.X, MathF.Min(2f * b.extents.Z, 2.5f * defaultFontSize));
            if (Vector2.DistanceSquared(size, nameRect.sizeDelta) >= 1e-10f) nameRect.sizeDelta = size;
        }

        public override void UpdatePosition(UICameraController? camera) => CheckVisibilityStatus();
    }
}
