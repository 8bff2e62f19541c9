using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.UI.Shapes
{
    /// <summary>
    /// One shape of a shape graphic: a few vertices whose shape coordinates let the shape shader cut corners,
    /// ovals, rings and tips. The vertices are cached and recomputed only when the rectangle or a geometry
    /// property changed; the colours only when the combined colour moved.
    /// </summary>
    public abstract class Shape : IDisposable
    {
        // Squared distance under which two combined colours count as the same.
        private const float SameColorSqrDistance = 1e-10f;

        public UIColor _color = new UIColor(Color.white);
        public float _opacity = 1f;
        public LayoutMargin _padding;
        private bool _isDirty = true;
        private Rect? _lastRect;
        private Color? _lastColor;
        private CanvasVertex[]? _vertices;

        /// <summary>Writing copies the given colour, palette binding included.</summary>
        public UIColor color
        {
            get => _color;
            set
            {
                _color ??= new UIColor();
                _color.CopyFrom(value);
                isColorDirty = true;
            }
        }

        public StringKey? colorKey
        {
            get => _color?.key;
            set
            {
                _color ??= new UIColor();
                if (ReferenceEquals(_color.key, value)) return;
                _color.key = value;
                isColorDirty = true;
            }
        }

        public float opacity
        {
            get => _opacity;
            set
            {
                _opacity = value;
                isColorDirty = true;
            }
        }

        /// <summary>True while no colour was written; writing true forgets the last colour, false does nothing.</summary>
        public bool isColorDirty
        {
            get => !_lastColor.HasValue;
            set
            {
                if (value) _lastColor = null;
            }
        }

        public bool isVerticesDirty
        {
            get => _isDirty;
            set => _isDirty = value;
        }

        /// <summary>Stores a value the vertices are built from; a changed value asks for them again.</summary>
        protected void SetVertexValue<T>(ref T field, T value)
        {
            if (System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value)) return;
            field = value;
            isVerticesDirty = true;
        }

        /// <summary>A corner radius in units, relative ones taken of the shorter side; never below one unit.</summary>
        protected static float ResolveRadius(float radius, bool isRelative, float width, float height) =>
            MathF.Max(isRelative ? radius * MathF.Min(width, height) : radius, 1f);

        public LayoutMargin padding
        {
            get => _padding;
            set
            {
                if (_padding == value) return;
                _padding = value;
                _isDirty = true;
            }
        }

        /// <summary>The cached vertices, none before the first build.</summary>
        public CanvasVertex[]? vertices => _vertices;

        public abstract int vertexCount { get; }

        /// <summary>The kind's triangle list over its own vertices; one array per kind.</summary>
        public abstract int[] indicesArray { get; }

        /// <summary>Writes positions and shape coordinates for the rectangle from <paramref name="pos"/> (lower left) of extent <paramref name="size"/>.</summary>
        public abstract void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices);

        /// <summary>Writes the colour to every vertex.</summary>
        public virtual void ModifyColors(Color32 targetColor, CanvasVertex[] vertices)
        {
            Color c = targetColor.ToColor();
            for (int i = 0; i < vertices.Length; i++) vertices[i].color = c;
        }

        public virtual void Dispose() => Teardown();

        /// <summary>Drops the cached vertices and cleans the colour (listeners, binding and key).</summary>
        public virtual void Teardown()
        {
            _vertices = null;
            _lastRect = null;
            _lastColor = null;
            _color?.Clean();
        }

        public void AttachIndices(List<int> indices, int offset)
        {
            foreach (int index in indicesArray) indices.Add(index + offset);
        }

        /// <summary>Brings the cached vertices up to date for the graphic and appends them.</summary>
        public void FillUIVertices(ShapeGraphic graphic, List<CanvasVertex> vertices)
        {
            int count = vertexCount;
            if (_vertices == null || _vertices.Length != count)
            {
                _vertices = new CanvasVertex[count];
                _lastRect = null;
                _lastColor = null;
            }
            Rect rect = graphic.GetPixelAdjustedRect();
            if (_isDirty || !_lastRect.HasValue || !SameRect(_lastRect.Value, rect))
            {
                Vector2 pivot = graphic.rectTransform.pivot;
                var pos = new Vector2(_padding.left - rect.width * pivot.X, _padding.bottom - rect.height * pivot.Y);
                var size = new Vector2(rect.width - _padding.left - _padding.right, rect.height - _padding.top - _padding.bottom);
                ModifyUIVertices(pos, size, _vertices);
                _lastRect = rect;
                _isDirty = false;
            }
            if (_color != null)
            {
                Color value = _color.value;
                var combined = new Color(value.r, value.g, value.b, value.a * _opacity * graphic.color.a);
                if (!_lastColor.HasValue || ColorReference.SqrDistance(_lastColor.Value, combined) >= SameColorSqrDistance)
                {
                    ModifyColors(Color32.From(combined), _vertices);
                    _lastColor = combined;
                }
            }
            vertices.AddRange(_vertices);
        }

        /// <summary>
        /// Whether <see cref="FillUIVertices"/> would append the cached vertices as they are: nothing of the rectangle, the
        /// geometry or the combined colour (with <paramref name="graphicAlpha"/>, the graphic's own alpha) changed since.
        /// </summary>
        public bool IsUpToDate(Rect rect, float graphicAlpha)
        {
            if (_vertices == null || _vertices.Length != vertexCount || _isDirty || !_lastRect.HasValue || !SameRect(_lastRect.Value, rect)) return false;
            if (_color == null) return true;
            if (!_lastColor.HasValue) return false;
            Color value = _color.value;
            var combined = new Color(value.r, value.g, value.b, value.a * _opacity * graphicAlpha);
            return ColorReference.SqrDistance(_lastColor.Value, combined) < SameColorSqrDistance;
        }

        /// <summary>A copy for a copied graphic: its own colour and no cached vertices.</summary>
        public virtual Shape CopyForInstance()
        {
            var copy = (Shape)MemberwiseClone();
            copy._color = new UIColor();
            if (_color != null) copy._color.CopyFrom(_color);
            copy._vertices = null;
            copy._lastRect = null;
            copy._lastColor = null;
            copy._isDirty = true;
            return copy;
        }

        private static bool SameRect(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;
    }
}
