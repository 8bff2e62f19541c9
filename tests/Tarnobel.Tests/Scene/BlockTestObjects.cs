using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Scene
{
    /// <summary>Block objects as the content builds them: a renderer, a box collider on a layer and a wall block.</summary>
    internal static class BlockTestObjects
    {
        public static WallBlock NewBlock(World world, string name = "Block", int layer = (int)LayerSettings.Type.Wall, int materials = 1)
        {
            var obj = new SceneObject(name, world) { layer = layer };
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            var slots = new Material?[materials];
            for (int i = 0; i < materials; i++) slots[i] = new Material("Lit") { name = "m" + i };
            renderer.materials = slots;
            BoxCollider collider = obj.AddComponent<BoxCollider>();
            collider.center = new Vector3(0f, 0.5f, 0f);
            WallBlock block = obj.AddComponent<WallBlock>();
            block._boundsCollider = collider;
            block.entry = new BlockSurfaceEntry(renderer, -1, Vector3.UnitZ);
            return block;
        }

        /// <summary>A pooled template asset of a block under <paramref name="key"/>, built in its own world.</summary>
        public static TemplateDataAsset Template(TemplateDataAsset asset, World templates, int layer)
        {
            asset._template = NewBlock(templates, asset._assetKey, layer).sceneObject;
            asset._usePool = true;
            return asset;
        }
    }
}

namespace Tarnobel.Tests.Scene
{
    internal sealed class PickableStub : Tarnobel.Builder.IPickable
    {
        public Tarnobel.Builder.IPickable? pickOwner => null;
    }
}
