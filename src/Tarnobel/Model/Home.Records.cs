/*
 * Turns a home into a saved record, with ids as Base64 text, or a snapshot record, with ids as
 * Guid values, and reads either back. CreateProxy builds on the previous record so that unchanged
 * floor records can be shared, while FillProxy writes a record from scratch. Both imports take the
 * base fields first, then the profile, then the floors through ImportFloors, and gather in the
 * inherited flag whether something changed. The guid context passed along is where the home and
 * its floors are registered and looked up by id.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The saved and snapshot records of a home.</summary>
    public partial class Home : IGuidJsonProxyUsable<HomeJsonProxy>, IGuidProxyUsable<HomeProxy>
    {
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Utils.Extensions.CreateProxy<HomeJsonProxy>((IGuidProxyUsable<HomeJsonProxy>)this, context);

        // ---- saved record

        TProxy IGuidProxyUsable<HomeJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            // Without a previous record there is nothing to share, and without a context nothing
            // to register in, so the general helper takes over.
            if (proxy == null || guidContext == null)
                return Utils.Extensions.CreateProxy<HomeJsonProxy, TProxy>((IGuidProxyUsable<HomeJsonProxy>)this, guidContext);
            // Registration comes before the comparison, so the context knows the home even when
            // the old record is returned.
            guidContext.AddOrReplace(this);
            List<FloorPlanJsonProxy> floors = GraphUtils.CreateJsonProxyList<FloorPlan, FloorPlanJsonProxy>(_floors, proxy.floors, guidContext);
            _profile.FillProxy(out string prof, guidContext);
            // Getting the very same list back is the sign that no floor record changed; a null
            // profile in the old record counts as the empty text.
            if (ReferenceEquals(floors, proxy.floors) && string.Equals(prof, proxy.prof ?? "", StringComparison.Ordinal)
                && string.Equals(proxy.id, guidBase64, StringComparison.Ordinal))
            {
                return proxy;
            }
            // The changes go into a clone, so whoever still holds the previous record keeps its
            // old contents.
            var copy = (TProxy)proxy.Clone();
            copy.id = guidBase64;
            copy.prof = prof;
            copy.floors = floors;
            return copy;
        }

        public bool IsEquivalent(HomeJsonProxy? proxy) =>
            proxy != null && string.Equals(proxy.id, guidBase64, StringComparison.Ordinal) && _profile.IsEquivalent(proxy.prof)
            && GraphUtils.IsEquivalent<FloorPlan, FloorPlanJsonProxy>(_floors, proxy.floors);

        /// <summary>Registers the home, its profile asset and everything its floors' records reach.</summary>
        public void FillProxy(HomeJsonProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidJsonProxy)proxy, guidContext);
            _profile.FillProxy(out string prof, guidContext);
            proxy.prof = prof;
            var floors = new List<FloorPlanJsonProxy>(_floors.Count);
            foreach (FloorPlan floor in _floors) floors.Add((FloorPlanJsonProxy)floor.GetJsonProxy(guidContext));
            proxy.floors = floors;
        }

        /// <summary>
        /// Reads the home; floors are matched by id, live ones reused. A profile given as an asset id that the
        /// default asset context does not hold fails with <see cref="InvalidDataException"/>.
        /// </summary>
        public void ImportFromProxy(HomeJsonProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidJsonProxy)proxy, guidContext);
            // Picks up the flag as the base import left it, so a change noted there survives the
            // write at the end.
            bool marker = flag;
            string prof = proxy.prof ?? "";
            // An unassigned profile compares as null, which never equals prof, so it goes through
            // the import and counts as a change even when the record's profile is empty.
            if (!string.Equals(_profile.isAssigned ? _profile.guidBase64 : null, prof, StringComparison.Ordinal))
            {
                _profile.ImportFromProxy(prof, guidContext);
                // The 16 bytes of a guid make 24 Base64 characters ending in "==", which is how an
                // asset id is told from other profile texts; those may stay unassigned without an
                // exception.
                if (prof.EndsWith("==", StringComparison.Ordinal) && !_profile.isAssigned)
                    throw new InvalidDataException(string.Format("Home : profile asset {0} is not known", Tarnobel.Engine.Logging.LogQuote.Of(prof)));
                marker = true;
            }
            // The operator |= does not short-circuit, so the floors are imported even when the
            // marker is already true.
            marker |= ImportFloors(proxy.floors, record => ToGuid(record.id), guidContext,
                (floor, record) => ((IGuidProxyUsable<FloorPlanJsonProxy>)floor).ImportFromProxy(record, guidContext));
            flag = marker;
        }

        // ---- snapshot record

        /// <summary>Always a new record (floors shared where unchanged), so every step of a group with homes records a snapshot.</summary>
        TProxy IGuidProxyUsable<HomeProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            if (proxy == null || guidContext == null)
                return Utils.Extensions.CreateProxy<HomeProxy, TProxy>((IGuidProxyUsable<HomeProxy>)this, guidContext);
            guidContext.AddOrReplace(this);
            var copy = (TProxy)proxy.Clone();
            copy.id = guid;
            copy.floors = GraphUtils.CreateProxyList<FloorPlan, FloorPlanProxy>(_floors, proxy.floors, guidContext);
            _profile.FillProxy(out Guid prof, guidContext);
            copy.prof = prof;
            return copy;
        }

        public bool IsEquivalent(HomeProxy? proxy)
        {
            // A home without an assigned profile is never equivalent, whatever the record holds.
            if (proxy == null || proxy.id != guid || !_profile.isAssigned || !_profile.IsEquivalent(proxy.prof)) return false;
            if (proxy.floors == null || proxy.floors.Count != _floors.Count) return false;
            for (int i = 0; i < _floors.Count; i++)
            {
                FloorPlanProxy? previous = proxy.floors[i];
                if (_floors[i] == null || previous == null || _floors[i].guid != previous.id) return false;
                // Equivalence is tested by building the floor's record on the previous one: the
                // same reference back means no change. The throwaway context keeps these
                // registrations out of any context in use.
                var refreshed = ((IGuidProxyUsable<FloorPlanProxy>)_floors[i]).CreateProxy(previous, new GuidContext());
                if (!ReferenceEquals(refreshed, previous)) return false;
            }
            return true;
        }

        public void FillProxy(HomeProxy proxy, GuidContext? guidContext)
        {
            // The cast selects the base overload for the common fields; without it the method
            // would call itself.
            FillProxy((GuidProxy)proxy, guidContext);
            _profile.FillProxy(out Guid prof, guidContext);
            proxy.prof = prof;
            var floors = new List<FloorPlanProxy>(_floors.Count);
            foreach (FloorPlan floor in _floors) floors.Add(Utils.Extensions.CreateProxy<FloorPlanProxy>((IGuidProxyUsable<FloorPlanProxy>)floor, guidContext));
            proxy.floors = floors;
        }

        public void ImportFromProxy(HomeProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidProxy)proxy, guidContext);
            bool marker = flag;
            // Here the profile's import itself reports a change, so no comparison comes first.
            if (_profile.ImportFromProxy(proxy.prof, guidContext)) marker = true;
            marker |= ImportFloors(proxy.floors, record => record.id, guidContext,
                (floor, record) => ((IGuidProxyUsable<FloorPlanProxy>)floor).ImportFromProxy(record, guidContext));
            flag = marker;
        }

        // ---- floors by id

        /// <summary>
        /// Makes the floor list follow the records: the live floor of each record's id, else one found or made in
        /// the context; each imports its record and stands at its storey; live floors no record names are cleaned.
        /// </summary>
        private bool ImportFloors<TRecord>(List<TRecord> records, Func<TRecord, Guid> idOf, GuidContext guidContext,
            Action<FloorPlan, TRecord> import)
            where TRecord : class
        {
            // The count has to be compared because dropping the last floor leaves every remaining
            // position matching.
            bool changed = records.Count != _floors.Count;
            var live = new Dictionary<Guid, FloorPlan>(_floors.Count);
            foreach (FloorPlan floor in _floors)
            {
                if (floor != null) live[floor.guid] = floor;
            }
            var result = new List<FloorPlan>(records.Count);
            for (int i = 0; i < records.Count; i++)
            {
                TRecord record = records[i] ?? throw new InvalidDataException("Home : a floor record is missing");
                Guid id = idOf(record);
                FloorPlan? floor;
                // Removing the match means a floor is reused for one record only, and what remains
                // in the dictionary afterwards is the set of floors to clean.
                if (live.Remove(id, out FloorPlan? reused))
                {
                    floor = reused;
                    guidContext.AddOrReplace(floor);
                }
                else
                {
                    floor = guidContext.FindOrAdd<FloorPlan>(id);
                    changed = true;
                }
                if (floor == null) throw new InvalidDataException(string.Format("Home : floor {0} can not be made", GuidUtils.ToStringBase64(id)));
                // Catches a new order: with floors A, B and records B, A both are found live, yet
                // position 0 differs.
                if (i >= _floors.Count || !ReferenceEquals(_floors[i], floor)) changed = true;
                floor.owner = this;
                import(floor, record);
                // Read after the import, which is what brings the floor's flag up to date for this
                // record.
                changed |= floor.flag;
                // Height follows the position in the list, so the third floor (i = 2) stands at 8;
                // x and z return to 0.
                floor.SetWorldToLocal(new Vector3(0f, i * floorHeight, 0f), false);
                result.Add(floor);
            }
            // The list is replaced only after the loop, so an exception on a bad record leaves its
            // former members in place, though floors already handled keep what they imported.
            foreach (FloorPlan stale in live.Values) stale.Clean();
            _floors.Clear();
            _floors.AddRange(result);
            return changed;
        }

        /// <summary>
        /// Text that does not parse gives Guid.Empty instead of an exception, and ImportFloors then
        /// looks the floor up under that id.
        /// </summary>
        internal static Guid ToGuid(string? id) => GuidUtils.TryParseBase64ToGuid(id, out Guid parsed) ? parsed : Guid.Empty;
    }
}
