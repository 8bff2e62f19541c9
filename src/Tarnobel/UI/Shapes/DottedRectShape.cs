/*
 * Builds one quad whose texture coordinates count pattern cells, so the number of segments never
 * changes the vertex count. ModifyUIVertices gets the cell counts from SegmentCount, derives half
 * the filled extent of a cell on each axis, and resolves the corner radius against those halves.
 */
using System;
using System.Numerics;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI.Shapes
{
    /// <summary>
    /// A rectangle filled with a repeating pattern of rounded segments (dashed and dotted outlines): uv0.xy counts
    /// segments across it and uv1 tells the filled part of each cell and its rounding.
    /// </summary>
    public class DottedRectShape : Shape
    {
        private static readonly int[] _indicesArray = { 0, 1, 2, 2, 3, 0 };

        public float _radius;
        public bool _isRelativeRadius;
        /// <summary>
        /// The segment fields have no marking setters as radius does; after changing one, set
        /// isVerticesDirty or the cached vertices stay as they were.
        /// </summary>
        public float _segmentLengthW = 8f;
        public float _segmentLengthH = 8f;
        public float _segmentFillW = 1f;
        public float _segmentFillH = 0.5f;
        public float _segmentOffsetW;
        public float _segmentOffsetH;
        public bool _enableRoundSegmentCount = true;

        public float radius
        {
            get => _radius;
            set => SetVertexValue(ref _radius, value);
        }

        public bool isRelativeRadius
        {
            get => _isRelativeRadius;
            set => SetVertexValue(ref _isRelativeRadius, value);
        }

        public override int vertexCount => 4;

        public override int[] indicesArray => _indicesArray;

        public override void ModifyUIVertices(Vector2 pos, Vector2 size, CanvasVertex[] vertices)
        {
            float x = pos.X, y = pos.Y, w = size.X, h = size.Y;
            float nW = SegmentCount(w, _segmentLengthW);
            float nH = SegmentCount(h, _segmentLengthH);
            // Half the filled part of one cell: w = 96 with 8-unit segments gives 12 cells, and a
            // fill of 1 gives fw = 4.
            float fw = w / nW * _segmentFillW * 0.5f;
            float fh = h / nH * _segmentFillH * 0.5f;
            // A relative radius is taken of the smaller half fill, so 1 rounds the segment fully.
            // The result is at least 1, which keeps the division below finite.
            float r = ResolveRadius(_radius, _isRelativeRadius, fw, fh);
            float inv = 1f / r;
            float oW = _segmentOffsetW, oH = _segmentOffsetH;
            var uv1 = new Vector4(_segmentFillW, _segmentFillH, fw == 0f ? 0f : r / fw, fh == 0f ? 0f : r / fh);
            // The vertical count is highest at the lower edge and falls to the offset at the top.
            ShapeVertices.Set(vertices, 0, x, y, new Vector4(oW, nH + oH, inv, inv), uv1);
            ShapeVertices.Set(vertices, 1, x + w, y, new Vector4(nW + oW, nH + oH, inv, inv), uv1);
            ShapeVertices.Set(vertices, 2, x + w, y + h, new Vector4(nW + oW, oH, inv, inv), uv1);
            ShapeVertices.Set(vertices, 3, x, y + h, new Vector4(oW, oH, inv, inv), uv1);
        }

        private float SegmentCount(float extent, float segmentLength)
        {
            // An extent no longer than one segment still gets one cell. Otherwise rounding fits
            // whole cells, with halves to even: 20 / 8 = 2.5 gives 2, and 28 / 8 = 3.5 gives 4.
            if (extent == 0f || segmentLength == 0f || extent <= segmentLength) return 1f;
            float n = extent / segmentLength;
            return _enableRoundSegmentCount ? MathF.Round(n, MidpointRounding.ToEven) : n;
        }
    }
}
