using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Lends the thumbnail service a host for its download routines; the atlas goes with it.</summary>
    public class DiningResourceComponent : Component
    {
        public DiningResourceManager manager => DiningResourceManager.Instance;

        protected override void OnEnabled() => manager.SetRoutineHandler(this);

        // The host is left set: a destroyed host counts as missing.
        protected override void OnDestroyed() => manager.Clear();
    }
}
