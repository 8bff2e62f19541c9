namespace Tarnobel.Utils
{
    public static partial class PhysicsUtils
    {
        /// <summary>A component found under the pointer or along a ray, with the hit that found it.</summary>
        public struct FindResult<TComponent, TRaycastResult>
        {
            public TComponent component;
            public TRaycastResult hit;

            public FindResult(TComponent component, TRaycastResult hit)
            {
                this.component = component;
                this.hit = hit;
            }
        }
    }
}
