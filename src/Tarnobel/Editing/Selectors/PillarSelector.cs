/*
 * Marks a pillar with a selection block and an outlined handle at the top of its bounds. SetTarget
 * derives a square footprint from the bounds and shows the handle, SetupSelectionBlock sizes the
 * block from the stored footprint, and UpdatePosition rescales and turns the selector for the
 * camera. The outline colour comes from a UIColor whose change event is subscribed in OnCreate and
 * dropped in OnDestroyed.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>One block over the pillar and one handle on its top, turned to the camera and kept at its screen size.</summary>
    public class PillarSelector : BlockSelector<PillarHolder>, IPositionUpdatable
    {
        public OutlineSelectionBlock? _outlineBlock;
        public UIColor? _outlineColor;
        public float _targetSizeDp = 9f;
        public float _targetOutlineDp = 1.5f;
        private Vector3 _localScale = Vector3.One;

        public Vector3 localScale => _localScale;

        public OutlineSelectionBlock? outlineBlock => _outlineBlock;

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

        protected override void SetTarget(PillarHolder? holder)
        {
            base.SetTarget(holder);
            if (holder == null) return;
            Bounds b = holder.bounds.value;
            Vector3 s = b.size;
            // The footprint's diagonal serves as both sides, so the square still covers the bounds
            // when turned around Y: 0.3 by 0.4 gives 0.5.
            float x = MathF.Sqrt(s.X * s.X + s.Z * s.Z);
            _localScale = new Vector3(x, s.Y, x);
            transform.localScale = new Vector3(x, 1f, x);
            if (_outlineBlock != null)
            {
                _outlineBlock.transform.localPosition = new Vector3(0f, b.max.Y, 0f);
                _outlineBlock.sceneObject.SetActive(true);
            }
        }

        protected override void SetupSelectionBlock(PillarHolder holder) =>
            AddSelectionBlock(holder.transform, Vector3.Zero, Quaternion.Identity, _localScale, true);

        public virtual void UpdatePosition(UICameraController? camera)
        {
            if (_outlineBlock == null) return;
            float d = ScreenLength.At(camera, _outlineBlock.transform.position);
            // The width never drops below the pillar's diagonal. With a diagonal of 0.5, d = 0.1
            // gives 9 * 0.1 = 0.9, while d = 0.02 gives 0.18 and the 0.5 stays. Without a camera d
            // is 0, so the diagonal is used and the outline thickness becomes 0.
            float size = MathF.Max(_localScale.X, _targetSizeDp * d);
            ScreenLength.SetLocalScale(transform, new Vector3(size, 1f, size));
            if (camera != null) transform.rotation = Rotations.Euler(0f, camera.radPos.pi, 0f);
            _outlineBlock.outlineThickness = _targetOutlineDp * d;
            _outlineBlock.Refresh(false);
        }

        protected override void UpdateColor(Color color)
        {
            if (_outlineBlock != null)
            {
                _outlineBlock.color = color;
                _outlineBlock.outlineColor = _outlineColor?.value ?? Color.white;
            }
            base.UpdateColor(color);
        }

        protected override void OnRelease()
        {
            _outlineBlock?.sceneObject.SetActive(false);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _outlineBlock = MapToCopy(_outlineBlock);
        }

        /// <summary>
        /// Sets the fill colour again together with the new outline colour and refreshes at once,
        /// so the change shows without waiting for the next UpdatePosition.
        /// </summary>
        private void OnOutlineColorChanged(Color value)
        {
            if (_outlineBlock == null) return;
            _outlineBlock.color = color;
            _outlineBlock.outlineColor = value;
            _outlineBlock.Refresh(false);
        }
    }
}
