/*
 * Checks which value a draw sees when the same shader property is set in several places, and that
 * names and ids reach the same property. The first test writes one id into the globals, the
 * material, a renderer-wide block and a slot block in turn, reading it through GetDrawFloat after
 * each step, then removes the blocks again. ShaderGlobals is static, so that test clears it at its
 * end. The second test works on Material alone, with its copy constructor.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Rendering
{
    public class MaterialTests
    {
        [Fact]
        public void DrawValuesLayerSlotBlockOverRendererBlockOverMaterialOverGlobals()
        {
            var obj = new SceneObject("R", new World());
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            var material = new Material();
            // Both slots share one material, so a difference between slot 0 and slot 1 can come
            // only from a property block.
            renderer.materials = new[] { material, material };
            int id = ShaderProperty.ToId("_LayerTest");
            int globalOnly = ShaderProperty.ToId("_LayerTestGlobal");

            ShaderGlobals.SetFloat(id, 1f);
            ShaderGlobals.SetFloat(globalOnly, 7f);
            Assert.Equal(1f, renderer.GetDrawFloat(0, id, -1f));
            material.SetFloat(id, 2f);
            Assert.Equal(2f, renderer.GetDrawFloat(0, id, -1f));

            var block = new PropertyBlock();
            block.SetFloat(id, 3f);
            renderer.SetPropertyBlock(block);
            // Changing the block after handing it over must not reach the renderer: the next read
            // still gives 3, so SetPropertyBlock keeps its own copy of the values.
            block.SetFloat(id, 4f);
            Assert.Equal(3f, renderer.GetDrawFloat(0, id, -1f));
            renderer.SetPropertyBlock(block, 1);
            Assert.Equal(3f, renderer.GetDrawFloat(0, id, -1f));
            Assert.Equal(4f, renderer.GetDrawFloat(1, id, -1f));
            // Neither block nor the material has this id, so the lookup falls through to the
            // global 7 before the default of -1 is used.
            Assert.Equal(7f, renderer.GetDrawFloat(1, globalOnly, -1f));

            var read = new PropertyBlock();
            renderer.GetPropertyBlock(read, 1);
            Assert.Equal(4f, read.GetFloat(id));
            // Slot 0 has no block of its own. The read must wipe the 4 left in the target and must
            // not hand back the renderer-wide block that holds 3.
            renderer.GetPropertyBlock(read, 0);
            Assert.True(read.isEmpty);
            renderer.SetPropertyBlock(null);
            renderer.SetPropertyBlock(null, 1);
            // With both blocks removed, slot 1 is back at the material's 2, which still hides the
            // global 1.
            Assert.Equal(2f, renderer.GetDrawFloat(1, id, -1f));
            ShaderGlobals.Clear();
        }

        [Fact]
        public void PropertiesByNameAndIdAreTheSame()
        {
            var m = new Material();
            m.SetColor("_Tint", new Color(0.1f, 0.2f, 0.3f, 0.4f));
            m.SetVector(ShaderProperty.ToId("_Params"), new Vector4(1f, 2f, 3f, 4f));
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), m.GetColor(ShaderProperty.ToId("_Tint")));
            Assert.Equal(new Vector4(1f, 2f, 3f, 4f), m.GetVector("_Params"));
            Assert.Equal(Color.white, m.color);
            Assert.Equal("_Params", ShaderProperty.NameOf(ShaderProperty.ToId("_Params")));

            var copy = new Material(m) { isTransparent = true };
            // Written after the copy was made, so a copy sharing its values would now read a red
            // of 1 instead of 0.1.
            m.SetColor("_Tint", Color.red);
            Assert.Equal(0.1f, copy.GetColor("_Tint").r);
            Assert.Equal(RenderQueue.Transparent, copy.renderQueue);
            Assert.False(m.isTransparent);
        }
    }
}
