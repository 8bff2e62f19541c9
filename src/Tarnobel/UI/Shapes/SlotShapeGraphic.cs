/*
 * Manages the shape slots whose typed storage subclasses supply through GetSlot, SetSlot and
 * CreateSlot. In a playing world OnCreate fills empty slots, then allocates _followed and
 * _colorHandlers; a non-null _followed is what lets ReplaceSlot subscribe. A colour event runs
 * from the slot's handler through OnSlotColorChanged to a rebuild request. OnDestroyed
 * unsubscribes before it tears the shapes down.
 */
using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI.Shapes
{
    /// <summary>
    /// The generic graphics' common part: a fixed number of shape slots, each made with its defaults when missing,
    /// each followed for colour changes while the graphic lives.
    /// </summary>
    public abstract class SlotShapeGraphic : ShapeGraphic
    {
        private Shape?[]? _followed;
        private Action<Color>[]? _colorHandlers;

        /// <summary>
        /// An index out of range gives null here, because the subclasses' GetSlot would answer it
        /// with their last shape.
        /// </summary>
        public override Shape? GetShape(int idx) => idx >= 0 && idx < shapeCount ? GetSlot(idx) : null;

        protected abstract Shape? GetSlot(int idx);

        protected abstract void SetSlot(int idx, Shape shape);

        protected abstract Shape CreateSlot(int idx);

        /// <summary>Puts a shape in a slot and follows its colour from then on.</summary>
        protected void ReplaceSlot(int idx, Shape shape)
        {
            // The slot is written first because Follow reads the new shape from it; the old one is
            // still known from _followed. The shape must not be null, as its flags are set below.
            SetSlot(idx, shape);
            if (_followed != null) Follow(idx);
            shape.isVerticesDirty = true;
            shape.isColorDirty = true;
            SetVerticesDirty();
        }

        protected override void OnCreate()
        {
            CreateMissingShapes();
            if (!sceneObject.world.isPlaying) return;
            _followed = new Shape?[shapeCount];
            _colorHandlers = new Action<Color>[shapeCount];
            for (int i = 0; i < shapeCount; i++)
            {
                // A copy per pass, since a lambda capturing i would see its final value,
                // shapeCount, in every handler.
                int slot = i;
                _colorHandlers[i] = _ => OnSlotColorChanged(slot);
                Follow(i);
            }
        }

        protected override void OnEnabled()
        {
            CreateMissingShapes();
            MarkAllShapesDirty();
        }

        protected override void OnDestroyed()
        {
            if (_followed != null)
            {
                // Must run before _followed is cleared, because Unfollow returns at once when it
                // is null.
                for (int i = 0; i < _followed.Length; i++) Unfollow(i);
            }
            _followed = null;
            TeardownShapes();
        }

        protected override void CopyFrom(Component source)
        {
            _followed = null;
            _colorHandlers = null;
            // Reads this object's own slots, not the source's, and swaps each shape for its own
            // copy.
            for (int i = 0; i < shapeCount; i++)
            {
                Shape? shape = GetSlot(i);
                if (shape != null) SetSlot(i, shape.CopyForInstance());
            }
        }

        private void CreateMissingShapes()
        {
            for (int i = 0; i < shapeCount; i++)
            {
                if (GetSlot(i) == null) SetSlot(i, CreateSlot(i));
            }
        }

        private void Follow(int idx)
        {
            if (_followed == null || _colorHandlers == null) return;
            Unfollow(idx);
            Shape? shape = GetSlot(idx);
            _followed[idx] = shape;
            // The stored delegate is used so that Unfollow can remove the same instance. A shape
            // without a colour object is recorded but not subscribed.
            if (shape?._color != null) shape._color.OnColorChanged += _colorHandlers[idx];
        }

        private void Unfollow(int idx)
        {
            if (_followed == null || _colorHandlers == null) return;
            Shape? old = _followed[idx];
            if (old?._color != null) old._color.OnColorChanged -= _colorHandlers[idx];
            _followed[idx] = null;
        }

        private void OnSlotColorChanged(int idx)
        {
            Shape? shape = GetSlot(idx);
            if (shape != null) OnShapeColorChanged(shape);
        }
    }
}
