/*
 * Wall blocks are checked here at two levels. BlockTests takes a block straight from
 * BlockTestObjects.NewBlock, changes its entry, material or visibility, and reads the outcome back
 * from the block's renderer and collider. BlockAssetTests goes through BlockAsset, which hands out
 * blocks by index once the template under the key Cube has loaded, and which gives released blocks
 * back for reuse. Values written straight to an entry wait there until the block applies them, so
 * the order of write, assert and Apply matters in these tests.
 */
using System;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    public class BlockTests
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test case, so no block or world state
        /// passes from one case to the next.
        /// </summary>
        private readonly World world = new World();
        private readonly FrameDriver driver;

        public BlockTests()
        {
            driver = new FrameDriver(world);
        }

        /// <summary>
        /// Reads back what the renderer would draw with, not what the entry holds. A property that
        /// was never applied fails the assert here instead of coming back as a zero vector.
        /// </summary>
        private static Vector4 Drawn(Renderer renderer, int id)
        {
            Assert.True(renderer.TryGetDrawVector(0, id, out Vector4 value));
            return value;
        }

        /// <summary>
        /// Only alpha is written, yet colour, section mask, tiling and UV rotation must all be in
        /// the property block afterwards, each with the value the entry starts from.
        /// </summary>
        [Fact]
        public void The_first_property_write_fills_every_property_from_the_entry()
        {
            WallBlock block = NewBlock(world);
            // A quarter turn about Y carries the entry's Z direction onto X, which is why the
            // expected facing below looks along X.
            block.transform.rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
            block.entry.alpha = 0.5f;
            PropertyBlock mpb = block.entry.mpb;
            Assert.Equal(new Vector4(1f, 1f, 1f, 0.5f), mpb.GetVector(BuilderConstants.colorId));
            Assert.Equal(Vector4.One, mpb.GetVector(BuilderConstants.sectionMaskId));
            Assert.Equal(new Vector4(1f, 1f, 0f, 0f), mpb.GetVector(BuilderConstants.tilingId));
            Quaternion facing = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);
            Vector4 quat = mpb.GetVector(BuilderConstants.uvMapQuatId);
            // A quaternion and its negation are the same rotation, so the absolute dot product is
            // compared: it is 1 for either sign.
            Assert.True(MathF.Abs(Vector4.Dot(quat, new Vector4(facing.X, facing.Y, facing.Z, facing.W))) > 0.99999f);
            // The write has filled the entry's block but not the renderer. Apply(false) hands it
            // over and clears the mark.
            Assert.True(block.entry.needUpdate);
            Assert.False(block.meshRenderer!.HasPropertyBlock());
            block.Apply(false);
            Assert.True(block.meshRenderer.HasPropertyBlock());
            Assert.False(block.entry.needUpdate);
        }

        /// <summary>
        /// The mark decides whether a later Apply has work to do, so writes that change nothing
        /// must leave it clear.
        /// </summary>
        [Fact]
        public void Setters_mark_the_entry_only_for_real_changes()
        {
            WallBlock block = NewBlock(world);
            block.entry.color = new Color(0.2f, 0.4f, 0.6f, 1f);
            block.Apply(false);
            // Red and green move by about 0.000001, which counts as no change, and the stored
            // colour stays the earlier one. Section 4 lies past the four mask components, and
            // section 0 is already on, since the mask starts as all ones.
            block.entry.color = new Color(0.200001f, 0.400001f, 0.6f, 1f);
            block.SetSection(4, true);
            block.SetSection(0, true);
            Assert.False(block.entry.needUpdate);
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), block.entry.color);
            // Zero tiling switches the texture off. Neither this write nor the new world rotation
            // after it leaves the entry marked.
            block.entry.tiling = Vector4.Zero;
            Assert.False(block.entry.textureEnabled);
            block.entry.worldQuat = new Vector4(0f, 1f, 0f, 0f);
            Assert.False(block.entry.needUpdate);
            block.entry.alpha = 0.25f;
            Assert.True(block.entry.needUpdate);
            block.Apply(false);
            // Alpha replaces only the fourth component: the 1 set with the colour becomes 0.25,
            // while red, green and blue stay.
            Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.25f), Drawn(block.meshRenderer!, BuilderConstants.colorId));
        }

        [Fact]
        public void A_surface_setting_shows_its_colour_and_a_new_material_forces_the_apply()
        {
            WallBlock block = NewBlock(world);
            Renderer renderer = block.meshRenderer!;
            // The setting carries the material the renderer already has, so this first Apply
            // changes the colour and leaves the material alone.
            var setting = new BlockSurfaceSetting { material = renderer.material, color = new Color(0.5f, 0.25f, 0f, 1f) };
            block.sortingOrder = 2;
            block.Apply(setting);
            Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 1f), Drawn(renderer, BuilderConstants.colorId));
            Assert.Same(setting, block.surfaceSetting);
            Assert.Equal(2, renderer.sortingOrder);

            // Emptying the renderer's property block makes a repeated write visible. Applying the
            // same setting again leaves it empty; a setting with the same colour but another
            // material fills it again.
            renderer.SetPropertyBlock(null);
            block.Apply(setting);
            Assert.False(renderer.HasPropertyBlock());
            var other = new Material("Lit");
            block.Apply(new BlockSurfaceSetting { material = other, color = setting.color });
            Assert.Same(other, renderer.material);
            Assert.True(renderer.HasPropertyBlock());
        }

        /// <summary>
        /// Index -1 stands for all slots and index 1 for the second alone, so a new material gives
        /// new, new or m0, new. When the setting brings the renderer's own material, both slots
        /// stay as they were, even for index 1, where m1 is not overwritten by m0.
        /// </summary>
        [Theory]
        [InlineData(-1, false, new[] { "new", "new" })]
        [InlineData(1, false, new[] { "m0", "new" })]
        [InlineData(-1, true, new[] { "m0", "m1" })]
        [InlineData(1, true, new[] { "m0", "m1" })]
        public void A_new_material_goes_into_the_entry_slot(int materialIndex, bool firstIsSettings, string[] expected)
        {
            WallBlock block = NewBlock(world, materials: 2);
            Renderer renderer = block.meshRenderer!;
            // NewBlock builds its entry with index -1, so the entry is replaced to bring in the
            // index of the case.
            block.entry = new BlockSurfaceEntry(renderer, materialIndex, Vector3.UnitZ);
            Material material = firstIsSettings ? renderer.material! : new Material("Lit") { name = "new" };
            block.Apply(new BlockSurfaceSetting { material = material });
            Assert.Equal(expected, Array.ConvertAll(renderer.materials, m => m!.name));
        }

        /// <summary>
        /// Opacity lives in the fourth mask flag and in the sorting order: not opaque gives flag
        /// false and order 1, opaque gives flag true and order 0. SetSectionMask takes just the
        /// first three flags, so false, true, false ends as 0, 1, 0, 1 with the fourth kept from
        /// SetOpaque(true).
        /// </summary>
        [Fact]
        public void Opacity_sets_sorting_order_and_flag_three_which_the_section_mask_keeps()
        {
            WallBlock block = NewBlock(world);
            block.SetOpaque(false);
            Assert.Equal(1, block.sortingOrder);
            Assert.Equal(1, block.meshRenderer!.sortingOrder);
            Assert.False(block.entry.sectionMask.w);
            block.SetOpaque(true);
            block.SetSectionMask(false, true, false);
            Assert.Equal(0, block.sortingOrder);
            Assert.Equal(new Vector4Bool(false, true, false, true), block.entry.sectionMask);
            Assert.Equal(new Vector4(0f, 1f, 0f, 1f), Drawn(block.meshRenderer, BuilderConstants.sectionMaskId));
        }

        /// <summary>
        /// Without an override the collider is on for Visible and ColliderOnly and off for
        /// Invisible. An override that disagrees with the status turns a Visible or Invisible
        /// block's collider into an enabled trigger, while ColliderOnly with false just switches it
        /// off. The mode decides how an Invisible block vanishes: Renderer disables the renderer,
        /// SceneObject deactivates the object and leaves the renderer enabled, and ShadowOnly keeps
        /// the renderer on for shadows alone.
        /// </summary>
        [Theory]
        // status, mode, override, collider enabled, trigger, renderer enabled, shadows only, active
        [InlineData(VisiblityStatus.Visible, VisibilityControlMode.Renderer, null, true, false, true, false, true)]
        [InlineData(VisiblityStatus.ColliderOnly, VisibilityControlMode.Renderer, null, true, false, false, false, true)]
        [InlineData(VisiblityStatus.ColliderOnly, VisibilityControlMode.Renderer, false, false, false, false, false, true)]
        [InlineData(VisiblityStatus.Visible, VisibilityControlMode.Renderer, false, true, true, true, false, true)]
        [InlineData(VisiblityStatus.Invisible, VisibilityControlMode.SceneObject, null, false, false, true, false, false)]
        [InlineData(VisiblityStatus.Invisible, VisibilityControlMode.ShadowOnly, null, false, false, true, true, true)]
        [InlineData(VisiblityStatus.ColliderOnly, VisibilityControlMode.SceneObject, null, true, false, true, false, true)]
        [InlineData(VisiblityStatus.Invisible, VisibilityControlMode.Renderer, true, true, true, false, false, true)]
        public void Visibility_follows_status_mode_and_collider_override(VisiblityStatus status, VisibilityControlMode mode, bool? colliderOverride,
            bool colliderEnabled, bool trigger, bool rendererEnabled, bool shadowsOnly, bool active)
        {
            WallBlock block = NewBlock(world);
            // Override and mode go in before the status, so the status change is worked out with
            // both in place.
            block.colliderEnableOverride = colliderOverride;
            block.visibilityControlMode = mode;
            block.visiblityStatus = status;
            Assert.Equal(colliderEnabled, block.boundsCollider!.enabled);
            Assert.Equal(trigger, block.boundsCollider.isTrigger);
            Assert.Equal(rendererEnabled, block.meshRenderer!.enabled);
            Assert.Equal(shadowsOnly, block.meshRenderer.shadowCastingMode == ShadowCastingMode.ShadowsOnly);
            Assert.Equal(active, block.sceneObject.activeSelf);
        }

        /// <summary>
        /// Hiding is kept apart from the status: it switches off the renderer but not the collider,
        /// and the renderer is on only when the block is both shown and in a status that draws it.
        /// </summary>
        [Fact]
        public void A_hidden_block_stays_hidden_through_visibility_changes_until_shown()
        {
            WallBlock block = NewBlock(world);
            block.visibilityControlMode = VisibilityControlMode.Renderer;
            block.visiblityStatus = VisiblityStatus.Visible;
            block.hide = true;
            Assert.False(block.meshRenderer!.enabled);
            // Going away from Visible and back would normally enable the renderer again; the hide
            // flag has to outlast that.
            block.visiblityStatus = VisiblityStatus.ColliderOnly;
            block.visiblityStatus = VisiblityStatus.Visible;
            Assert.False(block.meshRenderer.enabled);
            Assert.True(block.boundsCollider!.enabled);
            block.hide = false;
            Assert.True(block.meshRenderer.enabled);
            // The reverse case: lifting the hide flag must not bring back a renderer that the
            // status keeps off.
            block.visiblityStatus = VisiblityStatus.Invisible;
            block.hide = true;
            block.hide = false;
            Assert.False(block.meshRenderer.enabled);
        }

        [Fact]
        public void Renderer_settings_apply_and_the_global_one_copies_what_it_is_given()
        {
            WallBlock block = NewBlock(world);
            var setting = new RendererSetting { shadowCastingMode = ShadowCastingMode.TwoSided, receiveShadows = false, lightProbeUsage = 1, reflectionProbeUsage = 2 };
            setting.Apply(block.meshRenderer!);
            Assert.Equal(ShadowCastingMode.TwoSided, block.meshRenderer!.shadowCastingMode);
            Assert.False(block.meshRenderer.receiveShadows);
            Assert.Equal((1, 2), (block.meshRenderer.lightProbeUsage, block.meshRenderer.reflectionProbeUsage));
            // The global setting is one shared object whose values are overwritten on assignment.
            // Its values are therefore copied out first and assigned back in the finally block;
            // keeping just the reference would preserve nothing, and the changed values would leak
            // into other tests.
            RendererSetting global = GlobalSetting.globalRendererSetting;
            var saved = new RendererSetting();
            saved.Copy(global);
            try
            {
                GlobalSetting.globalRendererSetting = setting;
                // Assigning null is ignored: the same object stays, still with the values copied
                // from the setting.
                GlobalSetting.globalRendererSetting = null!;
                Assert.Same(global, GlobalSetting.globalRendererSetting);
                Assert.Equal(ShadowCastingMode.TwoSided, global.shadowCastingMode);
                Assert.False(global.receiveShadows);
            }
            finally
            {
                GlobalSetting.globalRendererSetting = saved;
            }
        }

        [Fact]
        public void Layers_and_masks_match()
        {
            // Mask members are looked up by the layer's name, so a layer without a mask of that
            // name makes Enum.Parse throw and the test fail.
            foreach (LayerSettings.Type layer in Enum.GetValues<LayerSettings.Type>())
            {
                Assert.Equal(1 << (int)layer, (int)Enum.Parse<LayerSettings.Mask>(layer.ToString()));
            }
            // 0xE000 is bits 13, 14 and 15; 0x1E000 adds bit 16. A layer that is renumbered must
            // be moved in these combined masks too.
            Assert.Equal(0xE000, (int)LayerSettings.Mask.Structure);
            Assert.Equal(0x1E000, (int)LayerSettings.Mask.Unoverlappable);
            Assert.False(Enum.IsDefined(typeof(LayerSettings.Type), 19));
        }

        private static WallBlock NewBlock(World world, int materials = 1) => BlockTestObjects.NewBlock(world, materials: materials);
    }

    /// <summary>
    /// Tests of one xUnit collection do not run in parallel with each other, which matters for the
    /// assets these tests register under a shared key.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public class BlockAssetTests : AssetTestBase
    {
        /// <summary>
        /// Templates are built in a world of their own, apart from the one the frame driver runs.
        /// </summary>
        private readonly World templates = new World();
        private readonly FrameDriver driver = new FrameDriver(new World());

        /// <summary>
        /// Registers the template, then sets the key, starts the load and completes it, in that
        /// order. The group comes back ready to hand out blocks but holding none.
        /// </summary>
        private BlockAsset LoadedGroup(IPickable? parent = null)
        {
            BlockTestObjects.Template(Asset<TemplateDataAsset>("Cube"), templates, (int)LayerSettings.Type.Wall);
            var group = new BlockAsset(parent) { key = StringKey.Get("Cube") };
            group.Load();
            catalog.CompleteAll();
            return group;
        }

        /// <summary>
        /// Load is not called and no pending load is completed, so the group has nothing to copy
        /// from. The request returns null and must not reserve a slot either.
        /// </summary>
        [Fact]
        public void No_block_comes_before_the_template_is_ready()
        {
            BlockTestObjects.Template(Asset<TemplateDataAsset>("Cube"), templates, (int)LayerSettings.Type.Wall);
            var group = new BlockAsset { key = StringKey.Get("Cube") };
            Assert.Null(group.GetBlockOrCreate(0));
            Assert.Equal(0, group.blockCount);
        }

        [Fact]
        public void Blocks_are_kept_by_index_and_released_from_an_index_on()
        {
            var owner = new PickableStub();
            BlockAsset group = LoadedGroup(owner);
            Assert.False(group.ReleaseFromIndex(0));
            WallBlock third = group.GetBlockOrCreate(3)!;
            // Asking for index 3 in an empty group gives a count of 4: the slots below exist but
            // stay empty, and index 1 can be filled later without disturbing the block at 3.
            Assert.Equal(4, group.blockCount);
            Assert.Same(third, group.GetBlock(3));
            Assert.Null(group.GetBlock(1));
            Assert.Same(owner, third.pickOwner);
            WallBlock first = group.GetBlockOrCreate(1)!;
            Assert.Same(first, group.GetBlock(1));
            Assert.Same(third, group.GetBlock(3));
            Assert.Same(first, group.GetBlockOrCreate(1));

            // Releasing the empty slot 2 changes nothing, while releasing the filled slot 1 lowers
            // the count from 4 to 3. ReleaseFromIndex then reports true because something was left
            // to release, unlike the call on the empty group above.
            group.ReleaseBlock(2);
            Assert.Equal(4, group.blockCount);
            group.ReleaseBlock(1);
            Assert.Equal(3, group.blockCount);
            Assert.True(first.isReleased);
            Assert.True(group.ReleaseFromIndex(0));
            Assert.Equal(0, group.blockCount);
            Assert.True(third.isReleased);
        }

        [Fact]
        public void A_released_block_comes_back_reset_but_with_its_old_colour()
        {
            BlockAsset group = LoadedGroup(new PickableStub());
            WallBlock block = group.GetBlockOrCreate(0)!;
            // Each value set from here on differs from a fresh block's, so the asserts after reuse
            // can tell a reset from a value that was never changed.
            block.sceneObject.SetActive(true);
            block.Apply(new BlockSurfaceSetting { color = new Color(0.1f, 0.2f, 0.3f, 1f) });
            block.visiblityStatus = VisiblityStatus.Invisible;
            block.sortingOrder = 1;
            block.colliderEnableOverride = true;
            block.hide = true;
            group.Clean();
            Assert.True(block.isReleased);
            Assert.Equal(0, group.blockCount);
            Assert.Null(group.key);

            // No Load is needed this time, because the template was already loaded through the
            // first group. The template is pooled, so the very block just released comes back; its
            // pick owner is null as this group has no parent.
            var again = new BlockAsset { key = StringKey.Get("Cube") };
            WallBlock reused = again.GetBlockOrCreate(0)!;
            Assert.Same(block, reused);
            Assert.Equal(VisiblityStatus.Undefined, reused.visiblityStatus);
            Assert.Equal(0, reused.sortingOrder);
            Assert.Null(reused.pickOwner);
            Assert.Null(reused.colliderEnableOverride);
            Assert.False(reused.hide);
            Assert.True(reused.meshRenderer!.enabled);
            Assert.True(reused.boundsCollider!.enabled);
            Assert.False(reused.boundsCollider.isTrigger);
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), reused.entry.color);
        }

        /// <summary>
        /// A copied block must refer to the renderer and collider on its own object and have its
        /// own entry. If entries were shared, the alpha set on one block would show on the other.
        /// </summary>
        [Fact]
        public void Spawned_blocks_draw_through_their_own_renderer()
        {
            BlockAsset group = LoadedGroup();
            WallBlock a = group.GetBlockOrCreate(0)!;
            WallBlock b = group.GetBlockOrCreate(1)!;
            Assert.NotSame(a.entry, b.entry);
            Assert.Same(a.sceneObject.GetComponent<MeshRenderer>(), a.meshRenderer);
            Assert.Same(a.sceneObject.GetComponent<Tarnobel.Engine.Physics.BoxCollider>(), a.boundsCollider);
            a.SetAlpha(0.5f);
            Assert.Equal(1f, b.entry.alpha);
        }
    }
}
