using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Graph;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        /// <summary>
        /// Whether every room of the floor is still made of closed, linked loops of its walls, and tracing the
        /// floor's walls afresh gives the same enclosed areas. An edit that breaks this is not committed.
        /// </summary>
        public static bool KeepsRoomsOnLoops(FloorPlan floor)
        {
            foreach (Room room in floor.rooms)
            {
                if (room.openLoopCount > 0) return false;
                foreach (Contour loop in room.loops)
                {
                    List<Wall> edges = loop.edges;
                    for (int i = 0; i < edges.Count; i++)
                    {
                        Wall e = edges[i];
                        if (e.context == null || e.pair == null || !ReferenceEquals(e.owner, loop)) return false;
                        if (!ReferenceEquals(e.next, edges[(i + 1) % edges.Count])) return false;
                    }
                }
            }
            return SameAreas(floor.rooms, Retrace(floor).rooms);
        }

        private static FloorPlan Retrace(FloorPlan floor)
        {
            var copy = new FloorPlan { worldToLocalScale = floor.worldToLocalScale };
            foreach (Wall w in floor.EnumerateEdges())
            {
                if (w.n0 == null || w.n1 == null || w.context == null) continue;
                copy.CreateEdge(copy.FindOrCreateNode(w.n0.pos), copy.FindOrCreateNode(w.n1.pos));
            }
            copy.ResolveContext();
            return copy;
        }

        // Enclosed areas in whole local square units, sorted: tracing in another order rounds differently.
        private static bool SameAreas(List<Room> a, List<Room> b)
        {
            List<float> left = Areas(a);
            List<float> right = Areas(b);
            bool same = left.Count == right.Count;
            for (int i = 0; same && i < left.Count; i++) same = MathF.Abs(left[i] - right[i]) <= 1f;
            return same;
        }

        private static List<float> Areas(List<Room> rooms)
        {
            var areas = new List<float>();
            foreach (Room room in rooms)
                if (!room.isExternal && room.area > 0.5f) areas.Add(MathF.Round(room.area));
            areas.Sort();
            return areas;
        }

        private const long TraceStepsBase = 20000;
        private const long TraceStepsPerWall = 400;

        /// <summary>
        /// Caps the loop tracing of one edit: walls tangled by an edit can make tracing take exponentially many steps,
        /// and the edit is then refused rather than the app left frozen. Plain edits take a few steps a wall.
        /// </summary>
        internal static LoopTraceBudget EditBudget(FloorPlan floor) => LoopTraceBudget.Begin(TraceStepsBase + TraceStepsPerWall * floor.edgeCount);

        /// <summary>Logs an edit that failed halfway; one whose walls were too tangled to trace is a refusal, not a fault.</summary>
        internal static void LogFailedEdit(string tool, Exception e)
        {
            if (e is LoopTraceBudgetException) Log.Warning($"{tool}: the edit tangles the walls too much to trace its rooms; the floor was put back");
            else Log.Exception(e);
        }

        /// <summary>
        /// The last check of a layout edit: an area the edit enclosed in the outside becomes a room, as resolving the
        /// floor makes one of walls that lie in no room; then the rooms must be the loops of their walls. A refused
        /// edit is logged with what it would have left.
        /// </summary>
        internal static bool SettleRoomsOnLoops(string tool, FloorPlan floor)
        {
            SplitEnclosedOutside(floor);
            if (KeepsRoomsOnLoops(floor)) return true;
            Log.Warning($"{tool}: the edit would leave rooms that are not closed loops of their walls; the floor was put back ({Describe(floor)})");
            return false;
        }

        // The outside owns only clockwise loops; a loop around an area is split off.
        private static void SplitEnclosedOutside(FloorPlan floor)
        {
            // Splitting adds rooms to the floor: find the outside first.
            Room? outside = floor.rooms.Find(room => room.isExternal);
            if (outside != null && outside.loops.Exists(loop => !loop.isClockWise)) outside.Split(null);
        }

        private static string Describe(FloorPlan floor)
        {
            var parts = new List<string>();
            foreach (Room room in floor.rooms)
                if (room.openLoopCount > 0) parts.Add($"room {room.displayName ?? room.guid.ToString()} has an open loop");
            parts.Add($"rooms {string.Join(" ", Areas(floor.rooms))}, walls trace {string.Join(" ", Areas(Retrace(floor).rooms))}");
            return string.Join("; ", parts);
        }

        /// <summary>
        /// Runs the model edit of a pillar or wall drag and settles it: a failure or a broken result puts the home
        /// back to the last committed step; a floor left without a valid room is put back with the toast and
        /// <paramref name="selectOnNoRoom"/> picked again; otherwise the undo step closes and the floor is rebuilt.
        /// False when the edit was refused.
        /// </summary>
        internal static bool CommitTopologyDrop(string tool, Func<bool> run, Action release, Func<HandlerMessageHelper> helper, UIContext? ui,
            FloorPlan floor, OvrinConstants.CheckPointType checkPointType, Guid selectOnNoRoom, Action<CreatorContext?>? rebuilt)
        {
            CreatorContext? main = ui?.creatorManager?.GetContext(CreatorContextType.Main);
            bool written;
            HandlerMessageHelper message;
            try
            {
                using LoopTraceBudget budget = EditBudget(floor);
                try
                {
                    written = run();
                    message = helper();
                }
                finally
                {
                    release();
                }
                written = written && SettleRoomsOnLoops(tool, floor);
            }
            catch (Exception e)
            {
                LogFailedEdit(tool, e);
                return false;
            }
            // A refused or failed edit is put back once, by the tool's own restore that the drag base runs next.
            if (!written) return false;
            if (floor.GetValidRoomCount() == 0)
            {
                RollBack(ui, main, selectOnNoRoom, true);
                return true;
            }
            ApplUtils.AddCheckPoint(checkPointType);
            RebuildFloor(main, floor, message, () =>
            {
                if (ui != null) ApplUtils.RefreshReference(ui.cameraController, floor);
                ResetVisibility(main, floor, ui?.cameraController?.targetCamera);
                rebuilt?.Invoke(main);
                ui?.Refresh();
            });
            return true;
        }

        // The rebuilt floor's holder settles again what the camera sees of it.
        private static void ResetVisibility(CreatorContext? main, FloorPlan floor, Camera? camera)
        {
            if (main?.Find(floor)?.holder is not FloorPlanHolder holder || holder.isReleased) return;
            holder.visiblityStatus = VisiblityStatus.Undefined;
            if (camera != null) holder.DetermineVisiblity(camera);
        }

        /// <summary>
        /// Files each wall an edit created in its room, or in the room under its middle (which joins the affected
        /// rooms); in a void room the wall follows the room and its stranded items are collected. False when a
        /// wall lies in no room.
        /// </summary>
        internal static bool PlaceCreatedWalls(FloorPlan floor, List<Wall> created, List<Room> affected, List<Item> collected)
        {
            affected.Clear();
            foreach (Wall w in created)
            {
                if (w.context == null) continue;
                Room? room = w.FindOwner<Room>();
                if (room == null)
                {
                    room = floor.FindRoom((w.n0!.pos + w.n1!.pos) * 0.5f);
                    if (room == null) return false;
                    room.Import(w);
                    CollectionUtils.TryAdd(affected, room);
                }
                if (!room.isVoid) continue;
                w.profileKey = null;
                foreach (Item item in w.items)
                {
                    if (item.type == ItemPlacementType.DoorWindow) continue;
                    Room? under = item.FindOwner<Room>();
                    if (under != null && (under.isVoid || under.isEmpty || under.isExternal)) CollectionUtils.TryAdd(collected, item);
                }
            }
            return true;
        }
    
        /// <summary>
        /// Traces each affected room again and files the rooms it splits into in its group (a new group, or with
        /// <paramref name="joinGroups"/> the room's own when it has one). False when a room is left open.
        /// </summary>
        internal static bool SplitPass(List<Room> affected, List<List<Room>> groups, ref HandlerMessageHelper helper, bool joinGroups)
        {
            List<Room> pieces = ListPool<Room>.Get();
            try
            {
                foreach (Room room in affected)
                {
                    room.ResolveContext();
                    room.CreateLoops(true);
                    if (room.openLoopCount > 0) return false;
                    if (!room.Split(pieces)) continue;
                    if (room.isVoid) helper.isCreatedRoomExists = true;
                    List<Room>? group = joinGroups ? FindRoomGroup(groups, room) : null;
                    if (group == null)
                    {
                        group = ListPool<Room>.Get();
                        group.Add(room);
                        groups.Add(group);
                    }
                    group.AddRange(pieces);
                    pieces.Clear();
                }
                return true;
            }
            finally
            {
                ListPool<Room>.Release(pieces);
            }
        }
    }
}
