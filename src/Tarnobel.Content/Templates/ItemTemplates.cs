/*
 * Declares household items as lists of simple parts and turns each into a scene template plus a
 * profile that refers to it by key. Register gives the provider two factories for each kind: one
 * runs BuildTemplate or the counter or set builder, the other runs BuildProfile. Profile, collider
 * and template asset take their box from the same measurement of the parts, so they agree. Parts
 * are drawn by scaling shared unit meshes, coloured with shared materials. Those meshes, the
 * materials and the world that holds the templates are static and made on demand, so the code that
 * fills them here runs with Gate held.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// Item templates made of boxes and cylinders (doors, windows, furniture and devices, in metres) and their
    /// item profiles. Each template is pooled, carries a <see cref="PooledItem"/> and one box collider over the
    /// whole item; the profile's box is measured from the template's parts.
    /// </summary>
    public static partial class ItemTemplates
    {
        /// <summary>
        /// A multiple of four puts corners exactly on the x and z axes (with 20, corners 0, 5, 10
        /// and 15), so the drawn outline reaches the full diameter that Measure assumes in both
        /// directions.
        /// </summary>
        private const int CylinderSides = 20;

        /// <summary>
        /// Guards the lazily made world, meshes and materials below. Their helpers take no lock
        /// themselves, so a caller must already hold this one.
        /// </summary>
        private static readonly object Gate = new object();
        private static World? templateWorld;
        private static Mesh? boxMesh;
        private static Mesh? cylinderMesh;
        private static Mesh? coveredCylinderMesh;
        /// <summary>
        /// Keyed by colour value, so parts with equal colours are given the same Material object,
        /// whichever kind they belong to.
        /// </summary>
        private static readonly Dictionary<Color, Material> Materials = new Dictionary<Color, Material>();

        /// <summary>
        /// Selects the unit mesh in MeshOf. Every shape is 1 wide, 1 high and 1 deep around its own
        /// centre, so a part's size can serve directly as its scale.
        /// </summary>
        internal enum Shape
        {
            Box,
            Cylinder,
            /// <summary>A cylinder whose ends lie on the floor or against or inside other parts, so they are never seen.</summary>
            CoveredCylinder,
        }

        /// <summary>
        /// One primitive of an item, in the item's own frame: y is up, and for the floor-standing
        /// kinds y = 0 is the floor.
        /// </summary>
        internal readonly struct Part
        {
            public Part(Shape shape, Vector3 center, Vector3 size, Color color, float tiltX = 0f, string? name = null)
            {
                this.name = name;
                this.shape = shape;
                this.center = center;
                this.size = size;
                this.color = color;
                this.tiltX = tiltX;
            }

            /// <summary>The part object's name, for a part the device animations move; none names it after the kind.</summary>
            public readonly string? name;
            public readonly Shape shape;
            /// <summary>
            /// The middle of the part, not its foot: a door jamb 2 high is centred at y = 1 to
            /// stand on the floor.
            /// </summary>
            public readonly Vector3 center;
            /// <summary>
            /// Measured before the tilt, so a tilted cylinder still gives its length as Y although
            /// it ends up lying along z.
            /// </summary>
            public readonly Vector3 size;
            public readonly Color color;
            /// <summary>
            /// Degrees about the part's x axis. Measure treats any value but 0 as a quarter turn,
            /// so another angle would give a wrong box.
            /// </summary>
            public readonly float tiltX;
        }

        /// <summary>One kind of item: its name (the asset keys derive from it), placement type and parts.</summary>
        public sealed class Kind
        {
            /// <summary>
            /// A missing clearance becomes an empty array, so BuildTemplate can loop over it
            /// without a null test. Kinds are compared by reference, as BuildProfile does with
            /// CornerSofa, so callers should pass the static instances and not equal copies.
            /// </summary>
            internal Kind(string name, string displayName, ItemPlacementType type, Part[] parts, Part[]? clearance = null)
            {
                this.name = name;
                this.displayName = displayName;
                this.type = type;
                this.parts = parts;
                this.clearance = clearance ?? Array.Empty<Part>();
            }

            /// <summary>
            /// Must be unique among the kinds, since both asset keys are built from it: "Door"
            /// gives "DoorItem" and "DoorProfile". Renaming a kind therefore changes the keys it is
            /// looked up by.
            /// </summary>
            public string name { get; }

            public string displayName { get; }

            public ItemPlacementType type { get; }

            internal Part[] parts { get; }

            /// <summary>Boxes kept free in front of the item (a door's swing), on the Margin layer, outside its own box.</summary>
            internal Part[] clearance { get; }

            public string templateKey => name + "Item";

            public string profileKey => name + "Profile";

            /// <summary>The box around every part, in the item's own frame.</summary>
            public Bounds bounds => Measure(parts);
        }

        /// <summary>
        /// Static fields are initialised in textual order, so the colours must stay above the kinds
        /// that use them; a kind placed earlier would read their unset default values.
        /// </summary>
        private static readonly Color Wood = new Color(0.55f, 0.38f, 0.24f);
        private static readonly Color DarkWood = new Color(0.38f, 0.26f, 0.17f);
        private static readonly Color Frame = new Color(0.96f, 0.96f, 0.95f);
        /// <summary>
        /// The alpha of 0.45 is below 1, which makes MaterialOf mark the material transparent.
        /// </summary>
        private static readonly Color Glass = new Color(0.62f, 0.8f, 0.92f, 0.45f);
        private static readonly Color Cushion = new Color(0.45f, 0.56f, 0.7f);
        private static readonly Color Linen = new Color(0.95f, 0.94f, 0.9f);
        private static readonly Color Appliance = new Color(0.9f, 0.91f, 0.92f);
        internal static readonly Color Steel = new Color(0.62f, 0.64f, 0.67f);
        internal static readonly Color Fabric = new Color(0.36f, 0.47f, 0.62f);
        internal static readonly Color Screen = new Color(0.08f, 0.09f, 0.11f);
        internal static readonly Color Shade = new Color(0.98f, 0.9f, 0.7f);
        private static readonly Color Porcelain = new Color(0.97f, 0.97f, 0.98f);
        private static readonly Color Worktop = new Color(0.8f, 0.78f, 0.74f);

        private static Part Box(float x, float y, float z, float w, float h, float d, Color c) =>
            new Part(Shape.Box, new Vector3(x, y, z), new Vector3(w, h, d), c);

        /// <summary>
        /// Parts are read-only, so this returns a copy with the name set. Only parts that must be
        /// found by name need it; the others share one name within their item.
        /// </summary>
        private static Part Named(string name, Part p) => new Part(p.shape, p.center, p.size, p.color, p.tiltX, name);

        /// <summary>
        /// The diameter serves as both width and depth. A tilt of 90 lays the cylinder along z, as
        /// for a door handle or a washer's round door.
        /// </summary>
        private static Part Cylinder(float x, float y, float z, float diameter, float height, Color c, float tiltX = 0f) =>
            new Part(Shape.Cylinder, new Vector3(x, y, z), new Vector3(diameter, height, diameter), c, tiltX);

        // Each end on the floor, or against or inside another part that covers it whole (a table leg, a lamp's pole).
        private static Part CoveredCylinder(float x, float y, float z, float diameter, float height, Color c) =>
            new Part(Shape.CoveredCylinder, new Vector3(x, y, z), new Vector3(diameter, height, diameter), c);

        /// <summary>
        /// The leaf fills the frame exactly: 0.78 wide between jambs whose inner faces are at x =
        /// ±0.39, and 1.94 high up to the head's underside. The measured box is 0.9 by 2 by 0.14,
        /// while the clearance reaches z = ±0.7, which is 0.63 beyond each face.
        /// </summary>
        public static readonly Kind Door = new Kind("Door", "@yx_tarnobel_label_door", ItemPlacementType.DoorWindow, new[]
        {
            Box(-0.42f, 1f, 0f, 0.06f, 2f, 0.14f, Frame),
            Box(0.42f, 1f, 0f, 0.06f, 2f, 0.14f, Frame),
            Box(0f, 1.97f, 0f, 0.9f, 0.06f, 0.14f, Frame),
            Box(0f, 0.97f, 0f, 0.78f, 1.94f, 0.04f, Wood),
            Cylinder(0.3f, 1f, 0.04f, 0.05f, 0.05f, Steel, 90f),
        }, new[] { Box(0f, 1f, 0f, 0.9f, 2f, 1.4f, Frame) });

        /// <summary>
        /// The origin stays at floor level, so the sill height is part of the model: the box runs
        /// from y = 0.9 to 2.1. The pane is 1.08 square, just the opening left by the 0.06 frame.
        /// </summary>
        public static readonly Kind Window = new Kind("Window", "@yx_tarnobel_label_window", ItemPlacementType.DoorWindow, new[]
        {
            Box(-0.57f, 1.5f, 0f, 0.06f, 1.2f, 0.14f, Frame),
            Box(0.57f, 1.5f, 0f, 0.06f, 1.2f, 0.14f, Frame),
            Box(0f, 2.07f, 0f, 1.2f, 0.06f, 0.14f, Frame),
            Box(0f, 0.93f, 0f, 1.2f, 0.06f, 0.14f, Frame),
            Box(0f, 1.5f, 0f, 0.04f, 1.08f, 0.06f, Frame),
            Box(0f, 1.5f, 0f, 1.08f, 1.08f, 0.02f, Glass),
        }, new[] { Box(0f, 1.5f, 0f, 1.2f, 1.2f, 1f, Frame) });

        /// <summary>
        /// Faces +z with the backrest at -z. The arms reach in to x = ±0.85 and so overlap the
        /// body, which ends at ±0.9, leaving no gap.
        /// </summary>
        public static readonly Kind Sofa = new Kind("Sofa", "@yx_tarnobel_label_sofa", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.22f, 0.05f, 1.8f, 0.44f, 0.8f, Fabric),
            Box(0f, 0.6f, -0.35f, 1.8f, 0.5f, 0.2f, Fabric),
            Box(-0.95f, 0.32f, 0f, 0.2f, 0.64f, 0.9f, Fabric),
            Box(0.95f, 0.32f, 0f, 0.2f, 0.64f, 0.9f, Fabric),
            Box(-0.44f, 0.5f, 0.08f, 0.84f, 0.12f, 0.66f, Cushion),
            Box(0.44f, 0.5f, 0.08f, 0.84f, 0.12f, 0.66f, Cushion),
        });

        /// <summary>
        /// The head end is at -z. The cover is 1.54 wide over a mattress of 1.52, so it stands out
        /// 1 cm on each side and its faces do not coincide with the mattress's.
        /// </summary>
        public static readonly Kind Bed = new Kind("Bed", "@yx_tarnobel_label_bed", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.2f, 0f, 1.6f, 0.4f, 2.1f, DarkWood),
            Box(0f, 0.5f, 0.05f, 1.52f, 0.2f, 1.96f, Linen),
            Box(0f, 0.55f, -1.0f, 1.6f, 1.1f, 0.1f, DarkWood),
            Box(-0.38f, 0.65f, -0.72f, 0.6f, 0.1f, 0.36f, Linen),
            Box(0.38f, 0.65f, -0.72f, 0.6f, 0.1f, 0.36f, Linen),
            Box(0f, 0.62f, 0.35f, 1.54f, 0.06f, 1.2f, Cushion),
        });

        /// <summary>
        /// Each leg runs from the floor to y = 0.71, exactly the underside of the top (0.73 -
        /// 0.02). That contact is what allows the covered shape; a shorter leg or a higher top
        /// would expose an end that is not drawn.
        /// </summary>
        public static readonly Kind Table = new Kind("Table", "@yx_tarnobel_label_table", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.73f, 0f, 1.4f, 0.04f, 0.8f, Wood),
            CoveredCylinder(-0.62f, 0.355f, -0.32f, 0.06f, 0.71f, DarkWood),
            CoveredCylinder(0.62f, 0.355f, -0.32f, 0.06f, 0.71f, DarkWood),
            CoveredCylinder(-0.62f, 0.355f, 0.32f, 0.06f, 0.71f, DarkWood),
            CoveredCylinder(0.62f, 0.355f, 0.32f, 0.06f, 0.71f, DarkWood),
        });

        /// <summary>
        /// Stacked without gaps: cabinet to y = 0.44, foot to 0.5, then the screen to 1.22. Only
        /// the screen is named, so it can be addressed apart from the rest.
        /// </summary>
        public static readonly Kind Tv = new Kind("TV", "@yx_tarnobel_label_tv", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.22f, 0f, 1.5f, 0.44f, 0.42f, DarkWood),
            Box(0f, 0.47f, 0f, 0.3f, 0.06f, 0.2f, Steel),
            Named(DeviceAnimations.ScreenPart, Box(0f, 0.86f, 0f, 1.24f, 0.72f, 0.05f, Screen)),
        });

        /// <summary>
        /// The handles stand out to z = 0.385 while the back is at -0.35, so the measured depth is
        /// 0.735 and the box's centre lies at z = 0.0175, not at the origin.
        /// </summary>
        public static readonly Kind Refrigerator = new Kind("Refrigerator", "@yx_tarnobel_label_refrigerator", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.9f, 0f, 0.72f, 1.8f, 0.7f, Appliance),
            Box(0f, 1.15f, 0.355f, 0.7f, 0.01f, 0.01f, Steel),
            Box(-0.3f, 1.45f, 0.37f, 0.03f, 0.4f, 0.03f, Steel),
            Box(-0.3f, 0.7f, 0.37f, 0.03f, 0.4f, 0.03f, Steel),
        });

        /// <summary>
        /// The named bar lies in front of the round door: the door's face is at z = 0.315 and the
        /// bar's at 0.323. The bar's diagonal of about 0.304 is less than the door's 0.36, so it
        /// stays within the disc at any angle about z.
        /// </summary>
        public static readonly Kind Washer = new Kind("Washer", "@yx_tarnobel_label_washer", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.425f, 0f, 0.6f, 0.85f, 0.6f, Appliance),
            Cylinder(0f, 0.42f, 0.305f, 0.36f, 0.02f, Steel, 90f),
            Named(DeviceAnimations.DrumPart, Box(0f, 0.42f, 0.318f, 0.3f, 0.05f, 0.01f, DeviceAnimations.DrumColor)),
            Box(0f, 0.78f, 0.305f, 0.5f, 0.08f, 0.02f, Screen),
        });

        /// <summary>
        /// The wall plane is z = 0 and the body extends towards +z only, with the origin at
        /// mid-height. The vane, centred on the front face at z = 0.2, shows 5 mm of its thickness.
        /// </summary>
        public static readonly Kind AirConditioner = new Kind("AirConditioner", "@yx_tarnobel_label_air_conditioner", ItemPlacementType.OnWall, new[]
        {
            Box(0f, 0f, 0.1f, 0.9f, 0.3f, 0.2f, Appliance),
            Named(DeviceAnimations.VanePart, Box(0f, -0.11f, 0.2f, 0.8f, 0.04f, 0.01f, DeviceAnimations.VaneColor)),
        });

        /// <summary>
        /// The pole runs from y = 0.03, the top of the base, to 1.41, which is 2 cm inside the
        /// shade that starts at 1.39. Both its ends are hidden, as its covered shape requires.
        /// </summary>
        public static readonly Kind Lamp = new Kind("Lamp", "@yx_tarnobel_label_lamp", ItemPlacementType.OnFloor, new[]
        {
            Cylinder(0f, 0.015f, 0f, 0.3f, 0.03f, Steel),
            CoveredCylinder(0f, 0.72f, 0f, 0.03f, 1.38f, Steel),
            Named(DeviceAnimations.ShadePart, Cylinder(0f, 1.55f, 0f, 0.44f, 0.32f, Shade)),
        });

        /// <summary>
        /// Body, plate and rings stack exactly at y = 0.86 and 0.89, ending at 0.9, so moving one
        /// layer means moving those above it.
        /// </summary>
        public static readonly Kind Cooktop = new Kind("Cooktop", "@yx_tarnobel_label_cooktop", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.43f, 0f, 0.6f, 0.86f, 0.6f, Appliance),
            Box(0f, 0.875f, 0f, 0.58f, 0.03f, 0.52f, Screen),
            Cylinder(-0.14f, 0.895f, 0f, 0.18f, 0.01f, Steel),
            Cylinder(0.14f, 0.895f, 0f, 0.18f, 0.01f, Steel),
        });

        /// <summary>
        /// The door panel and handle are sunk slightly into the body and stand out to z = 0.306,
        /// past its front at 0.3, so they are not hidden by it.
        /// </summary>
        public static readonly Kind Oven = new Kind("Oven", "@yx_tarnobel_label_oven", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.45f, 0f, 0.6f, 0.9f, 0.6f, Appliance),
            Box(0f, 0.42f, 0.301f, 0.46f, 0.34f, 0.01f, Screen),
            Box(0f, 0.72f, 0.301f, 0.4f, 0.03f, 0.01f, Steel),
        });

        // Fixtures that imported plan symbols become; each stands with its back to a wall at -z.
        public static readonly Kind Toilet = new Kind("Toilet", "@yx_tarnobel_label_toilet", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.2f, 0.08f, 0.38f, 0.4f, 0.5f, Porcelain),
            Box(0f, 0.42f, 0.1f, 0.4f, 0.04f, 0.46f, Porcelain),
            Box(0f, 0.6f, -0.25f, 0.44f, 0.4f, 0.2f, Porcelain),
        });

        /// <summary>
        /// The cabinet is shallower than the basin on top: its back is flush at z = -0.25, but its
        /// front ends at 0.15 against the basin's 0.25.
        /// </summary>
        public static readonly Kind WashBasin = new Kind("WashBasin", "@yx_tarnobel_label_wash_basin", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.4f, -0.05f, 0.5f, 0.8f, 0.4f, Wood),
            Box(0f, 0.83f, 0f, 0.6f, 0.06f, 0.5f, Porcelain),
            Cylinder(0f, 0.92f, -0.2f, 0.04f, 0.12f, Steel),
        });

        public static readonly Kind KitchenCounter = new Kind("KitchenCounter", "@yx_tarnobel_label_kitchen_counter", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.43f, -0.02f, 1.8f, 0.86f, 0.56f, Frame),
            Box(0f, 0.88f, 0f, 1.8f, 0.04f, 0.6f, Worktop),
            Box(0.45f, 0.89f, 0f, 0.5f, 0.02f, 0.38f, Steel),
        });

        /// <summary>
        /// The translucent slab starts at the tub's top, y = 0.54, and is smaller than it on all
        /// sides, which leaves a porcelain rim visible.
        /// </summary>
        public static readonly Kind Bathtub = new Kind("Bathtub", "@yx_tarnobel_label_bathtub", ItemPlacementType.OnFloor, new[]
        {
            Box(0f, 0.27f, 0f, 1.6f, 0.54f, 0.75f, Porcelain),
            Box(0f, 0.55f, 0f, 1.4f, 0.02f, 0.55f, Glass),
            Cylinder(-0.7f, 0.65f, -0.3f, 0.04f, 0.2f, Steel),
        });

        /// <summary>The apartment complex's wall pad beside the entrance: the item the home-IoT panel belongs to.</summary>
        public static readonly Kind WallPad = new Kind("WallPad", "@yx_tarnobel_label_wall_pad", ItemPlacementType.OnWall, new[]
        {
            Box(0f, 0f, 0.015f, 0.26f, 0.34f, 0.03f, Appliance),
            Box(0f, 0.03f, 0.032f, 0.2f, 0.2f, 0.005f, Screen),
        });

        /// <summary>
        /// Filled by the first read of kinds and kept from then on. A kind left out of that list
        /// gets no factories from Register's loop.
        /// </summary>
        private static Kind[]? allKinds;

        // Built on first use: the furniture kinds live in another part of the class, whose fields may come later.
        public static IReadOnlyList<Kind> kinds => allKinds ??= new[]
        {
            Door, Window, Sofa, Bed, Table, Tv, Refrigerator, Washer, AirConditioner, Lamp, Toilet, WashBasin, KitchenCounter, Bathtub, Cooktop, Oven,
            WallPad, Wardrobe, SingleBed, Nightstand, Desk, Chair, Bookshelf, ShoeCabinet, Plant, Shower, ShortCounter, Cabinet, WallCabinet,
            NarrowBasin, DiningSet,
            BedSet, CornerSofa,
        };

        public static void Register(TemplateProvider provider)
        {
            RegisterCounterUnit(provider);
            RegisterSetParts(provider);
            RegisterFallback(provider);
            // Reading kinds here builds the list if nothing has read it before.
            foreach (Kind kind in kinds)
            {
                Kind k = kind;
                // The provider gets lambdas, so registering builds no model itself. The tests run
                // when the factory is called, and the counter test comes first, so it would win
                // for a kind that passed both.
                provider.Register(k.templateKey, () => IsCounter(k) ? BuildCounter(k) : IsSet(k) ? BuildSet(k) : BuildTemplate(k));
                provider.Register(k.profileKey, () => BuildProfile(k));
            }
        }

        /// <summary>The item profile of a kind: its template, its measured box, its placement type and default anchor.</summary>
        public static ItemProfile BuildProfile(Kind kind) => new ItemProfile
        {
            _assetKey = kind.profileKey,
            name = kind.profileKey,
            _minVersion = "1.0.0",
            _defaultDisplayName = kind.displayName,
            item = new TemplateAssetReference(kind.templateKey),
            bounds = kind.bounds,
            placementType = kind.type,
            anchorTransform = AnchorOf(kind),
            layer = (int)LayerOf(kind),
            visibilityControlMode = VisibilityControlMode.SceneObject,
            defaultPlacer = FurniturePlacers.DefaultFor(kind),
            isFlippable = kind == CornerSofa,
        };

        /// <summary>
        /// Builds a new root on each call and keeps no copy of it; only the world, meshes and
        /// materials are reused.
        /// </summary>
        public static TemplateDataAsset BuildTemplate(Kind kind)
        {
            SceneObject root;
            // Read once because Kind.bounds measures all the parts again at each access; the
            // collider and the asset then share the result.
            Bounds box = kind.bounds;
            lock (Gate)
            {
                templateWorld ??= new World();
                // The layer is set at creation because AddParts copies it from the root to every
                // piece.
                root = new SceneObject(kind.templateKey, templateWorld) { layer = (int)LayerOf(kind) };
                AddParts(root, kind.name + " part", kind.parts);
                // Runs after AddParts so that the named child objects already exist on the root it
                // is given.
                DeviceAnimations.Attach(kind, root);
                // Clearance objects have no mesh, so nothing is drawn, and they do not enter the
                // measured box, which comes from the parts alone. As triggers they report overlap
                // without blocking physically.
                foreach (Part part in kind.clearance)
                {
                    var keep = new SceneObject(kind.name + " clearance", templateWorld) { layer = (int)LayerSettings.Type.Margin };
                    keep.transform.SetParent(root.transform, false);
                    BoxCollider free = keep.AddComponent<BoxCollider>();
                    // The offset goes into the collider, not the transform, so the object stays
                    // unscaled at the root's origin and the sizes remain in metres.
                    free.center = part.center;
                    free.size = part.size;
                    free.isTrigger = true;
                }
            }
            BoxCollider collider = root.AddComponent<BoxCollider>();
            // The box need not surround the origin: a window's centre is at y = 1.5, so the wall
            // below its sill stays outside the collider.
            collider.center = box.center;
            collider.size = box.size;
            root.AddComponent<PooledItem>();
            return new TemplateDataAsset
            {
                _assetKey = kind.templateKey,
                name = kind.templateKey,
                _template = root,
                _bounds = box,
                _usePool = true,
            };
        }

        /// <summary>One child object a part under <paramref name="root"/>; called under the template lock.</summary>
        private static void AddParts(SceneObject root, string partName, Part[] parts)
        {
            foreach (Part part in parts)
            {
                // Unnamed parts all get the same fallback name, such as "Door part", so a lookup
                // by name can single out only parts made with Named.
                var piece = new SceneObject(part.name ?? partName, root.world) { layer = root.layer };
                piece.transform.SetParent(root.transform, false);
                piece.transform.localPosition = part.center;
                // Works as a size because the meshes are one unit across. The scale acts before
                // the rotation, along the part's own axes, so a tilted part needs no reordered
                // size here, unlike in Measure.
                piece.transform.localScale = part.size;
                if (part.tiltX != 0f) piece.transform.localRotation = Rotations.Euler(part.tiltX, 0f, 0f);
                piece.AddComponent<MeshFilter>().mesh = MeshOf(part.shape);
                piece.AddComponent<MeshRenderer>().material = MaterialOf(part.color);
            }
        }

        /// <summary>
        /// Shared by the profile and the template, so both report the same layer for a kind.
        /// </summary>
        private static LayerSettings.Type LayerOf(Kind kind) =>
            kind.type == ItemPlacementType.DoorWindow ? LayerSettings.Type.DoorWindow : LayerSettings.Type.Item;

        /// <summary>
        /// Takes the smallest and largest corner over all parts. It needs at least one part: with
        /// none, the starting extremes remain and the result is not a usable box.
        /// </summary>
        private static Bounds Measure(Part[] parts)
        {
            // Starting at the opposite extremes lets the first part replace both values without a
            // special case.
            Vector3 min = new Vector3(float.MaxValue);
            Vector3 max = new Vector3(float.MinValue);
            foreach (Part part in parts)
            {
                Vector3 half = part.size * 0.5f;
                // For the washer's door, size (0.36, 0.02, 0.36), the half size (0.18, 0.01, 0.18)
                // becomes (0.18, 0.18, 0.01), so it spans z = 0.295 to 0.315 around its centre at
                // 0.305.
                if (part.tiltX != 0f)
                {
                    // Turned about x: its height and depth trade places (only quarter turns are used).
                    half = new Vector3(half.X, half.Z, half.Y);
                }
                min = Vector3.Min(min, part.center - half);
                max = Vector3.Max(max, part.center + half);
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }

        /// <summary>
        /// The square outline lies in x and z and is extruded from y = -0.5 to 0.5, giving a cube
        /// centred on the origin.
        /// </summary>
        private static Mesh UnitBox() => boxMesh ??= PrismMesh.Create("ItemBox", new[]
        {
            new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f),
        }, -0.5f, 0.5f);

        /// <summary>
        /// The last arm serves Cylinder but also catches any value added to Shape later, which
        /// would be drawn as a cylinder until it gets an arm of its own.
        /// </summary>
        private static Mesh MeshOf(Shape shape) => shape switch
        {
            Shape.Box => UnitBox(),
            Shape.CoveredCylinder => UnitCoveredCylinder(),
            _ => UnitCylinder(),
        };

        private static Mesh UnitCylinder() => cylinderMesh ??= PrismMesh.Create("ItemCylinder", CylinderOutline(), -0.5f, 0.5f);

        // The whole cylinder, for what draws through other parts (a selection overlay); drawn opaque, its sides alone.
        private static Mesh UnitCoveredCylinder()
        {
            if (coveredCylinderMesh != null) return coveredCylinderMesh;
            Vector2[] outline = CylinderOutline();
            Mesh whole = PrismMesh.Create("ItemCoveredCylinder", outline, -0.5f, 0.5f);
            // Uses the same outline, so its sides match the whole mesh's. Without the two ends it
            // has 40 triangles instead of 76, as each 20-cornered end takes 18.
            whole.opaqueStandIn = PrismMesh.Create("ItemCylinderSides", outline, -0.5f, 0.5f, true, false);
            return coveredCylinderMesh = whole;
        }

        /// <summary>
        /// Corners lie on a circle of radius 0.5, so the diameter is 1 before scaling. The steps
        /// are 18 degrees, and the last corner is at 342; the start is not repeated because
        /// PrismMesh closes the outline itself.
        /// </summary>
        private static Vector2[] CylinderOutline()
        {
            var outline = new Vector2[CylinderSides];
            for (int i = 0; i < CylinderSides; i++)
            {
                float a = i * 2f * MathF.PI / CylinderSides;
                outline[i] = new Vector2(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
            }
            return outline;
        }

        /// <summary>The shared material of a colour; called under the template lock.</summary>
        internal static Material MaterialOf(Color color)
        {
            // A repeated colour returns the existing object, so transparency and name are settled
            // when the colour is first used.
            if (Materials.TryGetValue(color, out Material? material)) return material;
            material = new Material("Lit") { name = "Item " + color, color = color, isTransparent = color.a < 1f };
            Materials.Add(color, material);
            return material;
        }
    }
}
