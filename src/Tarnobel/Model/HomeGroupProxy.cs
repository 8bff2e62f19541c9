using System.Collections.Generic;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Undo snapshot of the whole group, held in memory only. Never changed once handed out: a refresh that
    /// finds a change makes a copy, so older checkpoints keep what they recorded.
    /// </summary>
    public class HomeGroupProxy
    {
        public string? id;
        public List<HomeProxy> homes = new List<HomeProxy>();

        /// <summary>The unassigned rooms, in unassigned-list order.</summary>
        public List<RoomProxy> rooms = new List<RoomProxy>();

        /// <summary>Every bound item with no home above it, in binding order.</summary>
        public List<ItemProxy> items = new List<ItemProxy>();

        /// <summary>Host key to the bound element's Guid, in binding order.</summary>
        public OrderedDictionary<string, System.Guid> binded = new OrderedDictionary<string, System.Guid>(System.StringComparer.Ordinal);

        public HomeGroupProxy Clone() => (HomeGroupProxy)MemberwiseClone();
    }
}
