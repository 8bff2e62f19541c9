/*
 * Checks what the wall, pillar, room, floor plan and item selectors draw around a picked element.
 * Each scene test creates a selector with NewSelector, gives it the holder as target, and calls
 * Refresh to build the blocks; UpdatePosition then places the parts that depend on the view. The
 * expected sizes come from the default floor and table of the base fixture, so changing those
 * changes the numbers here. Colour changes take effect on the next Refresh, and Release gives the
 * blocks back.
 */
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
        /// <summary>A selector configured before it comes alive, as a template copy is: its templates start loading at creation.</summary>
        private T NewSelector<T>(System.Action<T>? configure = null) where T : Selector, new()
        {
            var obj = new SceneObject(typeof(T).Name, driver.world);
            // Kept inactive while the fields are filled in, because waking the selector starts its
            // template loads; an asset reference set after that would come too late.
            obj.SetActive(false);
            T selector = obj.AddComponent<T>();
            configure?.Invoke(selector);
            // Wall and pillar selectors get the shared block and colours here, after configure has
            // run, so these values win over its own. Selectors of other kinds must set their
            // references in configure.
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
            obj.SetActive(true);
            return selector;
        }

        /// <summary>
        /// Parented without keeping the world position, so the handle's local position is relative
        /// to the selector.
        /// </summary>
        private static OutlineSelectionBlock Handle(Selector parent, string name)
        {
            var obj = new SceneObject(name, parent.sceneObject.world);
            obj.transform.SetParent(parent.transform, false);
            return obj.AddComponent<OutlineSelectionBlock>();
        }

        /// <summary>
        /// Finds the room edge lying beyond z = -2.9 and throws if the room has none, so it depends
        /// on the default floor's layout.
        /// </summary>
        private Wall SouthWall() => RoomOf(group.homes[0].floors[0]).loops.SelectMany(l => l.edges).First(w => w.position.Z < -2.9f);

        [Fact]
        public void A_picked_wall_shows_one_block_over_it_and_two_handles_at_the_top_beside_its_faces()
        {
            WallSelector selector = NewSelector<WallSelector>();
            selector._outlineBlock0 = Handle(selector, "h0");
            selector._outlineBlock1 = Handle(selector, "h1");
            WallHolder holder = HolderOf<Wall, WallHolder>(SouthWall());
            selector.target = holder;
            // Refresh comes first because it creates the block; UpdatePosition is given no camera
            // here.
            selector.Refresh(false);
            selector.UpdatePosition(null);

            SelectionBlock block = Assert.Single(selector.selectionBlocks);
            Assert.Same(holder.transform, block.transform.parent);
            Assert.Equal(new Vector3(0f, 0.001f, 0f), block.transform.localPosition);
            // The block is 8 long and 0.125 thick. The handles below sit at z = 0.0625 and
            // -0.0625, half that thickness to either side, and at y = 2.301, level with the
            // block's scaled height.
            Assert.Equal(8f, block.transform.localScale.X, 4);
            Assert.Equal(2.301f, block.transform.localScale.Y, 4);
            Assert.Equal(0.125f, block.transform.localScale.Z, 4);
            // Without a camera the handles keep their least size.
            Assert.True(Vector3.Distance(new Vector3(0f, 2.301f, 0.0625f), selector.outlineBlock0!.transform.localPosition) < 1e-5f);
            Assert.True(Vector3.Distance(new Vector3(0f, 2.301f, -0.0625f), selector.outlineBlock1!.transform.localPosition) < 1e-5f);
            Assert.Equal(new Vector3(0.125f, 1f, 0.125f), selector.outlineBlock0.transform.localScale);
            Assert.True(selector.outlineBlock0.sceneObject.activeSelf);

            // Setting the flag alone does not recolour anything; the Refresh does. The block
            // fetched earlier is checked again, so it has to be recoloured in place and not
            // replaced.
            selector.isPositive = false;
            selector.Refresh(false);
            Assert.Equal(Negative, block.color);
            Assert.Equal(Negative, selector.outlineBlock0.color);

            selector.Release();
            // Release treats the two kinds differently: the block is given back, while the handles
            // belong to the selector and are merely hidden.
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
            // The diagonal of the footprint, used for both width and depth: a 3 by 4 footprint
            // would give 5. A square that wide covers the pillar however it is turned about the
            // vertical axis.
            float x = System.MathF.Sqrt(b.size.X * b.size.X + b.size.Z * b.size.Z);
            Assert.Equal(new Vector3(x, b.size.Y, x), block.transform.localScale);
            Assert.Equal(b.max.Y, selector.outlineBlock!.transform.localPosition.Y, 4);
            Assert.True(selector.outlineBlock.sceneObject.activeSelf);
        }

        [Fact]
        public void A_picked_room_shows_its_tiles_walls_and_corners_and_the_floor_plan_selector_all_rooms()
        {
            RoomSelector2 selector = NewSelector<RoomSelector2>(Blocks);
            Room room = RoomOf(group.homes[0].floors[0]);
            RoomHolder holder = HolderOf<Room, RoomHolder>(room);
            selector.target = holder;
            selector.Refresh(false);
            selector.UpdatePosition(null);

            // Tiles can be missing from the block array, so the null ones are left out of the
            // expected count.
            Assert.Equal(holder.blockAssets![0]!.blocks.Count(b => b != null), selector.roomBlocks.Count);
            // Sorted because the order of the walls does not matter, and rounded to absorb float
            // noise. The lengths describe a room of 8 by 6.
            Assert.Equal(new[] { 6f, 6f, 8f, 8f }, selector.wallBlocks.Select(b => System.MathF.Round(b.transform.localScale.X, 3)).OrderBy(x => x));
            Assert.Equal(4, selector.pillarBlocks.Count);
            Assert.All(selector.pillarBlocks, b =>
            {
                Assert.Equal(selector._flickerParamPillar1, b.param);
                Assert.Equal(2.3f, b.transform.localScale.Y, 4);
            });
            // A second position update must move the existing blocks; if it added new ones, they
            // would pile up with each call.
            int blocks = selector.selectionBlocks.Count;
            selector.UpdatePosition(null);
            Assert.Equal(blocks, selector.selectionBlocks.Count);

            FloorPlanSelector floorSelector = NewSelector<FloorPlanSelector>(f =>
            {
                f._selectionBlockAsset = new TemplateAssetReference("tpl.block");
                f._wallBlockAsset = new TemplateAssetReference("tpl.block");
                f._pillarBlockAsset = new TemplateAssetReference("tpl.block");
            });
            floorSelector.target = holder.floor;
            floorSelector.Refresh(false);
            // The tile count equals that of the single room, so the outside adds walls and corners
            // but no floor tiles.
            Assert.Equal(selector.roomBlocks.Count, floorSelector.roomBlocks.Count);
            // The outside of the plan is a room too: its side of every wall is drawn as well.
            Assert.Equal(8, floorSelector.wallBlocks.Count);
            // Four corners drawn once for the room and once for the outside make 8, the same
            // doubling as for the walls.
            Assert.Equal(8, floorSelector.pillarBlocks.Count);
        }

        private static void Blocks(RoomSelector2 r)
        {
            r._selectionBlockAsset = new TemplateAssetReference("tpl.block");
            r._wallBlockAsset = new TemplateAssetReference("tpl.block");
            r._pillarBlockAsset = new TemplateAssetReference("tpl.block");
        }

        /// <summary>
        /// Each wall is given as its bottom and top height. Two walls from 0 to 2.3 match, so the
        /// corner is 2.3 high and starts at 0 + 0.002. Walls from 0 to 2.3 and from 0 to 1 leave a
        /// step from 1 to 2.3, so the corner is 1.3 high and starts at 1 + 0.002.
        /// </summary>
        [Theory]
        [InlineData(0f, 2.3f, 0f, 2.3f, 2.3f, 0.002f, true)]
        [InlineData(0f, 2.3f, 0f, 1f, 1.3f, 1.002f, false)]
        public void A_corner_covers_the_whole_height_of_matching_walls_else_only_the_step(float b0, float t0, float b1, float t1, float height, float offset, bool same)
        {
            (float h, float o, bool s) = SelectionCorners.Evaluate(new Vector2(b0, t0), new Vector2(b1, t1));
            Assert.Equal(height, h, 4);
            Assert.Equal(offset, o, 4);
            Assert.Equal(same, s);
        }

        /// <summary>
        /// The table's footprint is 1.2 by 0.8. Using the long axis alone makes the outline a
        /// square of the larger side, 1.2 by 1.2.
        /// </summary>
        [Theory]
        [InlineData(false, 1.2f, 0.8f)]
        [InlineData(true, 1.2f, 1.2f)]
        public void A_picked_item_shows_an_outline_under_it_and_an_overlay_on_each_of_its_meshes(bool longAxis, float width, float length)
        {
            TemplateDataAsset meshTemplate = Ready<TemplateDataAsset>("tpl.mesh");
            var meshObject = new SceneObject("mesh", uiTemplates);
            meshObject.AddComponent<Engine.Rendering.MeshFilter>();
            Engine.Rendering.MeshRenderer own = meshObject.AddComponent<Engine.Rendering.MeshRenderer>();
            SelectionBlock colour = meshObject.AddComponent<SelectionBlock>();
            // The block colours the overlay's own renderer, so the item's materials are not what
            // gets tinted.
            colour._entries = new[] { new Appl.RendererEntry { renderer = own } };
            MeshSelector overlayTemplate = meshObject.AddComponent<MeshSelector>();
            overlayTemplate._meshFilter = meshObject.GetComponent<Engine.Rendering.MeshFilter>();
            overlayTemplate._meshRenderer = own;
            overlayTemplate._selectionBlock = colour;
            overlayTemplate._material = new Engine.Rendering.Material("Selection");
            overlayTemplate._positiveColor = new UIColor(Positive);
            overlayTemplate._negativeColor = new UIColor(Negative);
            // Registered under "tpl.mesh" before the selector wakes, since the selector asks for
            // that key when it makes its overlays.
            meshTemplate._template = meshObject;
            meshTemplate._usePool = true;

            ItemSelector selector = NewSelector<ItemSelector>(s =>
            {
                s._selectorAsset = new TemplateAssetReference("tpl.mesh");
                s._useOnlyLongAxis = longAxis;
                s._positiveColor = new UIColor(Positive);
                s._negativeColor = new UIColor(Negative);
                var outline = new SceneObject("outline", driver.world);
                outline.transform.SetParent(s.transform, false);
                s._outlineBlock = outline.AddComponent<OutlineSelectionBlock>();
            });
            ItemHolder holder = HolderOf<Item, ItemHolder>(table);
            selector.target = holder;
            selector.Refresh(false);
            selector.UpdatePosition(null);

            Transform outlineTransform = selector.outlineBlock!.transform;
            // The outline lies 0.005 above the item's origin, which keeps it from coinciding with
            // the floor surface.
            Assert.True(Vector3.Distance(new Vector3(0f, 0.005f, 0f), outlineTransform.localPosition) < 1e-5f);
            Assert.True(Vector3.Distance(new Vector3(width, 1f, length), outlineTransform.localScale) < 1e-5f);
            Assert.True(selector.outlineBlock.sceneObject.activeSelf);
            // The table has one mesh, hence one overlay. It hangs under that mesh's transform, so
            // it follows the item when the item moves.
            var overlay = Assert.IsType<MeshSelector>(Assert.Single(selector.selectors).Value);
            Assert.Same(holder.spawned!.GetComponentInChildren<Engine.Rendering.MeshRenderer>(), overlay.target);
            Assert.Same(overlay.target!.transform, overlay.transform.parent);

            selector.isPositive = false;
            // One Refresh on the item selector has to carry the negative state down to the overlay
            // as well as to the outline.
            selector.Refresh(false);
            Assert.False(overlay.isPositive);
            Assert.Equal(Negative, selector.outlineBlock.color);

            selector.Release();
            // The overlay was fetched before the release, because afterwards the selector no
            // longer lists it.
            Assert.True(overlay.isReleased);
            Assert.Empty(selector.selectors);
        }
    }
}
