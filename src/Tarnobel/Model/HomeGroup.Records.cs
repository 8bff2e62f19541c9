using System;
using System.Collections.Generic;
using System.IO;
using Tarnobel.Asset;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The saved home document of the group.</summary>
    public partial class HomeGroup : IJsonProxyUsable<HomeGroupJsonProxy>
    {
        public IJsonProxy CreateJsonProxy() => Utils.Extensions.CreateProxy<HomeGroupJsonProxy>(this);

        public bool IsEquivalent(HomeGroupJsonProxy? proxy) =>
            throw new NotImplementedException("The home group compares with no saved record");

        /// <summary>
        /// Writes the homes, the table of the profile assets they name and the bindings of their elements.
        /// Unassigned rooms and items, and their bindings, are not saved.
        /// </summary>
        public void FillProxy(HomeGroupJsonProxy proxy)
        {
            var guidContext = new GuidContext();
            proxy.id = id;
            var homes = new List<HomeJsonProxy>(_homes.Count);
            foreach (Home home in _homes)
            {
                var record = new HomeJsonProxy();
                home.FillProxy(record, guidContext);
                homes.Add(record);
            }
            proxy.homes = homes;

            var assets = new GuidElementDictionaryJsonProxy();
            var idTexts = new HashSet<string>(StringComparer.Ordinal);
            foreach (GuidElement? element in guidContext.Values)
            {
                if (element == null) continue;
                idTexts.Add(element.guidBase64);
                if (element is GuidAsset asset && asset.key != null) assets.Add(prefix + asset.key.value, asset.guidBase64);
            }
            proxy.asset = assets;

            var bind = new GuidElementDictionaryJsonProxy();
            bindingContext.prefix = prefix;
            try
            {
                bindingContext.FillProxy(bind, guidContext);
            }
            finally
            {
                bindingContext.prefix = '\0';
            }
            proxy.bind = bind;
            proxy.idTexts = idTexts;
            guidContext.Clear();
        }

        /// <summary>
        /// Reads the homes and the binding. The document is checked first, and the homes and the binding are read
        /// into new objects that replace the group's only when all of them were read, so a failure (which
        /// propagates) leaves the group as it was.
        /// </summary>
        public void ImportFromProxy(HomeGroupJsonProxy proxy)
        {
            HomeDocumentCheck.Check(proxy);
            CrossingRoomsLeftOut.Apply(proxy);
            var guidContext = new GuidContext();
            guidContext.AddOrReplace(this);
            var result = new List<Home>(proxy.homes.Count);
            foreach (HomeJsonProxy? record in proxy.homes)
            {
                if (record == null) throw new InvalidDataException("HomeGroup : a home record is missing");
                Home? home = guidContext.FindOrAdd<Home>(Home.ToGuid(record.id));
                if (home == null) throw new InvalidDataException(string.Format("HomeGroup : home {0} can not be made", Tarnobel.Engine.Logging.LogQuote.Of(record.id)));
                home.owner = this;
                home.ImportFromProxy(record, guidContext);
                result.Add(home);
            }
            var binding = new BindingContext();
            ImportBinding(binding, proxy.bind, guidContext);
            LogMissingBindings(proxy.bind, guidContext);

            id = proxy.id;
            foreach (Home stale in _homes) stale?.Clean();
            _homes.Clear();
            _homes.AddRange(result);
            // Read again into the group's own table, which callers may hold: the same entries that just read without fault.
            ImportBinding(bindingContext, proxy.bind, guidContext);
            guidContext.Clear();
        }

        private static void LogMissingBindings(GuidElementDictionaryJsonProxy table, GuidContext guidContext)
        {
            foreach (GuidElementDictionaryJsonProxy.Entry entry in table.items)
            {
                if (guidContext.Find(entry.to) == null)
                    Log.Warning(string.Format("HomeGroup : binding {0} names a missing element {1}", entry.from, entry.to));
            }
        }

        private static void ImportBinding(BindingContext binding, GuidElementDictionaryJsonProxy table, GuidContext guidContext)
        {
            binding.prefix = prefix;
            try
            {
                binding.ImportFromProxy(table, guidContext);
            }
            finally
            {
                binding.prefix = '\0';
            }
        }

        /// <summary>The saved document of the group.</summary>
        public string ToJson() => CreateJsonProxy().ToJson();

        /// <summary>
        /// Reads a saved document into a new group. A document that does not parse or does not import is logged
        /// with its reason and gives none; nothing outside the new group is changed, so the caller's live group
        /// stays as it was until it swaps in the result. A newer document is read; its version is the caller's check.
        /// </summary>
        public static bool TryFromJson(string? json, out HomeGroup? group)
        {
            group = null;
            if (string.IsNullOrEmpty(json))
            {
                Log.Error("HomeGroup : the saved document is empty");
                return false;
            }
            try
            {
                group = JsonProxy.FromJson<HomeGroup, HomeGroupJsonProxy>(json);
                return true;
            }
            catch (Exception e)
            {
                Log.Error(string.Format("HomeGroup : the saved document can not be read ({0}: {1})", e.GetType().Name, e.Message));
                group = null;
                return false;
            }
        }
    }
}
