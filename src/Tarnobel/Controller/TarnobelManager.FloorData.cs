/*
 * Applies the host's edited floor list to the first home and answers the host once the home
 * matches it. ApplyFloorData checks the state, loads the importer and default floor setting, and
 * has ReadFloorTexts fill in texts given by path before ApplyFloorDataSub does the work. That
 * method sorts floors into two collections: "numbered" holds those that stay, by floor number, and
 * "spare" those nobody has claimed, which are removed at the end. FinishFloorApply then rebuilds,
 * refreshes or only moves the camera, depending on what changed, and sends the answer.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Importer;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // The host's floor editor's list applied to the home: floors reordered, renumbered, removed and added.
    public partial class TarnobelManager
    {
        public const string TooManyFloorsToastKey = "@yx_tarnobel_edit_100034";
        /// <summary>
        /// Height between neighbouring floors, in the same world units as worldPositionOffset.
        /// </summary>
        public const float FloorSpacing = 4.0f;

        public void ApplyFloorData(MessageChannel<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData> channel,
            string requestId, MessageRequestDataApplyFloorData request)
        {
            BuildAnswer answer = NewAnswer(channel, requestId);
            answer.Guard(() =>
            {
                // Refused while the home is not ready or its first load still holds the lock; the
                // home is left untouched.
                if (!_isReady || _initialLock || _homeGroup == null || _homeGroup.homes.Count == 0 || _homeHolder == null || request.data == null
                    || _managerSetting == null)
                {
                    answer.End(0, clearActionLock: false, keepBuildLock: true);
                    return;
                }
                int maxFloor = _managerSetting.maxFloorNumber;
                int minFloor = _managerSetting.minFloorNumber;
                // Each callback has its own Guard, because the outer one may have returned by the
                // time a delayed callback runs.
                _managerSetting.GetHouseImporterAsync(importer => answer.Guard(() =>
                    _managerSetting.GetDefaultFloorPlanSettingAsync(floorSetting => answer.Guard(() =>
                        ReadFloorTexts(request, () => ApplyFloorDataSub(channel, requestId, request, importer, floorSetting, maxFloor, minFloor),
                            answer)))));
            });
        }

        // Entries that name a file and carry no text are read first; an empty text read stays empty, a failed read becomes none.
        private void ReadFloorTexts(MessageRequestDataApplyFloorData request, Action then, BuildAnswer answer)
        {
            // An entry that already carries text is not read again, even if it also names a path.
            var pending = request.data!.FindAll(e => !string.IsNullOrEmpty(e.dorvexPath) && string.IsNullOrEmpty(e.dorvexData));
            if (pending.Count == 0)
            {
                then();
                return;
            }
            // Set to the full count before any read starts, so "then" runs once, after the last
            // text has arrived.
            int left = pending.Count;
            foreach (TarnobelFloorData entry in pending)
            {
                string path = entry.dorvexPath;
                StartRoutine(GetText(path, text => answer.Guard(() =>
                {
                    // Path and text together tell the outcomes apart later: a null path with empty
                    // text is an empty file and adds no floor, while null text is a failed read
                    // and gives a default floor.
                    entry.dorvexPath = null!;
                    entry.dorvexData = text!;
                    if (--left == 0) then();
                })));
            }
        }

        /// <summary>
        /// Works in a fixed order: claim existing floors by id, add new ones, set heights, refill
        /// the home, then settle the selection and hand over what is left. The home's floor list is
        /// empty in between, so nothing here may rely on it before the refill.
        /// </summary>
        public void ApplyFloorDataSub(MessageChannel<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData> channel, string requestId,
            MessageRequestDataApplyFloorData request, HouseImporter? importer, FloorPlanUISetting? defaultFloorPlanSetting, int maxFloorNumber, int minFloorNumber)
        {
            HomeHolder homeHolder = _homeHolder!;
            Home home = _homeGroup!.homes[0];
            FloorPlan? selected = homeHolder.selectedFloor;
            int previousIndex = homeHolder.selectedFloorIndex;
            bool changed = false, rebuild = false, selectionChanged = false, tooMany = false;

            // Starts with every floor of the home; claiming a floor takes it out, and whatever
            // remains is removed.
            var spare = new Dictionary<string, FloorPlan>(StringComparer.Ordinal);
            foreach (FloorPlan floor in home.floors) spare[floor.guidBase64!] = floor;
            home.floors.Clear();
            // Sorted by number, so basements come before upper floors: -2, -1, 1, 2.
            var numbered = new SortedDictionary<int, FloorPlan>();
            // A copy, because it is sorted here and the request's own list is cleared further
            // down.
            var entries = new List<TarnobelFloorData>(request.data ?? new List<TarnobelFloorData>());
            entries.Sort((a, b) => a.index.CompareTo(b.index));

            foreach (TarnobelFloorData entry in entries)
            {
                // A floor below the lowest allowed number is not claimed, so it stays in "spare"
                // and is removed.
                if (entry.index < minFloorNumber) continue;
                // Only the message is triggered here; an existing floor above the limit is kept.
                if (entry.index > maxFloorNumber) tooMany = true;
                // When two entries share a number, the later one wins and the earlier floor
                // returns to "spare", where another entry can still claim it by id.
                if (numbered.Remove(entry.index, out FloorPlan? displaced)) spare[displaced.guidBase64!] = displaced;
                // New entries have no id and wait for the second loop; an unknown id, or one
                // already claimed under another number, is ignored.
                if (string.IsNullOrEmpty(entry.id) || !spare.Remove(entry.id, out FloorPlan? floor)) continue;
                string name = FloorName(entry.index);
                // A floor without a name is judged by position instead: as the first claimed, it
                // is unchanged at number 1 (0 + 1) but changed at 2.
                if (string.IsNullOrEmpty(floor.displayName) ? entry.index != numbered.Count + 1 : floor.displayName != name) changed = true;
                floor.displayName = name;
                numbered[entry.index] = floor;
            }

            // New floors come second, so they take their number from an existing floor that
            // claimed it, and that floor then leaves the home.
            foreach (TarnobelFloorData entry in entries)
            {
                if (!string.IsNullOrEmpty(entry.id)) continue;
                changed = true;
                selectionChanged = true;
                int key = entry.index;
                if (numbered.Remove(key, out FloorPlan? displaced)) spare[displaced.guidBase64!] = displaced;
                if (importer != null && !string.IsNullOrEmpty(entry.dorvexData))
                {
                    // The import may move the key on to a free number and add several floors; the
                    // first becomes the selection, and null leaves the selection alone.
                    FloorPlan? first = ImportFloors(importer, entry, ref key, numbered, maxFloorNumber, ref tooMany, defaultFloorPlanSetting);
                    if (first != null) selected = first;
                    continue;
                }
                // The file was read but was empty, so no floor is made for this entry.
                if (importer != null && entry.dorvexData == "" && entry.dorvexPath == null) continue;
                FloorPlan made = CreateDefaultFloor(key, defaultFloorPlanSetting?.sampleJsonProxy);
                numbered[key] = made;
                // With several new floors, the last one made ends up selected.
                selected = made;
            }

            // Height goes by position, not by floor number, and the lowest floor sits at 0: B1, 1
            // and 2 get 0, 4 and 8. Adding a basement therefore lifts every floor above it, which
            // calls for a rebuild.
            int level = 0;
            foreach (FloorPlan floor in numbered.Values)
            {
                var offset = new Vector3(floor.worldPositionOffset.X, level * FloorSpacing, floor.worldPositionOffset.Z);
                if (floor.worldPositionOffset.Y != level * FloorSpacing)
                {
                    floor.SetWorldToLocal(offset, false);
                    rebuild = true;
                    changed = true;
                }
                level++;
            }
            // Added in ascending order, so an index in home.floors counts from the lowest floor
            // up.
            foreach (FloorPlan floor in numbered.Values) home.AddFloor(floor);
            if (selected == null || !home.floors.Contains(selected))
            {
                // The selected floor is gone, so the one now at its old position takes over,
                // clamped to the list: old index 2 with two floors left gives index 1.
                selected = home.floorsCount == 0 ? null : home.floors[Math.Clamp(previousIndex, 0, home.floorsCount - 1)];
                selectionChanged = true;
            }
            if (spare.Count > 0)
            {
                // Done before the rebuild, so that rooms and devices the host knows are saved
                // before their floors are cleaned.
                HandOverSpareFloors(spare.Values);
                rebuild = true;
            }
            request.data?.Clear();
            if (tooMany) OvrinUtils.RequestToastMessage(TooManyFloorsToastKey);
            FinishFloorApply(channel, requestId, homeHolder, selected, changed, rebuild, selectionChanged);
        }

        /// <summary>
        /// Gives "B2" for -2 and "3" for 3. CreateDefaultFloor builds its names by the same rule,
        /// and the two must agree, since names are compared to detect renumbered floors.
        /// </summary>
        private static string FloorName(int index) =>
            index < 0 ? string.Format(CultureInfo.InvariantCulture, "B{0}", -index) : string.Format(CultureInfo.InvariantCulture, "{0}", index);

        // The text's floors take the next free numbers from the entry's, skipping 0; beyond the top number they are dropped.
        private static FloorPlan? ImportFloors(HouseImporter importer, TarnobelFloorData entry, ref int key, SortedDictionary<int, FloorPlan> numbered,
            int maxFloorNumber, ref bool tooMany, FloorPlanUISetting? defaultFloorPlanSetting)
        {
            // The text is imported into a throwaway home, so a failure halfway leaves the real one
            // untouched.
            var temporary = new Home();
            try
            {
                importer.Import(temporary, entry.dorvexData);
            }
            catch (Exception e)
            {
                Log.Error(DorvexImportFailedError);
                Log.Error(e.Message);
                Log.Error(e.StackTrace ?? "");
                temporary.Clean();
                // A text that cannot be imported still gives the host a floor under the entry's
                // number: the default one.
                FloorPlan made = CreateDefaultFloor(key, defaultFloorPlanSetting?.sampleJsonProxy);
                numbered[key] = made;
                return made;
            }
            // Example with free numbers: an entry at -1 whose text has three floors fills -1, 1
            // and 2.
            FloorPlan? first = temporary.floorsCount > 0 ? temporary.floors[0] : null;
            var taken = new List<FloorPlan>();
            for (int i = 0; i < temporary.floorsCount; i++)
            {
                while (numbered.ContainsKey(key) || key == 0) key++;
                if (key > maxFloorNumber)
                {
                    // The rest of the text's floors stay in the temporary home and are cleaned
                    // with it.
                    tooMany = true;
                    break;
                }
                FloorPlan floor = temporary.floors[i];
                floor.displayName = FloorName(key);
                FloorPlanData data = floor.data;
                data.id = entry.floorplanId;
                // The position within the text, not the floor number; that one goes into the
                // display name.
                data.index = i;
                floor.data = data;
                numbered[key] = floor;
                taken.Add(floor);
            }
            // Floors that were taken must leave the temporary home first, or cleaning it would
            // take them along.
            foreach (FloorPlan floor in taken) temporary.floors.Remove(floor);
            temporary.Clean();
            // Null when the text holds no floors or no number up to the limit was free.
            return first != null && taken.Contains(first) ? first : taken.Count > 0 ? taken[0] : null;
        }

        // Bound rooms, and rooms holding bound devices, of floors that leave go to new unassigned rooms first.
        private void HandOverSpareFloors(IEnumerable<FloorPlan> floors)
        {
            HomeGroup group = _homeGroup!;
            foreach (FloorPlan floor in floors)
            {
                // Iterates over a copy, because unassigning a room may change the floor's own
                // list.
                foreach (Room room in new List<Room>(floor.rooms))
                {
                    bool bound = group.bindingContext.Contains(room);
                    // One bound device is enough to keep the room, even if the room itself is
                    // unknown to the host.
                    if (!bound && room.items != null) bound = room.items.Exists(item => group.bindingContext.Contains(item));
                    if (bound) OvrinUtils.UnassignRoomForDelete(group, room);
                }
                floor.Clean();
            }
        }

        /// <summary>
        /// Three roads: a rebuild answers from its callback with the creation's result; a change
        /// without a rebuild refreshes at once; a mere selection change only moves the camera and
        /// adds no checkpoint.
        /// </summary>
        private void FinishFloorApply(MessageChannel<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData> channel, string requestId,
            HomeHolder homeHolder, FloorPlan? selected, bool changed, bool rebuild, bool selectionChanged)
        {
            UICameraController? camera = cameraController;
            if (rebuild && _creator != null)
            {
                // The camera controller is off while the home is being created and comes back on
                // whether or not that succeeds.
                if (camera != null) camera.enabled = false;
                _creator.context.RegisterCreation(homeHolder, true);
                _creator.context.Create(result =>
                {
                    if (camera != null) camera.enabled = true;
                    if (result)
                    {
                        // If the user's floor stays selected, the view keeps its place relative to
                        // it; otherwise the new floor is selected and shown.
                        if (ReferenceEquals(homeHolder.selectedFloor, selected)) KeepPivotHeight(camera, selected, homeHolder);
                        else
                        {
                            SelectAndShow(homeHolder, selected);
                            // The handler UI (the floor selector's toggles among it) lists the rebuilt floors only after a refresh.
                            _uiContext?.Refresh();
                        }
                        // Added after selection and view are settled, and only on success, so undo
                        // does not lead back to a failed build.
                        ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ApplyFloorDataSub);
                    }
                    else _uiContext?.Refresh();
                    ReturnEmptyMessage(channel, requestId, result);
                });
                return;
            }
            if (changed)
            {
                if (ReferenceEquals(homeHolder.selectedFloor, selected))
                {
                    homeHolder.RefreshSelectFloor(false);
                    _uiContext?.Refresh();
                }
                else SelectAndShow(homeHolder, selected);
                ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ApplyFloorDataSub);
            }
            else if (selectionChanged && camera != null && selected != null)
            {
                FrameCamera(camera, selected.worldBounds, true);
            }
            ReturnEmptyMessage(channel, requestId, true);
        }

        /// <summary>
        /// Visibility depends on the camera, so without a target camera only the selection is set.
        /// </summary>
        private void SelectAndShow(HomeHolder homeHolder, FloorPlan? selected)
        {
            homeHolder.selectedFloor = selected;
            if (cameraController?.targetCamera != null) homeHolder.DetermineVisiblity(cameraController.targetCamera);
        }

        // The reference moved with the floor: the pivot follows by the change of the reset height, at once.
        private void KeepPivotHeight(UICameraController? camera, FloorPlan? selected, HomeHolder homeHolder)
        {
            if (camera != null && selected != null)
            {
                // Pivot and reset height are read before RefreshReference, which moves the reset
                // pivot. If the reset height goes from 1 to 5, a pivot at height 2 moves to 6, and
                // its X and Z stay.
                Vector3 pivot = camera.pivotPosition;
                float resetHeight = camera.resetPivotPosition.Y;
                if (ApplUtils.RefreshReference(camera, selected))
                {
                    float d = camera.resetPivotPosition.Y - resetHeight;
                    if (d != 0f) camera.MoveTo(pivot + new Vector3(0f, d, 0f), true);
                }
            }
            homeHolder.RefreshSelectFloor(false);
            _uiContext?.Refresh();
        }
    }
}
