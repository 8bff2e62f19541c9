/*
 * Writes and reads a pillar in two record forms: a saved one with the profile as text and an undo
 * snapshot with it as a Guid. For each form CreateProxy keeps the record passed in when
 * IsEquivalent finds it unchanged and otherwise makes a new one. The import methods read the node
 * part first, then the profile, and last drop the cached heights.
 */
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    public partial class Pillar : IGuidJsonProxyUsable<PillarJsonProxy>, IGuidProxyUsable<PillarProxy>
    {
        /// <summary>
        /// The cast picks the saved form, as the class implements CreateProxy for both records.
        /// </summary>
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Utils.Extensions.CreateProxy<PillarJsonProxy>((IGuidProxyUsable<PillarJsonProxy>)this, context);

        // ---- saved record

        TProxy IGuidProxyUsable<PillarJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            TProxy result;
            if (proxy != null && IsEquivalent(proxy))
            {
                // A reused record is not filled again, so the pillar is registered with the
                // context here.
                guidContext?.AddOrReplace(this);
                result = proxy;
            }
            else
            {
                result = Utils.Extensions.CreateProxy<PillarJsonProxy, TProxy>((IGuidProxyUsable<PillarJsonProxy>)this, guidContext);
            }
            // Written again so that the profile asset is registered in this pass.
            result.prof = _profile.Write(guidContext);
            return result;
        }

        /// <summary>
        /// The base comparison must come first and refuse a null proxy, since the profile test
        /// reads proxy.prof unchecked.
        /// </summary>
        public bool IsEquivalent(PillarJsonProxy? proxy) =>
            base.IsEquivalent(proxy) && _profile.IsEquivalentText(proxy!.prof);

        public void FillProxy(PillarJsonProxy proxy, GuidContext? guidContext)
        {
            base.FillProxy(proxy, guidContext);
            proxy.prof = _profile.Write(guidContext);
        }

        public void ImportFromProxy(PillarJsonProxy proxy, GuidContext guidContext)
        {
            base.ImportFromProxy(proxy, guidContext);
            // Passed by ref because the import may rewrite the text to the id now referenced. The
            // flag is raised only on a difference, and null and "" count as equal.
            if (_profile.ImportSaved(ref proxy.prof)) flag = true;
            // The next read of h or thickness works them out again from the walls.
            ClearHeights();
        }

        // ---- snapshot record

        TProxy IGuidProxyUsable<PillarProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class
        {
            TProxy result;
            if (proxy != null && IsEquivalent(proxy))
            {
                guidContext?.AddOrReplace(this);
                result = proxy;
            }
            else
            {
                result = Utils.Extensions.CreateProxy<PillarProxy, TProxy>((IGuidProxyUsable<PillarProxy>)this, guidContext);
            }
            // Done for a reused snapshot too, so the profile passes through this guidContext
            // either way.
            result.prof = _profile.WriteGuid(guidContext);
            return result;
        }

        public bool IsEquivalent(PillarProxy? proxy) => base.IsEquivalent(proxy) && _profile.IsEquivalentGuid(proxy!.prof);

        public void FillProxy(PillarProxy proxy, GuidContext? guidContext)
        {
            base.FillProxy(proxy, guidContext);
            proxy.prof = _profile.WriteGuid(guidContext);
        }

        public void ImportFromProxy(PillarProxy proxy, GuidContext guidContext)
        {
            base.ImportFromProxy(proxy, guidContext);
            // Unlike the saved form, the snapshot's own Guid is left as it is.
            if (_profile.Import(proxy.prof)) flag = true;
            ClearHeights();
        }
    }
}
