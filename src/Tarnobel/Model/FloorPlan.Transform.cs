using System;
using System.Collections.Generic;
using System.Drawing;
using System.Globalization;
using System.Numerics;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>Mirroring and turning a whole floor with its items.</summary>
    public partial class FloorPlan
    {
        /// <summary>Mirrors across the vertical line through the centre of the plan.</summary>
        public void FlipHorizontally() => FlipHorizontally(planCentre);

        /// <summary>Mirrors across the line local x = centre x.</summary>
        public void FlipHorizontally(Vector2 centre) => Mirror(centre, true);

        /// <summary>Mirrors across the horizontal line through the centre of the plan (world z).</summary>
        public void FlipVertically() => FlipVertically(planCentre);

        /// <summary>Mirrors across the line local y = centre y.</summary>
        public void FlipVertically(Vector2 centre) => Mirror(centre, false);

        /// <summary>Turns the floor by <paramref name="angle"/> degrees about the world up axis through the centre of the plan.</summary>
        public void Rotate(float angle) => Rotate(planCentre, Rotations.Euler(0f, angle, 0f));

        /// <summary>
        /// Turns pillars and items about the local centre by the same turn <paramref name="q"/> about world up.
        /// Quarter turns are computed exactly, so four of them give back every pillar.
        /// </summary>
        public void Rotate(Vector2 centre, Quaternion q)
        {
            var positions = new List<Vector2>(nodeCount);
            foreach (Pillar pillar in EnumerateNodes())
            {
                Vector2 turned = centre + TurnLocal(pillar.pos - centre, q);
                positions.Add(FindPosition(turned));
            }
            if (!CanRefile(positions)) return;

            Vector3 c = FindPositionWorld(centre);
            List<PoseRecord> poses = RecordPoses(item => new PoseRecord(item,
                c + Vector3.Transform(item.position - c, q), q * item.rotation, item.bounds));
            RefilePillars(positions);
            RefreshAll();
            ApplyPoses(poses, false);
        }

        /// <summary>The centre of the local bounding rectangle of the pillars; the origin for a floor without pillars.</summary>
        private Vector2 planCentre
        {
            get
            {
                RectangleF? rect = boundingRect;
                if (rect == null) return Vector2.Zero;
                RectangleF r = rect.Value;
                return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            }
        }

        private void Mirror(Vector2 centre, bool horizontally)
        {
            var positions = new List<Vector2>(nodeCount);
            foreach (Pillar pillar in EnumerateNodes())
            {
                Vector2 p = pillar.pos;
                positions.Add(horizontally
                    ? new Vector2(FindPosition(2f * centre.X - p.X), p.Y)
                    : new Vector2(p.X, FindPosition(2f * centre.Y - p.Y)));
            }
            if (!CanRefile(positions)) return;

            Vector3 mirrorLine = FindPositionWorld(2f * centre.X, 2f * centre.Y);
            List<PoseRecord> poses = RecordPoses(item =>
            {
                Vector3 p = item.position;
                Vector3 f = Vector3.Transform(Vector3.UnitZ, item.rotation);
                Vector3 position = horizontally ? new Vector3(mirrorLine.X - p.X, p.Y, p.Z) : new Vector3(p.X, p.Y, mirrorLine.Z - p.Z);
                Vector3 forward = horizontally ? new Vector3(-f.X, f.Y, f.Z) : new Vector3(f.X, f.Y, -f.Z);
                return new PoseRecord(item, position, Rotations.LookRotation(forward, Vector3.UnitY), item.bounds);
            });
            RefilePillars(positions);
            // Reversing every side keeps each loop's inside on its left after the mirror.
            foreach (Wall wall in EnumerateEdges()) wall.Flip();
            RefreshAll();
            ApplyPoses(poses, true);
        }

        /// <summary>An offset in the plane turned as the world turn <paramref name="q"/> turns (x, z).</summary>
        private static Vector2 TurnLocal(Vector2 offset, Quaternion q)
        {
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
            const float tolerance = 1e-6f;
            if (MathF.Abs(forward.Y) < tolerance)
            {
                if (MathF.Abs(forward.X) < tolerance && MathF.Abs(forward.Z - 1f) < tolerance) return offset;
                if (MathF.Abs(forward.X - 1f) < tolerance && MathF.Abs(forward.Z) < tolerance) return new Vector2(offset.Y, -offset.X);
                if (MathF.Abs(forward.X) < tolerance && MathF.Abs(forward.Z + 1f) < tolerance) return new Vector2(-offset.X, -offset.Y);
                if (MathF.Abs(forward.X + 1f) < tolerance && MathF.Abs(forward.Z) < tolerance) return new Vector2(-offset.Y, offset.X);
            }
            Vector3 turned = Vector3.Transform(new Vector3(offset.X, 0f, offset.Y), q);
            return new Vector2(turned.X, turned.Z);
        }

        /// <summary>
        /// Whether every pillar can take its new key; two pillars rounded onto one key would drop one from the
        /// plan, so the whole operation is refused instead and the floor left as it was.
        /// </summary>
        private bool CanRefile(List<Vector2> positions)
        {
            var sorted = new List<Vector2>(positions);
            sorted.Sort(defaultNodeComparer);
            for (int i = 1; i < sorted.Count; i++)
            {
                if (defaultNodeComparer.Compare(sorted[i - 1], sorted[i]) != 0) continue;
                Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "FloorPlan : two pillars would meet at ({0:F2}, {1:F2}); the floor is left unchanged", sorted[i].X, sorted[i].Y));
                return false;
            }
            return true;
        }

        /// <summary>Files every pillar again under its new position (given in node-table order).</summary>
        private void RefilePillars(List<Vector2> positions)
        {
            var pillars = new List<Pillar>(nodeCount);
            foreach (Pillar pillar in EnumerateNodes()) pillars.Add(pillar);
            foreach (Pillar pillar in pillars) RemoveNode(pillar);
            for (int i = 0; i < pillars.Count; i++)
            {
                pillars[i].SetPositionUnsafe(positions[i]);
                MigrateNode(this, pillars[i]);
            }
        }

        private List<PoseRecord> RecordPoses(Func<Item, PoseRecord> record)
        {
            List<Item> items = BuilderUtils.GetItemList();
            BuilderUtils.CollectItems(EnumerateElements<Item>(), items);
            var poses = new List<PoseRecord>(items.Count);
            for (int i = 0; i < items.Count; i++) poses.Add(record(items[i]));
            BuilderUtils.Release(items);
            return poses;
        }

        private static void ApplyPoses(List<PoseRecord> poses, bool flip)
        {
            foreach (PoseRecord pose in poses)
            {
                if (flip) pose.item.Flip();
                pose.item.SetTransform(pose.position, pose.rotation, pose.bounds);
            }
        }

        private readonly struct PoseRecord
        {
            public readonly Item item;
            public readonly Vector3 position;
            public readonly Quaternion rotation;
            public readonly Tarnobel.Engine.Rendering.Bounds bounds;

            public PoseRecord(Item item, Vector3 position, Quaternion rotation, Tarnobel.Engine.Rendering.Bounds bounds)
            {
                this.item = item;
                this.position = position;
                this.rotation = rotation;
                this.bounds = bounds;
            }
        }
    }
}
