using Tarnobel.Builder;
using Tarnobel.Asset;
using Tarnobel.Builder.Placing;
using Tarnobel.Utils;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The placers the furnishing content uses. They block on items, room bounds, doors and windows, and the
    /// clearance boxes in front of doors and windows, so nothing stands in a door's swing or before a window.
    /// </summary>
    public static class FurniturePlacers
    {
        /// <summary>Item, Bounds, DoorWindow and Margin.</summary>
        public const int ClearanceMask = (int)(LayerSettings.Mask.Item | LayerSettings.Mask.Bounds | LayerSettings.Mask.DoorWindow | LayerSettings.Mask.Margin);

        /// <summary>Walls lower than this (openings, low parapets) take no furniture.</summary>
        public const float MinWallHeight = 1f;

        /// <summary>Against a wall, nearest the reference, with <paramref name="front"/> metres kept free before it.</summary>
        public static WallPlacer AgainstWall(float front = 0.1f, float side = 0.05f) => new WallPlacer
        {
            _layerMask = ClearanceMask,
            _margin = new BoundMargin { left = side, right = side, far = front },
            _placeNearReference = true,
            _minWallHeight = MinWallHeight,
        };

        /// <summary>On the floor, as near as the item's default pose allows, with <paramref name="around"/> metres free around it.</summary>
        public static DropPlacer OnFloor(float around = 0.3f) => new DropPlacer
        {
            _layerMask = ClearanceMask,
            _margin = new BoundMargin { left = around, right = around, near = around, far = around },
        };

        /// <summary>Against a wall when one has room, else free on the floor.</summary>
        public static ItemPlacerGroup WallThenFloor(float front = 0.1f) =>
            Group(AgainstWall(front), OnFloor(0.1f));

        /// <summary>
        /// At a plan symbol: flush with the symbol item <paramref name="symbolKey"/> the plan drew (the package
        /// itself, while its rules run), else against the wall it covers, else turned to a wall where it lies, else
        /// slid along a wall of its room to the point nearest the symbol. Never elsewhere in the room: a fixture
        /// stands where the plan drew it or not at all.
        /// </summary>
        public static ItemPlacerGroup AtSymbol(string symbolKey) =>
            Group(new OverlapFindSymbolPlacer { _layerMask = ClearanceMask, _targetSymbolProfile = new ProfileAssetReference<Item, ItemHolder>(symbolKey) },
                new OverlapSymbolPlacer { _layerMask = ClearanceMask }, new AlignedSymbolPlacer { _layerMask = ClearanceMask },
                new DefaultSymbolPlacer { _layerMask = ClearanceMask });

        /// <summary><paramref name="placer"/> with the item made smaller, down to 60 % of its footprint, where it does not fit at its own size.</summary>
        public static FittingPlacer Fitting(IItemPlacer placer) => new FittingPlacer
        {
            _layerMask = ClearanceMask,
            _placer = placer,
            _scales = new[] { 0.8f, 0.6f },
        };

        /// <summary>
        /// A plan fixture made smaller where it does not fit, down to 40 %: a plan drawn at a small scale draws its
        /// fixtures as small as its rooms, and the fixture then takes about the size the plan gave it.
        /// </summary>
        public static FittingPlacer FittingFixture(IItemPlacer placer) => new FittingPlacer
        {
            _layerMask = ClearanceMask,
            _placer = placer,
            _scales = new[] { 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f },
        };

        /// <summary>
        /// Against the wall a plan symbol lies on, narrowed to that wall's run when the run is shorter than the item
        /// (a counter of units then holds fewer). That pose is not tested for free space, so only fixtures drawn
        /// along a wall take it; where no wall is found, as <see cref="AtSymbol"/>.
        /// </summary>
        public static ItemPlacerGroup AlongSymbolWall(string symbolKey) =>
            Group(new OverlapScaleSymbolPlacer { _layerMask = ClearanceMask }, AtSymbol(symbolKey));

        public static ItemPlacerGroup Group(params IItemPlacer[] placers)
        {
            var group = new ItemPlacerGroup();
            group.placers.AddRange(placers);
            return group;
        }

        /// <summary>The placer an item profile falls back on when an item of its kind has no pose: none for doors, windows and devices.</summary>
        public static ItemPlacer? DefaultFor(ItemTemplates.Kind kind)
        {
            if (kind.type != ItemPlacementType.OnFloor || EditingTemplates.IsDevice(kind)) return null;
            if (kind == ItemTemplates.Table || kind == ItemTemplates.Chair || kind == ItemTemplates.Plant) return Group(OnFloor(0.1f), AgainstWall());
            return WallThenFloor();
        }
    }
}
