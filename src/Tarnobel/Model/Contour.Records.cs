using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>A contour's records are exactly its loop's; its profile is set by the scene and never saved.</summary>
    public partial class Contour : IGuidJsonProxyUsable<ContourJsonProxy>, IGuidProxyUsable<ContourProxy>
    {
        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Utils.Extensions.CreateProxy<ContourJsonProxy>((IGuidProxyUsable<ContourJsonProxy>)this, context);

        TProxy IGuidProxyUsable<ContourJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            ((IGuidProxyUsable<LoopJsonProxy>)this).CreateProxy(proxy, guidContext);

        public bool IsEquivalent(ContourJsonProxy? proxy) => base.IsEquivalent(proxy);

        public void FillProxy(ContourJsonProxy proxy, GuidContext? guidContext) => base.FillProxy(proxy, guidContext);

        /// <summary>
        /// The loop's import, keeping the record's owner member as read: the loop writes back its owner, which
        /// without a containing loop falls back to the floor, and a second read would then refuse the record.
        /// </summary>
        public void ImportFromProxy(ContourJsonProxy proxy, GuidContext guidContext)
        {
            string? recorded = proxy.owner;
            GuidElement? before = storedOwner;
            base.ImportFromProxy(proxy, guidContext);
            KeepRoom(before);
            proxy.owner = owner is Contour containing ? containing.guidBase64 : recorded;
        }

        // A record names only a containing contour; a top-level contour stays with the room that holds it.
        private void KeepRoom(GuidElement? before)
        {
            if (storedOwner == null && before is Room room && ReferenceEquals(room.context, context)) owner = room;
        }

        TProxy IGuidProxyUsable<ContourProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            ((IGuidProxyUsable<LoopProxy>)this).CreateProxy(proxy, guidContext);

        public bool IsEquivalent(ContourProxy? proxy) => base.IsEquivalent(proxy);

        public void FillProxy(ContourProxy proxy, GuidContext? guidContext) => base.FillProxy(proxy, guidContext);

        public void ImportFromProxy(ContourProxy proxy, GuidContext guidContext)
        {
            GuidElement? before = storedOwner;
            base.ImportFromProxy(proxy, guidContext);
            KeepRoom(before);
        }
    }
}
