using System.Collections.Generic;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// The live components that override a per-frame callback, one list a callback, in creation order. A frame
    /// walks only these, so its cost follows the components that take part in it rather than all of them; the
    /// destroyed are skipped and dropped once they are a good share of the lists.
    /// </summary>
    internal sealed class FrameHandlers
    {
        private readonly List<Component> fixedStep = new List<Component>();
        private readonly List<Component> frame = new List<Component>();
        private readonly List<Component> lateFrame = new List<Component>();
        private int destroyed;

        public void Add(Component c)
        {
            if (c.Handles(LifecycleCallback.FixedStep)) fixedStep.Add(c);
            if (c.Handles(LifecycleCallback.Frame)) frame.Add(c);
            if (c.Handles(LifecycleCallback.LateFrame)) lateFrame.Add(c);
        }

        public void OnDestroyed(Component c)
        {
            if (!c.Handles(LifecycleCallback.FixedStep) && !c.Handles(LifecycleCallback.Frame) && !c.Handles(LifecycleCallback.LateFrame)) return;
            destroyed++;
        }

        /// <summary>The list of the callback, the destroyed among them possibly still in it.</summary>
        public List<Component> For(LifecycleCallback callback)
        {
            if (destroyed * 2 > fixedStep.Count + frame.Count + lateFrame.Count)
            {
                fixedStep.RemoveAll(c => c.destroyed);
                frame.RemoveAll(c => c.destroyed);
                lateFrame.RemoveAll(c => c.destroyed);
                destroyed = 0;
            }
            return callback switch
            {
                LifecycleCallback.FixedStep => fixedStep,
                LifecycleCallback.LateFrame => lateFrame,
                _ => frame,
            };
        }
    }
}
