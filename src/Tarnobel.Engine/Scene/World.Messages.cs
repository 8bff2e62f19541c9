using System;
using System.Reflection;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Scene
{
    public sealed partial class World
    {
        /// <summary>
        /// The host's way in: calls the public instance method <paramref name="method"/> taking one string on
        /// every component of the active object named <paramref name="objectName"/> that has one, in component
        /// order. An unknown object or method is a warning; an exception inside the method is logged. Never
        /// throws; true when at least one method ran.
        /// </summary>
        public bool SendMessage(string objectName, string method, string arg)
        {
            SceneObject? target = objectName == null ? null : Find(objectName);
            if (target == null)
            {
                Log.Warning($"SendMessage: no active object named '{objectName}'.");
                return false;
            }
            bool called = false;
            foreach (Component c in target.Components.ToArrayCopy())
            {
                if (c.destroyed) continue;
                MethodInfo? m = method == null ? null : c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, null, new[] { typeof(string) }, null);
                if (m == null) continue;
                called = true;
                try
                {
                    m.Invoke(c, new object?[] { arg });
                }
                catch (TargetInvocationException e)
                {
                    Log.Exception(e.InnerException ?? e);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            if (!called) Log.Warning($"SendMessage: object '{objectName}' has no method {method}(string).");
            return called;
        }
    }
}
