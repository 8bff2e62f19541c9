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
    /// The block templates of walls, corners, floors and ceilings, and the one material they share. Each block
    /// is pooled, has one renderer, one collider on its layer, and a <see cref="WallBlock"/> whose surface
    /// entry colours the whole renderer.
    /// </summary>
    public static class BlockTemplates
    {
        public const string WallCubeBlockKey = "WallCubeBlock";
        public const string WallTriangularBlockKey = "WallTriangularBlock";
        public const string FloorBlockKey = "FloorBlock";
        public const string CeilingBlockKey = "CeilingBlock";
        public const string BlockMaterialKey = "BlockMaterial";
        public const string RegionBlockKey = "RoomRegionBlock";

        private static readonly object Gate = new object();
        private static World? templateWorld;
        private static Material? material;

        /// <summary>The material every block template draws with; colours come per block.</summary>
        public static Material blockMaterial
        {
            get
            {
                lock (Gate) return material ??= new Material("Lit") { name = "Block", color = Color.white };
            }
        }

        // Templates live outside the running scene, in a world that is never stepped.
        private static World templates
        {
            get
            {
                lock (Gate) return templateWorld ??= new World();
            }
        }

        public static void Register(TemplateProvider provider)
        {
            provider.Register(WallCubeBlockKey, BuildWallCubeBlock);
            provider.Register(WallTriangularBlockKey, BuildWallTriangularBlock);
            provider.Register(FloorBlockKey, BuildFloorBlock);
            provider.Register(CeilingBlockKey, BuildCeilingBlock);
            provider.Register(BlockMaterialKey, BuildBlockMaterial);
            provider.Register(RegionBlockKey, BuildRegionBlock);
        }

        /// <summary>A unit box with its pivot at the centre of its bottom face: x and z −0.5..0.5, y 0..1.</summary>
        public static TemplateDataAsset BuildWallCubeBlock()
        {
            Mesh mesh = PrismMesh.Create(WallCubeBlockKey, new[]
            {
                new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f),
            }, 0f, 1f);
            SceneObject obj = NewBlockObject(WallCubeBlockKey, mesh, LayerSettings.Type.Wall, Vector3.UnitZ, out WallBlock block);
            BoxCollider collider = obj.AddComponent<BoxCollider>();
            collider.center = new Vector3(0f, 0.5f, 0f);
            collider.size = Vector3.One;
            block._boundsCollider = collider;
            return Asset(WallCubeBlockKey, obj, mesh);
        }

        /// <summary>
        /// A right-triangle prism 1 high over the half of the unit square (centred on the pivot) with its right
        /// angle at (0.5, 0.5): the half the wall profile's corner poses lay against the joint.
        /// </summary>
        public static TemplateDataAsset BuildWallTriangularBlock()
        {
            Mesh mesh = PrismMesh.Create(WallTriangularBlockKey, new[]
            {
                new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f),
            }, 0f, 1f);
            SceneObject obj = NewBlockObject(WallTriangularBlockKey, mesh, LayerSettings.Type.Wall, Vector3.UnitZ, out WallBlock block);
            block._boundsCollider = AddMeshCollider(obj, mesh);
            return Asset(WallTriangularBlockKey, obj, mesh);
        }

        /// <summary>The floor slab piece: the triangle (0,0,0), (1,0,0), (1,0,−1), from y −1 up to its top at the pivot.</summary>
        public static TemplateDataAsset BuildFloorBlock() => BuildSlab(FloorBlockKey, LayerSettings.Type.Floor, -1f, 0f, Vector3.UnitY);

        /// <summary>The ceiling slab piece: the same triangle, from its underside at the pivot up to y 1.</summary>
        public static TemplateDataAsset BuildCeilingBlock() => BuildSlab(CeilingBlockKey, LayerSettings.Type.Ceiling, 0f, 1f, -Vector3.UnitY);

        /// <summary>
        /// The coloured column of a room label's region: the floor slab's triangle from y −0.5 to 0.5, drawn see-through
        /// and without a collider, coloured per block.
        /// </summary>
        public static TemplateDataAsset BuildRegionBlock()
        {
            Mesh mesh = PrismMesh.Create(RegionBlockKey, new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, -1f) }, -0.5f, 0.5f);
            var obj = new SceneObject(RegionBlockKey, templates);
            obj.AddComponent<MeshFilter>().mesh = mesh;
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            renderer.material = new Material("Lit") { name = RegionBlockKey, color = new Color(1f, 1f, 1f, 0.35f), isTransparent = true };
            Tarnobel.Appl.SelectionBlock block = obj.AddComponent<Tarnobel.Appl.SelectionBlock>();
            block._entries = new[] { new Tarnobel.Appl.RendererEntry { renderer = renderer } };
            return Asset(RegionBlockKey, obj, mesh);
        }

        public static MaterialProfile BuildBlockMaterial() => new MaterialProfile
        {
            _assetKey = BlockMaterialKey,
            name = BlockMaterialKey,
            material = blockMaterial,
        };

        private static TemplateDataAsset BuildSlab(string key, LayerSettings.Type layer, float bottom, float top, Vector3 normal)
        {
            Mesh mesh = PrismMesh.Create(key, new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, -1f) }, bottom, top);
            SceneObject obj = NewBlockObject(key, mesh, layer, normal, out WallBlock block);
            block._boundsCollider = AddMeshCollider(obj, mesh);
            return Asset(key, obj, mesh);
        }

        private static SceneObject NewBlockObject(string name, Mesh mesh, LayerSettings.Type layer, Vector3 normal, out WallBlock block)
        {
            var obj = new SceneObject(name, templates) { layer = (int)layer };
            obj.AddComponent<MeshFilter>().mesh = mesh;
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            renderer.material = blockMaterial;
            block = obj.AddComponent<WallBlock>();
            block.entry = new BlockSurfaceEntry(renderer, -1, normal);
            block.defaultShadowCastingMode = ShadowCastingMode.On;
            // A hidden block keeps its object (and collider) and only stops drawing.
            block.visibilityControlMode = VisibilityControlMode.Renderer;
            return obj;
        }

        private static MeshCollider AddMeshCollider(SceneObject obj, Mesh mesh)
        {
            MeshCollider collider = obj.AddComponent<MeshCollider>();
            var triangles = new List<int>(mesh.GetIndexSpan(0).ToArray());
            collider.SetMesh(mesh.vertices, triangles.ToArray());
            return collider;
        }

        private static TemplateDataAsset Asset(string key, SceneObject template, Mesh mesh) => new TemplateDataAsset
        {
            _assetKey = key,
            name = key,
            _template = template,
            _bounds = mesh.bounds,
            _usePool = true,
        };
    }
}
