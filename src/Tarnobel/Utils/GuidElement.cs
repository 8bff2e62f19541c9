using System;
using System.Diagnostics.CodeAnalysis;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Base of every persistent element: a random identity made on first read, its cached id text, a free tag,
    /// an import change mark and a non-owning link to the element that contains it.
    /// </summary>
    public class GuidElement : IGuidHoldable, IOwnable<GuidElement>, IGuidJsonProxyUsable<GuidJsonProxy>,
        IGuidProxyUsable<GuidJsonProxy>, IGuidProxyUsable<GuidProxy>
    {
        private object? _tag;
        private bool _flag;
        private Guid? _guid;
        private string? _base64;
        private GuidElement? _owner;

        public object? tag
        {
            get => _tag;
            set => _tag = value;
        }

        /// <summary>Set by imports when anything of the element changed.</summary>
        public bool flag
        {
            get => _flag;
            protected set => _flag = value;
        }

        public Guid guid
        {
            get
            {
                if (_guid == null) ResetGuid(false);
                return _guid!.Value;
            }
            set
            {
                _guid = value;
                _base64 = null;
            }
        }

        /// <summary>
        /// Writing keeps the given text as the cached id text when it parses (several texts can name one Guid);
        /// text that does not parse leaves the element without identity until the next read.
        /// </summary>
        [AllowNull]
        public string guidBase64
        {
            get => _base64 ??= GuidUtils.ToStringBase64(guid);
            set
            {
                if (string.Equals(value, _base64, StringComparison.Ordinal)) return;
                if (GuidUtils.TryParseBase64ToGuid(value, out Guid parsed))
                {
                    _guid = parsed;
                    _base64 = value;
                }
                else
                {
                    _guid = null;
                    _base64 = null;
                }
            }
        }

        public virtual GuidElement? owner
        {
            get => _owner;
            set => _owner = value;
        }

        public GuidElement root
        {
            get
            {
                GuidElement current = this;
                while (current.owner is GuidElement next) current = next;
                return current;
            }
        }

        /// <summary>Stores both as given, unchecked; the text may be none and is then made on first read.</summary>
        internal void SetGuid(Guid guid, string? base64)
        {
            _guid = guid;
            _base64 = base64;
        }

        /// <summary>With <paramref name="erase"/> the element has no identity until the next read; otherwise a new one now.</summary>
        public void ResetGuid(bool erase)
        {
            _guid = erase ? null : Guid.NewGuid();
            _base64 = null;
        }

        /// <summary>The nearest proper owner of the kind; an element without owner answers itself when of that kind.</summary>
        public TElement? FindOwner<TElement>() where TElement : class
        {
            GuidElement current = this;
            while (true)
            {
                GuidElement? next = current.owner;
                if (next == null) return current as TElement;
                if (next is TElement found) return found;
                current = next;
            }
        }

        /// <summary>The top of the unbroken run of <typeparamref name="TElement"/> owners above this element.</summary>
        public TElement? FindRoot<TElement>() where TElement : class
        {
            GuidElement current = this;
            while (current.owner is GuidElement next && next is TElement) current = next;
            return current as TElement;
        }

        /// <summary>Whether <paramref name="item"/> is this element or any element up its owner chain.</summary>
        public bool HasOwner(GuidElement? item)
        {
            if (item == null) return false;
            for (GuidElement? current = this; current != null; current = current.owner)
            {
                if (ReferenceEquals(current, item)) return true;
            }
            return false;
        }

        /// <summary>Resets the element for reuse; the change mark is left as it is.</summary>
        public virtual void Clean()
        {
            _owner = null;
            _guid = null;
            _base64 = null;
            _tag = null;
        }

        /// <summary>Recomputes derived state; nothing to do here.</summary>
        public virtual void Refresh()
        {
        }

        public virtual IJsonProxy GetJsonProxy(GuidContext? context) => Extensions.CreateProxy<GuidJsonProxy>(this, context);

        public bool IsEquivalent(GuidJsonProxy? proxy) =>
            proxy != null && string.Equals(proxy.id, guidBase64, StringComparison.Ordinal);

        public void FillProxy(GuidJsonProxy proxy, GuidContext? guidContext)
        {
            guidContext?.AddOrReplace(this);
            proxy.id = guidBase64;
        }

        /// <summary>Adopts the record's id when it differs, marking the element changed, and registers it.</summary>
        public void ImportFromProxy(GuidJsonProxy proxy, GuidContext guidContext)
        {
            bool differs = !string.Equals(guidBase64, proxy.id, StringComparison.Ordinal);
            _flag = differs;
            if (differs) guidBase64 = proxy.id;
            guidContext.AddOrReplace(this);
        }

        public bool IsEquivalent(GuidProxy? proxy) => proxy != null && proxy.id == guid;

        public void FillProxy(GuidProxy proxy, GuidContext? guidContext)
        {
            guidContext?.AddOrReplace(this);
            proxy.id = guid;
        }

        public void ImportFromProxy(GuidProxy proxy, GuidContext guidContext)
        {
            bool differs = guid != proxy.id;
            _flag = differs;
            if (differs) guid = proxy.id;
            guidContext.AddOrReplace(this);
        }

        TProxy IGuidProxyUsable<GuidJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            Extensions.CreateProxy(this, proxy, guidContext) ?? Extensions.CreateProxy<GuidJsonProxy, TProxy>(this, guidContext);

        TProxy IGuidProxyUsable<GuidProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            Extensions.CreateProxy(this, proxy, guidContext) ?? Extensions.CreateProxy<GuidProxy, TProxy>(this, guidContext);
    }
}
