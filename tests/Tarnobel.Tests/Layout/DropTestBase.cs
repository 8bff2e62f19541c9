using System;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.Layout
{
    /// <summary>A layout tool on a scene object of its own, with the undo history starting at a plan's base step.</summary>
    public abstract class DropTestBase<TTool> where TTool : UIElement, new()
    {
        protected readonly CheckPointManager history = CheckPointManager.GetInstance();
        protected readonly TTool tool;

        protected DropTestBase()
        {
            var obj = new SceneObject(typeof(TTool).Name, new World());
            obj.AddComponent<RectTransform>();
            tool = obj.AddComponent<TTool>();
        }

        internal void Base(PlanFixture plan)
        {
            history.Flush();
            history.Add(new HomeGroupCheckPoint(plan.group, null), null);
            history.AddBreak(0);
        }

        /// <summary>The valid rooms as name:area (m²), sorted; "-" for a room without a name.</summary>
        internal static string Areas(PlanFixture plan) =>
            string.Join(" ", plan.ValidRooms.Select(r => $"{r.displayName ?? "-"}:{MathF.Round(plan.AreaOf(r), 2)}").OrderBy(s => s, StringComparer.Ordinal));
    }
}
