using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>What one merge of the host's home, rooms and devices into a home group carries from phase to phase.</summary>
    internal sealed class OvrinMerge
    {
        public OvrinMerge(HomeGroup group, OvrinHomeEntry homeInfo, Dictionary<Room, List<Item>>? itemsToBePlaced, bool isPartial,
            List<Item>? modifiedItems, List<GuidElement>? modifiedElements)
        {
            this.group = group;
            this.homeInfo = homeInfo;
            this.itemsToBePlaced = itemsToBePlaced;
            this.isPartial = isPartial;
            this.modifiedItems = modifiedItems;
            this.modifiedElements = modifiedElements;
        }

        public readonly HomeGroup group;
        public readonly OvrinHomeEntry homeInfo;
        public readonly Dictionary<Room, List<Item>>? itemsToBePlaced;
        public readonly bool isPartial;
        public readonly List<Item>? modifiedItems;
        public readonly List<GuidElement>? modifiedElements;

        public BindingContext binding => group.bindingContext;

        /// <summary>Whether anything the host sent differs from what the model held.</summary>
        public bool changed;

        /// <summary>Made on first need: the group's elements by id, for recorded bindings and placements.</summary>
        public GuidContext? guids;

        /// <summary>Where each device item goes: a room, or null for the group (no room).</summary>
        public readonly Dictionary<Item, Room?> moves = new Dictionary<Item, Room?>();
        public readonly List<TarnobelManager.SortingEntry> sorting = new List<TarnobelManager.SortingEntry>();

        /// <summary>Host ids known before this merge and not sent again.</summary>
        public HashSet<string> staleDevices = new HashSet<string>();

        /// <summary>Bound rooms the host no longer lists, bound items, and items whose device the host no longer lists.</summary>
        public readonly List<string> roomKeys = new List<string>();
        public readonly List<KeyValuePair<string, Item>> itemKeys = new List<KeyValuePair<string, Item>>();
        public readonly List<Item> deleted = new List<Item>();

        public GuidContext Guids() => guids ??= TarnobelManager.CreateGuidDictionary(group);
    }
}
