/*
 * Applies a label's profile to a room; an item profile turns the symbol's box into a placed item.
 * AssignItem drives the steps: FindNearestWall picks a wall and gathers points where walls meet
 * the box, FitToWall derives position, rotation and size from them, Align may turn the result, and
 * CreateItem rescales and anchors it. Up to CreateItem, values are in plane units, with plane y
 * carried as Z. The box and group are read as they stand, so Expand and ExamineOverlap affect the
 * item only when run earlier.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Importer
{
    public partial class Label
    {
        /// <summary>An item profile becomes an item standing in the room; a room profile becomes the room's profile.</summary>
        public void Assign(Room room)
        {
            // A null profile, or one of another type, matches no case and leaves the room as it
            // is.
            switch (profile)
            {
                case ItemProfile itemProfile:
                    AssignItem(room, itemProfile);
                    break;
                case RoomProfile roomProfile:
                    roomProfile.Apply(room);
                    break;
            }
        }

        /// <summary>
        /// Makes an item of the symbol's size in the room; with cutting, the item is fitted against the wall that
        /// faces the symbol most closely, running from the wall into the room.
        /// </summary>
        public void AssignItem(Room room, ItemProfile itemProfile)
        {
            // Runs first so that a room without a context throws before anything is created;
            // CreateItem relies on this check.
            GraphContextOf(room, out float k);
            var points = new List<Vector3>();
            Wall? nearest = details.enableSymbolCutting ? FindNearestWall(room, points) : null;
            Vector3 p = position;
            Quaternion r = Quaternion.Identity;
            float w;
            float d;
            // A wall can be found yet give no points: a slanted wall from (0, 0) to (10, 10) spans
            // a rectangle that overlaps a box of x 6 to 9, y 1 to 3, but never touches the box.
            // The box is then used unturned, as when cutting is off.
            if (nearest != null && points.Count > 0)
            {
                FitToWall(nearest, points, ref p, out r, out w, out d);
            }
            else
            {
                w = tx - sx;
                d = ty - sy;
            }
            Align(ref r, ref w, ref d, p);
            CreateItem(room, itemProfile, p, r, w, d, k);
        }

        private static void GraphContextOf(Room room, out float scale)
        {
            if (room.context == null) throw new InvalidOperationException("A symbol's room lies on no floor plan");
            scale = room.context.worldToLocalScale;
        }

        /// <summary>
        /// Only the nearest wall is returned, but points come from each wall that passes the tests,
        /// so in a corner both walls shape the item. On equal distances the wall enumerated first
        /// wins.
        /// </summary>
        private Wall? FindNearestWall(Room room, List<Vector3> points)
        {
            Wall? nearest = null;
            float best = float.MaxValue;
            foreach (Wall wall in room.EnumerateEdges())
            {
                if (wall.n0 == null || wall.n1 == null) continue;
                Vector2 a = wall.n0.pos;
                Vector2 b = wall.n1.pos;
                if (!MathUtils.IsRectOverlapped(sx, sy, tx, ty, a.X, a.Y, b.X, b.Y)) continue;
                float distance = MathUtils.GetPointToLineDistance(b.X, b.Y, a.X, a.Y, center.X, center.Y);
                if (distance < 0f) continue;
                if (distance < best)
                {
                    best = distance;
                    nearest = wall;
                }
                // Ends inside the box are needed besides the crossings, since a wall lying wholly
                // inside crosses no side.
                if (Contains(a)) points.Add(new Vector3(a.X, 0f, a.Y));
                if (Contains(b)) points.Add(new Vector3(b.X, 0f, b.Y));
                AddCrossing(points, sx, sy, tx, sy, a, b);
                AddCrossing(points, sx, ty, tx, ty, a, b);
                AddCrossing(points, sx, sy, sx, ty, a, b);
                AddCrossing(points, tx, sy, tx, ty, a, b);
            }
            return nearest;
        }

        private static void AddCrossing(List<Vector3> points, float x0, float y0, float x1, float y1, Vector2 a, Vector2 b)
        {
            if (MathUtils.GetSegmentCrossPoint(out float x, out float y, x0, y0, x1, y1, a.X, a.Y, b.X, b.Y, false))
            {
                points.Add(new Vector3(x, 0f, y));
            }
        }

        // In the wall's frame z runs along its normal into the room; the box grows from the symbol over the points
        // where walls meet it, ignoring points behind the wall.
        private static void FitToWall(Wall wall, List<Vector3> points, ref Vector3 p, out Quaternion r, out float w, out float d)
        {
            r = Rotations.LookRotation(wall.normalVector3, Vector3.UnitY);
            Quaternion inverse = Quaternion.Inverse(r);
            Vector2 c = wall.center;
            Vector3 m = Vector3.Transform(new Vector3(p.X - c.X, p.Y, p.Z - c.Y), inverse);
            Vector3 boxCenter = m;
            // The starting box has no width; only points give it some. With the centre at x = 0, z
            // = 2 it spans z 1 to 3; points at x = -1 and x = 1 on z = 0 grow it to z 0 to 3, so w
            // = 2 and d = 3.
            Vector3 h = new Vector3(0f, 0f, m.Z * 0.5f);
            for (int i = 0; i < points.Count; i++)
            {
                Vector3 q = points[i];
                Vector3 v = Vector3.Transform(new Vector3(q.X - c.X, q.Y, q.Z - c.Y), inverse);
                // Leaves one plane unit of tolerance: z = -0.5 still extends the box, z = -1.5 is
                // dropped.
                if (v.Z < -1f) continue;
                Vector3 low = Vector3.Min(boxCenter - h, v);
                Vector3 high = Vector3.Max(boxCenter + h, v);
                h = (high - low) * 0.5f;
                boxCenter = low + h;
            }
            p = Vector3.Transform(boxCenter, r) + new Vector3(c.X, 0f, c.Y);
            w = 2f * h.X;
            d = 2f * h.Z;
        }

        private void Align(ref Quaternion r, ref float w, ref float d, Vector3 p)
        {
            HouseImporterSettingAlignType align = details.symbolAlignType;
            if (align != HouseImporterSettingAlignType.Long && align != HouseImporterSettingAlignType.Short) return;
            // Equal sides need no turn. For Long, w = 1 and d = 3 become w = 3 and d = 1; swapping
            // the sizes along with the quarter turn keeps the footprint on the plane.
            bool turn = align == HouseImporterSettingAlignType.Long ? d > w : w > d;
            if (group == null)
            {
                if (!turn) return;
                r *= MathConstants.quatY90;
                (w, d) = (d, w);
                return;
            }
            // Measured before r changes, so front and back are judged along the depth axis as it
            // was before any turn.
            Vector3 toGroup = Vector3.Transform(new Vector3(group.cx - p.X, -p.Y, group.cy - p.Z), Quaternion.Inverse(r));
            bool inFront = toGroup.Z >= 0f;
            if (turn)
            {
                r *= inFront ? MathConstants.quatY90 : MathConstants.quatY270;
                (w, d) = (d, w);
            }
            else if (!inFront)
            {
                r *= MathConstants.quatY180;
            }
        }

        /// <summary>
        /// Dividing by k brings plane values to the scale of the room's worldBounds: with k = 50, a
        /// width of 100 becomes 2. The height is the room's, not the symbol's.
        /// </summary>
        private static void CreateItem(Room room, ItemProfile itemProfile, Vector3 p, Quaternion r, float w, float d, float k)
        {
            Bounds roomBounds = room.worldBounds;
            Vector3 bc = roomBounds.center;
            Vector3 e = roomBounds.extents;
            float t = room.floorThickness;
            Item item = room.context!.Create<Item>();
            itemProfile.Apply(item);
            AnchorTransform anchor = item.anchorTransform;
            Vector3 own = 2f * (item.originalBounds?.extents ?? Vector3.Zero);
            anchor.size.SetValue(new Vector3(w / k, 2f * e.Y, d / k), new Vector3(2f * e.X, t, 2f * e.Z), own);
            anchor.rotation.SetValue(r, Quaternion.Identity);
            // The floor slab relative to the room's centre, its top at the bottom of the room's
            // bounds: with e.Y = 1.5 and t = 0.2 its centre lies at -1.6.
            var slab = new Bounds(new Vector3(0f, -e.Y - t / 2f, 0f), new Vector3(2f * e.X, t, 2f * e.Z));
            var child = new Bounds(Vector3.Zero, new Vector3(w / k, 2f * e.Y, d / k));
            // Uses the bounds after rotation, since an item of 2 by 1 turned a quarter takes up 1
            // by 2.
            anchor.position.SetValue(new Vector3(p.X / k - bc.X, 0f, p.Z / k - bc.Z), slab, BoundsUtils.GetRotatedAABB(child, r));
            item.anchorTransform = anchor;
            room.AddItem(item);
        }
    }
}
