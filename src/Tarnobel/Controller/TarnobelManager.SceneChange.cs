/*
 * Answers requests to switch the screen mode, colour theme and locale and to look for unvisited
 * floors. Both mode switches follow one path: check the room, load the mode's setting, send
 * analytics, set up the UI context, then enter the room and answer. The room check reads
 * _homeGroup and _homeHolder, so a named room is refused until both exist. Each exit of a mode
 * switch has to answer the request and release the bridge lock, also inside the asynchronous
 * callbacks.
 */
using System;
using LocalizeUtils;
using OvrinBridge.Interface;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // Screen-mode switches asked by the host or by the module, the colour theme, the locale and floor visits.
    public partial class TarnobelManager
    {
        public const string UnplacedDeviceToastKey = "@yx_tarnobel_main_100034";
        public const string UnvisitedFloorToastKey = "@yx_v1_0_3_100038";
        public const int SceneChangeAnswerFrameDelay = 2;
        public const string ScreenModeLog = "Screen mode: ";
        /// <summary>
        /// Compared with item.category, which SetProfileKey fills by casting TarnobelItemCategory
        /// to int. Renumbering that enum means changing this constant too.
        /// </summary>
        private const int UnshareableCategory = 3;

        /// <summary>
        /// Answers with code 1 after the UI context is set up and with code 0 on each earlier exit.
        /// The answer's scene is the mode really entered, which may differ from the one requested.
        /// </summary>
        public void SetSceneChange(MessageChannel<MessageRequestDataSceneChange, MessageResponseSceneChange> channel, string requestId,
            MessageRequestDataSceneChange request)
        {
            var answer = new MessageResponseSceneChange { scene = (int)request.scene };
            SceneName target = request.scene;
            if (!_isReady)
            {
                AnswerAndUnlock(channel, requestId, answer, 0);
                return;
            }
            ActionCardManager cards = ActionCardManager.GetInstance();
            OvrinActionCardStatus? push = cards.GetData(ActionCardManager.PushKey);
            string? roomId = request.roomId;
            bool valid;
            OvrinActionCard? card = request.cardData;
            if (card?.devices != null && card.devices.Count > 0)
            {
                // The first device of the card alone decides the room, and the room id in the
                // request is ignored.
                roomId = GetRoomIdByDeviceId(card.devices[0].deviceId);
                if (string.IsNullOrEmpty(roomId))
                {
                    // A device without a placed room also drops the cards pushed earlier, so that
                    // none of them outlives the failed request.
                    push?.data.Clear();
                    OvrinUtils.RequestToastMessage(UnplacedDeviceToastKey);
                    valid = false;
                }
                else
                {
                    card.order = -1;
                    card.roomId = roomId;
                    // The new card goes in front of earlier pushed cards. Import is needed only
                    // while nothing is stored under PushKey, as there is then no list to insert
                    // into.
                    if (push == null) cards.Import(ActionCardManager.PushKey, card);
                    else push.data.Insert(0, card);
                    valid = true;
                }
            }
            else
            {
                // A request without card devices ends any earlier push. An empty room id passes
                // the check and means that no room is selected.
                push?.data.Clear();
                valid = SceneChangeCheckSelectRoomIsValid(roomId);
                if (!valid) roomId = null;
            }
            if (!valid)
            {
                // Only the first switch after the initial data, away from "Loading", falls back to the main view.
                if (!IsOnLoadingMode())
                {
                    AnswerAndUnlock(channel, requestId, answer, 0);
                    return;
                }
                // The immersive view is not opened without a valid room. For example, Immersive
                // with an unknown room while on Loading becomes Main with no room selected,
                // whereas another target is kept.
                if (target == SceneName.Immersive) target = SceneName.Main;
            }
            // Written again because the fallback above may have changed the target.
            answer.scene = (int)target;
            StringKey? modeKey = Key<string, StringKey>.Find(target.ToStringMapped());
            if (modeKey == null || _managerSetting == null)
            {
                AnswerAndUnlock(channel, requestId, answer, 0);
                return;
            }
            string? enteredRoom = roomId;
            _managerSetting.GetContextSettingAsync(modeKey, setting =>
            {
                if (setting == null || _uiContext == null)
                {
                    AnswerAndUnlock(channel, requestId, answer, 0);
                    return;
                }
                // Must come before Setup, since the analytics read the setting still held by the
                // UI context as the mode being left.
                SendSceneChangeAnalytics(setting, enteredRoom, contains: true);
                _uiContext.Setup(setting, _ =>
                {
                    Log.Info(ScreenModeLog + setting.assetKey?.value);
                    EnterRoom(enteredRoom);
                    // The loading view does not turn the camera controller on; other modes need it
                    // for moving around the home.
                    if (target != SceneName.Loading) SetCameraControllerActive(true);
                    answer.code = 1;
                    ContextSynchronizedResponse(channel, requestId, answer, SceneChangeAnswerFrameDelay);
                    bridge.SetLock(false);
                }, true);
            });
        }

        /// <summary>
        /// Unlike SetSceneChange, this finds the mode by its name, takes no card, and refuses an
        /// invalid room in every mode, with no fallback to the main view.
        /// </summary>
        public void CallSceneChange(MessageChannel<MessageRequestDataCallSceneChange, MessageResponseDataCallSceneChange> channel, string requestId,
            MessageRequestDataCallSceneChange request)
        {
            StringKey? modeKey = Key<string, StringKey>.Find(request.name);
            if (!_isReady || modeKey == null || _managerSetting == null)
            {
                ReturnEmptyMessage(channel, requestId, false);
                bridge.SetLock(false);
                return;
            }
            // Runs before the room check, so pushed cards are gone even when the switch is then
            // refused.
            ActionCardManager.GetInstance().GetData(ActionCardManager.PushKey)?.data.Clear();
            string? roomId = request.roomId;
            if (!SceneChangeCheckSelectRoomIsValid(roomId))
            {
                ReturnEmptyMessage(channel, requestId, false);
                bridge.SetLock(false);
                return;
            }
            _managerSetting.GetContextSettingAsync(modeKey, setting =>
            {
                if (setting == null || _uiContext == null)
                {
                    ReturnEmptyMessage(channel, requestId, false);
                    bridge.SetLock(false);
                    return;
                }
                SendSceneChangeAnalytics(setting, roomId, contains: false);
                _uiContext.Setup(setting, _ =>
                {
                    Log.Info(ScreenModeLog + setting.assetKey?.value);
                    EnterRoom(roomId);
                    if (!ReferenceEquals(modeKey, OvrinPredefinedKeys.Loading)) SetCameraControllerActive(true);
                    ReturnEmptyMessage(channel, requestId, true);
                    bridge.SetLock(false);
                }, true);
            });
        }

        /// <summary>
        /// A room is valid when the home's binding context maps the id to a Room that lies on a
        /// floor plan and is not among the unassigned elements. A null or empty id is valid too, as
        /// it asks for no room; callers rely on this to open a mode for the whole home.
        /// </summary>
        public bool SceneChangeCheckSelectRoomIsValid(string? roomId)
        {
            if (string.IsNullOrEmpty(roomId)) return true;
            if (_homeGroup == null || _homeHolder == null)
            {
                Log.Error("home is not ready. roomId:" + roomId);
                return false;
            }
            if (_homeGroup.bindingContext.GetValue(roomId) is not Room room)
            {
                Log.Error("Can not find room " + roomId + " from context.");
                return false;
            }
            if (room.FindOwner<FloorPlan>() == null || _homeGroup.unassignedElements.Contains(room))
            {
                Log.Error("Unassigned room : " + roomId + " ");
                return false;
            }
            return true;
        }

        public void SceneChangeSubSelectRoom(string? roomId)
        {
            if (string.IsNullOrEmpty(roomId))
            {
                if (_homeGroup == null || _homeHolder == null) return;
                // The reset needs the target camera; without one only the floor is refreshed.
                if (cameraController?.targetCamera != null) _homeHolder.ResetRoomSelection(cameraController.targetCamera);
                _homeHolder.RefreshSelectFloor(false);
                return;
            }
            if (!SceneChangeCheckSelectRoomIsValid(roomId) || _homeHolder == null) return;
            // The null-forgiving marks and the cast hold because the check above found the home
            // group and a Room under this id.
            var room = (Room)_homeGroup!.bindingContext.GetValue(roomId)!;
            FloorPlan? floor = room.FindOwner<FloorPlan>();
            FloorPlanHolder? floorHolder = floor == null ? null : _creator?.context.Find(floor)?.holder as FloorPlanHolder;
            if (floorHolder == null) return;
            // The room is set before the floor is switched or refreshed, so that either step runs
            // with the new selection in place. When the floor is already selected, a refresh takes
            // the place of the assignment.
            floorHolder.selectedRoom = room;
            if (!ReferenceEquals(_homeHolder.selectedFloor, floor)) _homeHolder.selectedFloor = floor;
            else _homeHolder.RefreshSelectFloor(false);
        }

        /// <summary>
        /// Returns an empty string for each failure: an unknown device, a shared local product, or
        /// a room that is off the floor plans or unassigned. The id found is the room's key in the
        /// binding context, the same kind that SceneChangeCheckSelectRoomIsValid looks up, not the
        /// host's productInfo.roomId.
        /// </summary>
        public string GetRoomIdByDeviceId(string? deviceId)
        {
            if (string.IsNullOrEmpty(deviceId)) return "";
            if (_homeGroup == null || _homeHolder == null)
            {
                Log.Error("home is not ready. deviceId:" + deviceId);
                return "";
            }
            if (_homeGroup.bindingContext.GetValue(deviceId) is not Item item || IsSharedLocalProduct(item)) return "";
            if (item.FindOwner<Room>() is not Room room || room.FindOwner<FloorPlan>() == null || _homeGroup.unassignedElements.Contains(room)) return "";
            return _homeGroup.bindingContext.GetKey(room) ?? "";
        }

        /// <summary>Applies the colour scheme named <paramref name="name"/> once it has loaded.</summary>
        public bool UpdateColorTheme(string? name)
        {
            StringKey? key = StringKey.Get(name);
            if (_managerSetting == null)
            {
                Log.Error("Unknown color theme : " + name);
                return true;
            }
            // The scheme arrives in a callback, so the true returned below says only that the call
            // was handled, not that the scheme was found or applied.
            _managerSetting.GetColorSettingAsync(key, scheme =>
            {
                if (scheme == null) Log.Error("Unknown color theme : " + name);
                else scheme.Apply();
            });
            return true;
        }

        /// <summary>
        /// The success answer follows the start of the load and does not wait for the scheme to be
        /// applied.
        /// </summary>
        public void SetColorTheme(MessageChannel<MessageRequestDataSetColorTheme, MessageResponseDataSetColorTheme> channel, string requestId,
            MessageRequestDataSetColorTheme request)
        {
            if (!_isReady)
            {
                ReturnEmptyMessage(channel, requestId, false);
                return;
            }
            UpdateColorTheme(request.name);
            ReturnEmptyMessage(channel, requestId, true);
        }

        /// <summary>
        /// Needs only the manager setting, not _isReady, so a theme can be synchronised before the
        /// module is ready.
        /// </summary>
        public void SyncColorTheme(MessageChannel<MessageRequestSyncDataTheme, MessageResponseSyncDataTheme> channel, string requestId,
            MessageRequestSyncDataTheme request)
        {
            if (_managerSetting == null)
            {
                ReturnEmptyMessage(channel, requestId, false);
                return;
            }
            UpdateColorTheme(request.theme);
            ContextSynchronizedResponse(channel, requestId, true, 0);
        }

        public void SetLocale(MessageChannel<MessageRequestDataSetLocale, MessageResponseDataSetLocale> channel, string requestId,
            MessageRequestDataSetLocale request)
        {
            // No callback is passed, so the success answer does not report whether the locale has
            // loaded.
            LocalizeManager.Instance.SetLocaleAsync(request.name, null);
            ReturnEmptyMessage(channel, requestId, true);
        }

        /// <summary>
        /// More than a query: passing true makes the selector move to the unvisited floor that was
        /// found. The toast text is filled in whatever the result, so the receiver has to look at
        /// hasUnvisitedFloor first.
        /// </summary>
        public void CheckUnvisitFloor(MessageChannel<MessageRequestCheckUnvisitFloor, MessageResponseCheckUnvisitFloor> channel, string requestId,
            MessageRequestCheckUnvisitFloor request)
        {
            channel.Response(requestId, new MessageResponseCheckUnvisitFloor
            {
                code = 1,
                hasUnvisitedFloor = CheckUnvisitFloorSub(true),
                toastText = LocalizeManager.Instance.GetLocalizeToken(UnvisitedFloorToastKey),
            });
        }

        /// <summary>
        /// Whether a floor of a several-floor home has not been shown yet; with <paramref name="forceMove"/> the
        /// selector then moves to it (the first such floor after the selected one).
        /// </summary>
        public bool CheckUnvisitFloorSub(bool forceMove)
        {
            // Only the first home is looked at, and a home with one floor never counts as having
            // an unvisited one.
            if (_homeGroup == null || _homeGroup.homes.Count == 0 || _homeGroup.homes[0].floorsCount <= 1 || _homeHolder == null) return false;
            // Without the floor selector in the UI context the result is false, even if a floor is
            // still unvisited.
            if (_uiContext?.Find(_homeHolder) is not HomeHandlerSelectFloorSegment selector) return false;
            int unvisited = _homeHolder.FindUnvisitedFloorIndex();
            // A negative index means that every floor was visited. An index of 2, say, selects
            // floor 2 when forceMove is set and gives true.
            if (unvisited < 0) return false;
            if (forceMove) selector.SelectFloor(unvisited);
            return true;
        }

        // The screen events, then, coming from a mode, the immersive suggestion and the top view; "MSG_SCENE_CHANGE" tests names by contains, "CallSceneChange" by begins-with.
        private void SendSceneChangeAnalytics(UIContextSetting next, string? roomId, bool contains)
        {
            UIContextSetting? current = _uiContext?.setting;
            // Sent even when there is no current mode; the events below compare two modes and need
            // one.
            SendMixPanelDataScreenViewExitWeb(next);
            if (current == null) return;
            string nextName = next.assetKey?.value ?? "";
            string currentName = current.assetKey?.value ?? "";
            bool Has(string name, string part) => contains ? name.Contains(part, StringComparison.Ordinal) : name.StartsWith(part, StringComparison.Ordinal);
            if (Has(nextName, "Immersive") && !string.IsNullOrEmpty(roomId))
            {
                // Looks in the room's own cards, not under PushKey, and a room without cards sends
                // no event.
                OvrinActionCard? first = FirstActionCardOf(roomId);
                if (first != null) SendMixPanelDataImmersiveDisplayContext(first);
            }
            // Counts only entering the main view, so a switch from one Main mode to another sends
            // nothing.
            if (!Has(currentName, "Main") && Has(nextName, "Main")) SendMixPanelDataHomeTopView();
        }

        private static OvrinActionCard? FirstActionCardOf(string roomId)
        {
            OvrinActionCardStatus? cards = ActionCardManager.GetInstance().GetData(roomId);
            return cards != null && cards.data.Count > 0 ? cards.data[0] : null;
        }

        /// <summary>Ends the drawer interaction in progress, first match only: a dragged drawer item, a dropper, an open tap handler.</summary>
        public void CancelDrawerOperation()
        {
            UIContext? ui = _uiContext;
            if (ui == null) return;
            if (ui.pickedObject is UIDragAndDrop dragged)
            {
                // Cleared before the drag is ended, so the handler runs with nothing picked any
                // more. OnLongPressEndDrag gets null in place of event data and has to cope with
                // it.
                ui.pickedObject = null;
                dragged.OnLongPressEndDrag(null!);
            }
            else if (ui.currentLongPressHandler is IDroppable)
            {
                ui.currentLongPressHandler = null;
                ui.pickedObject = null;
            }
            else if (ui.currentTabHandler != null)
            {
                ui.pickedObject = null;
                ui.currentTabHandler = null;
            }
        }

        /// <summary>
        /// False as well when no mode has been set up yet, in which case SetSceneChange refuses an
        /// invalid room instead of falling back. Keys are compared by reference, so the setting's
        /// asset key is first mapped to its registered mode key.
        /// </summary>
        private bool IsOnLoadingMode()
        {
            UIContextSetting? current = _uiContext?.setting;
            return current != null && _managerSetting != null
                && ReferenceEquals(_managerSetting.FindContextSettingKey(current.assetKey), OvrinPredefinedKeys.Loading);
        }

        /// <summary>
        /// Tells the host first, with an empty string for no room, and then selects the room in the
        /// home; a null or empty id clears the selection there.
        /// </summary>
        private void EnterRoom(string? roomId)
        {
            bridge.Request<MessageRequestDataEnterRoom, MessageResponseDataEnterRoom>(OvrinMessageType.MSG_ENTER_ROOM.ToString(),
                new MessageRequestDataEnterRoom { roomId = roomId ?? "" }, null, true);
            SceneChangeSubSelectRoom(roomId);
        }

        private void AnswerAndUnlock(MessageChannel<MessageRequestDataSceneChange, MessageResponseSceneChange> channel, string requestId,
            MessageResponseSceneChange answer, int code)
        {
            answer.code = code;
            channel.Response(requestId, answer);
            bridge.SetLock(false);
        }

        private static bool IsSharedLocalProduct(Item item) => item.category == UnshareableCategory && item.tag is not OvrinProductEntry;
    }
}
