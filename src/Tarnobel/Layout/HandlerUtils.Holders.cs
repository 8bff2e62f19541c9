/*
 * Brings the displayed walls around one pillar up to date. RefreshHolder updates the walls that
 * meet there and passes the wall beyond each far end to UpdateWithPair, which updates both its
 * sides; the pillar's own content comes last.
 */
using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>Rebuilds the walls at a moved pillar, the walls one joint further on, and the pillar itself.</summary>
        public static void RefreshHolder(PillarHolder holder)
        {
            Pillar? pillar = holder.element;
            HolderReferenceList<Wall, WallHolder> edges = holder.edges;
            for (int i = 0; i < edges.Count; i++)
            {
                WallHolder? wallHolder = edges.GetHolder(i);
                Wall? wall = wallHolder?.element;
                // When UpdateContent returns false, the wall beyond this one is left alone too.
                if (wallHolder == null || wall == null || !wallHolder.UpdateContent()) continue;
                if (ReferenceEquals(wall.n0, pillar))
                {
                    // A wall whose next is its own pair ends freely at the far pillar, so no
                    // further wall needs updating.
                    if (ReferenceEquals(wall.pair, wall.next)) continue;
                    UpdateWithPair(wallHolder.next);
                }
                else if (ReferenceEquals(wall.n1, pillar))
                {
                    if (ReferenceEquals(wall.pair, wall.prev)) continue;
                    UpdateWithPair(wallHolder.prev);
                }
            }
            holder.UpdateContent();
        }

        private static void UpdateWithPair(WallHolder? wallHolder)
        {
            if (wallHolder == null) return;
            wallHolder.UpdateContent();
            wallHolder.pair?.UpdateContent();
        }
    }
}
