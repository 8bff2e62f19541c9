/*
 * Resets the static lighting and device capabilities both before the scene is built and after the
 * test, so that a capability switched on by one test cannot change the outcome of the next.
 */
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Assets.Rendering
{
    /// <summary>A world with a camera, a directional light and a reflection probe; scene-wide lighting starts fresh.</summary>
    public abstract class RenderingTestBase : AssetTestBase
    {
        protected RenderingTestBase()
        {
            SceneLighting.Reset();
            GraphicsCapabilities.Reset();
            world = new World();
            camera = new SceneObject("Camera", world).AddComponent<Camera>();
            light = new SceneObject("Light", world).AddComponent<Light>();
            probe = new SceneObject("Probe", world).AddComponent<ReflectionProbe>();
        }

        protected World world { get; }

        protected Camera camera { get; }

        protected Light light { get; }

        protected ReflectionProbe probe { get; }

        /// <summary>
        /// The rendering statics are reset before the base class cleans up its own state, so an
        /// override in a derived class should end by calling this one.
        /// </summary>
        public override void Dispose()
        {
            SceneLighting.Reset();
            GraphicsCapabilities.Reset();
            base.Dispose();
        }
    }
}
