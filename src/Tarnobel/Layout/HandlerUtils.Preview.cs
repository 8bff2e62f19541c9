using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>
        /// Registers the temporary floor of a drag for creation, hidden, and calls <paramref name="ready"/> once it
        /// is built unless <paramref name="isReleased"/> says the tool went back to its pool meanwhile.
        /// </summary>
        internal static FloorPlanHolder StartPreview(CreatorContext main, FloorPlan tempFloor, Func<bool> isReleased, Action<FloorPlanHolder> ready)
        {
            FloorPlanHolder preview = main.RegisterCreation<FloorPlan, FloorPlanHolder>(tempFloor);
            preview.enableHierarchy = true;
            preview.sceneObject.SetActive(false);
            main.Create(success =>
            {
                if (success && !isReleased()) ready(preview);
            });
            return preview;
        }

        /// <summary>Fills the temporary floor from a setting's saved sample with fresh ids, placed in the selected floor's frame; false without a sample.</summary>
        internal static bool ImportSample(FloorPlan tempFloor, FloorPlan selectedFloor, FloorPlanJsonProxy? sample)
        {
            if (sample == null) return false;
            var guids = new GuidContext();
            tempFloor.ImportFromProxy(sample, guids);
            guids.Clear();
            tempFloor.ResetAllGuids();
            tempFloor.SetWorldToLocal(selectedFloor, true);
            return true;
        }

        internal static Vector2 ScreenPoint(Engine.Scene.Transform transform) => new Vector2(transform.position.X, transform.position.Y);
    }
}
