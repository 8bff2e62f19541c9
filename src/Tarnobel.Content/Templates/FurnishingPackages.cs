using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The item packages that furnish a home built from a plan or the default room: one per room type, named by the
    /// room profile's "Furnishing" resource, and one per plan symbol class, named by the importer's symbol rows.
    /// A package's item is only a reference box; its rules place the furniture and it leaves the floor.
    /// </summary>
    public static class FurnishingPackages
    {
        public const string LivingRoom = "LivingRoomFurnishing";
        public const string Bedroom = "BedroomFurnishing";
        public const string Kitchen = "KitchenFurnishing";
        public const string Bathroom = "BathroomFurnishing";
        public const string Balcony = "BalconyFurnishing";

        public const string CookingCounterSymbol = "CookingCounterSymbol";
        public const string WashingBasinSymbol = "WashingBasinSymbol";
        public const string ToiletSymbol = "ToiletSymbol";
        public const string BathtubSymbol = "BathtubSymbol";
        public const string EntranceSymbol = "EntranceSymbol";
        public const string SpecialSymbol = "SpecialSymbol";

        /// <summary>The reference box of a room's package, around the room's centre.</summary>
        private static readonly Vector3 SmallBox = new Vector3(0.4f, 0.1f, 0.4f);

        public static void Register(TemplateProvider provider)
        {
            Register(provider, LivingRoom, "Living room furniture", SmallBox,
                Ruled(ItemTemplates.Table, FurniturePlacers.OnFloor(0.35f)),
                Select(FurniturePlacers.WallThenFloor(0.8f), ItemTemplates.CornerSofa, ItemTemplates.Sofa),
                Select(FurniturePlacers.AgainstWall(0.5f), ItemTemplates.Bookshelf, ItemTemplates.Plant),
                Ruled(ItemTemplates.Plant, FurniturePlacers.AgainstWall(0.1f)));
            // A bedroom too small for a bed of full size gets a single bed made to fit it.
            Register(provider, Bedroom, "Bedroom furniture", SmallBox,
                Fallback(Select(FurniturePlacers.WallThenFloor(0.1f), ItemTemplates.BedSet, ItemTemplates.Bed, ItemTemplates.SingleBed),
                    Ruled(ItemTemplates.SingleBed, FurniturePlacers.Fitting(FurniturePlacers.WallThenFloor(0.1f)))),
                Select(FurniturePlacers.AgainstWall(0.6f), ItemTemplates.Wardrobe, ItemTemplates.Bookshelf),
                Select(FurniturePlacers.AgainstWall(0.7f), ItemTemplates.Desk, ItemTemplates.Plant));
            // One item, a small table with its two chairs, so the chairs never stand apart from their table.
            Register(provider, Kitchen, "Dining table and chairs", SmallBox,
                Fallback(Ruled(ItemTemplates.DiningSet, FurniturePlacers.WallThenFloor(0.3f)),
                    Ruled(ItemTemplates.DiningSet, FurniturePlacers.Fitting(FurniturePlacers.WallThenFloor(0.2f)))));
            Register(provider, Bathroom, "Bathroom cabinet", SmallBox,
                Select(FurniturePlacers.AgainstWall(0.5f), ItemTemplates.Cabinet, ItemTemplates.Plant));
            Register(provider, Balcony, "Balcony plants", SmallBox,
                Ruled(ItemTemplates.Plant, FurniturePlacers.AgainstWall(0.1f)),
                Ruled(ItemTemplates.Chair, FurniturePlacers.OnFloor(0.2f)));

            // The counter along the wall the symbol lies on, then a row of wall cabinets over the stretch of wall it covers.
            Register(provider, CookingCounterSymbol, "Kitchen counter", Vector3.One,
                Fallback(Select(FurniturePlacers.AlongSymbolWall(CookingCounterSymbol), ItemTemplates.KitchenCounter, ItemTemplates.ShortCounter),
                    Ruled(ItemTemplates.ShortCounter, FurniturePlacers.FittingFixture(FurniturePlacers.AtSymbol(CookingCounterSymbol)))),
                Ruled(ItemTemplates.WallCabinet, new FillOnWallPlacer
                {
                    _layerMask = FurniturePlacers.ClearanceMask,
                    _margin = new Utils.BoundMargin { left = 0.01f, right = 0.01f },
                    _mode = FillMode.Averaged,
                }, everyCandidate: true));
            RegisterSymbol(provider, WashingBasinSymbol, "Wash basin", ItemTemplates.WashBasin, ItemTemplates.NarrowBasin);
            RegisterSymbol(provider, ToiletSymbol, "Toilet", ItemTemplates.Toilet);
            RegisterSymbol(provider, BathtubSymbol, "Bathtub", ItemTemplates.Bathtub, ItemTemplates.Shower);
            RegisterSymbol(provider, EntranceSymbol, "Entrance", ItemTemplates.ShoeCabinet);
            RegisterSymbol(provider, SpecialSymbol, "Fixture", ItemTemplates.Cabinet);
        }

        /// <summary>
        /// A symbol's package stands where the plan drew the symbol; its item, or the first of the choice that fits, goes
        /// to it. Where none stands at its own size, the last (smallest) of the choice is made to fit the spot.
        /// </summary>
        private static void RegisterSymbol(TemplateProvider provider, string key, string displayName, params ItemTemplates.Kind[] choice) =>
            Register(provider, key, displayName, Vector3.One,
                Fallback(choice.Length == 1 ? Ruled(choice[0], FurniturePlacers.AtSymbol(key)) : Select(FurniturePlacers.AtSymbol(key), choice),
                    Ruled(choice[^1], FurniturePlacers.FittingFixture(FurniturePlacers.AtSymbol(key)))));

        private static FallbackSpawner Fallback(params IItemSpawner[] rules)
        {
            var rule = new FallbackSpawner();
            rule._spawners.AddRange(rules);
            return rule;
        }

        private static void Register(TemplateProvider provider, string key, string displayName, Vector3 size, params IItemSpawner[] rules) =>
            provider.Register(key, () => Build(key, displayName, size, rules));

        private static ItemPackageProfile Build(string key, string displayName, Vector3 size, IItemSpawner[] rules)
        {
            var package = new ItemPackageProfile
            {
                _assetKey = key,
                name = key,
                _minVersion = "1.0.0",
                _defaultDisplayName = displayName,
                bounds = new Bounds(new Vector3(0f, size.Y * 0.5f, 0f), size),
                placementType = ItemPlacementType.OnFloor,
                anchorTransform = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor),
                // Off the layers the placers test, so the reference box never blocks what it places.
                layer = (int)LayerSettings.Type.Symbol,
                visibilityControlMode = VisibilityControlMode.SceneObject,
            };
            package.spawners.AddRange(rules);
            return package;
        }

        private static RuledSpawner Ruled(ItemTemplates.Kind kind, ItemPlacer placer, bool everyCandidate = false) => new RuledSpawner
        {
            _profile = new ProfileAssetReference<Item, ItemHolder>(kind.profileKey),
            _placer = placer,
            _spawnInEveryCandidate = everyCandidate,
        };

        private static SelectionSpawner Select(ItemPlacer placer, params ItemTemplates.Kind[] kinds)
        {
            var rule = new SelectionSpawner { placer = placer };
            foreach (ItemTemplates.Kind kind in kinds) rule._profiles.Add(new ProfileAssetReference<Item, ItemHolder>(kind.profileKey));
            return rule;
        }
    }
}
