/*
 * Carries one recognised box through the legacy refinement: LegacyDorvexRefiner hands its values
 * to the graph and writes the labels it finds there back as entries. The corners keep the order
 * they came in; min and max sort them, and rect and intersects build on those, so a box may be
 * given by either diagonal. The center, min, max and rect are worked out on first read and then
 * kept, so the four coordinates must be final before that.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Quendral
{
    /// <summary>An axis-aligned labelled box of the recognition result (a room name or a symbol).</summary>
    public class Label : IComparable<Label>
    {
        public float sx;
        public float sy;
        public float tx;
        public float ty;
        public string name;
        public LabelType type;
        public float reserved0;
        public float reserved1;

        private Vector2? _center;
        private Vector2? _min;
        private Vector2? _max;
        private Rect? _rect;

        public Label(float sx, float sy, float tx, float ty, string name, float reserved0, float reserved1, LabelType type)
        {
            this.sx = sx;
            this.sy = sy;
            this.tx = tx;
            this.ty = ty;
            this.name = name;
            this.type = type;
            this.reserved0 = reserved0;
            this.reserved1 = reserved1;
        }

        /// <summary>
        /// The first corner as given, not sorted: it may lie on any side of t.
        /// </summary>
        public Vector2 s => new Vector2(sx, sy);

        public Vector2 t => new Vector2(tx, ty);

        public float cx => (sx + tx) * 0.5f;

        public float cy => (sy + ty) * 0.5f;

        public Vector2 center => _center ??= new Vector2(cx, cy);

        public Vector2 min => _min ??= new Vector2(Math.Min(sx, tx), Math.Min(sy, ty));

        public Vector2 max => _max ??= new Vector2(Math.Max(sx, tx), Math.Max(sy, ty));

        /// <summary>
        /// Corners (5,1) and (2,4) give min (2,1) and a size of 3 by 3, never negative.
        /// </summary>
        public Rect rect => _rect ??= new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);

        public bool isReusable => false;

        /// <summary>True when the boxes share an area; boxes that only touch do not intersect.</summary>
        public bool intersects(Label other) =>
            max.X > other.min.X && other.max.X > min.X && max.Y > other.min.Y && other.max.Y > min.Y;

        public int CompareTo(Label? other) => ReferenceEquals(this, other) ? 0 : 1;

        public override string ToString() => $"{name} ({sx},{sy} ~ {tx},{ty})";
    }
}
