using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.UI;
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

        /// <summary>
        /// The scale of a pillar handle: zero behind the camera, one without a pillar, else enough for the
        /// handle (9 dp) to cover the pillar's horizontal diagonal.
        /// </summary>
        internal static Vector3 GetHandleScale(PillarHolder? holder, UICameraController? camera, float screenSpaceDepth, float canvasScale)
        {
            if (screenSpaceDepth == 0f) return Vector3.Zero;
            if (holder == null || camera == null) return Vector3.One;
            Vector3 size = holder.bounds.hasValue ? holder.bounds.value.size : Vector3.Zero;
            float d = MathF.Sqrt(size.X * size.X + size.Z * size.Z);
            float u = canvasScale * camera.ConvertScreenPixelsToWorldLength(screenSpaceDepth, 1f) * 9f;
            float s = d < u ? 1f : d / u;
            return new Vector3(s, s, 1f);
        }

        internal static Vector2 ScreenPoint(Engine.Scene.Transform transform) => new Vector2(transform.position.X, transform.position.Y);
    }
}
