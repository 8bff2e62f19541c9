using Tarnobel.Builder;

namespace Tarnobel.Tests.Layout
{
    internal static class LayoutFixtures
    {
        /// <summary>The one inner room of a w x d rectangle floor (local units), for tests that compare room areas.</summary>
        public static Room RectangleRoom(float w, float d)
        {
            var floor = new FloorPlan();
            floor.worldToLocalScale = 50f;
            (float x, float y)[] corners = { (0, 0), (w, 0), (w, d), (0, d) };
            var pillars = new Pillar[4];
            for (int i = 0; i < 4; i++) pillars[i] = floor.FindOrCreateNode(corners[i].x, corners[i].y);
            for (int i = 0; i < 4; i++)
            {
                floor.CreateEdge(pillars[i], pillars[(i + 1) % 4]);
                floor.CreateEdge(pillars[(i + 1) % 4], pillars[i]);
            }
            floor.ResolveContext();
            return floor.rooms[1];
        }
    }
}
