using System;
using System.Collections.Generic;
using System.Drawing;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The room's boxes in world metres: around the whole room, the floor and ceiling slabs below and above it
    /// (relative to the world box's centre), and the pivot box, a box well inside the room.
    /// </summary>
    public partial class Room
    {
        private const float pivotProbeOffset = 0.3f;

        private Bounds? _worldBounds;
        private Bounds? _floorBounds;
        private Bounds? _ceilingBounds;
        private Bounds? _pivotBounds;

        private void DropBoxes()
        {
            _worldBounds = null;
            _floorBounds = null;
            _ceilingBounds = null;
            _pivotBounds = null;
        }

        /// <summary>The world rectangle of the walls, standing on the floor's world height and (h1 - h0) high.</summary>
        public Bounds worldBounds
        {
            get
            {
                if (_worldBounds.HasValue) return _worldBounds.Value;
                Vector2 h = height;
                float y = context?.worldPositionOffset.Y ?? 0f;
                RectangleF r = worldBoundingRect;
                float tall = h.Y - h.X;
                var box = new Bounds(
                    new Vector3(r.X + r.Width / 2f, y + tall / 2f, r.Y + r.Height / 2f),
                    new Vector3(r.Width, tall, r.Height));
                _worldBounds = box;
                return box;
            }
        }

        /// <summary>The slab of the floor thickness right below the world box, relative to its centre.</summary>
        public Bounds floorBounds
        {
            get
            {
                if (_floorBounds.HasValue) return _floorBounds.Value;
                Vector3 e = worldBounds.extents;
                float t = floorThickness;
                Bounds box = Box(new Vector3(0f, -(2f * e.Y + t) / 2f, 0f), new Vector3(e.X, t / 2f, e.Z));
                _floorBounds = box;
                return box;
            }
        }

        /// <summary>The slab of the ceiling thickness right above the world box, relative to its centre.</summary>
        public Bounds ceilingBounds
        {
            get
            {
                if (_ceilingBounds.HasValue) return _ceilingBounds.Value;
                Vector3 e = worldBounds.extents;
                float t = ceilingThickness;
                Bounds box = Box(new Vector3(0f, (2f * e.Y + t) / 2f, 0f), new Vector3(e.X, t / 2f, e.Z));
                _ceilingBounds = box;
                return box;
            }
        }

        /// <summary>The pivot box; the world box (not cached) for a room without triangles.</summary>
        public Bounds worldPivotBounds
        {
            get
            {
                if (_pivotBounds.HasValue) return _pivotBounds.Value;
                GetWorldPivotBounds();
                return _pivotBounds ?? worldBounds;
            }
        }

        private static Bounds Box(Vector3 center, Vector3 extents)
        {
            var box = new Bounds();
            box.center = center;
            box.extents = extents;
            return box;
        }

        /// <summary>
        /// Grows the largest triangle over neighbours with corner angles of at most 90 degrees, takes a point inside,
        /// and probes from it towards the walls; caches the box between the nearest hits.
        /// </summary>
        public void GetWorldPivotBounds()
        {
            DelaunayGroup<Pillar>? group = triangleGroup;
            if (group == null || group.triangles.Count == 0) return;
            List<DelaunayTriangle<Pillar>> triangles = group.triangles;
            SortByAreaLargestFirst(triangles);
            DelaunayTriangle<Pillar> first = triangles[0];
            Vector3 a = first.e0.n1.worldPos;
            Vector3 b = first.e1.n1.worldPos;
            Vector3 c = first.e2.n1.worldPos;
            Bounds g = Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            bool grown = false;
            foreach (DelaunayEdge<Pillar> edge in new[] { first.e0, first.e1, first.e2 })
            {
                DelaunayEdge<Pillar>? across = edge.pair;
                if (across?.owner == null || across.next == null) continue;
                if (across.nextAngle > 90f || across.prevAngle > 90f) continue;
                g.Encapsulate(across.next.n1.worldPos);
                grown = true;
            }
            float floorY = context?.worldPositionOffset.Y ?? 0f;
            Vector3 p = grown && context != null && Contains(context.FindPositionLocal(g.center))
                ? g.center
                : (a + b + c) / 3f;
            p.Y = floorY;
            float ex = g.extents.X;
            float ez = g.extents.Z;

            var walls = new List<Wall>();
            GetEdges(walls);
            float left = FindNearestCrossPoint(p, Offset(p, -ex, 0f), walls).X;
            float right = FindNearestCrossPoint(p, Offset(p, ex, 0f), walls).X;
            float near = FindNearestCrossPoint(p, Offset(p, 0f, -ez), walls).Z;
            float far = FindNearestCrossPoint(p, Offset(p, 0f, ez), walls).Z;
            foreach (float dz in new[] { pivotProbeOffset, -pivotProbeOffset })
            {
                Vector3 start = Offset(p, 0f, dz);
                left = Math.Max(left, FindNearestCrossPoint(start, Offset(start, -ex, 0f), walls).X);
                right = Math.Min(right, FindNearestCrossPoint(start, Offset(start, ex, 0f), walls).X);
            }
            Bounds world = worldBounds;
            _pivotBounds = Bounds.FromMinMax(new Vector3(left, world.min.Y, near), new Vector3(right, world.max.Y, far));
        }

        private static Vector3 Offset(Vector3 p, float dx, float dz) => new Vector3(p.X + dx, p.Y, p.Z + dz);

        // Insertion sort: stable, and the list is small.
        private static void SortByAreaLargestFirst(List<DelaunayTriangle<Pillar>> triangles)
        {
            for (int i = 1; i < triangles.Count; i++)
            {
                DelaunayTriangle<Pillar> t = triangles[i];
                float area = t.area;
                int j = i - 1;
                while (j >= 0 && triangles[j].area < area)
                {
                    triangles[j + 1] = triangles[j];
                    j--;
                }
                triangles[j + 1] = t;
            }
        }

        /// <summary>
        /// The nearest crossing, strictly beyond <paramref name="p0"/> and before <paramref name="p1"/>, of a wall
        /// that faces p0, in the x-z plane; p1 itself when there is none.
        /// </summary>
        public static Vector3 FindNearestCrossPoint(Vector3 p0, Vector3 p1, List<Wall> walls)
        {
            float best = 1f;
            var s = new Vector2(p0.X, p0.Z);
            var e = new Vector2(p1.X, p1.Z);
            for (int i = 0; i < walls.Count; i++)
            {
                Wall wall = walls[i];
                if (wall.n0 == null || wall.n1 == null || wall.context == null) continue;
                Vector3 wa = wall.n0.worldPos;
                Vector3 wb = wall.n1.worldPos;
                var a = new Vector2(wa.X, wa.Z);
                var b = new Vector2(wb.X, wb.Z);
                if (MathUtils.IsPointOnLeftSide(a, b, s) < 0) continue;
                if (!MathUtils.GetCrossPoint(out Vector2 x, a, b, s, e)) continue;
                float along = Fraction(a, b, x);
                if (along < 0f || along > 1f) continue;
                float t = Fraction(s, e, x);
                if (t > 0f && t < best) best = t;
            }
            return p0 + (p1 - p0) * best;
        }

        private static float Fraction(Vector2 a, Vector2 b, Vector2 x)
        {
            bool onX = MathF.Abs(a.X - b.X) > MathF.Abs(a.Y - b.Y);
            float from = onX ? a.X : a.Y;
            float to = onX ? b.X : b.Y;
            float at = onX ? x.X : x.Y;
            if (from == to || at == from) return 0f;
            if (at == to) return 1f;
            return (at - from) / (to - from);
        }
    }
}
