namespace Tarnobel.Builder
{
    /// <summary>Repairing the whole group before it is saved.</summary>
    public partial class HomeGroup
    {
        /// <summary>
        /// Cleans every floor, then drops floors without rooms and homes without floors. True when anything
        /// changed; the remaining floors keep their offsets until the document is read again.
        /// </summary>
        public bool CleanUp(out bool branchPruned, float angleThres)
        {
            branchPruned = false;
            bool changed = false;
            foreach (FloorPlan floor in EnumerateFloors())
            {
                changed |= floor.CleanUp(out bool pruned, angleThres);
                branchPruned |= pruned;
            }
            for (int i = _homes.Count - 1; i >= 0; i--)
            {
                Home? home = _homes[i];
                if (home == null || home.floorsCount == 0)
                {
                    _homes.RemoveAt(i);
                    changed = true;
                    continue;
                }
                for (int j = home.floors.Count - 1; j >= 0; j--)
                {
                    FloorPlan? floor = home.floors[j];
                    if (floor != null && floor.roomCount > 0) continue;
                    home.floors.RemoveAt(j);
                    changed = true;
                }
                if (home.floorsCount == 0) _homes.RemoveAt(i);
            }
            return branchPruned || changed;
        }
    }
}
