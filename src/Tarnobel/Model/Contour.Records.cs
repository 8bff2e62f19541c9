using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// A contour's records are its loop's, except that "owner" names the room that owns the contour (none for a
    /// contour inside another); its profile is set by the scene and never saved.
    /// </summary>
    public partial class Contour : IGuidJsonProxyUsable<ContourJsonProxy>, IGuidProxyUsable<ContourProxy>
    {
        protected override GuidElement? recordOwner => storedOwner as Room;

        protected override System.Type recordOwnerType => typeof(Room);

        protected override bool CanResolveRecordOwner(GuidContext guidContext, string id) => RecordReferences.CanResolve<Room>(guidContext, id);

        protected override bool CanResolveRecordOwner(GuidContext guidContext, System.Guid id) => RecordReferences.CanResolve<Room>(guidContext, id);

        protected override GuidElement? FindOrAddRecordOwner(GuidContext guidContext, string id) => guidContext.FindOrAdd<Room>(id);

        protected override GuidElement? FindOrAddRecordOwner(GuidContext guidContext, System.Guid id) => guidContext.FindOrAdd<Room>(id);

        public override IJsonProxy GetJsonProxy(GuidContext? context) =>
            Utils.Extensions.CreateProxy<ContourJsonProxy>((IGuidProxyUsable<ContourJsonProxy>)this, context);

        TProxy IGuidProxyUsable<ContourJsonProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            ((IGuidProxyUsable<LoopJsonProxy>)this).CreateProxy(proxy, guidContext);

        public bool IsEquivalent(ContourJsonProxy? proxy) => base.IsEquivalent(proxy);

        public void FillProxy(ContourJsonProxy proxy, GuidContext? guidContext) => base.FillProxy(proxy, guidContext);

        /// <summary>
        /// The loop's import, keeping the record's owner member as read: the loop writes back its owner, which
        /// without a room falls back to the floor, and a second read would then refuse the record.
        /// </summary>
        public void ImportFromProxy(ContourJsonProxy proxy, GuidContext guidContext)
        {
            string? recorded = proxy.owner;
            GuidElement? before = storedOwner;
            base.ImportFromProxy(proxy, guidContext);
            KeepRoom(before);
            proxy.owner = recordOwner?.guidBase64 ?? recorded;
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
