using System.Collections.Generic;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>Lifts overlapping faces of a group's trackers into a column: the nearest keeps its place, each farther one goes above those it meets.</summary>
    public static class OverlapLift
    {
        public const float Gap = 4f;

        public static void Apply<T>(List<T> members) where T : class, IObjectTrackable
        {
            List<IOverlapLiftable> shown = ListPool<IOverlapLiftable>.Get();
            try
            {
                foreach (T member in members)
                {
                    if (member is IOverlapLiftable face && face.isFaceShown) shown.Add(face);
                }
                if (shown.Count < 2) return;
                shown.Sort((a, b) => a.screenSpaceDepth.CompareTo(b.screenSpaceDepth));
                for (int i = 1; i < shown.Count; i++) LiftClear(shown, i);
            }
            finally
            {
                ListPool<IOverlapLiftable>.Release(shown);
            }
        }

        // Lifting past one face can land on another: go on until the face meets none of those placed before it.
        private static void LiftClear(List<IOverlapLiftable> shown, int index)
        {
            IOverlapLiftable face = shown[index];
            for (int pass = 0; pass < index; pass++)
            {
                float lift = 0f;
                Rect r = face.faceRect;
                for (int j = 0; j < index; j++)
                {
                    Rect other = shown[j].faceRect;
                    bool overlaps = r.xMin < other.xMax && other.xMin < r.xMax && r.yMin < other.yMax && other.yMin < r.yMax;
                    if (overlaps) lift = System.MathF.Max(lift, other.yMax + Gap - r.yMin);
                }
                if (lift <= 0f) return;
                face.Lift(lift);
            }
        }
    }
}
