using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Content.Templates
{
    // Items made of other templates: a bed between two nightstands, whose bed is chosen by the width the set is given,
    // and a corner sofa whose chaise side turns over when the floor is mirrored.
    public static partial class ItemTemplates
    {
        /// <summary>The suffix of the collider-less copy of a kind's template that a set spawns inside its own box.</summary>
        public const string PartSuffix = "Part";

        /// <summary>A set this wide or wider holds the double bed; a narrower one the single bed.</summary>
        public const float DoubleBedSetWidth = 2.5f;

        private const float NightstandGap = 0.05f;

        // Fields of the other parts may not be set yet when these are made, so this part keeps its own colours.
        private static readonly Color SetFrame = new Color(0.38f, 0.26f, 0.17f);
        private static readonly Color SofaCover = new Color(0.36f, 0.47f, 0.62f);
        private static readonly Color SofaCushion = new Color(0.45f, 0.56f, 0.7f);

        // The footprint only measures the set's box; what it shows comes from the templates it spawns.
        public static readonly Kind BedSet = new Kind("BedSet", "@yx_tarnobel_label_bed_set", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.55f, 0f, 1.6f + 2f * (0.45f + NightstandGap), 1.1f, 2.1f, SetFrame),
        });

        // Symmetric box about x = 0, so that the mirrored variant keeps the item's box.
        private static readonly Part[] CornerSofaParts =
        {
            Box(0f, 0.22f, -0.35f, 2.2f, 0.44f, 0.9f, SofaCover),
            Box(0f, 0.6f, -0.7f, 2.2f, 0.5f, 0.2f, SofaCover),
            Box(-1f, 0.32f, -0.35f, 0.2f, 0.64f, 0.9f, SofaCover),
            Box(0.7f, 0.22f, 0.45f, 0.8f, 0.44f, 0.7f, SofaCover),
            Box(1f, 0.32f, 0.1f, 0.2f, 0.64f, 1.4f, SofaCover),
            Box(-0.45f, 0.5f, -0.28f, 0.88f, 0.12f, 0.64f, SofaCushion),
            Box(0.45f, 0.5f, -0.28f, 0.88f, 0.12f, 0.64f, SofaCushion),
            Box(0.6f, 0.5f, 0.44f, 0.58f, 0.12f, 0.66f, SofaCushion),
        };

        /// <summary>An L-shaped sofa, its chaise at +x; the flipped variant has it at -x.</summary>
        public static readonly Kind CornerSofa = new Kind("CornerSofa", "@yx_tarnobel_label_corner_sofa", ItemPlacementType.OnFloor, CornerSofaParts);

        private static bool IsSet(Kind kind) => kind == BedSet || kind == CornerSofa;

        private static void RegisterSetParts(TemplateProvider provider)
        {
            foreach (Kind kind in new[] { Bed, SingleBed, Nightstand })
            {
                Kind k = kind;
                provider.Register(k.templateKey + PartSuffix, () => BuildPart(k));
            }
        }

        private static TemplateDataAsset BuildSet(Kind kind) => kind == BedSet ? BuildBedSet() : BuildCornerSofa();

        // Only looks: the set's own box collider stands for the whole set.
        private static TemplateDataAsset BuildPart(Kind kind)
        {
            string key = kind.templateKey + PartSuffix;
            SceneObject root;
            lock (Gate)
            {
                templateWorld ??= new World();
                root = new SceneObject(key, templateWorld) { layer = (int)LayerSettings.Type.Item };
                AddParts(root, kind.name + " part", kind.parts);
            }
            root.AddComponent<PooledItem>();
            return new TemplateDataAsset { _assetKey = key, name = key, _template = root, _bounds = kind.bounds, _usePool = true };
        }

        /// <summary>A package of three spawners: the bed chosen by the set's width, centred, and a nightstand at each end.</summary>
        private static TemplateDataAsset BuildBedSet()
        {
            SceneObject root;
            Bounds box = BedSet.bounds;
            lock (Gate)
            {
                templateWorld ??= new World();
                root = new SceneObject(BedSet.templateKey, templateWorld) { layer = (int)LayerSettings.Type.Item };
                TemplateSelectSpawner bed = AddSpawner<TemplateSelectSpawner>(root, "Bed", Bed, AnchorPositionType.Center2Right);
                bed._entries = new[]
                {
                    new TemplateSelectSpawnerEntry
                    {
                        _asset = new TemplateAssetReference(Bed.templateKey + PartSuffix), _originalBounds = Bed.bounds,
                        _minParentBoundsSize = new Vector3(DoubleBedSetWidth, 0f, 0f),
                    },
                    new TemplateSelectSpawnerEntry { _asset = new TemplateAssetReference(SingleBed.templateKey + PartSuffix), _originalBounds = SingleBed.bounds },
                };
                TemplateSpawner left = AddSpawner<TemplateSpawner>(root, "Left nightstand", Nightstand, AnchorPositionType.Left2Right);
                TemplateSpawner right = AddSpawner<TemplateSpawner>(root, "Right nightstand", Nightstand, AnchorPositionType.Right2Left);
                PlaceableItemPackage set = root.AddComponent<PlaceableItemPackage>();
                set._originalBounds = box;
                set._anchorTransform = FillParent;
                set._items = new PlaceableItem?[] { bed, left, right };
            }
            BoxCollider collider = root.AddComponent<BoxCollider>();
            collider.center = box.center;
            collider.size = box.size;
            return new TemplateDataAsset { _assetKey = BedSet.templateKey, name = BedSet.templateKey, _template = root, _bounds = box, _usePool = true };
        }

        // A spawner of the kind's part at its own size, standing on the floor with its back on the set's back, at x by the anchor.
        private static T AddSpawner<T>(SceneObject root, string name, Kind kind, AnchorPositionType along) where T : TemplateSpawner, new()
        {
            var obj = new SceneObject(name, templateWorld!) { layer = root.layer };
            obj.transform.SetParent(root.transform, false);
            T spawner = obj.AddComponent<T>();
            spawner._asset = new TemplateAssetReference(kind.templateKey + PartSuffix);
            spawner._originalBounds = kind.bounds;
            spawner._anchorTransform = new AnchorTransform
            {
                position = new AnchorPosition3(new AnchorPosition(0f, along), new AnchorPosition(0f, AnchorPositionType.Left2Right),
                    new AnchorPosition(0f, AnchorPositionType.Left2Right)),
            };
            return spawner;
        }

        /// <summary>Two variants under one flippable root, the second the mirror of the first; the holder's box collider stands for both.</summary>
        private static TemplateDataAsset BuildCornerSofa()
        {
            SceneObject root;
            Bounds box = CornerSofa.bounds;
            lock (Gate)
            {
                templateWorld ??= new World();
                root = new SceneObject(CornerSofa.templateKey, templateWorld) { layer = (int)LayerSettings.Type.Item };
                PooledItem chaiseRight = AddVariant(root, "Chaise right", CornerSofaParts);
                PooledItem chaiseLeft = AddVariant(root, "Chaise left", System.Array.ConvertAll(CornerSofaParts, MirrorX));
                chaiseLeft.sceneObject.SetActive(false);
                FlippableItem sofa = root.AddComponent<FlippableItem>();
                sofa._item0 = chaiseRight;
                sofa._item1 = chaiseLeft;
            }
            return new TemplateDataAsset { _assetKey = CornerSofa.templateKey, name = CornerSofa.templateKey, _template = root, _bounds = box, _usePool = true };
        }

        private static PooledItem AddVariant(SceneObject root, string name, Part[] parts)
        {
            var variant = new SceneObject(name, templateWorld!) { layer = root.layer };
            variant.transform.SetParent(root.transform, false);
            AddParts(variant, name, parts);
            return variant.AddComponent<PooledItem>();
        }

        private static Part MirrorX(Part p) =>
            new Part(p.shape, new Vector3(-p.center.X, p.center.Y, p.center.Z), p.size, p.color, p.tiltX, p.name);
    }
}
