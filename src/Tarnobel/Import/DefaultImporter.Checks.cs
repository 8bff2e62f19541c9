using System;
using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Builder;

namespace Tarnobel.Importer
{
    public partial class DefaultImporter
    {
        /// <summary>
        /// Untangles every wall whose next runs straight back along it, as reading a saved floor does: without it,
        /// the first save of an imported home would read back as another home.
        /// </summary>
        private static void RepairBranches(List<FloorPlan> floors)
        {
            foreach (FloorPlan floor in floors)
            {
                if (floor.RepairBranches()) floor.Refresh();
            }
        }

        /// <summary>
        /// Outlines that touch only where walls overlap without a joint become floors that share pillars, and a
        /// pillar is filed in one floor only: the other floor's walls would name a pillar its saved record lacks,
        /// and the home would not read back. Such a text is refused.
        /// </summary>
        private static void CheckFloorsOwnTheirPillars(List<FloorPlan> floors)
        {
            foreach (FloorPlan floor in floors)
            {
                foreach (Wall wall in floor.EnumerateEdges())
                {
                    Pillar? stray = !ReferenceEquals(wall.n0?.context, floor) ? wall.n0 : !ReferenceEquals(wall.n1?.context, floor) ? wall.n1 : null;
                    if (stray == null && wall.n0 != null && wall.n1 != null) continue;
                    throw new FormatException(string.Format(CultureInfo.InvariantCulture,
                        "The recognition text's outlines overlap at ({0}, {1}) without meeting at a joint.",
                        stray?.storedPosition.X ?? 0f, stray?.storedPosition.Y ?? 0f));
                }
            }
        }
    }
}
