using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Content.Templates
{
    // Kitchen counters are rows of cabinet units that a template spawner lays in the counter's box, so a counter
    // fitted to a shorter or longer run keeps units of about the same width instead of stretching one.
    public static partial class ItemTemplates
    {
        public const string CounterUnitKey = "CounterUnitItem";

        private static readonly Color UnitFront = new Color(0.96f, 0.96f, 0.95f);
        private static readonly Color UnitTop = new Color(0.8f, 0.78f, 0.74f);
        private static readonly Color UnitSeam = new Color(0.62f, 0.64f, 0.67f);

        // A little under 0.6 m wide, so that a 1.8 m counter holds three whole units despite rounding.
        private static readonly Part[] CounterUnitParts =
        {
            Box(0f, 0.43f, -0.02f, 0.59f, 0.86f, 0.56f, UnitFront),
            Box(0f, 0.88f, 0f, 0.59f, 0.04f, 0.6f, UnitTop),
            Box(0.29f, 0.43f, 0.265f, 0.01f, 0.82f, 0.01f, UnitSeam),
            Box(-0.2f, 0.72f, 0.27f, 0.12f, 0.02f, 0.02f, UnitSeam),
        };

        /// <summary>Wall cabinets that hang in a row above a kitchen counter, their tops this far below the wall's top.</summary>
        public const float WallCabinetTopGap = 0.35f;

        public static readonly Kind WallCabinet = new Kind("WallCabinet", "@yx_tarnobel_label_wall_cabinet", ItemPlacementType.OnWall, new[]
        {
            Box(0f, 0f, 0.17f, 0.6f, 0.7f, 0.34f, UnitFront),
            Box(0f, 0f, 0.345f, 0.01f, 0.66f, 0.01f, UnitSeam),
            Box(0.2f, -0.3f, 0.35f, 0.12f, 0.02f, 0.02f, UnitSeam),
        });

        // A wall cabinet hangs high, from the top of the wall; other kinds keep their type's default anchor.
        private static AnchorTransform AnchorOf(Kind kind)
        {
            AnchorTransform anchor = BuilderUtils.GetDefaultTransform(kind.type);
            if (kind == WallCabinet) anchor.position.y = new AnchorPosition(WallCabinetTopGap, AnchorPositionType.Right2Left);
            return anchor;
        }

        /// <summary>Each size axis takes the parent box's size, and the box sits at the parent's centre.</summary>
        private static AnchorTransform FillParent => new AnchorTransform
        {
            size = new AnchorSize3(new AnchorSize(0f, AnchorSizeReferenceType.Parent), new AnchorSize(0f, AnchorSizeReferenceType.Parent),
                new AnchorSize(0f, AnchorSizeReferenceType.Parent)),
        };

        private static bool IsCounter(Kind kind) => kind == KitchenCounter || kind == ShortCounter;

        private static void RegisterCounterUnit(TemplateProvider provider) => provider.Register(CounterUnitKey, BuildCounterUnit);

        private static TemplateDataAsset BuildCounterUnit()
        {
            SceneObject root;
            lock (Gate)
            {
                templateWorld ??= new World();
                root = new SceneObject(CounterUnitKey, templateWorld) { layer = (int)LayerSettings.Type.Item };
                AddParts(root, "Counter unit", CounterUnitParts);
            }
            root.AddComponent<PooledItem>();
            return new TemplateDataAsset { _assetKey = CounterUnitKey, name = CounterUnitKey, _template = root, _bounds = Measure(CounterUnitParts), _usePool = true };
        }

        /// <summary>A counter: a package whose one child fills the counter's box with units; the sink stands on the last unit.</summary>
        private static TemplateDataAsset BuildCounter(Kind kind)
        {
            SceneObject root;
            Bounds box = kind.bounds;
            lock (Gate)
            {
                templateWorld ??= new World();
                root = new SceneObject(kind.templateKey, templateWorld) { layer = (int)LayerSettings.Type.Item };
                var row = new SceneObject("Counter units", templateWorld) { layer = root.layer };
                row.transform.SetParent(root.transform, false);
                TemplateFillSpawner units = row.AddComponent<TemplateFillSpawner>();
                units._asset = new TemplateAssetReference(CounterUnitKey);
                units._assetOriginalBounds = Measure(CounterUnitParts);
                units._mode = FillMode.Averaged;
                units._fill = new Vector3Bool(false, true, true);
                units._originalBounds = box;
                units._anchorTransform = FillParent;
                var sink = new SceneObject("Sink", templateWorld) { layer = root.layer };
                sink.transform.SetParent(root.transform, false);
                AddParts(sink, "Sink", new[] { Box(box.max.X - 0.35f, 0.905f, 0f, 0.45f, 0.01f, 0.38f, Steel) });
                PlaceableItemPackage counter = root.AddComponent<PlaceableItemPackage>();
                counter._originalBounds = box;
                counter._anchorTransform = FillParent;
                counter._items = new PlaceableItem?[] { units };
            }
            BoxCollider collider = root.AddComponent<BoxCollider>();
            collider.center = box.center;
            collider.size = box.size;
            return new TemplateDataAsset { _assetKey = kind.templateKey, name = kind.templateKey, _template = root, _bounds = box, _usePool = true };
        }
    }
}
