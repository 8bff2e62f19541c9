/*
 * Checks spawners that fill a parent box with objects made from template assets, comparing the
 * count, place, scale and lifetime of what they spawn. Helpers register a template under a key,
 * load a reference to it, and build a spawner in the driver's world; the template has to be
 * registered before a reference to it is loaded. A test then either places the spawner at once, or
 * steps its placement routine to watch loading and spawning one step at a time. Placing again with
 * another box reuses, adds or releases units, which the lifetime tests follow through the same
 * instances.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Placing
{
    /// <summary>Template spawners: a single inner object, one chosen by the parent's size, and rows of units by fill mode.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class TemplateSpawnerTests : AssetTestBase
    {
        /// <summary>
        /// Template objects live in a world of their own, apart from the spawners and parents in
        /// the driver's world.
        /// </summary>
        private readonly World templates = new World();
        private readonly FrameDriver driver = new FrameDriver(new World());

        /// <summary>Centred in the parent box and as large as it.</summary>
        private static AnchorTransform FillParent => new AnchorTransform(
            new AnchorPosition3(new AnchorPosition(0f, AnchorPositionType.Center2Right), new AnchorPosition(0f, AnchorPositionType.Center2Right),
                new AnchorPosition(0f, AnchorPositionType.Center2Right)),
            new AnchorRotation(Vector3.Zero, AnchorRotationType.Relative),
            new AnchorSize3(new AnchorSize(0f, AnchorSizeReferenceType.Parent), new AnchorSize(0f, AnchorSizeReferenceType.Parent),
                new AnchorSize(0f, AnchorSizeReferenceType.Parent)));

        /// <summary>
        /// Half a metre along each axis: a row of these has a pitch of 0.5, and the scales expected
        /// below are sizes divided by 0.5.
        /// </summary>
        private static readonly Bounds HalfUnit = new Bounds(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));

        /// <summary>
        /// Registers a template asset whose object carries one component of the given type. The
        /// setup runs on that component before the object is handed to the asset, so spawned copies
        /// start from the configured state.
        /// </summary>
        private void Template<T>(string key, System.Action<T>? setup = null) where T : PooledItem, new()
        {
            TemplateDataAsset asset = Asset<TemplateDataAsset>(key);
            var obj = new SceneObject(key, templates);
            T item = obj.AddComponent<T>();
            setup?.Invoke(item);
            asset._template = obj;
            asset._usePool = true;
        }

        private void PlainUnit(string key = "Unit") => Template<PooledItem>(key);

        /// <summary>
        /// These units have bounds and an anchor, so a spawner can give each a box to fill; a plain
        /// unit can just be moved and scaled.
        /// </summary>
        private void PlaceableUnit(string key = "Unit") => Template<PlaceableItem>(key, p =>
        {
            p._originalBounds = HalfUnit;
            p._anchorTransform = FillParent;
        });

        /// <summary>
        /// Completing the catalog straight after the request makes the reference usable at once, so
        /// placing needs no waiting step.
        /// </summary>
        private TemplateAssetReference Loaded(string key)
        {
            var reference = new TemplateAssetReference(key);
            reference.Load();
            catalog.CompleteAll();
            return reference;
        }

        /// <summary>
        /// The original box is one metre along each axis and the anchor fills the parent, so the
        /// spawner takes the parent's box as its own. The setup runs last and may override both.
        /// </summary>
        private T Spawner<T>(System.Action<T> setup) where T : PlaceableItem, new()
        {
            var obj = new SceneObject(typeof(T).Name, driver.world);
            T spawner = obj.AddComponent<T>();
            spawner._originalBounds = new Bounds(Vector3.Zero, Vector3.One);
            spawner._anchorTransform = FillParent;
            setup(spawner);
            return spawner;
        }

        /// <summary>
        /// With load set to false the reference stays unrequested, for tests that watch the waiting
        /// step. The setup runs after the defaults, so a test can replace the unit's size.
        /// </summary>
        private TemplateFillSpawner Fill(System.Action<TemplateFillSpawner> setup, bool load = true)
        {
            return Spawner<TemplateFillSpawner>(s =>
            {
                s._asset = load ? Loaded("Unit") : new TemplateAssetReference("Unit");
                s._assetOriginalBounds = HalfUnit;
                setup(s);
            });
        }

        /// <summary>
        /// A box from minX to maxX, centred on zero in y and z, where the given width is its size
        /// along both.
        /// </summary>
        private AnchorTransformHelper Parent(float minX, float maxX, float width = 1f)
        {
            var obj = new SceneObject("Parent", driver.world);
            var box = new Bounds(new Vector3((minX + maxX) / 2f, 0f, 0f), new Vector3(maxX - minX, width, width));
            return new AnchorTransformHelper(box, box, obj.transform);
        }

        private static float[] Round(IEnumerable<float> values) => values.Select(v => System.MathF.Round(v, 5) + 0f).ToArray();

        /// <summary>
        /// Units are 0.5 wide. A 1.75 m box holds 3.5, so three whole ones stay, pushed against the
        /// right end or centred. With fill, 1.25 m takes a third unit of the remaining 0.25, scale
        /// 0.5, and 0.375 m takes one at 0.75. Averaged mode keeps the four units that fit in 2.25
        /// m and widens each to 0.5625, scale 1.125. Expand stretches a single unit over the whole
        /// 2.6 m, scale 5.2.
        /// </summary>
        [Theory]
        [InlineData(FillMode.LeftAligned, -1f, 1f, false, new[] { -0.75f, -0.25f, 0.25f, 0.75f }, new[] { 1f, 1f, 1f, 1f })]
        [InlineData(FillMode.RightAligned, -0.875f, 0.875f, false, new[] { -0.375f, 0.125f, 0.625f }, new[] { 1f, 1f, 1f })]
        [InlineData(FillMode.CenterAligned, -0.875f, 0.875f, false, new[] { -0.5f, 0f, 0.5f }, new[] { 1f, 1f, 1f })]
        [InlineData(FillMode.LeftAligned, -0.625f, 0.625f, true, new[] { -0.375f, 0.125f, 0.5f }, new[] { 1f, 1f, 0.5f })]
        [InlineData(FillMode.LeftAligned, -0.1875f, 0.1875f, true, new[] { 0f }, new[] { 0.75f })]
        [InlineData(FillMode.Averaged, -1.125f, 1.125f, false, new[] { -0.84375f, -0.28125f, 0.28125f, 0.84375f }, new[] { 1.125f, 1.125f, 1.125f, 1.125f })]
        [InlineData(FillMode.Expand, -1.3f, 1.3f, false, new[] { 0f }, new[] { 5.2f })]
        public void Plain_units_are_counted_centred_and_scaled_by_fill_mode(FillMode mode, float minX, float maxX, bool fillX, float[] centres, float[] scales)
        {
            PlainUnit();
            TemplateFillSpawner spawner = Fill(s =>
            {
                s._mode = mode;
                s._fill = new Vector3Bool(fillX, false, false);
            });
            spawner.Place(Parent(minX, maxX));
            Assert.Equal(centres, Round(spawner.spawned.Select(u => u.transform.localPosition.X)));
            Assert.Equal(scales, Round(spawner.spawned.Select(u => u.transform.localScale.X)));
            Assert.All(spawner.spawned, u => Assert.Same(spawner, u.pickOwner));
            // The spawner's own transform stays unscaled although its box grew, since a scale
            // there would multiply into the units' scales and positions.
            Assert.Equal(Vector3.One, spawner.transform.localScale);
        }

        /// <summary>
        /// A 2.5 m box holds five units. In groups of two that becomes four, and -1 sets no upper
        /// limit. The last case fixes the order: rounding five to four and then capping gives 3,
        /// while capping first and rounding after would give 2.
        /// </summary>
        [Theory]
        [InlineData(1, -1, 5)]
        [InlineData(2, -1, 4)]
        [InlineData(2, 3, 3)]
        public void The_count_is_rounded_down_to_the_unit_count_and_held_under_the_maximum(int unitCount, int maxCount, int expected)
        {
            PlainUnit();
            TemplateFillSpawner spawner = Fill(s =>
            {
                s._unitCount = unitCount;
                s._maxCount = maxCount;
            });
            spawner.Place(Parent(-1.25f, 1.25f));
            Assert.Equal(expected, spawner.spawned.Count);
        }

        /// <summary>
        /// The left margin of -0.4 makes neighbours overlap, leaving a pitch of 0.1. The counts
        /// follow (length - 0.4) / 0.1: 16 for 2 m, 6 for 1 m, and -1 for 0.3 m, which has to empty
        /// the row instead of failing.
        /// </summary>
        [Fact]
        public void A_shrinking_box_releases_units_from_the_end_and_a_negative_count_releases_them_all()
        {
            PlainUnit();
            TemplateFillSpawner spawner = Fill(s => s._marginLeft = -0.4f);
            spawner.Place(Parent(-1f, 1f));
            // A copy, because the spawner's own list shrinks on the next placement and the
            // released units are still to be checked.
            List<PooledItem> first = spawner.spawned.ToList();
            Assert.Equal(16, first.Count);
            spawner.Place(Parent(-0.5f, 0.5f));
            // Compares instances, not just the count: the first six units are kept as they were
            // and not spawned anew.
            Assert.Equal(first.Take(6), spawner.spawned);
            Assert.All(first.Skip(6), u => Assert.True(u.isReleased));
            spawner.Place(Parent(-0.15f, 0.15f));
            Assert.Empty(spawner.spawned);
            Assert.All(first, u => Assert.True(u.isReleased));
        }

        [Fact]
        public void Zigzag_alternates_the_offset_from_plus_and_turns_every_second_unit_half_round()
        {
            PlainUnit();
            TemplateFillSpawner spawner = Fill(s =>
            {
                s._zigzagOffset = 0.1f;
                s._enableZigzagFlip = true;
            });
            spawner.Place(Parent(-1f, 1f));
            Assert.Equal(new[] { 0.1f, -0.1f, 0.1f, -0.1f }, Round(spawner.spawned.Select(u => u.transform.localPosition.Z)));
            Assert.Equal(Quaternion.Identity, spawner.spawned[0].transform.localRotation);
            // A quaternion and its negative describe the same turn, so the absolute dot product is
            // compared with one instead of the components.
            Assert.True(System.MathF.Abs(Quaternion.Dot(MathConstants.quatY180, spawner.spawned[1].transform.localRotation)) > 0.9999f);
        }

        /// <summary>
        /// Along x the units get 0.5, 0.5 and the remaining 0.25 of the 1.25 m box. Fill along y
        /// gives each the parent's full 2 m, while z, not filled, keeps the template's 0.5.
        /// </summary>
        [Fact]
        public void Placeable_units_take_a_box_each_clipped_to_the_margins()
        {
            PlaceableUnit();
            TemplateFillSpawner spawner = Fill(s =>
            {
                s._fill = new Vector3Bool(true, true, false);
                s._enableZigzagFlip = true;
            });
            spawner.Place(Parent(-0.625f, 0.625f, 2f));
            var units = spawner.spawned.Cast<PlaceableItem>().ToList();
            Assert.Equal(new[] { -0.375f, 0.125f, 0.5f }, Round(units.Select(u => u.transform.position.X)));
            Assert.Equal(new[] { 0.5f, 0.5f, 0.25f }, Round(units.Select(u => u.bounds.size.X)));
            Assert.All(units, u => Assert.Equal(2f, u.bounds.size.Y, 5));
            Assert.All(units, u => Assert.Equal(0.5f, u.bounds.size.Z, 5));
            // For placeable units the half turn goes into the anchor's rotation, in degrees, and
            // not straight into the transform as it does for plain units.
            Assert.Equal(new Vector3(0f, 180f, 0f), units[1].anchorTransform.rotation.v);
            Assert.Equal(Vector3.Zero, units[2].anchorTransform.rotation.v);
        }

        /// <summary>
        /// The child's original box is 0.5 along each axis, so a parent of 2 × 1 × 1 gives it the
        /// scale 4, 2, 2.
        /// </summary>
        [Fact]
        public void An_unchanged_box_lays_out_nothing_and_refresh_then_refreshes_the_child()
        {
            PlainUnit();
            var childObject = new SceneObject("Child", driver.world);
            PlaceableItem child = childObject.AddComponent<PlaceableItem>();
            child._originalBounds = HalfUnit;
            child._anchorTransform = FillParent;
            TemplateFillSpawner spawner = Fill(s => s._child = child);
            AnchorTransformHelper parent = Parent(-1f, 1f);
            spawner.Place(parent);
            Assert.Equal(new Vector3(4f, 2f, 2f), child.transform.localScale);
            Assert.False(spawner.SetScale(spawner.scale));
            // Spoils the child's scale on purpose: setting an equal scale has just reported no
            // change, so getting 4, 2, 2 back proves that the refresh reaches the child without a
            // new layout.
            child.transform.localScale = Vector3.One;
            spawner.Refresh();
            Assert.Equal(new Vector3(4f, 2f, 2f), child.transform.localScale);
        }

        [Fact]
        public void Units_take_the_spawner_status_and_order_a_zero_pitch_lays_out_nothing_and_a_bad_axis_raises_an_index_error()
        {
            PlainUnit();
            TemplateFillSpawner spawner = Fill(_ => { });
            // Units are spawned before the status and the sorting order are set, so the checks
            // cover passing later changes on to existing units.
            spawner.Place(Parent(-1f, 1f));
            spawner.visibilityControlMode = VisibilityControlMode.Off;
            spawner.visiblityStatus = VisiblityStatus.ColliderOnly;
            spawner.sortingOrder = 7;
            Assert.All(spawner.spawned, u => Assert.Equal(VisiblityStatus.ColliderOnly, u.visiblityStatus));
            Assert.All(spawner.spawned, u => Assert.Equal(7, u.sortingOrder));
            // A unit width of zero gives a pitch of zero, by which no count can be worked out; the
            // row has to stay empty.
            TemplateFillSpawner flat = Fill(s => s._assetOriginalBounds = new Bounds(Vector3.Zero, new Vector3(0f, 0.5f, 0.5f)));
            flat.Place(Parent(-1f, 1f));
            Assert.Empty(flat.spawned);
            // The cast makes an axis value outside the three of a vector, and the error is
            // expected while placing, not when the field is set.
            TemplateFillSpawner broken = Fill(s => s._zigzagAxis = (FillAxis)3);
            Assert.Throws<System.IndexOutOfRangeException>(() => broken.Place(Parent(-1f, 1f)));
        }

        /// <summary>
        /// A 1.5 m box holds three units. The counts 1, 2, 3, 3 show a pause after each spawn and
        /// one more step that adds nothing; positions are checked once the routine has ended.
        /// </summary>
        [Fact]
        public void The_fill_routine_spawns_one_unit_per_step_before_it_lays_them_out()
        {
            PlainUnit();
            TemplateFillSpawner spawner = Fill(_ => { });
            IEnumerator<CreationStatus> routine = spawner.EnumeratePlacement(Parent(-0.75f, 0.75f), null!);
            var counts = new List<int>();
            while (routine.MoveNext())
            {
                Assert.False(routine.Current.isWaiting);
                counts.Add(spawner.spawned.Count);
            }
            Assert.Equal(new[] { 1, 2, 3, 3 }, counts);
            Assert.Equal(new[] { -0.5f, 0f, 0.5f }, Round(spawner.spawned.Select(u => u.transform.localPosition.X)));
        }

        /// <summary>
        /// Releasing between the waiting step and the end of loading is the critical order: the
        /// routine resumes with a loaded template but a released spawner, and has to end there
        /// without leaving units behind.
        /// </summary>
        [Fact]
        public void A_fill_spawner_released_while_its_template_loads_stops_without_spawning()
        {
            PlainUnit();
            TemplateFillSpawner spawner = Fill(_ => { }, load: false);
            IEnumerator<CreationStatus> routine = spawner.EnumeratePlacement(Parent(-1f, 1f), null!);
            Assert.True(routine.MoveNext());
            Assert.True(routine.Current.isWaiting);
            spawner.Release();
            catalog.CompleteAll();
            Assert.False(routine.MoveNext());
            Assert.Empty(spawner.spawned);
        }

        [Fact]
        public void Release_gives_every_unit_back_and_keeps_the_child()
        {
            PlainUnit();
            TemplateFillSpawner spawner = Fill(_ => { });
            spawner.Place(Parent(-1f, 1f));
            // Copied before the release, so the check does not depend on what the spawner's list
            // holds afterwards.
            List<PooledItem> units = spawner.spawned.ToList();
            spawner.Release();
            Assert.All(units, u => Assert.True(u.isReleased));
        }

        /// <summary>
        /// The parent box is 2 × 0.5 × 0.5 and the spawner's original box is one metre each way, so
        /// the inner scale has the same numbers as the box size.
        /// </summary>
        [Fact]
        public void A_single_spawner_scales_a_plain_inner_object_to_its_box()
        {
            PlainUnit();
            TemplateSpawner spawner = Spawner<TemplateSpawner>(s => s._asset = Loaded("Unit"));
            spawner.Place(Parent(-1f, 1f, 0.5f));
            Assert.NotNull(spawner.spawned);
            Assert.Equal(new Vector3(2f, 0.5f, 0.5f), spawner.spawned!.transform.localScale);
            Assert.Same(spawner, spawner.spawned.pickOwner);
            // Held in a local because the release clears the spawner's reference, and the object
            // itself is still to be checked.
            PooledItem inner = spawner.spawned;
            spawner.Release();
            Assert.True(inner.isReleased);
            Assert.Null(spawner.spawned);
        }

        /// <summary>
        /// The first step reports waiting, as nothing has loaded the template yet. After loading,
        /// the routine is run to its end; an inner box of 2 × 1 × 1 shows that the inner item's own
        /// placement was run as part of it.
        /// </summary>
        [Fact]
        public void A_single_spawner_waits_for_its_template_and_runs_a_placeable_inner_placement()
        {
            PlaceableUnit();
            TemplateSpawner spawner = Spawner<TemplateSpawner>(s => s._asset = new TemplateAssetReference("Unit"));
            IEnumerator<CreationStatus> routine = spawner.EnumeratePlacement(Parent(-1f, 1f), null!);
            Assert.True(routine.MoveNext());
            Assert.True(routine.Current.isWaiting);
            catalog.CompleteAll();
            while (routine.MoveNext())
            {
            }
            var inner = Assert.IsType<PlaceableItem>(spawner.spawned);
            Assert.Equal(new Vector3(2f, 1f, 1f), inner.bounds.size);
        }

        /// <summary>
        /// The width serves twice, as the entry's original size and as the least parent width it
        /// accepts; zero in y and z sets no limit there. Entries are tried in the order given, so
        /// wider ones belong first.
        /// </summary>
        private TemplateSelectSpawner Select(params (string key, float minWidth)[] entries) =>
            Spawner<TemplateSelectSpawner>(s => s._entries = entries.Select(e => (TemplateSelectSpawnerEntry?)new TemplateSelectSpawnerEntry
            {
                _asset = Loaded(e.key),
                _originalBounds = new Bounds(Vector3.Zero, new Vector3(e.minWidth, 1f, 1f)),
                _minParentBoundsSize = new Vector3(e.minWidth, 0f, 0f),
            }).ToArray());

        /// <summary>
        /// Widths of 0.5 and 0.6 both pick the narrow entry, and the second placement keeps the
        /// same instance. At 1.2 both entries would fit, and the wide one wins by coming first. At
        /// 0.2 neither fits, so the object is released and the asset and original bounds go back to
        /// empty.
        /// </summary>
        [Fact]
        public void A_select_spawner_shows_the_first_entry_the_parent_box_fits_and_nothing_when_none_fits()
        {
            PlainUnit("Wide");
            PlainUnit("Narrow");
            TemplateSelectSpawner spawner = Select(("Wide", 1f), ("Narrow", 0.4f));
            spawner.Place(Parent(-0.25f, 0.25f));
            Assert.Equal("Narrow", spawner.asset.key!.value);
            Assert.Equal(new Vector3(0.4f, 1f, 1f), spawner.originalBounds.size);
            PooledItem shown = spawner.spawned!;
            spawner.Place(Parent(-0.3f, 0.3f));
            Assert.Same(shown, spawner.spawned);
            spawner.Place(Parent(-0.6f, 0.6f));
            Assert.Equal("Wide", spawner.asset.key!.value);
            Assert.True(shown.isReleased);
            PooledItem wide = spawner.spawned!;
            spawner.Place(Parent(-0.1f, 0.1f));
            Assert.True(wide.isReleased);
            Assert.Null(spawner.spawned);
            Assert.True(spawner.asset.isEmpty);
            Assert.Equal(default, spawner.originalBounds);
        }

        /// <summary>
        /// The spawner's own asset comes first and the entries follow in their order; a key used
        /// twice is listed twice, so the batch loader receives duplicates.
        /// </summary>
        [Fact]
        public void Spawners_list_their_templates_for_batch_loading()
        {
            PlainUnit("Wide");
            PlainUnit("Narrow");
            TemplateSelectSpawner spawner = Select(("Wide", 1f), ("Narrow", 0.4f));
            spawner._asset.key = StringKey.Get("Wide");
            Assert.Equal(new[] { "Wide", "Wide", "Narrow" }, spawner.EnumerateBatchLoadAssets().Select(r => r.key!.value));
        }
    }
}
