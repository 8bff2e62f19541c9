/*
 * Sizes a square handle and its outline from the camera, so that they keep their size on screen
 * down to a smallest world size. UpdatePosition has to be called again as the camera moves; it
 * also shows the handle, which stays hidden after a release until then. Colours arrive separately
 * through UpdateColor, both from the selector and from a change of the outline palette colour.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>One square handle of screen-constant size.</summary>
    public class ItemResizeSelector : ColoredSelector<ItemHolder>, IPositionUpdatable
    {
        public OutlineSelectionBlock? _outlineBlock;
        public UIColor? _outlineColor;
        public float _targetSizeDp = 9f;
        public float _targetOutlineDp = 1.5f;
        public float _targetSize = 0.125f;

        public UIColor? outlineColor => _outlineColor;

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

        public void UpdatePosition(UICameraController? camera)
        {
            if (_outlineBlock == null) return;
            float d = ScreenLength.At(camera, _outlineBlock.transform.position);
            // The factor d turns dp into world length at the handle's position. With d = 0.02 the
            // size is 0.18; with d = 0.01 it would be 0.09, so the minimum of 0.125 applies.
            float size = MathF.Max(_targetSize, _targetSizeDp * d);
            ScreenLength.SetLocalScale(_outlineBlock.transform, new Vector3(size, 1f, size));
            _outlineBlock.outlineThickness = _targetOutlineDp * d;
            if (!_outlineBlock.sceneObject.activeSelf) _outlineBlock.sceneObject.SetActive(true);
            // Has to follow the scaling, because the block derives its local outline thickness
            // from its current world scale.
            _outlineBlock.Refresh(false);
        }

        protected override void UpdateColor(Color color)
        {
            if (_outlineBlock == null) return;
            _outlineBlock.color = color;
            _outlineBlock.outlineColor = _outlineColor?.value ?? Color.white;
            // The two setters only mark the block; this pushes both colours together.
            _outlineBlock.Refresh(false);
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

        private void OnOutlineColorChanged(Color value) => UpdateColor(color);
    }
}
