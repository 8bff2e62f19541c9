/*
 * Marks a wall with one block and two outlined handles, one beside each face at the top.
 * UpdatePosition first refits the block to the wall's current geometry, then sizes and places each
 * handle from the world length of one canvas unit at its depth. Handles are hidden on release and
 * shown again by ShowHandle. Subclasses override the per-handle UpdatePosition to place the
 * handles elsewhere while keeping the same sequence.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>One block over the wall and two handles beside its faces at the top, kept at their screen size.</summary>
    public class WallSelector : BlockSelector<WallHolder>, IPositionUpdatable
    {
        public OutlineSelectionBlock? _outlineBlock0;
        public OutlineSelectionBlock? _outlineBlock1;
        public UIColor? _outlineColor;
        public float _targetSizeDp = 9f;
        public float _targetOutlineDp = 1.5f;
        /// <summary>
        /// Smallest handle width in world units, whereas _targetOffset is multiplied by the canvas
        /// unit's world length and so keeps a constant gap on screen.
        /// </summary>
        public float _targetSize = 0.125f;
        public float _targetOffset = 4f;
        private SelectionBlock? _w0;

        public UIColor? outlineColor => _outlineColor;

        public OutlineSelectionBlock? outlineBlock0 => _outlineBlock0;

        public OutlineSelectionBlock? outlineBlock1 => _outlineBlock1;

        public float targetSizeDp => _targetSizeDp;

        public float targetOutlineDp => _targetOutlineDp;

        public SelectionBlock? wallBlock => _w0;

        protected override void OnCreate()
        {
            base.OnCreate();
            if (_outlineColor != null) _outlineColor.OnColorChanged += OnOutlineColorChanged;
        }

        protected override void OnDestroyed()
        {
            if (_outlineColor != null) _outlineColor.OnColorChanged -= OnOutlineColorChanged;
            base.OnDestroyed();
        }

        protected override void SetupSelectionBlock(WallHolder holder)
        {
            Wall? wall = holder.element;
            // An incomplete wall leaves the existing block as it was.
            if (wall == null || !holder.openingBounds.hasValue || wall.n0 == null || wall.n1 == null || wall.context == null) return;
            float height = wall.h.Y - wall.h.X;
            // Thickness counts from the wall's middle to one face, hence the doubling. Heights
            // (0.5, 3) give 2.501, and a top below the bottom gives 0.
            var scale = new Vector3(wall.worldLength, height < 0f ? 0f : height + 0.001f, 2f * wall.thickness);
            var position = new Vector3(0f, 0.001f, 0f);
            // A live block is refitted in place, so repeated UpdatePosition calls do not add more
            // blocks; a released one is replaced.
            if (_w0 != null && !_w0.isReleased) SetupSelectionBlock(_w0, holder.transform, position, Quaternion.Identity, scale, true);
            else _w0 = AddSelectionBlock(holder.transform, position, Quaternion.Identity, scale, true);
        }

        public virtual void UpdatePosition(UICameraController? camera)
        {
            WallHolder? holder = target;
            if (holder?.element == null) return;
            // This must come before the handles are sized: an override of the setup may write
            // handle transforms too, and the camera-dependent values have to be the last ones
            // written.
            SetupSelectionBlock(holder);
            if (_outlineBlock0 != null) UpdatePosition(camera, _outlineBlock0, 0);
            if (_outlineBlock1 != null) UpdatePosition(camera, _outlineBlock1, 1);
        }

        public virtual void UpdatePosition(UICameraController? camera, OutlineSelectionBlock outlineBlock, int idx)
        {
            Wall? wall = target?.element;
            if (wall?.context == null) return;
            Vector3 p = wall.position;
            float top = wall.h.Y;
            float d = ScreenLength.At(camera, new Vector3(p.X, p.Y + top, p.Z));
            float size = MathF.Max(_targetSize, _targetSizeDp * d);
            // With thickness 0.1 and d = 0.05 the handle is 0.45 wide and its centre lies 0.1 + 4
            // * 0.05 = 0.3 from the wall's middle. Without a camera d is 0, so it sits at the face
            // with width 0.125 and no outline.
            float side = wall.thickness + _targetOffset * d;
            ScreenLength.SetLocalScale(outlineBlock.transform, new Vector3(size, 1f, size));
            // Handle 0 goes to the local +Z side and the other to -Z.
            ScreenLength.SetLocalPosition(outlineBlock.transform, new Vector3(0f, top + 0.001f, idx == 0 ? side : -side));
            ShowHandle(outlineBlock, _targetOutlineDp * d);
        }

        /// <summary>
        /// Sets the thickness before Refresh so that the refresh works with the new value.
        /// </summary>
        protected static void ShowHandle(OutlineSelectionBlock handle, float thickness)
        {
            handle.outlineThickness = thickness;
            if (!handle.sceneObject.activeSelf) handle.sceneObject.SetActive(true);
            handle.Refresh(false);
        }

        protected override void UpdateColor(Color color)
        {
            ColorHandle(_outlineBlock0, color);
            ColorHandle(_outlineBlock1, color);
            base.UpdateColor(color);
        }

        protected override void ReleaseSelectionBlocks()
        {
            base.ReleaseSelectionBlocks();
            // Without this the field would still point to a block that has been released.
            _w0 = null;
        }

        protected override void OnRelease()
        {
            _outlineBlock0?.sceneObject.SetActive(false);
            _outlineBlock1?.sceneObject.SetActive(false);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _outlineBlock0 = MapToCopy(_outlineBlock0);
            _outlineBlock1 = MapToCopy(_outlineBlock1);
            _w0 = null;
        }

        private void ColorHandle(OutlineSelectionBlock? handle, Color color)
        {
            if (handle == null) return;
            handle.color = color;
            // The outline is white when no UIColor is assigned.
            handle.outlineColor = _outlineColor?.value ?? Color.white;
            handle.Refresh(false);
        }

        /// <summary>
        /// ColorHandle reads the outline colour from _outlineColor itself, so value is not passed
        /// on; the fill colour is applied again unchanged.
        /// </summary>
        private void OnOutlineColorChanged(Color value)
        {
            ColorHandle(_outlineBlock0, color);
            ColorHandle(_outlineBlock1, color);
        }
    }
}
