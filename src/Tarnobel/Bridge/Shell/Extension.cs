using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Scene-object helpers as extension methods.</summary>
    public static class Extension
    {
        /// <summary>The object's component of type <typeparamref name="T"/>, added when missing.</summary>
        public static T GetOrAddComponent<T>(this SceneObject go) where T : Component, new() => Util.GetOrAddComponent<T>(go);
    }
}
