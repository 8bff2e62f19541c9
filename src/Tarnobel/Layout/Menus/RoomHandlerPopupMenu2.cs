/*
 * Runs the panel of a picked room together with the handles on its walls. Preparation loads the
 * assets, ApplySettingInternal lets the base fill the row through SetupMenu and then spawns the
 * handles, and a refresh of the active menu repeats both for the room as it now stands.
 * UpdatePosition moves panel and handles together, so placement depends on wallHandlerDictionary,
 * which RefreshWallHandlers keeps in step with the room and release empties. Changing the type or
 * deleting the room edits the plan first and then has the main creator context rebuild the floor.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using LocalizeUtils;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The menu of a tapped room in the layout mode: its type, its name, its deletion, and a slide handle on each of its walls.</summary>
    public class RoomHandlerPopupMenu2 : PopupMenu<RoomHolder>
    {
        /// <summary>
        /// Serves twice: as the button's text and as the title of the selection dialog.
        /// </summary>
        public const string ChangeTypeTextKey = "@yx_tarnobel_edit_100015";
        /// <summary>
        /// Takes the name of the current type as its argument.
        /// </summary>
        public const string ChangeTypeMessageKey = "@yx_tarnobel_edit_100016";
        /// <summary>
        /// Stands for the current type in the dialog message when none of the candidates matches
        /// the room.
        /// </summary>
        public const string UnnamedTypeKey = "@yx_tarnobel_edit_100032";
        public const string DeleteTextKey = "@yx_tarnobel_edit_100038";
        public const string DevicesReleasedToastKey = "@yx_tarnobel_edit_100041";

        /// <summary>
        /// Placed by PlaceTooltip apart from the menu's own transform, which stays at the room's
        /// anchor; with none set, that placement is skipped.
        /// </summary>
        public RectTransform? tooltip;
        /// <summary>
        /// An empty reference means the menu works without wall handles.
        /// </summary>
        public TemplateAssetReference wallHandlerAsset = new TemplateAssetReference();
        /// <summary>
        /// The order matters: the dialog answers with an index into this list.
        /// </summary>
        public List<GuidDataAssetEntry<RoomProfile>> roomProfileCandidates = new List<GuidDataAssetEntry<RoomProfile>>();
        /// <summary>
        /// The handles this menu spawned and must release, keyed by the wall they were made for. A
        /// wall whose two sides have the same owner is entered under one side only.
        /// </summary>
        public Dictionary<Wall, WallMover> wallHandlerDictionary = new Dictionary<Wall, WallMover>();

        /// <summary>
        /// Runs again on refresh and after a rename. Register then finds the buttons by index and
        /// changes only text and state, so the indices must stay fixed and consecutive from 0.
        /// </summary>
        public override void SetupMenu(RoomHolder? holder)
        {
            Room? room = holder?.element;
            if (room == null) return;
            titleText = RoomNames.Shown(room);
            Register(0, ChangeTypeTextKey, OvrinPredefinedKeys.SettingIcon, ChangeProfile, true, true);
            Register(1, RoomMenus.RenameText(room), OvrinPredefinedKeys.EditIcon, EditName, true, true);
            // The last valid room can't be deleted: with a count of 1 the button stays visible but
            // inactive, with 2 it works.
            bool deletable = room.context is FloorPlan floor && floor.GetValidRoomCount() > 1;
            Register(2, DeleteTextKey, OvrinPredefinedKeys.DeleteIcon, DeleteTarget, deletable, true);
            // Comes last because the base counts the active buttons to choose the side padding.
            base.SetupMenu(holder);
        }

        public void EditName() => RoomMenus.EditName(this, OvrinConstants.CheckPointType.EditName, null);

        /// <summary>
        /// Room and holder are captured here, so the answer applies to the room the dialog was
        /// opened for, even if the menu has another target by then.
        /// </summary>
        public void ChangeProfile()
        {
            RoomHolder? holder = target;
            Room? room = holder?.element;
            if (room == null) return;
            LocalizeManager locale = LocalizeManager.Instance;
            List<string> names = ListPool<string>.Get();
            // Stays -1 when the room's type is not among the candidates; the dialog then opens
            // with that value as its selection.
            int selected = -1;
            for (int i = 0; i < roomProfileCandidates.Count; i++)
            {
                GuidDataAssetEntry<RoomProfile> entry = roomProfileCandidates[i];
                // Exactly one name is added per candidate, so an index in the dialog is also an
                // index in roomProfileCandidates.
                names.Add(locale.GetLocalizeToken(entry.displayName));
                // Keys are compared by identity, so an equal key held in another object does not
                // count as the current type.
                if (entry.assetKey != null && ReferenceEquals(entry.assetKey, room.profileKey)) selected = i;
            }
            string current = selected >= 0 ? names[selected] : locale.GetLocalizeToken(UnnamedTypeKey);
            RoomMenus.SendClick("room_type_setting");
            OvrinUtils.RequestSelectionDialog(locale.GetLocalizeToken(ChangeTypeTextKey), locale.GetLocalizeToken(ChangeTypeMessageKey, current), names, selected,
                index => ApplyProfile(holder!, room, roomProfileCandidates[index]), null);
            ListPool<string>.Release(names);
        }

        // The room takes the chosen type; its walls follow the type's walls; the floor is rebuilt with the new look.
        private void ApplyProfile(RoomHolder holder, Room room, GuidDataAssetEntry<RoomProfile> entry)
        {
            if (entry.assetKey == null) return;
            // Taken before the profile loads, because the callback may run after the menu has
            // changed or gone.
            UIContext? ctx = context;
            entry.setting.GetAsync(profile =>
            {
                if (profile == null) return;
                room.profileKey = profile.assetKey;
                // A type without a wall profile gives null here, and the loop below then clears
                // the walls' keys as well.
                StringKey? wallKey = profile.GetResource<WallProfile>(BuilderPredefinedKeys.Wall)?.assetKey;
                foreach (Wall wall in room.EnumerateEdges())
                    if (!ReferenceEquals(wall.profileKey, wallKey)) wall.profileKey = wallKey;
                // Has to be set before the creation below is started.
                holder.applyProfileDuringCreation = true;
                CreatorContext? main = ctx?.creatorManager?.GetContext(CreatorContextType.Main);
                if (main == null)
                {
                    // With no creator to rebuild anything, the undo step is closed at once.
                    ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ChangeProfile);
                    return;
                }
                // The whole floor is created anew when the holder has one, otherwise just the
                // room.
                main.RegisterCreation((IContentCreatable?)holder.floor ?? holder, true);
                main.Create(success =>
                {
                    // The undo step is closed whether or not the creation succeeded, since the
                    // plan already holds the new keys; only the refresh needs success.
                    ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.ChangeProfile);
                    if (success) ctx?.Refresh();
                });
            });
        }

        public void DeleteTarget()
        {
            Room? room = target?.element;
            if (room?.context is not FloorPlan floor) return;
            // Tracking stops before the room leaves the plan, so the menu no longer follows an
            // element that is being taken apart.
            enableTracking = false;
            // Looked up before the deletion, which may cut the room off from its owners by
            // clearing its context.
            HomeGroup? group = room.FindOwner<HomeGroup>();
            string? toast = DeleteRoom(room, floor, group);
            RoomMenus.SendClick("room_delete");
            ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.RoomDeleteTarget);
            // Kept in a local before the menu closes, as the steps below still need it.
            UIContext? ctx = context;
            isActive = false;
            if (ctx != null) ctx.pickedObject = null;
            CreatorContext? main = ctx?.creatorManager?.GetContext(CreatorContextType.Main);
            if (main == null) return;
            // The floor is registered only if the main context has a creatable holder for it;
            // Create runs either way.
            if (main.Find(floor)?.holder is IContentCreatable floorHolder) main.RegisterCreation(floorHolder, true);
            main.Create(success =>
            {
                // The toast waits for a successful rebuild.
                if (success && toast != null) OvrinUtils.RequestToastMessage(toast);
            });
        }

        /// <summary>
        /// Takes the drawn room away: a room on the outside of the plan leaves with the void rooms beside it; an
        /// enclosed one becomes void and absorbs them. Its doors and windows shared with other rooms move to their
        /// side. The toast to show afterwards, when devices were released with its identity.
        /// </summary>
        public static string? DeleteRoom(Room room, FloorPlan floor, HomeGroup? group)
        {
            string? toast = null;
            // Only a named room in a home group is unassigned, and the toast is chosen only when
            // that call returns true.
            if (!RoomMenus.IsBlank(room.displayName) && group != null && OvrinUtils.UnassignRoomForDelete(group, room)) toast = DevicesReleasedToastKey;
            bool outside = false;
            List<Room> voids = ListPool<Room>.Get();
            List<Wall> removed = ListPool<Wall>.Get();
            List<Wall> walls = ListPool<Wall>.Get();
            // The walls are copied first, so that moving openings in the loop below can't disturb
            // the enumeration of the room's edges.
            foreach (Wall wall in room.EnumerateEdges()) walls.Add(wall);
            foreach (Wall wall in walls)
            {
                // Sorts each wall by what lies behind it. With walls towards two drawn rooms, one
                // void and the outside, the two drawn rooms receive the openings, the void is
                // collected, and outside becomes true, so room and void both go. Were the fourth
                // neighbour also a drawn room, the room would become void and absorb the collected
                // one.
                Room? neighbour = wall.pair?.FindOwner<Room>();
                if (neighbour == null) continue;
                if (neighbour.isExternal) outside = true;
                else if (neighbour.isVoid)
                {
                    CollectionUtils.TryAdd(voids, neighbour);
                    // Both sides of the shared wall are noted, as both must go when the two rooms
                    // merge.
                    removed.Add(wall);
                    removed.Add(wall.pair!);
                }
                else MoveOpeningsAcross(wall);
            }
            if (outside)
            {
                // One external neighbour is enough for this branch; the walls in removed are not
                // needed here, because the rooms leave as a whole.
                room.context = null;
                foreach (Room hole in voids) hole.context = null;
            }
            else
            {
                MakeVoid(room, voids, removed);
            }
            // Needed in both branches, after the last change to the plan.
            floor.ResolveContext();
            ListPool<Wall>.Release(walls);
            ListPool<Wall>.Release(removed);
            ListPool<Room>.Release(voids);
            return toast;
        }

        /// <summary>
        /// The wall must have a pair; DeleteRoom ensures it by finding a neighbour through that
        /// pair first.
        /// </summary>
        private static void MoveOpeningsAcross(Wall wall)
        {
            Wall pair = wall.pair!;
            // Counts down so that an item leaving the list does not shift those still to be
            // visited.
            for (int i = wall.items.Count - 1; i >= 0; i--)
            {
                Item item = wall.items[i];
                if (item.type != ItemPlacementType.DoorWindow) continue;
                // The pose is read before the item changes walls and written back afterwards, so
                // the move itself does not decide where the opening ends up.
                var pose = new AnchorTransformData(item);
                pair.AddItem(item);
                item.SetTransform(pose);
            }
        }

        /// <summary>
        /// Items are gathered before the void rooms' edges migrate, so only what belongs to this
        /// room and its own walls is cleared.
        /// </summary>
        private static void MakeVoid(Room room, List<Room> voids, List<Wall> removed)
        {
            List<Item> items = ListPool<Item>.Get();
            BuilderUtils.CollectItems(room, items);
            foreach (Wall wall in room.EnumerateEdges())
            {
                wall.profileKey = null;
                BuilderUtils.CollectItems(wall, items);
            }
            for (int i = items.Count - 1; i >= 0; i--)
                if (items[i].context != null && items[i].type != ItemPlacementType.DoorWindow) items[i].context = null;
            ListPool<Item>.Release(items);
            room.isVoid = true;
            room.profileKey = null;
            if (voids.Count > 0)
            {
                // The edges must be taken over before the shared walls are dropped; only then are
                // the context and the loops built again from what remains.
                foreach (Room hole in voids) hole.MigrateEdges(room);
                foreach (Wall wall in removed) wall.context = null;
                room.ResolveContext();
                room.CreateLoops(true);
            }
            room.PruneBranches();
        }

        protected override void OnPrepare()
        {
            // Requested before the base runs, because the base may return early, for example when
            // the row already has buttons.
            if (!wallHandlerAsset.isEmpty && !wallHandlerAsset.isReady) wallHandlerAsset.Load();
            base.OnPrepare();
        }

        protected override void ApplySettingInternal()
        {
            base.ApplySettingInternal();
            if (wallHandlerAsset.isEmpty) return;
            wallHandlerAsset.LoadAsync(_ =>
            {
                // The load result is ignored: if nothing can be spawned, RefreshWallHandlers
                // simply adds no handle. Release and a lost target are checked because the load
                // may finish late.
                if (!isReleased && target?.element != null) RefreshWallHandlers();
            });
        }

        /// <summary>One slide handle per wall of the room: those of walls that left it go, new walls get one.</summary>
        public void RefreshWallHandlers()
        {
            RoomHolder? holder = target;
            Room? room = holder?.element;
            if (holder == null || room == null) return;
            // Walls to drop are collected first and removed afterwards, so the dictionary isn't
            // changed while it is being enumerated.
            List<Wall> gone = ListPool<Wall>.Get();
            foreach (KeyValuePair<Wall, WallMover> pair in wallHandlerDictionary)
                if (!ReferenceEquals(pair.Key.FindOwner<Room>(), room)) gone.Add(pair.Key);
            foreach (Wall wall in gone)
            {
                wallHandlerDictionary[wall].Release();
                wallHandlerDictionary.Remove(wall);
            }
            ListPool<Wall>.Release(gone);
            foreach (WallHolder wallHolder in holder.EnumerateWalls())
            {
                Wall? wall = wallHolder.element;
                // A wall without a pair gets no handle, and one that already has a handle keeps
                // it.
                if (wall?.pair == null || wallHandlerDictionary.ContainsKey(wall)) continue;
                // When both sides have the same owner they are one wall to the user: the first
                // side visited gets the handle, the second is passed over.
                if (ReferenceEquals(wall.owner, wall.pair.owner) && wallHandlerDictionary.ContainsKey(wall.pair)) continue;
                WallMover? handle = wallHandlerAsset.Spawn()?.GetComponent<WallMover>();
                // Nothing is recorded on failure, so the next refresh tries this wall again.
                if (handle == null) continue;
                handle.transform.SetParent(transform, false);
                handle.Prepare(context, usecaseKey, settingContext, wallHolder);
                handle.owner = this;
                wallHandlerDictionary[wall] = handle;
            }
            if (wallHandlerDictionary.Count > 0) UpdatePosition(context?.cameraController);
        }

        /// <summary>
        /// Clearing the dictionary makes a second call harmless, as happens when the menu is closed
        /// and then released.
        /// </summary>
        public void ReleaseWallHolders()
        {
            foreach (WallMover handle in wallHandlerDictionary.Values) handle.Release();
            wallHandlerDictionary.Clear();
        }

        public void SortHandlers()
        {
            // Sorts a pooled copy, because the dictionary's values can't be reordered.
            List<WallMover> handles = ListPool<WallMover>.Get();
            handles.AddRange(wallHandlerDictionary.Values);
            UIObjectTrackableGroup.SortHandlers(handles);
            ListPool<WallMover>.Release(handles);
        }

        public override bool isActive
        {
            get => base.isActive;
            set
            {
                // Handles go before the base turns inactive. Without releaseWhenDeactivated they
                // stay in the dictionary for the next use.
                if (!value && releaseWhenDeactivated) ReleaseWallHolders();
                base.isActive = value;
            }
        }

        protected override void OnRefresh()
        {
            RoomHolder? holder = target;
            if (holder != null && isActive)
            {
                SetupMenu(holder);
                // Handles are only matched to the walls once the asset is ready; until then the
                // load callback does it.
                if (wallHandlerAsset.isReady) RefreshWallHandlers();
            }
            base.OnRefresh();
        }

        // While a wall handle is dragged, the buttons and the other handles step aside.
        public override void UpdatePosition(UICameraController? camera)
        {
            // The base places the menu first; the handles and the tooltip are then laid out from
            // that position.
            base.UpdatePosition(camera);
            WallMover? dragged = null;
            foreach (WallMover handle in wallHandlerDictionary.Values)
            {
                handle.UpdatePosition(camera);
                if (handle.isDragging) dragged = handle;
            }
            foreach (WallMover handle in wallHandlerDictionary.Values)
            {
                bool shown = dragged == null || ReferenceEquals(handle, dragged);
                if (handle.sceneObject.activeSelf != shown) handle.sceneObject.SetActive(shown);
            }
            SortHandlers();
            bool showRow = dragged == null && group != null && group.elementCount > 0;
            // Placed before the row is shown, so it does not appear at its old position.
            if (showRow) PlaceTooltip();
            if (group != null && group.isActive != showRow) group.isActive = showRow;
            if (showRow && wallHandlerDictionary.Count > 0) BringIntoView(wallHandlerDictionary.Values, target!.transform.position.Y);
        }

        // Above every wall handle that lies under the tooltip's width, then inside the free screen.
        private void PlaceTooltip()
        {
            RectTransform? rect = tooltip;
            if (rect == null) return;
            Rect box = rect.rect;
            if (!(box.width > 0f) || !(box.height > 0f)) return;
            // Converts canvas units to screen pixels; 1 when there is no scaler.
            float s = context?.canvasScaler?.scaleFactor ?? 1f;
            Vector3 p = transform.position;
            // The tooltip's span widened by 8 units left, right and below, so handles that nearly
            // touch it count too.
            float l = p.X + s * (box.xMin - 8f), r = p.X + s * (box.xMax + 8f), b = p.Y + s * (box.yMin - 8f);
            float top = p.Y;
            foreach (KeyValuePair<Wall, WallMover> pair in wallHandlerDictionary)
            {
                Vector3 h = pair.Value.screenSpacePosition;
                Wall? next = pair.Key.next;
                // Two neighbouring walls with handles are treated as a sloping line between them,
                // so the tooltip also clears the gap. The wall's own pair is left out as a
                // neighbour.
                if (next != null && !ReferenceEquals(next, pair.Key.pair) && wallHandlerDictionary.TryGetValue(next, out WallMover? following))
                {
                    Vector3 n = following.screenSpacePosition;
                    if (MathF.Max(h.X, n.X) < l || r < MathF.Min(h.X, n.X) || MathF.Max(h.Y, n.Y) < b) continue;
                    float y0 = h.Y + s * HalfHeight(pair.Value), y1 = n.Y + s * HalfHeight(following);
                    float tl = Along(l, h.X, n.X), tr = Along(r, h.X, n.X);
                    // The line is highest at one end of the span. With handles at x 100 and 300,
                    // tops at 40 and 80, and a span of 150 to 250, the shares are 0.25 and 0.75,
                    // the heights 50 and 70, so top becomes at least 70.
                    top = MathF.Max(top, MathF.Max(y0 + (y1 - y0) * tl, y0 + (y1 - y0) * tr));
                }
                else if (!(l > h.X || h.X > r || b > h.Y))
                {
                    top = MathF.Max(top, h.Y + s * HalfHeight(pair.Value));
                }
            }
            float y = top + 2f * s;
            // No room above the room: the tooltip hangs under the room's top instead, below the handles it would cover,
            // unless that runs under the sheets along the bottom.
            if (y + s * box.yMax > FreeScreenTop())
            {
                // Starts with the tooltip's top 2 units under the anchor: at scale 1, anchor 900
                // and yMax 60, the position is 838.
                float hung = HangBelowHandles(l, r, p.Y - 2f * s - s * box.yMax, s * box.yMax, s);
                if (hung + s * box.yMin >= FreeScreenBottom()) y = hung;
            }
            rect.SyncChain();
            rect.transform.position = new Vector3(p.X, y, p.Z);
            // Last correction, also for the case where neither place fits.
            KeepInsideScreen(rect);
        }

        // The lower edge for a tooltip of the given height that starts with its lower edge at y and moves down until
        // none of the wall handles within [l, r] lies behind it.
        private float HangBelowHandles(float l, float r, float y, float height, float s)
        {
            // Each move only lowers y and leaves the handle 2 units above the tooltip, so that
            // handle can't overlap again; one pass per handle and a final check suffice. For y
            // 838, height 60 and a handle from 830 to 870, y becomes 768 and the top 828.
            for (int pass = 0; pass <= wallHandlerDictionary.Count; pass++)
            {
                bool moved = false;
                foreach (WallMover handle in wallHandlerDictionary.Values)
                {
                    Vector3 h = handle.screenSpacePosition;
                    float half = s * HalfHeight(handle);
                    if (h.X < l || h.X > r || h.Y - half > y + height || h.Y + half < y) continue;
                    y = h.Y - half - 2f * s - height;
                    moved = true;
                }
                if (!moved) break;
            }
            return y;
        }

        // Where x lies on the way from a to b, within [0, 1].
        private static float Along(float x, float a, float b)
        {
            // Equal ends return here, which avoids a division by zero below.
            if (x == a || a == b) return 0f;
            if (x == b) return 1f;
            return Math.Clamp((x - a) / (b - a), 0f, 1f);
        }

        /// <summary>
        /// In canvas units; callers multiply by the canvas scale. A handle without a rectangle
        /// counts as a point.
        /// </summary>
        private static float HalfHeight(WallMover handle) =>
            0.5f * handle.transform.localScale.Y * (handle.rectTransform?.rect.height ?? 0f);

        /// <summary>
        /// Falls back to the base position when the room has no bounds or there is no camera.
        /// </summary>
        public override Vector3 GetScreenSpacePosition(UICameraController? camera) =>
            RoomMenus.ScreenAnchor(target, camera) ?? base.GetScreenSpacePosition(camera);

        protected override void OnRelease()
        {
            // The handles are released while the menu is still intact, before the base takes down
            // the row and the selector.
            ReleaseWallHolders();
            base.OnRelease();
        }

        /// <summary>
        /// The copy gets its own asset reference and candidate list, and an empty dictionary, so it
        /// can't release handles that belong to the source.
        /// </summary>
        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            tooltip = MapToCopy(tooltip);
            wallHandlerAsset = new TemplateAssetReference(wallHandlerAsset.key?.value);
            roomProfileCandidates = new List<GuidDataAssetEntry<RoomProfile>>(roomProfileCandidates);
            wallHandlerDictionary = new Dictionary<Wall, WallMover>();
        }
    }
}
