/*
 * Splits walls where they meet, so that they join at pillars. Both DivideEdgeByEdge overloads lend
 * a pooled list to DivideEdgeByEdgeSub, which works in two passes: it divides the other walls
 * where the target crosses them, which puts pillars on the target's line, and then divides the
 * target at the pillars found along it. The order matters, since the second pass relies on pillars
 * the first one made. Rejected walls and pillars are left undivided, and rooms of crossed walls
 * are added to the caller's list.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        private const float CrossingTolerance = 0.001f;

        /// <summary>Divides the wall at the floor's pillars on it and every other wall where this one crosses it.</summary>
        public static void DivideEdgeByEdge(FloorPlan selectedFloor, Wall targetWall, List<Room>? modifiedRooms, List<Wall>? rejectWalls,
            List<Pillar>? rejectPillars)
        {
            List<CrossResult<Pillar, Wall>> scratch = ListPool<CrossResult<Pillar, Wall>>.Get();
            DivideEdgeByEdgeSub(selectedFloor, targetWall, scratch, modifiedRooms, rejectWalls, rejectPillars);
            ListPool<CrossResult<Pillar, Wall>>.Release(scratch);
        }

        public static void DivideEdgeByEdge<T>(FloorPlan selectedFloor, T targetWalls, List<Room>? modifiedRooms, List<Wall>? rejectWalls,
            List<Pillar>? rejectPillars) where T : IEnumerable<Wall>
        {
            // The walls are copied first, because dividing adds walls to the floor and the caller
            // may pass a collection that changes with it. Walls created on the way are not visited
            // as targets.
            List<Wall> walls = ListPool<Wall>.Get();
            walls.AddRange(targetWalls);
            List<CrossResult<Pillar, Wall>> scratch = ListPool<CrossResult<Pillar, Wall>>.Get();
            foreach (Wall wall in walls) DivideEdgeByEdgeSub(selectedFloor, wall, scratch, modifiedRooms, rejectWalls, rejectPillars);
            ListPool<CrossResult<Pillar, Wall>>.Release(scratch);
            ListPool<Wall>.Release(walls);
        }

        public static void DivideEdgeByEdgeSub(FloorPlan selectedFloor, Wall targetEdge, List<CrossResult<Pillar, Wall>> crossResults,
            List<Room>? modifiedRooms, List<Wall>? rejectEdges, List<Pillar>? rejectPillars)
        {
            if (targetEdge.n0 == null || targetEdge.n1 == null) return;
            Vector2 a = targetEdge.n0.pos;
            Vector2 c = targetEdge.n1.pos;
            crossResults.Clear();
            selectedFloor.FindCrossingEdges(a, c, crossResults, CrossingTolerance, true);
            crossResults.Sort(ByInput);
            foreach (CrossResult<Pillar, Wall> hit in crossResults)
            {
                Wall? crossed = hit.found;
                if (crossed == null || !(hit.tfound > 0f && hit.tfound < 1f) || (rejectEdges != null && rejectEdges.Contains(crossed))) continue;
                if (crossed.context == null) continue;
                // The room is noted before the end check, so it counts as modified even when its
                // wall only touches the target with an end and is not divided here.
                Room? room = crossed.FindOwner<Room>();
                if (room != null && modifiedRooms != null && !modifiedRooms.Contains(room)) modifiedRooms.Add(room);
                if (EndOnTarget(crossed, hit.cross, a, c)) continue;
                Pillar at = hit.node ?? selectedFloor.FindOrCreateNode(hit.cross);
                crossed.Divide(at, false, true);
            }
            crossResults.Clear();

            selectedFloor.FindCrossingNodes(a, c, crossResults);
            crossResults.Sort(ByInput);
            Wall target = targetEdge;
            foreach (CrossResult<Pillar, Wall> hit in crossResults)
            {
                Pillar? pillar = hit.node;
                if (pillar == null || !(hit.tinput > 0f && hit.tinput <= 1f) || (rejectPillars != null && rejectPillars.Contains(pillar))) continue;
                Vector2 p = pillar.pos;
                if (Vector2.DistanceSquared(p, a) < SameSqrDistance || Vector2.DistanceSquared(p, c) < SameSqrDistance) continue;
                if (target.context == null) break;
                if (!target.Divide(p, false)) continue;
                // After a division, target ends at p and its next wall covers the rest, which is
                // why the hits are sorted from a to c. With pillars at 1 and 3 on a wall from 0 to
                // 4, the first cut leaves 0 to 1, and the wall from 1 to 4 is then cut at 3.
                // Moving a to p makes another pillar at that same spot be skipped.
                target = target.next ?? target;
                a = p;
            }
            crossResults.Clear();
        }

        // A crossing within the tolerance of the crossed wall's end is that end: dividing there would leave a wall
        // shorter than the tolerance beside it. The target is divided at the end's pillar with the pillars on it.
        private static bool EndOnTarget(Wall crossed, Vector2 cross, Vector2 a, Vector2 c) =>
            IsNearOn(crossed.n0, cross, a, c) || IsNearOn(crossed.n1, cross, a, c);

        private static bool IsNearOn(Pillar? end, Vector2 cross, Vector2 a, Vector2 c) =>
            end != null && Vector2.DistanceSquared(end.pos, cross) < CrossingTolerance &&
            MathUtils.IsPointOnSegment(out _, a, c, end.pos, GraphContext<Pillar, Wall>.nodeCompareEpsilon);

        private static int ByInput(CrossResult<Pillar, Wall> x, CrossResult<Pillar, Wall> y) => x.tinput.CompareTo(y.tinput);
    }
}
