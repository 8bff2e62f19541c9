using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// An area of a floor: the graph of the walls that bound it, traced into contours, with floor and ceiling
    /// levels, slab thicknesses, a profile and the items that stand in it. A floor's external room owns the
    /// clockwise loop round the whole plan and is never a valid room. Boxes and splitting are in the other files.
    /// </summary>
    public partial class Room : Graph<Pillar, Wall, Contour>, ItemOwnable, ITransform
    {
        public const float defaultH0 = 0f;
        public const float defaultH1 = 2.3f;
        public const float defaultFloorThickness = 0.25f;
        public const float defaultCeilingThickness = 0.125f;

        private const float sameHeightSqrDistance = 1e-10f;

        private readonly ElementProfile _profile = new ElementProfile();
        private readonly List<Item> _items = new List<Item>();
        private Vector2? _height;
        private float? _floorThickness;
        private float? _ceilingThickness;
        private bool? _isExternal;
        private bool _isVoid;

        internal ElementProfile profileReference => _profile;

        public StringKey? profileKey
        {
            get => _profile.key;
            set => _profile.key = value;
        }

        public bool skipProfileCreation { get; set; }

        /// <summary>Set by the controller and the renaming tools; not saved, held in undo snapshots.</summary>
        public string? displayName { get; set; }

        public int sortingOrder { get; set; }

        /// <summary>An enclosed area that counts as no room.</summary>
        public bool isVoid
        {
            get => _isVoid;
            set => _isVoid = value;
        }

        public List<Item> items => _items;

        List<Item>? ItemOwnable.items => _items;

        internal GuidElement? storedOwnerLink => storedOwner;

        // ---- parameters

        /// <summary>(floor level, ceiling level) above the floor's world height; (0, 2.3) is stored on first read.</summary>
        public Vector2 height
        {
            get => _height ??= new Vector2(defaultH0, defaultH1);
            set
            {
                _height = value;
                DropBoxes();
                RefreshItems();
            }
        }

        public float floorThickness
        {
            get => _floorThickness ?? defaultFloorThickness;
            set
            {
                _floorThickness = value;
                _floorBounds = null;
            }
        }

        public float ceilingThickness
        {
            get => _ceilingThickness ?? defaultCeilingThickness;
            set
            {
                _ceilingThickness = value;
                _ceilingBounds = null;
            }
        }

        /// <summary>(floor level, ceiling level) in world height; 0 stands for the floor without a context.</summary>
        public Vector2 worldHeight
        {
            get
            {
                float y = context?.worldPositionOffset.Y ?? 0f;
                Vector2 h = height;
                return new Vector2(y + h.X, y + h.Y);
            }
        }

        /// <summary>True when the room owns a clockwise loop: it is the outside of the plan.</summary>
        public bool isExternal
        {
            get
            {
                if (_isExternal.HasValue) return _isExternal.Value;
                bool external = false;
                List<Contour> list = loops;
                for (int i = 0; i < list.Count; i++)
                {
                    Contour loop = list[i];
                    if (loop.isClockWise && ReferenceEquals(loop.owner, this))
                    {
                        external = true;
                        break;
                    }
                }
                _isExternal = external;
                return external;
            }
        }

        public bool isValid => !_isVoid && !isExternal && !isCollapsed;

        /// <summary>Inside the room's loops and between its floor and ceiling levels, both inclusive.</summary>
        public override bool Contains(Vector3 worldPos)
        {
            GraphContext<Pillar, Wall>? c = context;
            if (c == null) return false;
            Vector2 levels = worldHeight;
            if (worldPos.Y < levels.X || worldPos.Y > levels.Y) return false;
            return Contains(c.FindPositionLocal(worldPos));
        }

        public Vector3 position => worldBounds.center;

        public Quaternion rotation => Quaternion.Identity;

        /// <summary>Takes profile, levels, thicknesses (unset stays unset), sorting order and the void flag.</summary>
        public void CopyParams(Room from)
        {
            _profile.CopyFrom(from._profile);
            _height = from._height;
            _floorThickness = from._floorThickness;
            _ceilingThickness = from._ceilingThickness;
            sortingOrder = from.sortingOrder;
            _isVoid = from._isVoid;
        }

        // ---- items

        public void AddItem(Item item)
        {
            if (ReferenceEquals(item.storedOwnerLink, this)) return;
            if (!ReferenceEquals(item.context, context)) item.context = context;
            item.owner = this;
            if (!_items.Contains(item)) _items.Add(item);
        }

        /// <summary>Records the poses of the room's items, then of the items on each of its walls and their pairs.</summary>
        public void CollectItemData(Dictionary<Item, AnchorTransformData> itemData)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                Item item = _items[i];
                if (item != null && !itemData.ContainsKey(item)) itemData.Add(item, new AnchorTransformData(item));
            }
            foreach (Wall wall in EnumerateEdges())
            {
                BuilderUtils.CollectItemData(wall, itemData);
                BuilderUtils.CollectItemData(wall.pair, itemData);
            }
        }

        private void RefreshItems()
        {
            for (int i = 0; i < _items.Count; i++) _items[i]?.Refresh();
        }

        // ---- graph overrides

        public override GuidElement? owner
        {
            get => base.owner;
            set
            {
                GuidElement? former = storedOwner;
                if (ReferenceEquals(value, former)) return;
                if (former is HomeGroup group) group.RemoveUnassigned(this);
                else if (former is Home home) home.FindOwner<HomeGroup>()?.RemoveUnassigned(this);
                base.owner = value;
            }
        }

        public override void Clean()
        {
            _profile.Clear();
            _items.Clear();
            displayName = null;
            _worldBounds = null;
            _floorBounds = null;
            _ceilingBounds = null;
            base.Clean();
        }

        public override void Delete()
        {
            _profile.Clear();
            base.Delete();
        }

        public override void Migrate(GraphContext<Pillar, Wall>? oldContext, GraphContext<Pillar, Wall>? newContext)
        {
            base.Migrate(oldContext, newContext);
            Migrate(_items, newContext);
            GraphContext<Pillar, Wall>? from = oldContext ?? newContext;
            if (newContext != null && from != null && !newContext.IsLocalDomainSame(from)) DropBoxes();
        }

        public override void ResolveContext()
        {
            base.ResolveContext();
            ResolveContext(_items, context);
        }

        public override void RefreshBounds()
        {
            base.RefreshBounds();
            _isExternal = null;
            DropBoxes();
            RefreshItems();
        }

        public override DelaunayTriangulation<Pillar>? delaunayTriangulation
        {
            get => base.delaunayTriangulation;
            set
            {
                base.delaunayTriangulation = value;
                if (value == null) _pivotBounds = null;
            }
        }
    }
}
