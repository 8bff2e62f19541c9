using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarnobel.Engine.Scene
{
    /// <summary>
    /// Which of the per-frame callbacks a component type overrides. Most components (blocks, canvas elements) have
    /// none, and the frame loop skips them instead of calling empty methods on thousands of components each pass.
    /// </summary>
    internal static class FrameCallbacks
    {
        public const int FixedStep = 1;
        public const int Frame = 2;
        public const int LateFrame = 4;

        private static readonly ConcurrentDictionary<Type, int> masks = new ConcurrentDictionary<Type, int>();

        public static int Of(Type type) => masks.GetOrAdd(type, Find);

        public static int Bit(LifecycleCallback callback) => callback switch
        {
            LifecycleCallback.FixedStep => FixedStep,
            LifecycleCallback.Frame => Frame,
            LifecycleCallback.LateFrame => LateFrame,
            _ => FixedStep | Frame | LateFrame,
        };

        private static int Find(Type type) =>
            (Overrides(type, "OnFixedStep") ? FixedStep : 0) | (Overrides(type, "OnFrame") ? Frame : 0) | (Overrides(type, "OnLateFrame") ? LateFrame : 0);

        // Unsure (a hiding method of the same name): treated as overridden, so nothing is ever skipped wrongly.
        private static bool Overrides(Type type, string name)
        {
            try
            {
                MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
                return m == null || m.DeclaringType != typeof(Component) || m.GetBaseDefinition().DeclaringType != typeof(Component);
            }
            catch (AmbiguousMatchException)
            {
                return true;
            }
        }
    }
}
