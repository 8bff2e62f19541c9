/*
 * Gives the scene tests profiles, templates and floor plans, and turns a built scene into text.
 * The constructor registers the assets, which refer to one another by string key, so a key named
 * in a profile or an element must be registered as well. A test makes a HomeGroup, may add items,
 * and passes it to BuildHome, which runs frames until creation reports its result. Only then can
 * HolderOf reach an element's holder and Recording list the holders of the shared context. The
 * item helpers take their boxes from itemBoxes, which ItemKind fills.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Text;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    /// <summary>
    /// Builds whole homes through the creation pipeline with test profiles and templates served by the fake
    /// catalog: block templates for walls, floors and ceilings, and item templates that are one box each.
    /// </summary>
    public abstract class HomeSceneTestBase : SceneTestBase
    {
        /// <summary>
        /// Plan units per metre: the corner (-4, -3) becomes the node (-200, -150). The same number
        /// goes into worldToLocalScale, so that world positions come out in metres again.
        /// </summary>
        public const float Scale = 50f;

        /// <summary>
        /// Keeps the template objects in a world of their own, apart from driver.world, where the
        /// cameras are made.
        /// </summary>
        private readonly World templates = new World();

        protected HomeSceneTestBase()
        {
            BlockTestObjects.Template(Asset<TemplateDataAsset>("Tri"), templates, (int)LayerSettings.Type.Wall);
            BlockTestObjects.Template(Asset<TemplateDataAsset>("Cube"), templates, (int)LayerSettings.Type.Wall);
            // With a slab one unit thick, a centre at -0.5 puts the floor's collider between -1
            // and 0, so its top is the floor plane; the ceiling's 0.5 puts it between 0 and 1.
            SlabTemplate(Asset<TemplateDataAsset>("Floor"), LayerSettings.Type.Floor, -0.5f);
            SlabTemplate(Asset<TemplateDataAsset>("Ceiling"), LayerSettings.Type.Ceiling, 0.5f);

            HomeProfile home = Asset<HomeProfile>("HomeProfile");
            home._floorPlan = new GuidAssetReference<FloorPlanProfile>("FloorPlanProfile");
            FloorPlanProfile floor = Asset<FloorPlanProfile>("FloorPlanProfile");
            // Pillar and contour profiles need no settings here, but they must exist, since the
            // floor's resources name them by key.
            Asset<PillarProfile>("PillarProfile");
            Asset<ContourProfile>("ContourProfile");
            wallProfile = Asset<WallProfile>("WallProfile");
            wallProfile.triangularBlock = new TemplateAssetReference("Tri");
            wallProfile.cubeBlock = new TemplateAssetReference("Cube");
            wallProfile.wallSurfaceSetting = new BlockSurfaceSetting { color = new Color(0.9f, 0.9f, 0.85f, 1f) };
            roomProfile = Asset<RoomProfile>("RoomProfile");
            roomProfile.floorBlock = new TemplateAssetReference("Floor");
            roomProfile.ceilingBlock = new TemplateAssetReference("Ceiling");
            roomProfile._floorSurfaceSetting = new BlockSurfaceSetting { color = new Color(0.7f, 0.5f, 0.3f, 1f) };
            roomProfile._resources.Add(BuilderPredefinedKeys.Wall, new GuidAssetReference<GuidDataAsset>("WallProfile"));
            Asset<RoomProfile>("VoidRoomProfile");
            floor._resources.Add(BuilderPredefinedKeys.Pillar, new GuidAssetReference<GuidDataAsset>("PillarProfile"));
            floor._resources.Add(BuilderPredefinedKeys.Contour, new GuidAssetReference<GuidDataAsset>("ContourProfile"));
            floor._resources.Add(BuilderPredefinedKeys.Room, new GuidAssetReference<GuidDataAsset>("RoomProfile"));
            floor._resources.Add(BuilderPredefinedKeys.Void, new GuidAssetReference<GuidDataAsset>("VoidRoomProfile"));
            floor._resources.Add(BuilderPredefinedKeys.Wall, new GuidAssetReference<GuidDataAsset>("WallProfile"));

            // Each box stands at or above the item's origin: the table has centre 0.375 and height
            // 0.75, so it runs from 0 to 0.75, and the drop test relies on that top.
            ItemKind("Door", ItemPlacementType.DoorWindow, LayerSettings.Type.DoorWindow, new Vector3(0f, 1f, 0f), new Vector3(0.9f, 2f, 0.14f));
            ItemKind("Window", ItemPlacementType.DoorWindow, LayerSettings.Type.DoorWindow, new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 1.2f, 0.14f));
            ItemKind("Table", ItemPlacementType.OnFloor, LayerSettings.Type.Item, new Vector3(0f, 0.375f, 0f), new Vector3(1.2f, 0.75f, 0.8f));
            ItemKind("Box", ItemPlacementType.OnFloor, LayerSettings.Type.Item, new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        }

        protected WallProfile wallProfile { get; }

        protected RoomProfile roomProfile { get; }

        /// <summary>
        /// Box of each kind by name, relative to the item's origin. It is read when an item is made
        /// and again when it is placed.
        /// </summary>
        protected readonly Dictionary<string, Bounds> itemBoxes = new Dictionary<string, Bounds>();

        /// <summary>One home, one floor: the 8 × 6 m room around the origin, optionally with a door (south) and a window (north).</summary>
        protected HomeGroup DefaultFloor(bool doorWindow)
        {
            var group = new HomeGroup();
            Home home = group.FindOrAdd("home")!;
            home.profileKey = StringKey.Get("HomeProfile");
            var floor = new FloorPlan { worldToLocalScale = Scale };
            var corners = new[] { new Vector2(-4f, -3f), new Vector2(4f, -3f), new Vector2(4f, 3f), new Vector2(-4f, 3f) };
            var pillars = new Pillar[4];
            for (int i = 0; i < 4; i++) pillars[i] = floor.FindOrCreateNode(corners[i].X * Scale, corners[i].Y * Scale);
            // Each side gets two opposite edges. The recordings show the outcome: one inner and
            // one outer wall per side. The modulo closes the ring from pillar 3 back to pillar 0.
            for (int i = 0; i < 4; i++)
            {
                floor.CreateEdge(pillars[i], pillars[(i + 1) % 4]);
                floor.CreateEdge(pillars[(i + 1) % 4], pillars[i]);
            }
            // Runs when all edges are in, and the room is looked up only afterwards.
            floor.ResolveContext();
            home.AddFloor(floor);
            if (doorWindow)
            {
                Room room = RoomOf(floor);
                AddOnWall(room, "Door", new Vector3(-1.5f, 0f, -3f));
                AddOnWall(room, "Window", new Vector3(1.5f, 0f, 3f));
            }
            return group;
        }

        /// <summary>The default floor divided at x = 0 into two rooms of 4 × 6 m.</summary>
        protected HomeGroup TwoRooms()
        {
            var group = new HomeGroup();
            Home home = group.FindOrAdd("home")!;
            home.profileKey = StringKey.Get("HomeProfile");
            var floor = new FloorPlan { worldToLocalScale = Scale };
            (float x, float z)[] ring = { (-4, -3), (0, -3), (4, -3), (4, 3), (0, 3), (-4, 3) };
            // The ring includes the two points at x = 0, so the dividing wall can start and end at
            // existing nodes.
            var nodes = ring.Select(c => floor.FindOrCreateNode(c.x * Scale, c.z * Scale)).ToArray();
            for (int i = 0; i < nodes.Length; i++)
            {
                floor.CreateEdge(nodes[i], nodes[(i + 1) % nodes.Length]);
                floor.CreateEdge(nodes[(i + 1) % nodes.Length], nodes[i]);
            }
            // Nodes 1 and 4 are (0, -3) and (0, 3). The divider also needs both directions, one
            // edge for each of the two rooms.
            floor.CreateEdge(nodes[1], nodes[4]);
            floor.CreateEdge(nodes[4], nodes[1]);
            floor.ResolveContext();
            home.AddFloor(floor);
            return group;
        }

        /// <summary>
        /// Takes the first inner room, so with TwoRooms the result depends on the order in
        /// floor.rooms. Throws if there is no inner room.
        /// </summary>
        protected static Room RoomOf(FloorPlan floor) => floor.rooms.First(r => !r.isExternal);

        protected Item NewItem(string kind)
        {
            // Throws for a kind that ItemKind has not registered.
            Bounds box = itemBoxes[kind];
            // The placement type follows from the name: "Door" and "Window" go on walls and every
            // other kind on the floor, whatever type was given to ItemKind. A new wall kind must
            // therefore be named here too.
            var item = new Item { type = kind is "Door" or "Window" ? ItemPlacementType.DoorWindow : ItemPlacementType.OnFloor, originalBounds = box, displayName = kind };
            item.profileKey = StringKey.Get(kind + "Profile");
            item.anchorTransform = BuilderUtils.GetDefaultTransform(item.type);
            return item;
        }

        protected Item AddOnWall(Room room, string kind, Vector3 at)
        {
            // Picks the wall nearest to the point in plan, ignoring height. For the door at (-1.5,
            // -3) the south wall is at distance 0 and the west wall at 2.5. On a tie the wall
            // listed first wins, as OrderBy is stable.
            Wall wall = room.loops.SelectMany(l => l.edges).OrderBy(w => DistanceToWall(w, at)).First();
            Item item = NewItem(kind);
            wall.AddItem(item);
            item.SetTransform(at, wall.rotation, itemBoxes[kind]);
            return item;
        }

        /// <summary>
        /// Places the item exactly at the given point without dropping it, so a test can start it
        /// above or below the floor.
        /// </summary>
        protected Item AddOnFloor(ItemOwnable owner, string kind, Vector3 at)
        {
            Item item = NewItem(kind);
            owner.AddItem(item);
            item.SetTransform(at, Quaternion.Identity, itemBoxes[kind]);
            return item;
        }

        /// <summary>Registers the group's first home (its first floor selected) and runs frames, completing loads, until the build ends.</summary>
        protected HomeHolder BuildHome(HomeGroup group)
        {
            // Only the first home of the group is built; further ones would be ignored.
            HomeHolder holder = context.RegisterCreation<Home, HomeHolder>(group.homes[0]);
            holder.selectedFloorIndex = 0;
            RunToEnd();
            return holder;
        }

        protected void RunToEnd()
        {
            var results = new List<bool>();
            context.Create(results.Add);
            // Pending loads are completed before each frame so that the build can go on in it. The
            // limit of 200 frames keeps a build that never ends from hanging the test run.
            for (int i = 0; i < 200 && results.Count == 0; i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            // Expects exactly one report, and that it is true: an empty list means the frames ran
            // out, and false means the creation failed.
            Assert.Equal(new[] { true }, results);
            // Physics queries made straight after the build must see the final positions of the
            // colliders.
            PhysicsQueries.SynchronizeTransforms();
        }

        /// <summary>
        /// The casts go through object because T and THolder have no declared relation to the types
        /// used here. The element must be in the context and have a holder of the asked type,
        /// otherwise this throws.
        /// </summary>
        protected THolder HolderOf<T, THolder>(T element) where T : class where THolder : class =>
            (THolder)(object)context.Find<T>((GuidElement)(object)element)!.holder!;

        protected Camera NewCamera(float pitch, float yaw, float distance)
        {
            var obj = new SceneObject("Camera", driver.world);
            Camera camera = obj.AddComponent<Camera>();
            camera.fieldOfView = 50f;
            camera.nearClipPlane = 0.1f;
            camera.farClipPlane = 200f;
            camera.pixelRect = new Rect(0f, 0f, 540f, 960f);
            Quaternion rotation = Rotations.Euler(pitch, yaw, 0f);
            // Steps back from the point 0.8 above the origin against the view direction, so the
            // camera faces that point at any angle. Pitch 90 and distance 16 put it straight
            // above, at y = 16.8.
            obj.transform.SetPositionAndRotation(new Vector3(0f, 0.8f, 0f) - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
            return camera;
        }

        /// <summary>
        /// Adding 0f turns a negative zero into zero: -0.0004 rounds to -0 and would otherwise
        /// print with a minus sign. The invariant culture keeps the decimal point the same on every
        /// machine.
        /// </summary>
        protected static string F(float v) => (MathF.Round(v, 3) + 0f).ToString("0.###", CultureInfo.InvariantCulture);

        protected static string V(Vector3 v) => $"{F(v.X)},{F(v.Y)},{F(v.Z)}";

        protected static string Collider(Collider? c) =>
            c == null ? "no collider" : $"{(c.enabled ? "on" : "off")}{(c.isTrigger ? " trigger" : "")}";

        /// <summary>One line per holder of the context: kind, element, pose, layer, status and colliders; blocks counted by status.</summary>
        protected string Recording(Func<object, string> nameOf)
        {
            var lines = new List<string>();
            foreach (IGuidElementHoldable any in context.EnumerateHolders())
            {
                // Both casts are demands: a holder that is not a component with a visibility
                // status stops the recording with an exception.
                var holder = (Component)any;
                var visible = (IVisibilityControllable)any;
                string head = $"{any.GetType().Name.Replace("Holder", "")} {nameOf(any.raw!)} at {V(holder.transform.position)} layer {holder.sceneObject.layer} {visible.visiblityStatus}";
                switch (any)
                {
                    case RoomHolder room:
                        head += $" floor {room.visibilityStatusFloor} ceiling {room.visibilityStatusCeiling} blocks {Blocks(room.GetBlockAsset(0))} / {Blocks(room.GetBlockAsset(1))}";
                        break;
                    case WallHolder wall:
                        head += $" opaque {wall.isOpaque} collider {Collider(wall.boundsCollider)} blocks {Blocks(wall.GetBlockAsset(0))} / {Blocks(wall.GetBlockAsset(1))}";
                        break;
                    case PillarHolder pillar:
                        head += $" collider {Collider(pillar.boundsCollider)} size {V(pillar.boundsCollider.size)}";
                        break;
                    case ItemHolder item:
                        // Only the first collider of the spawned object is recorded. The holder's
                        // own status stands earlier in the line, so the two can be seen to differ.
                        head += item.spawned == null
                            ? " nothing spawned"
                            : $" spawned {item.spawned.visiblityStatus} {(item.spawned.sceneObject.activeSelf ? "active" : "inactive")} layer {item.spawned.sceneObject.layer} collider {Collider(item.spawned.colliders?[0])}";
                        break;
                }
                lines.Add(head);
            }
            // Sorting makes the text independent of the order in which the context lists its
            // holders. Ordinal comparison puts "Pillar (-4,-3)" before "Pillar (-4,3)", because
            // the minus sign sorts before digits.
            lines.Sort(StringComparer.Ordinal);
            return string.Join("\n", lines) + "\n";
        }

        /// <summary>
        /// Groups equal blocks by their description and counts them. One block with its renderer
        /// off and four plain ones give "1x Visible hidden on L15, 4x Visible on L15". Empty slots
        /// are skipped, and a missing or empty set gives "none".
        /// </summary>
        private static string Blocks(BlockAsset? group)
        {
            if (group == null || group.blockCount == 0) return "none";
            var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < group.blockCount; i++)
            {
                WallBlock? b = group.GetBlock(i);
                if (b == null) continue;
                string key = $"{b.visiblityStatus}{(b.meshRenderer!.enabled ? "" : " hidden")} {Collider(b.boundsCollider)} L{b.sceneObject.layer}";
                counts[key] = counts.TryGetValue(key, out int n) ? n + 1 : 1;
            }
            return string.Join(", ", counts.Select(p => $"{p.Value}x {p.Key}"));
        }

        /// <summary>
        /// Registers template and profile under kind + "Item" and kind + "Profile"; NewItem builds
        /// the second key the same way. The one box goes to the collider, the template, the profile
        /// and itemBoxes, so the size used for placing equals the size physics sees.
        /// </summary>
        protected void ItemKind(string kind, ItemPlacementType type, LayerSettings.Type layer, Vector3 center, Vector3 size)
        {
            var box = new Bounds(center, size);
            itemBoxes[kind] = box;
            TemplateDataAsset template = Asset<TemplateDataAsset>(kind + "Item");
            var obj = new SceneObject(kind, templates) { layer = (int)layer };
            obj.AddComponent<MeshFilter>();
            obj.AddComponent<MeshRenderer>().material = new Material("Lit") { name = kind };
            BoxCollider collider = obj.AddComponent<BoxCollider>();
            collider.center = center;
            collider.size = size;
            obj.AddComponent<PooledItem>();
            template._template = obj;
            template._bounds = box;
            template._usePool = true;
            ItemProfile profile = Asset<ItemProfile>(kind + "Profile");
            profile.item = new TemplateAssetReference(kind + "Item");
            profile.bounds = box;
            profile.placementType = type;
            profile.anchorTransform = BuilderUtils.GetDefaultTransform(type);
            profile.layer = (int)layer;
            profile._defaultDisplayName = kind;
        }

        private void SlabTemplate(TemplateDataAsset asset, LayerSettings.Type layer, float centerY)
        {
            WallBlock block = BlockTestObjects.NewBlock(templates, asset._assetKey, (int)layer);
            var collider = (BoxCollider)block.boundsCollider!;
            // The square under the unit triangle (0,0,0), (1,0,0), (1,0,−1), one thick below (floor) or above (ceiling).
            collider.center = new Vector3(0.5f, centerY, -0.5f);
            collider.size = Vector3.One;
            block.visibilityControlMode = VisibilityControlMode.Renderer;
            asset._template = block.sceneObject;
            asset._usePool = true;
        }

        /// <summary>
        /// Projects the point onto the wall's line in the x-z plane and clamps it to the segment.
        /// For (-1.5, -3) and a wall from (-4, -3) to (4, -3), t = 20 / 64 = 0.3125, which is the
        /// point itself, so the distance is 0. Both nodes must be set and lie apart, as the squared
        /// length is the divisor.
        /// </summary>
        private static float DistanceToWall(Wall w, Vector3 at)
        {
            Vector2 a = new Vector2(w.n0!.worldPos.X, w.n0.worldPos.Z);
            Vector2 b = new Vector2(w.n1!.worldPos.X, w.n1.worldPos.Z);
            Vector2 p = new Vector2(at.X, at.Z);
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t);
        }
    }
}
