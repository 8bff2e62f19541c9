using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Finds what lies under a pointer for the event system. Every enabled ray caster of a world takes part
    /// in <see cref="EventSystem.RaycastAll"/>; their results are merged topmost first.
    /// </summary>
    public abstract class CanvasRaycaster : Component
    {
        private static readonly PerWorldList<CanvasRaycaster> Enabled = new PerWorldList<CanvasRaycaster>();

        /// <summary>Results of casters with a higher priority lie above those of lower ones.</summary>
        public virtual int sortOrderPriority => 0;

        /// <summary>Between casters of equal priority, results of a higher one lie above.</summary>
        public virtual int renderOrderPriority => 0;

        /// <summary>Appends the hits under <paramref name="eventData"/>'s position, in any order.</summary>
        public abstract void Raycast(PointerEvent eventData, List<CanvasRaycastResult> results);

        /// <summary>The enabled ray casters of <paramref name="world"/>, in the order they were enabled.</summary>
        public static IReadOnlyList<CanvasRaycaster> AllOf(World world) => Enabled.For(world);

        protected override void OnEnabled() => Enabled.Add(this);

        protected override void OnDisabled() => Enabled.Remove(this);

        protected override void OnDestroyed() => Enabled.Remove(this);
    }
}
