/*
 * Runs the refiner end to end: recognition text goes in, a setting spawns the importer, and the
 * resulting entries are compared by value. Whole sample plans are checked for general properties
 * such as joined ends and stable results, while short texts built line by line pin down order,
 * duplicates, name matching and missing settings. The name lists in the setting decide which lines
 * become edges and which become label boxes. The remaining tests cover how the setting creates
 * refiners and survives JSON.
 */
using System.Collections.Generic;
using System.Linq;
using Quendral;
using Tarnobel.Engine.Json;
using Tarnobel.Importer;

namespace Tarnobel.Tests.Import.Legacy
{
    public class RefinerTests
    {
        private static readonly string[] RegionNames =
            { "bedroom", "kitchen", "living_room", "bathroom", "restroom", "closet", "corridor", "balcony", "washing_room", "PS" };

        private static readonly string[] SymbolNames =
            { "cooking_counter", "washing_basin", "toilet", "bathtub", "entrance", "special" };

        /// <summary>
        /// Switches on the passes but leaves the thresholds at their defaults, which the sample
        /// plans are therefore tested with.
        /// </summary>
        public static DorvexDataGraphRefinementOptions FullOptions() => new DorvexDataGraphRefinementOptions
        {
            enable = true,
            enableAutoImageFactor = true,
            enableOrthgonalCorrection = true,
            enableAttachingDisconnectedDoor = true,
            enableDividingEdgeByNode = true,
            enableExtendingWallToWall = true,
            enableExtendingWallToNode = true,
            enableMovingWallToWall = true,
            enableDividingEdgeCrossing = true,
            enableDeletingShortOpenEdge = true,
            enableDeletingSmallTriangle = true,
            enableMergingPlanerEdge = true,
            enableChangeShortDoorToWall = true,
        };

        /// <summary>
        /// The name lists are copied afresh for each setting, so a test may add names without
        /// changing the shared arrays.
        /// </summary>
        private static LegacyDorvexRefinerSetting Setting(DorvexDataGraphRefinementOptions? options) => new LegacyDorvexRefinerSetting
        {
            edgeNames = new List<string> { "wall", "door" },
            regionLabelNames = RegionNames.ToList(),
            symbolLabelNames = SymbolNames.ToList(),
            option = options,
        };

        private static List<DorvexEntry> Refine(LegacyDorvexRefinerSetting setting, string text)
        {
            DorvexImporter refiner = setting.Spawn();
            refiner.Import(text);
            return refiner.entries;
        }

        /// <summary>
        /// One tab-separated line: two corner points, the name, then 1 and 2 as the reserved values
        /// that expected keys end with.
        /// </summary>
        private static string Line(float x0, float y0, float x1, float y1, string name) => $"{x0}\t{y0}\t{x1}\t{y1}\t{name}\t1\t2\n";

        /// <summary>
        /// Turns an entry into a tuple so that lists compare field by field, with exact floats.
        /// </summary>
        private static (float, float, float, float, string, float, float) Key(DorvexEntry e) => (e.sx, e.sy, e.tx, e.ty, e.name, e.reserved0, e.reserved1);

        /// <summary>The entries as recognition text again, through the graph's writer.</summary>
        private static string AsText(IEnumerable<DorvexEntry> entries)
        {
            DorvexDataGraph graph = new DorvexDataGraph();
            foreach (DorvexEntry e in entries)
            {
                if (e.name == "wall" || e.name == "door") graph.AddEdge(e.sx, e.sy, e.tx, e.ty, e.name, e.reserved0, e.reserved1);
                else graph.AddLabel(e.sx, e.sy, e.tx, e.ty, e.name, e.reserved0, e.reserved1, LabelType.Default);
            }
            return graph.ExportDorvex();
        }

        /// <summary>
        /// Counts the points touched by just one wall or door end. Two walls meeting at one corner
        /// give degrees 1, 2 and 1, so two open ends. Points match on exact coordinates, so ends
        /// that nearly meet still count as open.
        /// </summary>
        private static int OpenEnds(IEnumerable<DorvexEntry> entries)
        {
            Dictionary<(float, float), int> degree = new Dictionary<(float, float), int>();
            foreach (DorvexEntry e in entries.Where(e => e.name == "wall" || e.name == "door"))
            {
                degree[(e.sx, e.sy)] = degree.GetValueOrDefault((e.sx, e.sy)) + 1;
                degree[(e.tx, e.ty)] = degree.GetValueOrDefault((e.tx, e.ty)) + 1;
            }
            return degree.Values.Count(d => d == 1);
        }

        [Theory]
        [InlineData("apartment-a.txt")]
        [InlineData("apartment-b.txt")]
        [InlineData("apartment-c.txt")]
        public void A_sample_plan_is_joined_up_reads_back_and_refines_to_itself(string name)
        {
            string text = LegacySamples.Read(name);
            // The plain importer reads the same text unrefined and serves as the baseline for
            // label order, door count and open ends.
            DorvexImporter plain = new DorvexImporter();
            plain.Import(text);
            LegacyDorvexRefinerSetting setting = Setting(FullOptions());

            List<DorvexEntry> refined = Refine(setting, text);

            int edgeCount = refined.Count(e => e.name == "wall" || e.name == "door");
            // Taking as many entries as there are edges and finding no label among them proves
            // that edges come first.
            Assert.All(refined.Take(edgeCount), e => Assert.True(e.name == "wall" || e.name == "door"));
            List<DorvexEntry> labels = refined.Skip(edgeCount).ToList();
            Assert.Equal(plain.entries.Where(e => e.name != "wall" && e.name != "door").Select(e => e.name), labels.Select(e => e.name));
            Assert.All(labels, l => Assert.True(l.sx <= l.tx && l.sy <= l.ty));
            Assert.All(refined.Take(edgeCount), e => Assert.False(e.sx == e.tx && e.sy == e.ty));
            // The end points are sorted before comparing, so the same segment drawn in the
            // opposite direction counts as a duplicate.
            Assert.Equal(edgeCount, refined.Take(edgeCount).Select(e => (Min(e), Max(e))).Distinct().Count());
            Assert.True(OpenEnds(refined) <= 1, "open ends left: " + OpenEnds(refined));
            // Shows that the sample starts out with many loose ends; without this, the check above
            // could pass on a plan that needed no joining.
            Assert.True(OpenEnds(plain.entries) > 20);
            Assert.Equal(plain.entries.Count(e => e.name == "door"), refined.Count(e => e.name == "door"));

            string refinedText = AsText(refined);
            DorvexImporter reread = new DorvexImporter();
            reread.Import(refinedText);
            // Writing and reading must cancel out exactly, including the sign of x, which reading
            // flips.
            Assert.Equal(refined.Select(Key), reread.entries.Select(Key));

            // A second refinement must change nothing, so no pass may leave behind something that
            // another run would still alter.
            Assert.Equal(refined.Select(Key), Refine(setting, refinedText).Select(Key));
        }

        /// <summary>
        /// Picks the end with the smaller x, or the smaller y when x is equal. Max uses the same
        /// test with the results swapped, so together they yield both ends whichever way the edge
        /// runs.
        /// </summary>
        private static (float, float) Min(DorvexEntry e) => e.sx < e.tx || (e.sx == e.tx && e.sy < e.ty) ? (e.sx, e.sy) : (e.tx, e.ty);

        private static (float, float) Max(DorvexEntry e) => e.sx < e.tx || (e.sx == e.tx && e.sy < e.ty) ? (e.tx, e.ty) : (e.sx, e.sy);

        [Fact]
        public void Straightening_leaves_the_oblique_balcony_wall_alone_and_squares_the_rest()
        {
            List<DorvexEntry> refined = Refine(Setting(FullOptions()), LegacySamples.Read("apartment-b.txt"));
            // An edge is oblique when both coordinates differ between its ends. The comparison is
            // exact, so a wall left even slightly crooked would break the single match below.
            List<DorvexEntry> oblique = refined.Where(e => (e.name == "wall" || e.name == "door") && e.sx != e.tx && e.sy != e.ty).ToList();
            DorvexEntry balcony = Assert.Single(oblique);
            Assert.Equal("wall", balcony.name);
        }

        [Fact]
        public void Empty_name_lists_turn_every_entry_into_an_ordered_box()
        {
            LegacyDorvexRefinerSetting setting = new LegacyDorvexRefinerSetting { option = FullOptions() };
            List<DorvexEntry> refined = Refine(setting, Line(10, 40, 5, 20, "wall") + Line(1, 1, 3, 3, "bedroom"));

            // With no edge names even "wall" becomes a box, and the refinement flags do not touch
            // it. Reading negates x, and the corners are then sorted: x 10 and 5 become -10 and
            // -5, y 40 and 20 become 20 and 40.
            Assert.Equal(new[] { (-10f, 20f, -5f, 40f, "wall", 1f, 2f), (-3f, 1f, -1f, 3f, "bedroom", 1f, 2f) }, refined.Select(Key));
        }

        [Fact]
        public void Edges_come_first_point_edges_and_duplicates_vanish_and_names_compare_exactly()
        {
            string text = Line(1, 1, 2, 2, "bedroom")
                + Line(0, 0, 100, 0, "wall")
                + Line(5, 5, 5, 5, "wall")
                + Line(7, 7, 9, 9, "toilet")
                + Line(100, 0, 0, 0, "wall")
                + Line(0, 0, 0, 50, "Wall")
                + Line(0, 0, 0, 80, "kitchen");
            LegacyDorvexRefinerSetting setting = Setting(new DorvexDataGraphRefinementOptions());
            // The name now stands in both lists, and the result shows that the edge list takes
            // precedence.
            setting.regionLabelNames.Add("wall");

            List<DorvexEntry> refined = Refine(setting, text);

            // Of three "wall" lines one is a point and one a reversed duplicate, leaving one.
            // "Wall" differs in case, so it is kept as a label, and the labels follow in text
            // order.
            Assert.Equal(new[] { "wall", "bedroom", "toilet", "Wall", "kitchen" }, refined.Select(e => e.name));
            // Of the two, the one listed first at the node survives.
            Assert.Equal((0f, 0f, -100f, 0f), (refined[0].sx, refined[0].sy, refined[0].tx, refined[0].ty));
        }

        [Fact]
        public void Without_a_setting_the_text_is_only_read_and_an_empty_text_gives_nothing()
        {
            LegacyDorvexRefiner bare = new LegacyDorvexRefiner();
            // The same wall twice stays as two entries, since without a setting no clean-up runs.
            bare.Import(Line(0, 0, 5, 5, "wall") + Line(0, 0, 5, 5, "wall"));
            Assert.Equal(2, bare.entries.Count);

            DorvexImporter refiner = Setting(FullOptions()).Spawn();
            refiner.Import("");
            Assert.True(refiner.IsEmpty);
        }

        [Fact]
        public void Headers_stay_as_read()
        {
            DorvexImporter refiner = Setting(FullOptions()).Spawn();
            refiner.Import("#Scale: 1.5\n" + Line(0, 0, 50, 0, "wall"));
            Assert.True(refiner.FindFromHeader("Scale", out float scale, 0, 0f));
            Assert.Equal(1.5f, scale);
        }

        [Fact]
        public void SpawnAsync_hands_over_a_refiner_of_this_setting_at_once()
        {
            LegacyDorvexRefinerSetting setting = Setting(null);
            DorvexImporter? spawned = null;
            setting.SpawnAsync(r => spawned = r);
            // The callback must have run before SpawnAsync returned, as nothing is awaited here.
            // The refiner holds the very same setting object, not a copy.
            LegacyDorvexRefiner refiner = Assert.IsType<LegacyDorvexRefiner>(spawned);
            Assert.Same(setting, refiner.setting);
            // A null callback must be accepted; the check is that this call does not throw.
            setting.SpawnAsync(null);
        }

        [Fact]
        public void The_setting_round_trips_through_json()
        {
            LegacyDorvexRefinerSetting setting = Setting(FullOptions());
            setting.option!.wallMoveThreshold = 7.5f;
            string json = JsonRecordSerializer.ToJson(setting);

            LegacyDorvexRefinerSetting read = JsonRecordSerializer.FromJson<LegacyDorvexRefinerSetting>(json);

            Assert.Equal(setting.symbolLabelNames, read.symbolLabelNames);
            Assert.Equal(7.5f, read.option!.wallMoveThreshold);
            Assert.True(read.option.enableDividingEdgeCrossing);
            // This value is not set by the test, so it shows that a default also comes through the
            // round trip unchanged.
            Assert.Equal(-0.999f, read.option.planerThreshold);
        }
    }
}
