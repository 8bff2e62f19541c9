/*
 * Turns calls from module features into typed request records and passes them to the message bus
 * through the private Send. Most helpers replace null texts with empty ones and, unless told to
 * skip it, localize before sending. Helpers that need the outcome give Send a closure that checks
 * the answer and then calls one of the caller's callbacks; the others pass null and ignore the
 * outcome. The class keeps no state of its own between calls, and the room name helpers build on
 * one another: names are collected, a hint is derived from them, and both go into one request.
 */
using System;
using System.Collections.Generic;
using LocalizeUtils;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// What module features ask of the host: toasts, dialogs, names, texts and scene changes. Each helper fills
    /// one request record, hands it to the bus and returns; where the answer matters it becomes a plain success
    /// or cancel callback. Texts are localization keys unless <c>skipLocalization</c> is set.
    /// </summary>
    public static partial class OvrinUtils
    {
        /// <summary>
        /// The text behind this key takes one replacement, the alias of the device, which
        /// RequestDeleteProduct passes along with the key.
        /// </summary>
        public const string DeleteProductMessageKey = "@yx_tarnobel_main_100049";
        public const string DeleteProductCancelKey = "@yx_tarnobel_main_100050";
        public const string DeleteProductConfirmKey = "@yx_tarnobel_main_100051";
        /// <summary>
        /// Shares its value with RoomNames, so RoomNameHint recognises the same key that marks an
        /// untyped room elsewhere.
        /// </summary>
        public const string UnnamedRoomDisplayNameKey = RoomNames.UntypedKey;
        public const string NewRoomNamePopupKey = "@yx_tarnobel_100039";
        public const string RenameRoomPopupKey = "@yx_v1_0_3_100069";
        public const string DefaultSceneName = "Main";

        /// <summary>
        /// Looked up on each use instead of being cached, so the helpers follow the instance that
        /// GetInstance currently returns.
        /// </summary>
        private static MessageBridge bridge => MessageBridge.GetInstance();

        /// <summary>
        /// With skipLocalization the text is used literally and null becomes empty; otherwise the
        /// text is handed to the localizer as a key, null included.
        /// </summary>
        private static string Localize(string? text, bool skipLocalization) =>
            skipLocalization ? text ?? "" : LocalizeManager.Instance.GetLocalizeToken(text);

        /// <summary>
        /// The enum member's name serves as the bus channel, so renaming a member changes where its
        /// requests go. A null answer means that the caller does not wait for an outcome, and
        /// bypassLock is passed on to the bus unchanged.
        /// </summary>
        private static void Send<TData, TResponse>(OvrinMessageType type, TData data, Action<TResponse>? answer, bool bypassLock)
            where TData : MessageRequestData, new()
            where TResponse : MessageResponseData, new() =>
            bridge.Request<TData, TResponse>(type.ToString(), data, answer, bypassLock);

        /// <summary>
        /// Toasts bypass the bus lock, while the dialogs below are sent with bypassLock false.
        /// </summary>
        public static void RequestToastMessage(string? message, bool skipLocalization = false) =>
            Send<MessageRequestDataOvrinToastShow, MessageResponseDataOvrinToastShow>(OvrinMessageType.MSG_OVRIN_TOAST_SHOW,
                new MessageRequestDataOvrinToastShow { text = Localize(message, skipLocalization) }, null, true);

        /// <summary>The message with its placeholder run replaced by <paramref name="replace0"/>, both localized unless skipped.</summary>
        public static void RequestToastMessage(string? message, string? replace0, bool skipLocalization)
        {
            // The replacement is given as a function, not as a string, so a "$" in it is inserted
            // literally; as a string, "$1" or "$&" would be read as a regex substitution. Every
            // match of the pattern is replaced.
            string text = skipLocalization
                ? RegexPool.Convert(LocalizeManager.PlaceholderPattern).Replace(message ?? "", _ => replace0 ?? "")
                : LocalizeManager.Instance.GetLocalizeToken(message, replace0);
            Send<MessageRequestDataOvrinToastShow, MessageResponseDataOvrinToastShow>(OvrinMessageType.MSG_OVRIN_TOAST_SHOW,
                new MessageRequestDataOvrinToastShow { text = text }, null, true);
        }

        public static void RequestShowDialog(string? title, string? message, bool skipLocalization = false) =>
            Send<MessageRequestOvrinShowDialog, MessageResponseOvrinShowDialog>(OvrinMessageType.MSG_OVRIN_SHOW_DIALOG,
                new MessageRequestOvrinShowDialog { title = Localize(title, skipLocalization), message = Localize(message, skipLocalization) }, null, false);

        /// <summary>
        /// The link is sent as given, since it is not a localization key; only the title, message
        /// and link text are localized.
        /// </summary>
        public static void RequestShowInfoDialog(string? title, string? message, string? linkMessage, string? link, bool skipLocalization = false) =>
            Send<MessageRequestShowInfoDialog, MessageResponseShowInfoDialog>(OvrinMessageType.MSG_OVRIN_SHOW_INFO_DIALOG,
                new MessageRequestShowInfoDialog
                {
                    title = Localize(title, skipLocalization),
                    message = Localize(message, skipLocalization),
                    linkMessage = Localize(linkMessage, skipLocalization),
                    link = link ?? "",
                }, null, false);

        /// <summary>Sends nothing without a message.</summary>
        public static void RequestShowDiningDialog(string? title, IReadOnlyList<string>? messages, int type, bool isSuccess, string? deviceId, bool skipLocalization = false)
        {
            if (messages == null || messages.Count == 0) return;
            var localized = new List<string>(messages.Count);
            foreach (string message in messages) localized.Add(Localize(message, skipLocalization));
            Send<MessageRequestShowDiningDialog, MessageResponseShowDiningDialog>(OvrinMessageType.MSG_OVRIN_SHOW_DINING_DIALOG,
                new MessageRequestShowDiningDialog
                {
                    title = Localize(title, skipLocalization),
                    type = type,
                    messages = localized,
                    deviceId = deviceId ?? "",
                    isSuccess = isSuccess,
                }, null, false);
        }

        /// <summary>
        /// The check is needed here because wrapping an empty message gives a list of one, which
        /// would pass the other overload's count check and show a blank dialog.
        /// </summary>
        public static void RequestShowDiningDialog(string? title, string? message, int type, bool isSuccess, string? deviceId, bool skipLocalization = false)
        {
            if (string.IsNullOrEmpty(message)) return;
            RequestShowDiningDialog(title, new[] { message }, type, isSuccess, deviceId, skipLocalization);
        }

        /// <summary>Asks the user to confirm taking the item's device out of the home.</summary>
        public static void RequestDeleteProduct(Item? item)
        {
            LocalizeManager locale = LocalizeManager.Instance;
            // Only asks: no answer callback is passed, so a confirmation is not handled here. The
            // product id travels in data, empty when none is found.
            Send<MessageRequestDataShowDialog, MessageResponseDataShowDialog>(OvrinMessageType.MSG_OVRIN_SHOW_TWO_BUTTON_DIALOG,
                new MessageRequestDataShowDialog
                {
                    message = locale.GetLocalizeToken(DeleteProductMessageKey, HandlerUtils.FindAliasName(item)),
                    cancel = locale.GetLocalizeToken(DeleteProductCancelKey),
                    confirm = locale.GetLocalizeToken(DeleteProductConfirmKey),
                    usecase = 1,
                    data = HandlerUtils.FindProductId(item) ?? "",
                }, null, false);
        }

        /// <summary>
        /// Asks for a room name that should not clash with <paramref name="roomNameList"/>; a non-blank confirmed
        /// name reaches <paramref name="successCallback"/>, anything else <paramref name="cancelCallback"/>.
        /// </summary>
        public static void RequestRoomName(Room room, IEnumerable<string>? roomNameList, Action<string>? successCallback, Action? cancelCallback)
        {
            if (room == null) throw new ArgumentNullException(nameof(room));
            LocalizeManager locale = LocalizeManager.Instance;
            // Copied once, so that the sequence is enumerated a single time and the hint and the
            // host's request work from the same names.
            var roomList = roomNameList == null ? new List<string>() : new List<string>(roomNameList);

            // A room without a profile yields a null default name, which gives an empty hint.
            string hint = RoomNameHint(room.profile.Get()?.defaultDisplayName, roomList);

            // A blank name counts as unnamed: the edit field then starts empty and the popup asks
            // for a new name instead of a rename.
            bool unnamed = string.IsNullOrWhiteSpace(room.displayName);
            var request = new MessageRequestDataOvrinRoomEditName
            {
                hint = hint,
                custom = unnamed ? "" : room.displayName!,
                popupText = locale.GetLocalizeToken(unnamed ? NewRoomNamePopupKey : RenameRoomPopupKey),
                roomList = roomList,
            };
            Send<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(OvrinMessageType.MSG_OVRIN_ROOM_EDIT_NAME, request, answer =>
            {
                // The entered name is not compared with roomList here, so a success callback may
                // still receive a name already in use.
                if (answer.isSuccess && !string.IsNullOrWhiteSpace(answer.name)) successCallback?.Invoke(answer.name);
                else cancelCallback?.Invoke();
            }, false);
        }

        /// <summary>
        /// The localized default name of a room kind, numbered ("{0}{1}", no space) until it clashes with no listed
        /// name; empty for no default name or the unnamed-room key.
        /// </summary>
        public static string RoomNameHint(string? defaultDisplayName, IReadOnlyCollection<string> roomList)
        {
            // The unnamed-room key is no real room kind, so its text is not offered as a
            // suggestion.
            if (string.IsNullOrEmpty(defaultDisplayName) || defaultDisplayName == UnnamedRoomDisplayNameKey) return "";
            string baseName = LocalizeManager.Instance.GetLocalizeToken(defaultDisplayName);
            string hint = baseName;
            // With "Bedroom" and "Bedroom1" listed, the tries are "Bedroom", "Bedroom1" and then
            // "Bedroom2", which is returned. The loop ends because the list is finite and each
            // suffix gives a new name.
            for (int suffix = 1; Contains(roomList, hint); suffix++) hint = string.Format("{0}{1}", baseName, suffix);
            return hint;
        }

        /// <summary>
        /// The comparison is exact and case-sensitive, so "bedroom" does not clash with "Bedroom".
        /// </summary>
        private static bool Contains(IReadOnlyCollection<string> names, string name)
        {
            foreach (string n in names)
            {
                if (n == name) return true;
            }
            return false;
        }

        /// <summary>As above, against the names of every other room of the room's home group.</summary>
        public static void RequestRoomName(Room room, Action<string>? successCallback, Action? cancelCallback)
        {
            // Checked before the room is used to find its group, ahead of the same check in the
            // overload called last.
            if (room == null) throw new ArgumentNullException(nameof(room));
            var names = new List<string>();
            HomeGroup? group = room.FindOwner<HomeGroup>();
            // A room outside any home group still gets the dialog, only with no names to avoid.
            if (group != null)
            {
                foreach (Room other in group.EnumerateRooms())
                {
                    // The room itself is skipped so that its present name is not reported as a
                    // clash; blank and repeated names would add nothing to the list.
                    if (ReferenceEquals(other, room) || string.IsNullOrEmpty(other.displayName) || names.Contains(other.displayName)) continue;
                    names.Add(other.displayName);
                }
            }
            RequestRoomName(room, names, successCallback, cancelCallback);
        }

        /// <summary>A confirmed choice that differs from <paramref name="selected"/> and lies within the candidates succeeds.</summary>
        public static void RequestSelectionDialog(string? title, string? message, IReadOnlyList<string>? candidates, int selected,
            Action<int>? successCallback, Action? cancelCallback)
        {
            // The answer is later checked against this copy, so changes to the caller's list while
            // the dialog is open cannot shift the valid range. Title, message and candidates are
            // sent without localization.
            var copy = candidates == null ? new List<string>() : new List<string>(candidates);
            var request = new MessageRequestDataShowSelectionDialog { title = title ?? "", message = message ?? "", candidates = copy, selected = selected };
            Send<MessageRequestDataShowSelectionDialog, MessageResponseDataShowSelectionDialog>(OvrinMessageType.MSG_OVRIN_SHOW_SELECTION_DIALOG, request, answer =>
            {
                // With three candidates and selected 1, the answers 0 and 2 succeed, while 1, -1
                // and 3 cancel. Choosing the current entry again therefore counts as a cancel.
                if (answer.isSuccess && answer.selected >= 0 && answer.selected < copy.Count && answer.selected != selected) successCallback?.Invoke(answer.selected);
                else cancelCallback?.Invoke();
            }, false);
        }

        /// <summary>The host's display text of a device token; none at once when an argument is empty.</summary>
        public static void RequestProductTokenString(string? tokenId, string? deviceType, string? modelName, Action<string?>? callback)
        {
            // The callback runs synchronously in this case, before the method returns, so callers
            // must not rely on it coming later.
            if (string.IsNullOrEmpty(tokenId) || string.IsNullOrEmpty(deviceType) || string.IsNullOrEmpty(modelName))
            {
                callback?.Invoke(null);
                return;
            }
            var request = new MessageRequestGetProductTokenString { tokenId = tokenId, deviceType = deviceType, modelName = modelName };
            // A failed answer also gives null, so the callback cannot tell it from an empty
            // argument.
            Send<MessageRequestGetProductTokenString, MessageResponseGetProductTokenString>(OvrinMessageType.MSG_OVRIN_GET_PRODUCT_STRING, request,
                answer => callback?.Invoke(answer.isSuccess ? answer.tokenString : null), true);
        }

        /// <summary>Asks the host to show one of its own scenes; a key that names no scene fails before anything is sent.</summary>
        public static void RequestNativeSceneChange(string sceneKey)
        {
            // Mapped before the record is built, so the request carries a SceneName value and not
            // the caller's text.
            SceneName scene = sceneKey.ToSceneNameMapped();
            Send<MessageRequestGoToMainScene, MessageResponseGoToMainScene>(OvrinMessageType.MSG_OVRIN_GO_TO_MAIN_SCENE,
                new MessageRequestGoToMainScene { scene = scene }, null, false);
        }

        /// <summary>
        /// A null id is sent as an empty one; the request still goes out.
        /// </summary>
        public static void RequestSelectThemeChip(string? chipId) =>
            Send<MessageRequestSelectThemeChip, MessageResponseSelectThemeChip>(OvrinMessageType.MSG_SELECT_THEME_CHIP,
                new MessageRequestSelectThemeChip { chipId = chipId ?? "" }, null, false);

        /// <summary>Switches the module's own screen mode; served inside the module.</summary>
        public static void RequestSceneChange(string? sceneName, string? roomId) =>
            Send<MessageRequestDataCallSceneChange, MessageResponseDataCallSceneChange>(OvrinMessageType.CallSceneChange,
                new MessageRequestDataCallSceneChange { name = string.IsNullOrEmpty(sceneName) ? DefaultSceneName : sceneName, roomId = roomId ?? "" }, null, false);
    }
}
