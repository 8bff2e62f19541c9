using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// Overlap questions between 2D colliders of a world (the current world when none is named), in the order the
    /// colliders came alive, and the step that tells trigger handlers which pairs overlap. 2D queries count
    /// triggers. Shapes that only touch do not overlap.
    /// </summary>
    public static class PhysicsQueries2D
    {
        /// <summary>The first collider on the mask whose shape contains the point, or null.</summary>
        public static Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsQueries.AllLayers, World? world = null)
        {
            foreach (Collider2D collider in Live(world, layerMask))
            {
                if (collider.OverlapPoint(point)) return collider;
            }
            return null;
        }

        public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = PhysicsQueries.AllLayers, World? world = null)
        {
            var found = new List<Collider2D>();
            foreach (Collider2D collider in Live(world, layerMask))
            {
                if (collider.OverlapPoint(point)) found.Add(collider);
            }
            return found.ToArray();
        }

        /// <summary>Every collider on the mask that shares area with the rectangle turned by <paramref name="angle"/> degrees counter-clockwise.</summary>
        public static Collider2D[] OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = PhysicsQueries.AllLayers, World? world = null)
        {
            Span<Double3> box = stackalloc Double3[4];
            double radians = angle * (Math.PI / 180.0);
            double cos = Math.Cos(radians), sin = Math.Sin(radians);
            double hx = size.X * 0.5, hy = size.Y * 0.5;
            ReadOnlySpan<double> signs = stackalloc double[8] { -1, -1, 1, -1, 1, 1, -1, 1 };
            for (int i = 0; i < 4; i++)
            {
                double x = signs[2 * i] * hx, y = signs[2 * i + 1] * hy;
                box[i] = new Double3(center.X + x * cos - y * sin, center.Y + x * sin + y * cos, 0);
            }
            var found = new List<Collider2D>();
            Span<Double3> core = stackalloc Double3[Collider2D.MaxCorePoints];
            foreach (Collider2D collider in Live(world, layerMask))
            {
                int count = collider.GetWorldShape(core, out double radius);
                if (Shape2D.Overlap(box, 0, core[..count], radius)) found.Add(collider);
            }
            return found.ToArray();
        }

        /// <summary>
        /// Appends to <paramref name="results"/> every other simulated collider on the mask that overlaps
        /// <paramref name="collider"/>, and returns how many were appended; 0 when the collider itself is not simulated.
        /// </summary>
        public static int OverlapCollider(Collider2D collider, List<Collider2D> results, int layerMask = PhysicsQueries.AllLayers)
        {
            ArgumentNullException.ThrowIfNull(collider);
            ArgumentNullException.ThrowIfNull(results);
            if (!collider.isSimulated) return 0;
            int added = 0;
            foreach (Collider2D other in Live(collider.sceneObject.world, layerMask))
            {
                if (other == collider || !collider.Overlaps(other)) continue;
                results.Add(other);
                added++;
            }
            return added;
        }

        /// <summary>
        /// Finds the overlapping pairs of simulated 2D colliders of which at least one is a trigger and tells the
        /// <see cref="IOverlapHandler2D"/> components of both objects: first the exits of pairs that ended since the
        /// last step (also when one was switched off or destroyed), then for each overlapping pair enter (when new)
        /// and stay. Handlers may change colliders; the changes count from the next step. Call once per frame.
        /// </summary>
        public static void Step(World? world = null)
        {
            PhysicsRegistry registry = PhysicsRegistry.For(world ?? World.Current);
            List<(Collider2D First, Collider2D Second)> current = FindOverlappingPairs(registry.Colliders2D);
            var previous = new HashSet<(Collider2D, Collider2D)>(registry.Contacts2D);
            var now = new HashSet<(Collider2D, Collider2D)>(current);
            List<(Collider2D First, Collider2D Second)> ended = registry.Contacts2D.FindAll(pair => !now.Contains(pair));
            registry.Contacts2D = current;

            foreach ((Collider2D first, Collider2D second) in ended)
            {
                Tell(first, second, TriggerEvent.Exit);
                Tell(second, first, TriggerEvent.Exit);
            }
            foreach ((Collider2D first, Collider2D second) in current)
            {
                if (!previous.Contains((first, second)))
                {
                    Tell(first, second, TriggerEvent.Enter);
                    Tell(second, first, TriggerEvent.Enter);
                }
                Tell(first, second, TriggerEvent.Stay);
                Tell(second, first, TriggerEvent.Stay);
            }
        }

        // Every shape is taken to world space once; candidates come from a sweep over the boxes' x ranges, and the
        // pairs keep the colliders' registry order, first by the earlier collider, then by the later.
        private static List<(Collider2D First, Collider2D Second)> FindOverlappingPairs(List<Collider2D> colliders)
        {
            var live = new List<Collider2D>();
            foreach (Collider2D collider in colliders)
            {
                if (collider.isSimulated) live.Add(collider);
            }
            int n = live.Count;
            var cores = new Double3[n * Collider2D.MaxCorePoints];
            var counts = new int[n];
            var radii = new double[n];
            var boxes = new (double MinX, double MaxX, double MinY, double MaxY)[n];
            for (int i = 0; i < n; i++)
            {
                Span<Double3> core = cores.AsSpan(i * Collider2D.MaxCorePoints, Collider2D.MaxCorePoints);
                counts[i] = live[i].GetWorldShape(core, out radii[i]);
                double minX = double.MaxValue, maxX = double.MinValue, minY = double.MaxValue, maxY = double.MinValue;
                for (int k = 0; k < counts[i]; k++)
                {
                    minX = Math.Min(minX, core[k].X);
                    maxX = Math.Max(maxX, core[k].X);
                    minY = Math.Min(minY, core[k].Y);
                    maxY = Math.Max(maxY, core[k].Y);
                }
                boxes[i] = (minX - radii[i], maxX + radii[i], minY - radii[i], maxY + radii[i]);
            }
            var order = new int[n];
            for (int i = 0; i < n; i++) order[i] = i;
            Array.Sort(order, (p, q) => boxes[p].MinX.CompareTo(boxes[q].MinX));
            var found = new List<(int, int)>();
            for (int oi = 0; oi < n; oi++)
            {
                int a = order[oi];
                for (int oj = oi + 1; oj < n; oj++)
                {
                    int b = order[oj];
                    if (boxes[b].MinX > boxes[a].MaxX) break;
                    if (boxes[b].MinY > boxes[a].MaxY || boxes[b].MaxY < boxes[a].MinY) continue;
                    if (!live[a].isTrigger && !live[b].isTrigger) continue;
                    ReadOnlySpan<Double3> coreA = cores.AsSpan(a * Collider2D.MaxCorePoints, counts[a]);
                    ReadOnlySpan<Double3> coreB = cores.AsSpan(b * Collider2D.MaxCorePoints, counts[b]);
                    if (Shape2D.Overlap(coreA, radii[a], coreB, radii[b])) found.Add(a < b ? (a, b) : (b, a));
                }
            }
            found.Sort();
            var pairs = new List<(Collider2D First, Collider2D Second)>(found.Count);
            foreach ((int first, int second) in found) pairs.Add((live[first], live[second]));
            return pairs;
        }

        private enum TriggerEvent
        {
            Enter,
            Stay,
            Exit,
        }

        private static void Tell(Collider2D receiver, Collider2D other, TriggerEvent triggerEvent)
        {
            if (receiver.IsDestroyed || receiver.sceneObject.IsDestroyed) return;
            foreach (Component component in receiver.sceneObject.Components)
            {
                if (component is not IOverlapHandler2D handler || !component.isActiveAndEnabled) continue;
                switch (triggerEvent)
                {
                    case TriggerEvent.Enter:
                        handler.OnOverlapEnter2D(other);
                        break;
                    case TriggerEvent.Stay:
                        handler.OnOverlapStay2D(other);
                        break;
                    default:
                        handler.OnOverlapExit2D(other);
                        break;
                }
            }
        }

        private static IEnumerable<Collider2D> Live(World? world, int layerMask)
        {
            List<Collider2D> colliders = PhysicsRegistry.For(world ?? World.Current).Colliders2D;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider2D collider = colliders[i];
                if (!collider.isSimulated || (layerMask & (1 << collider.layer)) == 0) continue;
                yield return collider;
            }
        }
    }
}
