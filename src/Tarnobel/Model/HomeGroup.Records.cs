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
        /// Reads the homes (matched by id, live ones reused) and the binding. Any failure propagates: callers read
        /// into a new group (<see cref="TryFromJson"/>) so that a broken document never touches the live one.
        /// </summary>
        public void ImportFromProxy(HomeGroupJsonProxy proxy)
        {
            HomeDocumentCheck.Check(proxy);
            id = proxy.id;
            var guidContext = new GuidContext();
            guidContext.AddOrReplace(this);
            var live = new Dictionary<Guid, Home>(_homes.Count);
            foreach (Home home in _homes)
            {
                if (home != null) live[home.guid] = home;
            }
            var result = new List<Home>(proxy.homes.Count);
            foreach (HomeJsonProxy? record in proxy.homes)
            {
                if (record == null) throw new InvalidDataException("HomeGroup : a home record is missing");
                Guid homeId = Home.ToGuid(record.id);
                Home? home;
                if (live.Remove(homeId, out Home? reused))
                {
                    home = reused;
                    guidContext.AddOrReplace(home);
                }
                else
                {
                    home = guidContext.FindOrAdd<Home>(homeId);
                }
                if (home == null) throw new InvalidDataException(string.Format("HomeGroup : home {0} can not be made", record.id));
                home.owner = this;
                home.ImportFromProxy(record, guidContext);
                result.Add(home);
            }
            foreach (Home stale in live.Values) stale.Clean();
            _homes.Clear();
            _homes.AddRange(result);

            bindingContext.prefix = prefix;
            try
            {
                bindingContext.ImportFromProxy(proxy.bind, guidContext);
            }
            finally
            {
                bindingContext.prefix = '\0';
            }
            guidContext.Clear();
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
