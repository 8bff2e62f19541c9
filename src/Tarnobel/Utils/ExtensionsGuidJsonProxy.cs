using Tarnobel.Engine.Logging;

namespace Tarnobel.Utils
{
    /// <summary>Element factory for JSON records (the snapshot form is in <see cref="Extensions"/>).</summary>
    public static class ExtensionsGuidJsonProxy
    {
        /// <summary>
        /// The element of the record's id text, found or made, with the record imported; none (and an error logged)
        /// when the text is unreadable, reads as the empty Guid or names an element of another kind.
        /// </summary>
        public static T? CreateFromProxy<T, TProxy>(TProxy proxy, GuidContext guidContext)
            where T : GuidElement, IGuidJsonProxyUsable<TProxy>, new()
            where TProxy : GuidJsonProxy
        {
            T? element = guidContext.FindOrAdd<T>(proxy.id);
            if (element == null)
            {
                Log.Error(string.Format("Can not find {0} ({1})", proxy.id, typeof(T).FullName));
                return null;
            }
            // Through the interface: on T the base class's own import would be bound instead of the element's.
            ((IGuidJsonProxyUsable<TProxy>)element).ImportFromProxy(proxy, guidContext);
            return element;
        }
    }
}
