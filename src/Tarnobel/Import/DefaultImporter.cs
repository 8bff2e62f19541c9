/*
 * Runs an import as one fixed sequence in Import, with the instance fields as working tables that
 * the steps fill, pass on and clear. Setting rows are matched to text lines by name: wall lines
 * become half-edges in a temporary room, the other kinds become labels. Regions go into rooms
 * before void removal, which reads their options; symbols follow it, so that none lands in a room
 * about to vanish. The scale comes later still, since it can depend on the areas of the rooms that
 * remain. Because the tables are shared, one instance must not run two imports at once.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Graph;

namespace Tarnobel.Importer
{
    /// <summary>
    /// Builds floors from a recognition text: wall lines into one temporary graph whose closed loops become floor
    /// plans, rooms and holes; labels then name, profile, empty or furnish the rooms and put openings into the walls.
    /// The floors reach the home only as the last act, so a build that throws leaves the home without new floors.
    /// </summary>
    public partial class DefaultImporter : HouseImporter
    {
        /// <summary>
        /// The temporary room that collects the half-edges of the wall lines; it is set only while
        /// Import runs.
        /// </summary>
        private Room? _importRoom;
        private FloorPlanProfile? _floorPlanProfile;
        private readonly List<Label> _openings = new List<Label>();
        private readonly List<Label> _regions = new List<Label>();
        public const string SymbolInNoRoomLog = "Plan symbol left out: ";

        private readonly List<Label> _symbols = new List<Label>();
        /// <summary>
        /// Lines matched by a setting row of a handled type, once per matching row. The range check
        /// reads only these, so a far-off line that no row names cannot fail the import.
        /// </summary>
        private readonly List<DorvexEntry> _usedLines = new List<DorvexEntry>();
        /// <summary>
        /// Keyed by one half-edge of each wall, not both, so look entries up through
        /// FindWallLabels.
        /// </summary>
        private readonly OrderedTable<Wall, List<Label>> _wallLabels = new OrderedTable<Wall, List<Label>>();
        /// <summary>
        /// Keyed by reference, so each room object has its own entry. A list holds region labels
        /// first, then symbols, following the order of the two distribution steps.
        /// </summary>
        private readonly OrderedDictionary<Room, List<Label>> _roomLabels =
            new OrderedDictionary<Room, List<Label>>(ReferenceEqualityComparer.Instance);

        public DefaultImporter(DorvexImporter? dorvexImporter) : base(dorvexImporter)
        {
        }

        /// <summary>
        /// Must be set before Import, which throws InvalidOperationException without it;
        /// DefaultImporterSetting.Apply sets it.
        /// </summary>
        public DefaultImporterSetting? settings { get; set; }

        public override void Import(Home home, DorvexImporter reader)
        {
            if (home == null) throw new ArgumentNullException(nameof(home));
            if (reader == null) throw new ArgumentNullException(nameof(reader));
            DefaultImporterSetting setting = settings ?? throw new InvalidOperationException("The importer has no settings");
            var floors = new List<FloorPlan>();
            // Non-null only while the temporary graph still needs cleaning, so the finally block
            // cleans it after an early failure but not a second time after success.
            GraphContext<Pillar, Wall>? importContext = null;
            using LoopTraceBudget budget = LoopTraceBudget.Begin(TraceStepLimit(reader));
            try
            {
                _floorPlanProfile = FindHomeProfile(home, setting)?.defaultFloorPlanProfile;
                importContext = GraphElement<Pillar, Wall>.CreateContext();
                _importRoom = importContext.Create<Room>();
                ReadLines(reader, setting);
                CreateFloorPlans(floors);
                importContext.Clean();
                importContext = null;
                PruneOutlines(floors);
                DistributeRegions(floors);
                if (setting.enableVoidRegionRemoval)
                {
                    // Removal can take the last room of a floor, so empty floors are dropped
                    // before the later steps see them.
                    for (int i = 0; i < floors.Count; i++) RemoveVoidRegions(floors[i]);
                    floors.RemoveAll(floor => floor.roomCount == 0);
                }
                DistributeSymbols(floors);
                if (setting.enableDividingRoomByLabel) DivideRooms(floors);
                ApplyRoomAndWallProfiles(floors);
                AttachOpenings(floors);
                if (setting.enablePlanarEdgeMerging) MergePlanarWalls(floors, setting.thresPlanarEdgeMergingInDegrees);
                // Needs _roomLabels still filled, because rooms can be excluded from the area sum
                // by their labels. FindScale can return the default without testing it against the
                // coordinates, hence the check that follows.
                float scale = FindScale(reader, setting, floors);
                CheckRange(scale);
                for (int i = 0; i < floors.Count; i++) floors[i].SetWorldToLocal(scale, false);
                CreateOpeningItems();
                AssignLabels();
                RepairBranches(floors);
                CheckFloorsOwnTheirPillars(floors);
                PutMainFloorFirst(floors);
                home.AddFloors(floors);
            }
            catch (LoopTraceBudgetException)
            {
                // Only an exhausted step budget is reworded for the user; other exceptions leave
                // unchanged.
                throw new FormatException(string.Format(CultureInfo.InvariantCulture,
                    "The recognition text is too tangled to import: its {0} lines did not trace into rooms within {1} steps " +
                    "(walls that cross without meeting at a joint are the usual cause)", reader.entries.Count, budget.limit));
            }
            finally
            {
                // Runs after success and failure alike, so the next import on this instance starts
                // with empty tables and the finished floors are not held here.
                importContext?.Clean();
                _importRoom = null;
                _floorPlanProfile = null;
                _openings.Clear();
                _regions.Clear();
                _symbols.Clear();
                _usedLines.Clear();
                _wallLabels.Clear();
                _roomLabels.Clear();
                _roomWalls.Clear();
                _joinedKeys.Clear();
                _wallProfiles.Clear();
            }
        }

        // A plan's walls trace in a few steps each; the allowance leaves room for a hundred times that.
        private const long TraceStepsPerLine = 400;
        private const long TraceStepsBase = 20000;

        /// <summary>
        /// The limit grows with the text: 100 lines allow 20000 + 400 * 100 = 60000 steps.
        /// </summary>
        private static long TraceStepLimit(DorvexImporter reader) => TraceStepsBase + TraceStepsPerLine * reader.entries.Count;

        /// <summary>
        /// The home's own profile wins. The fallback is applied to the home at once, ahead of the
        /// build, and is not taken back if a later step throws.
        /// </summary>
        private static HomeProfile? FindHomeProfile(Home home, DefaultImporterSetting setting)
        {
            if (home.profile.Get() is HomeProfile own) return own;
            HomeProfile? fallback = setting.defaultHomeProfile;
            fallback?.Apply(home);
            return fallback;
        }

        // Every row counts in the numbering, so a label's priority is its row's place in the setting.
        private void ReadLines(DorvexImporter reader, DefaultImporterSetting setting)
        {
            Room room = _importRoom!;
            List<DorvexEntry> lines = RepeatedLines.Drop(reader.entries);
            // Each wall line makes two half-edges.
            room.ReserveEdges(2 * CountWallLines(lines, setting));
            int row = -1;
            foreach (HouseImporterSettingEntry entry in setting.EnumerateSettingEntries())
            {
                // Counted before the null and type checks, so in the rows wall, null, region the
                // region labels get priority 2.
                row++;
                if (entry == null) continue;
                if (!entry.profileAsset.isEmpty) entry.profileAsset.Get();
                HouseImporterSettingType type = entry.type;
                // Relies on the enum order: the handled types lie between Wall and Symbol, and a
                // row outside them creates nothing.
                if (type < HouseImporterSettingType.Wall || type > HouseImporterSettingType.Symbol) continue;
                // Rows are the outer loop, so labels are listed by row first and by text order
                // within a row. A line whose name appears in two rows is used by both.
                for (int i = 0; i < lines.Count; i++)
                {
                    DorvexEntry line = lines[i];
                    if (!string.Equals(line.name, entry.name, StringComparison.Ordinal)) continue;
                    _usedLines.Add(line);
                    switch (type)
                    {
                        case HouseImporterSettingType.Wall:
                            CreateWall(room, line, entry, row);
                            break;
                        case HouseImporterSettingType.Opening:
                            _openings.Add(new Label(line.sx, line.sy, line.tx, line.ty, entry) { priority = row });
                            break;
                        case HouseImporterSettingType.Region:
                            _regions.Add(new Label(line.sx, line.sy, line.tx, line.ty, entry) { priority = row });
                            break;
                        case HouseImporterSettingType.Symbol:
                            _symbols.Add(new Label(line.sx, line.sy, line.tx, line.ty, entry) { priority = row });
                            break;
                    }
                }
            }
        }

        /// <summary>
        /// Uses the same exact name match as ReadLines, so the reserved size fits: 30 matches
        /// reserve 60 half-edges, and a line named by two wall rows counts twice.
        /// </summary>
        private static int CountWallLines(List<DorvexEntry> lines, DefaultImporterSetting setting)
        {
            int count = 0;
            foreach (HouseImporterSettingEntry entry in setting.EnumerateSettingEntries())
            {
                if (entry == null || entry.type != HouseImporterSettingType.Wall) continue;
                for (int i = 0; i < lines.Count; i++)
                {
                    if (string.Equals(lines[i].name, entry.name, StringComparison.Ordinal)) count++;
                }
            }
            return count;
        }

        /// <summary>
        /// Builds both sides of a wall as opposite half-edges, so that the room on each side can
        /// own one.
        /// </summary>
        private void CreateWall(Room room, DorvexEntry line, HouseImporterSettingEntry entry, int row)
        {
            if (line.sx == line.tx && line.sy == line.ty) return;
            // Both ends may round onto one node; such a line is as empty as one with equal ends.
            Wall? first = room.CreateEdge(line.sx, line.sy, line.tx, line.ty);
            if (first == null) return;
            Wall? second = room.CreateEdge(line.tx, line.ty, line.sx, line.sy);
            // Takes the ends from the created nodes, not from the line, because rounding may have
            // moved them and the label has to lie on the wall as built.
            var label = new Label(first.n0!.x, first.n0.y, first.n1!.x, first.n1.y, entry) { priority = row };
            // Most walls keep their one label; a merge grows the list.
            _wallLabels[first] = new List<Label>(1) { label };
            // Both sides carry the label as their tag, while the table knows only the first side.
            first.tag = label;
            if (second != null) second.tag = label;
        }

        private void DistributeRegions(List<FloorPlan> floors)
        {
            // Reversing and then walking from the end visits the labels in their original order,
            // and RemoveAt stays cheap and shifts nothing unvisited. A, B, C becomes C, B, A and
            // is read as A, B, C.
            _regions.Reverse();
            for (int f = 0; f < floors.Count; f++)
            {
                FloorPlan floor = floors[f];
                // The profile is applied in this loop, so each floor gets it even when there are
                // no regions.
                _floorPlanProfile?.Apply(floor);
                for (int i = _regions.Count - 1; i >= 0; i--)
                {
                    Label region = _regions[i];
                    // A region goes to the first floor that has a room for it and is then taken
                    // off the list, so it is not placed twice. Regions that find no room are
                    // cleared without a message.
                    if (!region.FindRoom(out Room? room, floor.rooms)) continue;
                    RoomLabels(room!).Add(region);
                    _regions.RemoveAt(i);
                }
            }
            _regions.Clear();
        }

        private void DistributeSymbols(List<FloorPlan> floors)
        {
            // Same reversal as in DistributeRegions, to keep the original order while removing
            // from the end.
            _symbols.Reverse();
            for (int f = 0; f < floors.Count; f++)
            {
                FloorPlan floor = floors[f];
                for (int i = _symbols.Count - 1; i >= 0; i--)
                {
                    Label symbol = _symbols[i];
                    if (!symbol.FindRoom(out Room? room, floor.rooms)) continue;
                    symbol.Expand(room!);
                    if (_roomLabels.TryGetValue(room!, out List<Label>? listed))
                    {
                        // Compares the expanded symbol with the labels already in the room,
                        // regions included, and stops at the first overlap reported. The symbol is
                        // added either way.
                        for (int k = 0; k < listed.Count; k++)
                        {
                            if (Label.ExamineOverlap(symbol, listed[k])) break;
                        }
                        listed.Add(symbol);
                    }
                    else
                    {
                        _roomLabels.Add(room!, new List<Label> { symbol });
                    }
                    _symbols.RemoveAt(i);
                }
            }
            foreach (Label symbol in _symbols) Log.Info(SymbolInNoRoomLog + symbol + ": it lies in no room, so nothing stands for it.");
            _symbols.Clear();
        }

        // The divider adds no edge in this version; the scan keeps the place where a real one would be called.
        private void DivideRooms(List<FloorPlan> floors)
        {
            var edges = new List<EdgeCandidate>();
            for (int f = 0; f < floors.Count; f++)
            {
                List<Room> rooms = floors[f].rooms;
                for (int r = 0; r < rooms.Count; r++)
                {
                    Room room = rooms[r];
                    if (room.isExternal || !_roomLabels.TryGetValue(room, out List<Label>? labels)) continue;
                    if (!HasTwoRegionNames(labels)) continue;
                    // One list serves all rooms, so it is emptied before each use.
                    edges.Clear();
                    DivideRoomByLabels(room, labels, edges);
                }
            }
        }

        /// <summary>
        /// Only region labels count, and repeats of one name do not: regions a, a, b give true,
        /// while a, a plus a symbol gives false.
        /// </summary>
        private static bool HasTwoRegionNames(List<Label> labels)
        {
            string? first = null;
            for (int i = 0; i < labels.Count; i++)
            {
                Label label = labels[i];
                if (label.setting.type != HouseImporterSettingType.Region) continue;
                if (first == null) first = label.name;
                else if (!string.Equals(first, label.name, StringComparison.Ordinal)) return true;
            }
            return false;
        }

        /// <summary>The room division hook: proposes no dividing wall.</summary>
        public bool DivideRoomByLabels(Room room, List<Label> labels, List<EdgeCandidate> edges) => false;

        /// <summary>
        /// Assigns the symbols and passes over the regions. It empties _roomLabels, so it has to
        /// come after every step that reads the table, such as the area sum in FindScale.
        /// </summary>
        private void AssignLabels()
        {
            foreach (KeyValuePair<Room, List<Label>> pair in _roomLabels)
            {
                List<Label> labels = pair.Value;
                for (int i = 0; i < labels.Count; i++)
                {
                    if (labels[i].setting.type != HouseImporterSettingType.Region) labels[i].Assign(pair.Key);
                }
            }
            _roomLabels.Clear();
        }

        /// <summary>
        /// Creates and stores an empty list on first use, so callers can add to the result
        /// directly.
        /// </summary>
        private List<Label> RoomLabels(Room room)
        {
            if (!_roomLabels.TryGetValue(room, out List<Label>? list))
            {
                list = new List<Label>();
                _roomLabels.Add(room, list);
            }
            return list;
        }

        /// <summary>The label list of a wall half-edge: under itself, else under its pair; the key it was found under.</summary>
        private bool FindWallLabels(Wall wall, out List<Label>? labels, out Wall? key)
        {
            if (_wallLabels.TryGetValue(wall, out labels))
            {
                key = wall;
                return true;
            }
            // CreateWall files the labels under the first half-edge only, so a caller holding the
            // other side reaches them through the pair. The key tells the caller which side the
            // entry belongs to.
            Wall? pair = wall.pair;
            if (pair != null && _wallLabels.TryGetValue(pair, out labels))
            {
                key = pair;
                return true;
            }
            labels = null;
            key = null;
            return false;
        }

        /// <summary>
        /// False for null and for a wall whose context is not a floor plan, such as one that has
        /// been detached.
        /// </summary>
        private static bool IsInFloorPlan(Wall? wall) => wall != null && wall.context is FloorPlan;
    }
}
