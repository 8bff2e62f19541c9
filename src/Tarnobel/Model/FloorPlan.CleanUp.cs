using System.Collections.Generic;
using Tarnobel.Graph;

namespace Tarnobel.Builder
{
    /// <summary>Repairing a floor before it is saved.</summary>
    public partial class FloorPlan
    {
        /// <summary>
        /// Prunes dangling branches of the outer boundary, rebuilds broken room loops, takes rooms without a
        /// closed loop off the floor (a bound one becomes unassigned) and merges walls that run on within
        /// <paramref name="angleThres"/> degrees of straight. True when the floor changed.
        /// </summary>
        public bool CleanUp(out bool branchPruned, float angleThres)
        {
            branchPruned = false;
            bool changed = false;
            HomeGroup? group = FindOwner<HomeGroup>();
            BindingContext? binding = group?.bindingContext;

            for (int i = _rooms.Count - 1; i >= 0; i--)
            {
                if (i >= _rooms.Count) continue;
                Room? room = _rooms[i];
                if (room == null)
                {
                    _rooms.RemoveAt(i);
                    changed = true;
                    continue;
                }
                List<Contour> loops = room.loops;
                bool broken = false;
                for (int j = loops.Count - 1; j >= 0; j--)
                {
                    Contour? loop = loops[j];
                    if (loop == null)
                    {
                        loops.RemoveAt(j);
                        changed = true;
                        continue;
                    }
                    if (loop.isClockWise && ReferenceEquals(loop.owner, room)) branchPruned |= loop.PruneBranches();
                    if (!broken) broken = loop.IsBroken();
                }
                if (broken)
                {
                    room.CreateLoops(true);
                    changed = true;
                }
                if (room.closedLoopCount == 0)
                {
                    _rooms.Remove(room);
                    room.context = null;
                    changed = true;
                    if (group != null && binding != null && binding.Contains(room)) group.AddRoom(room);
                }
            }

            bool merged = false;
            if (angleThres > 0f)
            {
                var walls = new List<Edge<Pillar, Wall>>(edgeCount);
                foreach (Wall wall in EnumerateEdges()) walls.Add(wall);
                merged = GraphUtils.MergeEdgesIfPlanar<Pillar, Wall>(walls, angleThres);
            }

            if (changed || merged)
            {
                ResolveContext(false);
                return true;
            }
            return branchPruned;
        }
    }
}
