using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Graph;

namespace Tarnobel.Importer
{
    public partial class DefaultImporter
    {
        private const int TwoWallsEntryCount = 4;

        /// <summary>
        /// Merges walls that continue each other within <paramref name="thresholdDegrees"/> of straight through a node
        /// joining exactly two walls, unless their labels ask for different wall profiles; the labels are joined.
        /// </summary>
        private void MergePlanarWalls(List<FloorPlan> floors, float thresholdDegrees)
        {
            var walls = new List<Wall>();
            for (int f = 0; f < floors.Count; f++)
            {
                FloorPlan floor = floors[f];
                walls.Clear();
                foreach (Wall wall in floor.EnumerateEdges()) walls.Add(wall);
                int total = 0;
                int merged;
                do
                {
                    merged = 0;
                    walls.RemoveAll(w => !IsMergeable(w));
                    // A pass only relinks walls, so the rooms' wall lists can shed the absorbed walls at its end.
                    using (DeferredEdgeRemovals<Wall>.Begin())
                    {
                        for (int i = 0; i < walls.Count; i++)
                        {
                            if (TryMerge(walls[i], thresholdDegrees)) merged++;
                        }
                    }
                    total += merged;
                }
                while (merged > 0);
                if (total > 0) floor.RefreshAll();
            }
            _wallProfiles.Clear();
        }

        private static bool IsMergeable(Wall wall) => IsInFloorPlan(wall) && wall.n1 != null && wall.n1.edgeCount == TwoWallsEntryCount;

        private bool TryMerge(Wall wall, float thresholdDegrees)
        {
            if (!IsMergeable(wall)) return false;
            if (!(MathF.Abs(wall.nextAngle - 180f) <= thresholdDegrees)) return false;
            Wall? next = wall.next;
            if (next == null) return false;
            bool hasOwn = FindWallLabels(wall, out List<Label>? ownLabels, out Wall? ownKey);
            bool hasNext = FindWallLabels(next, out List<Label>? nextLabels, out Wall? nextKey);
            if (!hasOwn && !hasNext) return wall.MergeNext();
            if (!hasOwn || !hasNext) return false;
            GuidDataAsset? profile = WallProfileOf(ownLabels!);
            if (!ReferenceEquals(profile, WallProfileOf(nextLabels!))) return false;
            if (ReferenceEquals(ownLabels, nextLabels)) return false;
            Wall? ownKeyPair = ownKey!.pair;
            Wall? nextKeyPair = nextKey!.pair;
            if (!wall.MergeNext()) return false;
            ownLabels!.AddRange(nextLabels!);
            // Both lists led to the same profile, so the joined one does too.
            _wallProfiles[ownLabels] = profile;
            _wallLabels.Remove(ownKey);
            _wallLabels.Remove(nextKey);
            Wall? keep = IsInFloorPlan(ownKey) ? ownKey
                : IsInFloorPlan(nextKey) ? nextKey
                : IsInFloorPlan(ownKeyPair) ? ownKeyPair
                : IsInFloorPlan(nextKeyPair) ? nextKeyPair
                : null;
            if (keep != null) _wallLabels[keep] = ownLabels;
            return true;
        }

        // A label list's wall profile, kept while the merging joins lists: no label's profile changes meanwhile.
        private readonly Dictionary<List<Label>, GuidDataAsset?> _wallProfiles =
            new Dictionary<List<Label>, GuidDataAsset?>(ReferenceEqualityComparer.Instance);

        private GuidDataAsset? WallProfileOf(List<Label> labels)
        {
            if (_wallProfiles.TryGetValue(labels, out GuidDataAsset? known)) return known;
            GuidDataAsset? found = null;
            for (int i = 0; i < labels.Count; i++)
            {
                if (labels[i].profile is WallProfile profile)
                {
                    found = profile;
                    break;
                }
            }
            _wallProfiles.Add(labels, found);
            return found;
        }
    }
}
