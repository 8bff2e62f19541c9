/*
 * Keeps a list of product ids, where null and an empty list both mean none, and converts it to and
 * from its JSON proxy. Adding an id twice or removing an absent one changes nothing, and null or
 * empty ids are ignored.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The ids of the devices reachable only from this phone, kept by the host beside the home document.</summary>
    public class TarnobelLocalData : IJsonProxyUsable<TarnobelLocalDataJsonProxy>
    {
        public List<string>? _localProducts;

        public bool hasLocalProducts => _localProducts != null && _localProducts.Count > 0;

        public bool IsLocalProduct(string? productId) => productId != null && _localProducts != null && _localProducts.Contains(productId);

        public void AddLocalProduct(string? productId)
        {
            if (string.IsNullOrEmpty(productId)) return;
            _localProducts ??= new List<string>();
            if (!_localProducts.Contains(productId)) _localProducts.Add(productId);
        }

        public void RemoveLocalProduct(string? productId)
        {
            if (string.IsNullOrEmpty(productId) || !hasLocalProducts) return;
            _localProducts!.Remove(productId);
        }

        public TarnobelLocalDataJsonProxy CreateJsonProxy() => this.CreateProxy<TarnobelLocalDataJsonProxy>();

        IJsonProxy IJsonProxyUsable.CreateJsonProxy() => CreateJsonProxy();

        // Local data proxies are always made fresh, so nothing compares one with the record.
        public bool IsEquivalent(TarnobelLocalDataJsonProxy? proxy) => throw new NotImplementedException();

        public void FillProxy(TarnobelLocalDataJsonProxy proxy)
        {
            // Appends to what the proxy already holds, so the proxy must arrive with an empty list
            // or ids would appear twice.
            if (hasLocalProducts) proxy.localProducts.AddRange(_localProducts!);
        }

        public void ImportFromProxy(TarnobelLocalDataJsonProxy proxy)
        {
            List<string>? ids = proxy?.localProducts;
            // Copies the ids, so later adds and removes leave the proxy's list alone; a null
            // proxy, a null list and an empty list all discard the ids held before.
            _localProducts = ids == null || ids.Count == 0 ? null : new List<string>(ids);
        }
    }
}
