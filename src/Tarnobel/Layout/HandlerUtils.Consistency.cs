using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>
        /// Whether every room of the floor is still made of closed, linked loops of its walls, and tracing the
        /// floor's walls afresh gives the same enclosed areas. An edit that breaks this is not committed.
        /// </summary>
        public static bool KeepsRoomsOnLoops(FloorPlan floor)
        {
            foreach (Room room in floor.rooms)
            {
                if (room.openLoopCount > 0) return false;
                foreach (Contour loop in room.loops)
                {
                    List<Wall> edges = loop.edges;
                    for (int i = 0; i < edges.Count; i++)
                    {
                        Wall e = edges[i];
                        if (e.context == null || e.pair == null || !ReferenceEquals(e.owner, loop)) return false;
                        if (!ReferenceEquals(e.next, edges[(i + 1) % edges.Count])) return false;
                    }
                }
            }
            return SameAreas(floor.rooms, Retrace(floor).rooms);
        }

        private static FloorPlan Retrace(FloorPlan floor)
        {
            var copy = new FloorPlan { worldToLocalScale = floor.worldToLocalScale };
            foreach (Wall w in floor.EnumerateEdges())
            {
                if (w.n0 == null || w.n1 == null || w.context == null) continue;
                copy.CreateEdge(copy.FindOrCreateNode(w.n0.pos), copy.FindOrCreateNode(w.n1.pos));
            }
            copy.ResolveContext();
            return copy;
        }

        // Enclosed areas in whole local square units: tracing in another order rounds differently.
        private static bool SameAreas(List<Room> a, List<Room> b)
        {
            List<float> left = ListPool<float>.Get();
            List<float> right = ListPool<float>.Get();
            foreach (Room room in a)
                if (!room.isExternal && room.area > 0.5f) left.Add(MathF.Round(room.area));
            foreach (Room room in b)
                if (!room.isExternal && room.area > 0.5f) right.Add(MathF.Round(room.area));
            left.Sort();
            right.Sort();
            bool same = left.Count == right.Count;
            for (int i = 0; same && i < left.Count; i++) same = MathF.Abs(left[i] - right[i]) <= 1f;
            ListPool<float>.Release(right);
            ListPool<float>.Release(left);
            return same;
        }

        /// <summary>Logs an edit that was undone because it would have broken the floor's rooms.</summary>
        internal static void LogBrokenEdit(string tool) =>
            Log.Warning($"{tool}: the edit would leave rooms that are not closed loops of their walls; the floor was put back");
    }
}
