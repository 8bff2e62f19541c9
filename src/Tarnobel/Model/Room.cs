using System.Collections.Generic;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    public partial class Room : GraphElement<Pillar, Wall>, ItemOwnable
    {
        private readonly List<Item> _items = new List<Item>();

        public List<Item> items => _items;

        List<Item>? ItemOwnable.items => _items;

        internal GuidElement? storedOwnerLink => storedOwner;

        public Bounds worldBounds => default;

        public Bounds floorBounds => default;

        public Bounds ceilingBounds => default;

        public void AddItem(Item item)
        {
        }
    }
}
