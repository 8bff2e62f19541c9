using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The root of the model. This part holds what the floor elements rely on: the unassigned elements and the binding.</summary>
    public partial class HomeGroup : GuidElement, ItemOwnable
    {
        private List<GuidElement>? _unassignedElements;
        private BindingContext? _bindingContext;

        /// <summary>Rooms and items bound to host ids but placed on no floor, each once, in the order added.</summary>
        public List<GuidElement> unassignedElements => _unassignedElements ??= new List<GuidElement>();

        public BindingContext bindingContext => _bindingContext ??= new BindingContext();

        /// <summary>The group keeps its items among the unassigned elements, not in an item list.</summary>
        public List<Item>? items => null;

        /// <summary>Makes the item unassigned: out of any floor, owned by the group.</summary>
        public void AddItem(Item item)
        {
            if (ReferenceEquals(item.storedOwnerLink, this) && item.context == null) return;
            item.context = null;
            item.owner = this;
            if (!unassignedElements.Contains(item)) unassignedElements.Add(item);
        }

        /// <summary>Makes the room unassigned: out of its floor, owned by the group.</summary>
        public void AddRoom(Room room)
        {
            if (ReferenceEquals(room.storedOwnerLink, this)) return;
            if (room.context != null) room.context = null;
            room.owner = this;
            if (!unassignedElements.Contains(room)) unassignedElements.Add(room);
        }

        internal void RemoveUnassigned(GuidElement element) => _unassignedElements?.Remove(element);
    }
}
