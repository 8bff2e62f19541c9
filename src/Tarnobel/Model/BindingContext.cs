using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Binds host keys to model elements one to one.</summary>
    public partial class BindingContext
    {
        private readonly Dictionary<string, GuidElement> _forward = new Dictionary<string, GuidElement>();
        private readonly Dictionary<GuidElement, string> _backward =
            new Dictionary<GuidElement, string>(ReferenceEqualityComparer.Instance);

        public int Count => _forward.Count;

        /// <summary>False for no element, an empty key or a key already bound.</summary>
        public bool TryAdd(string? key, GuidElement? element)
        {
            if (element == null || string.IsNullOrEmpty(key) || _forward.ContainsKey(key)) return false;
            _forward.Add(key, element);
            _backward[element] = key;
            return true;
        }

        public bool Contains(GuidElement? element) => element != null && _backward.ContainsKey(element);

        public bool Contains(string? key) => !string.IsNullOrEmpty(key) && _forward.ContainsKey(key);

        public string? GetKey(GuidElement? element) =>
            element != null && _backward.TryGetValue(element, out string? key) ? key : null;

        public GuidElement? GetValue(string? key) =>
            !string.IsNullOrEmpty(key) && _forward.TryGetValue(key, out GuidElement? element) ? element : null;
    }
}
