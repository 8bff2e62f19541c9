using System.Linq;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;

namespace Tarnobel.Tests.Editing
{
    [Collection(AssetRegistryCollection.Name)]
    public class ElementSelectorTests : EditingTestBase
    {
        private T NewSelector<T>() where T : Selector, new()
        {
            var obj = new SceneObject(typeof(T).Name, driver.world);
            T selector = obj.AddComponent<T>();
            if (selector is BlockSelector<WallHolder> walls)
            {
                walls._selectionBlockAsset = new TemplateAssetReference("tpl.block");
                walls._positiveColor = new UIColor(Positive);
                walls._negativeColor = new UIColor(Negative);
            }
            if (selector is BlockSelector<PillarHolder> pillars)
            {
                pillars._selectionBlockAsset = new TemplateAssetReference("tpl.block");
                pillars._positiveColor = new UIColor(Positive);
                pillars._negativeColor = new UIColor(Negative);
            }
            return selector;
        }

        private static OutlineSelectionBlock Handle(Selector parent, string name)
        {
            var obj = new SceneObject(name, parent.sceneObject.world);
            obj.transform.SetParent(parent.transform, false);
            return obj.AddComponent<OutlineSelectionBlock>();
        }

        private Wall SouthWall() => RoomOf(group.homes[0].floors[0]).loops.SelectMany(l => l.edges).First(w => w.position.Z < -2.9f);

        [Fact]
        public void A_picked_wall_shows_one_block_over_it_and_two_handles_at_the_top_beside_its_faces()
        {
            WallSelector selector = NewSelector<WallSelector>();
            selector._outlineBlock0 = Handle(selector, "h0");
            selector._outlineBlock1 = Handle(selector, "h1");
            WallHolder holder = HolderOf<Wall, WallHolder>(SouthWall());
            selector.target = holder;
            selector.Refresh(false);
            selector.UpdatePosition(null);

            SelectionBlock block = Assert.Single(selector.selectionBlocks);
            Assert.Same(holder.transform, block.transform.parent);
            Assert.Equal(new Vector3(0f, 0.001f, 0f), block.transform.localPosition);
            Assert.Equal(8f, block.transform.localScale.X, 4);
            Assert.Equal(2.301f, block.transform.localScale.Y, 4);
            Assert.Equal(0.125f, block.transform.localScale.Z, 4);
            // Without a camera the handles keep their least size.
            Assert.True(Vector3.Distance(new Vector3(0f, 2.301f, 0.0625f), selector.outlineBlock0!.transform.localPosition) < 1e-5f);
            Assert.True(Vector3.Distance(new Vector3(0f, 2.301f, -0.0625f), selector.outlineBlock1!.transform.localPosition) < 1e-5f);
            Assert.Equal(new Vector3(0.125f, 1f, 0.125f), selector.outlineBlock0.transform.localScale);
            Assert.True(selector.outlineBlock0.sceneObject.activeSelf);

            selector.isPositive = false;
            selector.Refresh(false);
            Assert.Equal(Negative, block.color);
            Assert.Equal(Negative, selector.outlineBlock0.color);

            selector.Release();
            Assert.True(block.isReleased);
            Assert.False(selector.outlineBlock0.sceneObject.activeSelf);
        }

        [Fact]
        public void A_picked_pillar_shows_a_block_of_its_diagonal_width_and_a_handle_on_its_top()
        {
            PillarSelector selector = NewSelector<PillarSelector>();
            selector._outlineBlock = Handle(selector, "handle");
            Pillar corner = SouthWall().n0!;
            PillarHolder holder = HolderOf<Pillar, PillarHolder>(corner);
            selector.target = holder;
            selector.Refresh(false);
            selector.UpdatePosition(null);

            SelectionBlock block = Assert.Single(selector.selectionBlocks);
            Engine.Rendering.Bounds b = holder.bounds.value;
            float x = System.MathF.Sqrt(b.size.X * b.size.X + b.size.Z * b.size.Z);
            Assert.Equal(new Vector3(x, b.size.Y, x), block.transform.localScale);
            Assert.Equal(b.max.Y, selector.outlineBlock!.transform.localPosition.Y, 4);
            Assert.True(selector.outlineBlock.sceneObject.activeSelf);
        }
    }
}
