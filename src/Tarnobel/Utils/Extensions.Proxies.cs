using System;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Record factories. The "reuse" forms hand back the previous record itself when the object is still
    /// equivalent to it: successive snapshots share unchanged records, and a shared record is never written again.
    /// </summary>
    public static partial class Extensions
    {
        public static TProxy CreateProxy<TProxy>(this IGuidProxyUsable<TProxy> target, GuidContext? guidContext)
            where TProxy : class, new() =>
            CreateProxy<TProxy, TProxy>(target, guidContext);

        /// <summary>A new record filled from the target, every time.</summary>
        public static TProxy2 CreateProxy<TProxy, TProxy2>(this IGuidProxyUsable<TProxy> target, GuidContext? guidContext)
            where TProxy : class
            where TProxy2 : TProxy, new()
        {
            var proxy = new TProxy2();
            target.FillProxy(proxy, guidContext);
            return proxy;
        }

        /// <summary>
        /// The element's record: <paramref name="proxy"/> when still equivalent (the element is then registered in
        /// the context), else a new one; none when the element has no record of this type.
        /// </summary>
        public static TProxy? CreateProxy<TProxy>(this GuidElement element, TProxy? proxy, GuidContext? guidContext)
            where TProxy : class, new()
        {
            if (element is not IGuidProxyUsable<TProxy> usable) return null;
            if (usable.IsEquivalent(proxy))
            {
                if (guidContext == null) throw new ArgumentNullException(nameof(guidContext));
                guidContext.AddOrReplace(element);
                return proxy;
            }
            return CreateProxy(usable, guidContext);
        }

        public static TProxy? CreateProxy<TProxy>(this IGuidProxyUsable<TProxy> target, TProxy? proxy, GuidContext? guidContext)
            where TProxy : class, new() =>
            CreateProxy<TProxy, TProxy>(target, proxy, guidContext);

        /// <summary>
        /// <paramref name="proxy"/> when the target is equivalent to it (nothing is registered), else a new record;
        /// none when the target has no record of type <typeparamref name="TProxy2"/>.
        /// </summary>
        public static TProxy2? CreateProxy<TProxy, TProxy2>(this IGuidProxyUsable<TProxy> target, TProxy2? proxy, GuidContext? guidContext)
            where TProxy : class
            where TProxy2 : class, TProxy, new()
        {
            if (target is not IGuidProxyUsable<TProxy2> usable) return null;
            return usable.IsEquivalent(proxy) ? proxy : CreateProxy<TProxy2, TProxy2>(usable, guidContext);
        }

        public static TProxy CreateProxy<TProxy>(this IProxyUsable<TProxy> target) where TProxy : new() =>
            CreateProxy<TProxy, TProxy>(target);

        public static TProxy2 CreateProxy<TProxy, TProxy2>(this IProxyUsable<TProxy> target) where TProxy2 : TProxy, new()
        {
            var proxy = new TProxy2();
            target.FillProxy(proxy);
            return proxy;
        }

        public static TProxy CreateProxy<TProxy>(this IProxyUsable<TProxy> target, TProxy? proxy) where TProxy : class, new() =>
            CreateProxy<TProxy, TProxy>(target, proxy);

        public static TProxy2 CreateProxy<TProxy, TProxy2>(this IProxyUsable<TProxy> target, TProxy2? proxy)
            where TProxy : class
            where TProxy2 : class, TProxy, new() =>
            proxy != null && target.IsEquivalent(proxy) ? proxy : CreateProxy<TProxy, TProxy2>(target);

        /// <summary>
        /// The element of the snapshot record's Guid, found or made, with the record imported; none (and an error
        /// logged) when the Guid is empty or names an element of another kind.
        /// </summary>
        public static T? CreateFromProxy<T, TProxy>(TProxy proxy, GuidContext guidContext)
            where T : GuidElement, IGuidProxyUsable<TProxy>, new()
            where TProxy : GuidProxy
        {
            T? element = guidContext.FindOrAdd<T>(proxy.id);
            if (element == null)
            {
                Log.Error(string.Format("Can not find {0} ({1})", GuidUtils.ToStringBase64(proxy.id), typeof(T).FullName));
                return null;
            }
            // Through the interface: on T the base class's own import would be bound instead of the element's.
            ((IGuidProxyUsable<TProxy>)element).ImportFromProxy(proxy, guidContext);
            return element;
        }

        public static T CreateFromProxy<T, TProxy>(TProxy proxy) where T : IProxyUsable<TProxy>, new()
        {
            var value = new T();
            value.ImportFromProxy(proxy);
            return value;
        }
    }
}
