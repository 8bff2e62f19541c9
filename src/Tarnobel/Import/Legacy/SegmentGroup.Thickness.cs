/*
 * Builds a group of borders that run beside the source segments and closes the joints between
 * them. CreateThicknessEdgeGroup makes one border per segment, then gives each pair of consecutive
 * borders to JoinBorders, which links, trims, extends or bridges them. TrimOverlap can leave a
 * joint unlinked, so the check for an opened outline, and the Weld it may lead to, has to come
 * after the last joint.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Quendral
{
    // The outline half a wall thickness to the left of each segment.
    public partial class SegmentGroup<T>
    {
        private const float JointGap = 0.001f;

        public G CreateThicknessEdgeGroup<G>() where G : SegmentGroup<T>, new() => CreateThicknessEdgeGroup<G, T>();

        /// <summary>
        /// Borders on the left of each segment, joined at every joint: trimmed where they overlap, extended to
        /// their crossing or bridged where they leave a gap.
        /// </summary>
        public G CreateThicknessEdgeGroup<G, B>() where G : SegmentGroup<B>, new() where B : Segment<B>, new()
        {
            G group = new G();
            if (segments.Count == 0) return group;
            Dictionary<T, B> borders = new Dictionary<T, B>(segments.Count, System.Collections.Generic.ReferenceEqualityComparer.Instance);
            foreach (T s in segments)
            {
                B border = s.CreateThicknessBorder<B>();
                borders[s] = border;
                group.segments.Add(border);
            }
            // A second pass, because s.next may stand later in the list and its border must exist
            // before the two are joined.
            foreach (T s in segments)
            {
                float angle = s.nextAngle;
                if (angle < 0f || s.next == null || !borders.TryGetValue(s.next, out B? f)) continue;
                JoinBorders(group, s, borders[s], f, angle);
            }
            // When a closed source gives open borders, some joint was left unlinked. Weld then
            // cuts the borders at their crossings and keeps only loops that turn as the source
            // does.
            if (!group.isOpened || isOpened) group.Arrange();
            else group.Weld(isClockWise);
            return group;
        }

        private static void JoinBorders<B>(SegmentGroup<B> group, T s, B e, B f, float angle) where B : Segment<B>, new()
        {
            if (Vector2.Distance(e.p1, f.p0) < JointGap)
            {
                e.p1 = f.p0;
                e.Link(f);
                return;
            }
            if (angle > 0f && angle < 180f)
            {
                TrimOverlap(s, e, f);
                return;
            }
            if (angle > 180f && angle < 360f && MathUtils.GetCrossPoint(out Vector2 x, e.p0, e.p1, f.p0, f.p1))
            {
                Vector2 joint = s.p1;
                // The crossing is used only if the two ends lie on opposite sides of the line from
                // the joint to x. For a right turn at (0,0) with half thickness 1, the ends (0,1)
                // and (1,0) give x = (1,1) and the products 1 and -1, so both borders extend to
                // (1,1).
                if (Cross(x - joint, e.p1 - joint) * Cross(x - joint, f.p0 - joint) < 0f)
                {
                    e.p1 = x;
                    f.p0 = x;
                    e.Link(f);
                    return;
                }
            }
            // Reached, for example, on a straight joint where the thickness changes: the bridge is
            // the step between the two borders.
            B bridge = f.Create<B>();
            bridge.p0 = e.p1;
            bridge.p1 = f.p0;
            bridge.source = f;
            e.Link(bridge);
            bridge.Link(f);
            group.segments.Add(bridge);
        }

        /// <summary>At an inner corner the borders overlap; cut both back to where they meet.</summary>
        private static void TrimOverlap<B>(T s, B e, B f) where B : Segment<B>, new()
        {
            T next = s.next!;
            if (s.halfThickness == next.halfThickness)
            {
                if (MathUtils.GetSegmentCrossPoint(out Vector2 cross, e.p0, e.p1, f.p0, f.p1, false)
                    && !Segment<B>.Coincide(cross, e.p0) && !Segment<B>.Coincide(cross, f.p1))
                {
                    e.p1 = cross;
                    f.p0 = cross;
                    e.Link(f);
                }
                // Without a crossing, or with one at a far end that would leave a border no
                // length, the joint stays unlinked.
                return;
            }
            if (!MathUtils.GetCrossPoint(out Vector2 x, e.p0, e.p1, f.p0, f.p1)) return;
            if (next.halfThickness < s.halfThickness)
            {
                if (!TryParameter(f, x, out float t) || t <= 0f) return;
                if (t < 1f)
                {
                    e.p1 = x;
                    f.p0 = x;
                    e.Link(f);
                }
                else if (!Segment<B>.Coincide(e.p1, f.p1))
                {
                    // The crossing lies beyond f's far end, so f cannot be cut there; it starts at
                    // e's end instead.
                    f.p0 = e.p1;
                    e.Link(f);
                }
                return;
            }
            bool known = TryParameter(e, x, out float te);
            if (known && te > 0f && te < 1f)
            {
                e.p1 = x;
                f.p0 = x;
                e.Link(f);
            }
            else if ((!known || te <= 0f) && !Segment<B>.Coincide(f.p0, e.p0))
            {
                // Here e is too short to reach the crossing. With e from (9,1) to (10,1) and f
                // starting at (8,0) going up, x is (8,1) and te is -1, so e is turned to end at
                // (8,0).
                e.p1 = f.p0;
                e.Link(f);
            }
        }

        /// <summary>The parameter of x along the border by x, or by y for a vertical border; none for a point-like one.</summary>
        private static bool TryParameter<B>(B border, Vector2 x, out float t) where B : Segment<B>, new()
        {
            Vector2 p0 = border.p0, p1 = border.p1;
            if (p0.X != p1.X)
            {
                // Gives 0 at p0 and 1 at p1; values outside that range mean x lies on the border's
                // extension.
                t = (x.X - p0.X) / (p1.X - p0.X);
                return true;
            }
            if (p0.Y != p1.Y)
            {
                t = (x.Y - p0.Y) / (p1.Y - p0.Y);
                return true;
            }
            t = 0f;
            return false;
        }

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }
}
