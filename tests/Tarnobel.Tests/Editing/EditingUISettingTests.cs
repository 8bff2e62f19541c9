/*
 * Checks how the editing settings for items, rooms, walls and homes behave as stored data. Most
 * cases send a setting through the JSON serializer and read it back through its public properties,
 * while the underscored fields serve as the stored form. The rest cover what happens after
 * reading: the snap anchor is copied out, and a parsed sample is kept. No scene is needed, so the
 * class does without the editing fixture.
 */
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;
using Xunit;

namespace Tarnobel.Tests.Editing
{
    public class EditingUISettingTests
    {
        private const string SampleFloor = "{\"n\":\"Sample\",\"s\":1.5}";

        [Fact]
        public void An_item_setting_without_editing_data_reads_with_empty_defaults()
        {
            // The text names neither the resizer nor the dropper part, yet both must exist after
            // reading, or the property chains below would throw.
            ItemUISetting read = JsonRecordSerializer.FromJson<ItemUISetting>("{\"_displayName\":\"Chair\"}");
            Assert.Equal("Chair", read.displayName);
            Assert.Equal(0, read.resizerSetting.resizeMask);
            Assert.Equal(Vector3.Zero, read.resizerSetting.resizeLimitMin);
            Assert.Equal(Vector3.Zero, read.resizerSetting.resizeLimitMax);
            Assert.Equal(default(AnchorTransform), read.dropperSetting.defaultSnapTransform);
        }

        [Fact]
        public void Resize_limits_and_snap_anchor_read_back_from_the_stored_form()
        {
            var setting = new ItemUISetting();
            // The mask has a gap in its bits (binary 1011 is 11), and the two limits differ on x
            // and z, so swapped or shortened values would show up in the comparison.
            setting._resizerSetting._resizeMask = 0b1011;
            setting._resizerSetting._resizeLimitMin = new Vector3(0.2f, 0f, 0.3f);
            setting._resizerSetting._resizeLimitMax = new Vector3(2.5f, 0f, 1.25f);
            // Two nested values are set and the rest stay at their defaults; the final comparison
            // covers the whole structure, so a lost inner field fails it.
            AnchorTransform snap = default;
            snap.position.x = new AnchorPosition(0.5f, AnchorPositionType.Left2Right);
            snap.size.y.v = 0.75f;
            setting._dropperSetting._defaultSnapTransform = snap;

            ItemUISetting read = JsonRecordSerializer.FromJson<ItemUISetting>(JsonRecordSerializer.ToJson(setting));

            Assert.Equal(0b1011, read.resizerSetting.resizeMask);
            Assert.Equal(new Vector3(0.2f, 0f, 0.3f), read.resizerSetting.resizeLimitMin);
            Assert.Equal(new Vector3(2.5f, 0f, 1.25f), read.resizerSetting.resizeLimitMax);
            Assert.Equal(snap, read.dropperSetting.defaultSnapTransform);
        }

        [Fact]
        public void The_snap_anchor_is_handed_out_as_a_copy()
        {
            var setting = new ItemUISetting();
            AnchorTransform copy = setting.dropperSetting.defaultSnapTransform;
            // Writes to a nested value of the local copy. The second read must still give 0, which
            // shows that callers cannot change the setting through the property.
            copy.position.x.v = 3f;
            Assert.Equal(0f, setting.dropperSetting.defaultSnapTransform.position.x.v);
        }

        [Fact]
        public void Room_and_wall_samples_parse_once_and_stay_cached()
        {
            // Both settings go through JSON first, so the sample is parsed from a setting that was
            // itself read from storage.
            RoomUISetting room = JsonRecordSerializer.FromJson<RoomUISetting>(
                JsonRecordSerializer.ToJson(new RoomUISetting { _sampleJson = SampleFloor }));
            WallUISetting wall = JsonRecordSerializer.FromJson<WallUISetting>(
                JsonRecordSerializer.ToJson(new WallUISetting { _sampleJson = SampleFloor }));

            foreach (FloorPlanJsonProxy? first in new[] { room.sampleJsonProxy, wall.sampleJsonProxy })
            {
                Assert.NotNull(first);
                Assert.Equal("Sample", first!.n);
                Assert.Equal(1.5f, first.s);
            }
            Assert.Same(room.sampleJsonProxy, room.sampleJsonProxy);
            FloorPlanJsonProxy? cached = wall.sampleJsonProxy;
            // The text is replaced after the first read, and the property must still return the
            // earlier object. Code that changes the sample text therefore cannot count on a new
            // parse.
            wall._sampleJson = "{\"n\":\"Changed\"}";
            Assert.Same(cached, wall.sampleJsonProxy);
        }

        [Fact]
        public void An_empty_sample_gives_no_shape_on_every_read()
        {
            var room = new RoomUISetting();
            var wall = new WallUISetting();
            // Asked twice on purpose: the first read must not leave something behind that makes
            // the second differ.
            Assert.Null(room.sampleJsonProxy);
            Assert.Null(room.sampleJsonProxy);
            Assert.Null(wall.sampleJsonProxy);
        }

        [Fact]
        public void Room_text_colour_and_home_floor_suffix_read_from_their_fields()
        {
            // Fields missing from the text still come back as usable objects instead of null.
            RoomUISetting room = JsonRecordSerializer.FromJson<RoomUISetting>("{}");
            Assert.NotNull(room.textColor);
            Assert.Equal("", room.sampleJson);
            HomeUISetting home = JsonRecordSerializer.FromJson<HomeUISetting>("{\"_floorSuffix\":\"F\"}");
            Assert.Equal("F", home.floorSuffix);
        }

        [Fact]
        public void Setting_references_keep_their_stored_key()
        {
            var reference = new ItemUISettingAssetReference("setting.chair");
            Assert.Equal("setting.chair", reference.key!.value);
            // A reference made without a key has a null key, so callers must check it before
            // taking its value.
            Assert.Null(new RoomUISettingAssetReference().key);
            Assert.Equal("w", new WallUISettingAssetReference("w").key!.value);
        }
    }
}
