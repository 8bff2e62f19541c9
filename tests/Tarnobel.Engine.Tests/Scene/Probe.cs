/*
 * A component that turns the engine's callbacks into journal lines, so that tests can compare
 * their order.
 */
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Scene
{
    /// <summary>Writes each callback to the journal as "object.Callback".</summary>
    internal class Probe : Component
    {
        /// <summary>
        /// Reads the object's name at each call, so an entry carries the name of that moment.
        /// Subclasses that replace a callback use it to keep the same format.
        /// </summary>
        protected void Note(string callback) => Journal.Write(sceneObject.name + "." + callback);

        protected override void OnCreate() => Note("Create");
        protected override void OnEnabled() => Note("Enabled");
        protected override void OnFirstFrame() => Note("FirstFrame");
        protected override void OnFixedStep() => Note("FixedStep");
        protected override void OnFrame() => Note("Frame");
        protected override void OnLateFrame() => Note("LateFrame");
        protected override void OnDisabled() => Note("Disabled");
        protected override void OnDestroyed() => Note("Destroyed");
    }
}
