/*
 * Offers an editable list of shapes to the ShapeGraphic base through shapeCount and GetShape, and
 * caches one triangle list for them. Edits to the list are not observed, so call RefreshShapes
 * after them to drop that cache and move the colour subscriptions to the new shapes. In a playing
 * world OnCreate subscribes to the shapes' colours, and OnDestroyed unsubscribes. A copied graphic
 * starts with its own shape copies and no subscriptions.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI.Shapes
{
    /// <summary>A graphic of any number of shapes of any kinds, drawn in list order; empty entries are skipped.</summary>
    public class CustomShapeGraphic : ShapeGraphic
    {
        public List<Shape?> _shapes = new List<Shape?>();

        private List<int>? _indices;
        /// <summary>
        /// Keeps each handler beside its shape, because unsubscribing needs the same delegate and
        /// the shape may have left the list by then.
        /// </summary>
        private List<(Shape shape, Action<Color> handler)> _followed = new List<(Shape, Action<Color>)>();
        private bool _following;

        public List<Shape?> shapes => _shapes;

        public override int shapeCount => _shapes?.Count ?? 0;

        public override Shape? GetShape(int idx) => _shapes != null && idx >= 0 && idx < _shapes.Count ? _shapes[idx] : null;

        /// <summary>This graphic's own triangle list, built on first use.</summary>
        public override List<int> indices
        {
            get
            {
                if (_indices != null) return _indices;
                var built = new List<int>();
                AttachIndices(built, 0);
                return _indices = built;
            }
        }

        /// <summary>After the list of shapes changed: build the triangle list again and follow the new shapes' colours.</summary>
        public void RefreshShapes()
        {
            _indices = null;
            if (_following)
            {
                UnfollowAll();
                FollowAll();
            }
            MarkAllShapesDirty();
        }

        protected override void OnCreate()
        {
            // Outside play no colour is followed, and _following stays false so that RefreshShapes
            // does not subscribe either.
            if (!sceneObject.world.isPlaying) return;
            _following = true;
            FollowAll();
        }

        protected override void OnEnabled() => MarkAllShapesDirty();

        protected override void OnDestroyed()
        {
            _following = false;
            UnfollowAll();
            TeardownShapes();
        }

        protected override void CopyFrom(Component source)
        {
            var copies = new List<Shape?>(_shapes?.Count ?? 0);
            if (_shapes != null)
            {
                // Null entries are copied as null, so positions match the source's list.
                foreach (Shape? shape in _shapes) copies.Add(shape?.CopyForInstance());
            }
            _shapes = copies;
            _indices = null;
            // Replaced without unsubscribing, which leaves the source's handlers attached to the
            // source's shapes.
            _followed = new List<(Shape, Action<Color>)>();
            _following = false;
        }

        private void FollowAll()
        {
            for (int i = 0; i < shapeCount; i++)
            {
                Shape? shape = GetShape(i);
                if (shape?._color == null) continue;
                Shape captured = shape;
                Action<Color> handler = _ => OnShapeColorChanged(captured);
                shape._color.OnColorChanged += handler;
                _followed.Add((shape, handler));
            }
        }

        private void UnfollowAll()
        {
            foreach (var (shape, handler) in _followed)
            {
                if (shape._color != null) shape._color.OnColorChanged -= handler;
            }
            _followed.Clear();
        }
    }
}
