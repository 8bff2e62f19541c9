/*
 * Holds an item's owner link, child items, placement type and flip state, and keeps the cached
 * pose in step with them. AddItem sets the child's owner, whose setter takes the child out of its
 * former owner's list and adopts the new owner's context, and then lists the child here. A new
 * owner, placement type or context domain clears the pose, and Refresh carries that clearing down
 * through the children. The static TryParse overloads turn saved digits or names into enumeration
 * values through one shared routine.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// A placed object: device, furniture, door or window, plan symbol or prop. Owned by a room, a wall side, a
    /// parent item or the home group; its pose is an anchor in the parent frame that its owner and placement type
    /// select, with the world pose evaluated on demand and cached. The pose part is in the other file of this class.
    /// </summary>
    public partial class Item : GraphElement<Pillar, Wall>, ItemOwnable
    {
        private readonly ElementProfile _profile = new ElementProfile();
        /// <summary>
        /// Null until AddItem takes the first child, so readers of items must allow for null.
        /// </summary>
        private List<Item>? _items;
        private ItemPlacementType _type;
        private ItemFlipType _flip;

        internal ElementProfile profileReference => _profile;

        public StringKey? profileKey
        {
            get => _profile.key;
            set => _profile.key = value;
        }

        public bool skipProfileCreation { get; set; }

        public string? displayName { get; set; }

        public int sortingOrder { get; set; }

        public int category { get; set; }

        /// <summary>Set when the user placed or moved the item, or when it was handed to the home group.</summary>
        public bool touched { get; set; }

        public bool highlighted { get; set; }

        /// <summary>The owner link as stored, without falling back to the floor.</summary>
        internal GuidElement? storedOwnerLink => storedOwner;

        // ---- owner

        public override GuidElement? owner
        {
            get => base.owner;
            set
            {
                // The stored link is compared, because the getter can fall back to the floor,
                // which is not an owner to take the item out of.
                GuidElement? former = storedOwner;
                if (ReferenceEquals(value, former)) return;
                // Runs before the link changes. The setter only removes the item from the old
                // list; entering the new one is left to the new owner's AddItem.
                LeaveOwner(former);
                base.owner = value;
                if (value != null)
                {
                    if (value is GraphElement<Pillar, Wall> element && !ReferenceEquals(element.context, context))
                        context = element.context;
                    ClearPose();
                }
                // Dropped on every change of owner, also to null, while the pose is cleared only
                // when there is a new owner.
                _placingResult = null;
            }
        }

        private void LeaveOwner(GuidElement? former)
        {
            switch (former)
            {
                case HomeGroup group:
                    group.RemoveUnassigned(this);
                    break;
                // An item linked to a home itself is listed as unassigned in the home's group, so
                // it is removed there; a home without a group needs no removal.
                case Home home:
                    home.FindOwner<HomeGroup>()?.RemoveUnassigned(this);
                    break;
                case Room room:
                    room.items.Remove(this);
                    break;
                case Wall wall:
                    wall.items.Remove(this);
                    break;
                case Item parent:
                    parent._items?.Remove(this);
                    break;
            }
        }

        /// <summary>
        /// A null owner and an owner that is a Home both give Undefined.
        /// </summary>
        public ItemOwnerType ownerType => owner switch
        {
            Wall => ItemOwnerType.Wall,
            Room => ItemOwnerType.Room,
            Item => ItemOwnerType.Item,
            HomeGroup => ItemOwnerType.HomeGroup,
            _ => ItemOwnerType.Undefined,
        };

        public List<Item>? items => _items;

        public void AddItem(Item child)
        {
            if (ReferenceEquals(child.storedOwner, this)) return;
            // The setter has to run before the child is listed, since it takes the child out of
            // the list it was in.
            child.owner = this;
            if (!ReferenceEquals(child.context, context)) child.context = context;
            _items ??= new List<Item>();
            if (!_items.Contains(child)) _items.Add(child);
        }

        // ---- parameters

        public ItemPlacementType type
        {
            get => _type;
            set
            {
                if (value == _type) return;
                _type = value;
                // The placement type selects the parent frame, so a pose cached under the old type
                // no longer holds.
                ClearPose();
            }
        }

        public ItemFlipType flipType
        {
            get => _flip;
            set => _flip = value;
        }

        /// <summary>
        /// Swaps Flippable and Flipped; an item that is Undefined cannot be flipped and stays as it
        /// is.
        /// </summary>
        public void Flip()
        {
            if (_flip == ItemFlipType.Flippable) _flip = ItemFlipType.Flipped;
            else if (_flip == ItemFlipType.Flipped) _flip = ItemFlipType.Flippable;
        }

        public bool isFlippable
        {
            get => _flip != ItemFlipType.Undefined;
            // Setting true keeps an existing Flipped, but setting false forgets it: Flipped, then
            // false, then true ends as Flippable.
            set
            {
                if (!value) _flip = ItemFlipType.Undefined;
                else if (_flip == ItemFlipType.Undefined) _flip = ItemFlipType.Flippable;
            }
        }

        // ---- graph overrides

        public override void Clean()
        {
            base.Clean();
            _items?.Clear();
            displayName = null;
            ClearPose();
        }

        public override void Refresh()
        {
            // The item's own pose goes first, then each child does the same for its subtree,
            // because a child's world pose is built on its parent's.
            ClearPose();
            RefreshChildren();
        }

        private void RefreshChildren()
        {
            if (_items == null) return;
            for (int i = 0; i < _items.Count; i++) _items[i]?.Refresh();
        }

        public override void Migrate(GraphContext<Pillar, Wall>? oldContext, GraphContext<Pillar, Wall>? newContext)
        {
            base.Migrate(oldContext, newContext);
            if (newContext != null)
            {
                Migrate(_items, newContext);
                // Without an old context the new one is compared with itself.
                GraphContext<Pillar, Wall>? from = oldContext ?? newContext;
                if (!newContext.IsLocalDomainSame(from))
                {
                    ClearPose();
                    RefreshChildren();
                }
            }
            else
            {
                // Goes through the setter, so an item that loses its context also leaves its
                // owner's list.
                owner = null;
                Migrate(_items, null);
            }
        }

        public override void ResolveContext() => ResolveContext(_items, context);

        // ---- enumeration texts

        public static bool TryParse(string? text, out ItemPlacementType value)
        {
            bool ok = TryParseEnum(text, (int)ItemPlacementType.Max, PlacementNames, out int v);
            value = (ItemPlacementType)v;
            return ok;
        }

        public static bool TryParse(string? text, out ItemOwnerType value)
        {
            bool ok = TryParseEnum(text, (int)ItemOwnerType.Max, OwnerNames, out int v);
            value = (ItemOwnerType)v;
            return ok;
        }

        public static bool TryParse(string? text, out ItemFlipType value)
        {
            // ItemFlipType has no Max member, so its count of 3 is written here and must grow with
            // the enumeration and FlipNames.
            bool ok = TryParseEnum(text, 3, FlipNames, out int v);
            value = (ItemFlipType)v;
            return ok;
        }

        /// <summary>
        /// In each table the index is the enumeration value, so the order must follow the
        /// enumeration: "DoorWindow" at index 3 parses to 3.
        /// </summary>
        private static readonly string[] PlacementNames = { "OnFloor", "OnWall", "OnCeiling", "DoorWindow", "Prop" };
        private static readonly string[] OwnerNames = { "Undefined", "Room", "Wall", "Item", "HomeGroup" };
        private static readonly string[] FlipNames = { "Undefined", "Flippable", "Flipped" };

        /// <summary>
        /// Accepts a single digit below count or an exact name, case included. On failure value is
        /// 0, which the callers cast to OnFloor or Undefined.
        /// </summary>
        private static bool TryParseEnum(string? text, int count, string[] names, out int value)
        {
            value = 0;
            if (string.IsNullOrEmpty(text)) return false;
            if (ParseUtils.TryParseSingleDigit(text, out int digit))
            {
                // A digit out of range fails without a look at the names: with a count of 5, "4"
                // gives 4 while "5", the value of Max, is refused.
                if (digit >= count) return false;
                value = digit;
                return true;
            }
            for (int i = 0; i < names.Length; i++)
            {
                if (string.Equals(names[i], text, System.StringComparison.Ordinal))
                {
                    value = i;
                    return true;
                }
            }
            return false;
        }
    }
}
