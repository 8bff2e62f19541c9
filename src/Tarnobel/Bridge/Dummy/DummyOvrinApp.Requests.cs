/*
 * Plays the host app's part for requests coming from the module. SimulateSendRequestToApp picks a
 * case by message type, parses the JSON with Read, shows a toast, dialog or sheet where one
 * applies, and replies through Answer, which serializes the response at once and queues its
 * delivery. Requests that need a choice go to an Open method, which keeps the type and request id
 * in its handlers and answers when the window is confirmed, cancelled or closed. Entering a room
 * also updates the fields from which EnterNextRoom continues its walk, and the floor list is kept
 * for RequestApplyFloorWithOneMore.
 */
using System;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    public partial class DummyOvrinApp
    {
        /// <summary>
        /// Shown, by way of DummyTexts.Of, as the error text of the room name dialog while the
        /// trimmed name is already in the request's room list.
        /// </summary>
        public const string DuplicateRoomNameError = "같은 방 이름이 있어요.";
        /// <summary>
        /// Appended directly to the recipe name, hence the leading space.
        /// </summary>
        public const string QuantitySheetSuffix = " 분량 선택";

        /// <summary>Said when the module reports the host's room it now shows.</summary>
        public const string EnteredRoomLog = "Host: the module shows the room ";

        /// <summary>The canned handling of one module-to-host request; the answer goes back as a queued action.</summary>
        public void SimulateSendRequestToApp(OvrinMessageType type, string requestId, string json)
        {
            // A case either calls Answer itself or passes type and requestId on to a method that
            // answers later. Both values must go back unchanged, since ReceiveResponseFromApp gets
            // nothing else that ties the answer to its request. A new case without an answer
            // leaves the module's request open.
            switch (type)
            {
                case OvrinMessageType.MSG_MODULE_ON_READY:
                    // Runs before the start-up sequence is queued, because that sequence sends
                    // reqSetUserData and the overlaid JSON and dummy products have to be in it by
                    // then. The answer is queued ahead of the sequence.
                    CreateDummyUserData();
                    Answer(type, requestId, new MessageResponseDataModuleOnReady { code = 1, theme = reqSetColorTheme.name });
                    Enqueue(RunStartUpSequence);
                    break;
                case OvrinMessageType.MSG_ENTER_ROOM:
                    OnEnterRoom(Read<MessageRequestDataEnterRoom>(json).roomId);
                    Answer(type, requestId, Success());
                    break;
                case OvrinMessageType.MSG_OVRIN_TOAST_SHOW:
                    ShowToast(Read<MessageRequestDataOvrinToastShow>(json).text);
                    Answer(type, requestId, Success());
                    break;
                case OvrinMessageType.MSG_OVRIN_ROOM_EDIT_NAME:
                    OpenRoomNameDialog(type, requestId, Read<MessageRequestDataOvrinRoomEditName>(json));
                    break;
                case OvrinMessageType.MSG_OVRIN_ROOM_MANAGE:
                    OpenRoomManageMenu(type, requestId);
                    break;
                case OvrinMessageType.MSG_OVRIN_SHOW_DETAIL_PAGE:
                    ShowToast("MSG_OVRIN_SHOW_DETAIL_PAGE : " + Read<MessageRequestShowDetailPage>(json).value);
                    Answer(type, requestId, Success());
                    break;
                case OvrinMessageType.MSG_OVRIN_DO_ACTION_CARD:
                {
                    MessageRequestOvrinDoActionCard card = Read<MessageRequestOvrinDoActionCard>(json);
                    ShowToast(string.Format("MSG_OVRIN_DO_ACTION_CARD : {0}, {1}, {2}", card.cardId, card.roomId, card.unexposed));
                    Answer(type, requestId, Success());
                    break;
                }
                case OvrinMessageType.MSG_OVRIN_DO_THEME_CHIP_ACTION:
                {
                    MessageRequestOvrinDoThemeChipAction action = Read<MessageRequestOvrinDoThemeChipAction>(json);
                    ShowToast("MSG_OVRIN_DO_THEME_CHIP_ACTION : " + action.actionType + ", " + action.action);
                    Answer(type, requestId, Success());
                    break;
                }
                case OvrinMessageType.MSG_OVRIN_SHOW_DIALOG:
                {
                    MessageRequestOvrinShowDialog shown = Read<MessageRequestOvrinShowDialog>(json);
                    ShowToast("MSG_OVRIN_SHOW_DIALOG : " + shown.title + ", " + shown.message);
                    Answer(type, requestId, Success());
                    break;
                }
                case OvrinMessageType.MSG_OVRIN_GET_ASSET_DOMAIN:
                    // The scheme and the path are added here, so qaAssetServerHost has to be a
                    // bare host name without slashes.
                    Answer(type, requestId, new MessageResponseGetAssetDomain { code = 1, domainUrl = "https://" + qaAssetServerHost + "/AST/" });
                    break;
                case OvrinMessageType.MSG_OVRIN_GO_TO_MAIN_SCENE:
                    Answer(type, requestId, Success());
                    // The requested scene's string form becomes the scene name, so it has to match
                    // the names the module knows. Only the name of the shared request is replaced;
                    // its roomId stays whatever it was.
                    reqCallSceneChange.name = Read<MessageRequestGoToMainScene>(json).scene.ToString();
                    RequestCallSceneChange();
                    break;
                case OvrinMessageType.MSG_OVRIN_SHOW_SELECTION_DIALOG:
                // Shares the handling of the type above; the answer still goes back under the type
                // that came in, because type is passed along.
                case OvrinMessageType.RequestShowSelectionDialog:
                    OpenSelectionDialog(type, requestId, Read<MessageRequestDataShowSelectionDialog>(json));
                    break;
                case OvrinMessageType.MSG_OVRIN_SHOW_DINING_ONBOARDING:
                    // The flag lets this toast appear once. Without a toast element the flag stays
                    // unset and ShowToast is not called, so nothing is printed either. The request
                    // is answered with success in each of these cases.
                    if (!diningBottomsheet && toast != null)
                    {
                        diningBottomsheet = true;
                        ShowToast("MSG_OVRIN_SHOW_DINING_ONBOARDING : 다이닝 레시피 Bottom Sheet");
                    }
                    Answer(type, requestId, Success());
                    break;
                case OvrinMessageType.MSG_OVRIN_SHOW_DINING_MANUAL:
                    ShowToast("MSG_OVRIN_SHOW_DINING_MANUAL : 다이닝 전체 팝업");
                    Answer(type, requestId, Success());
                    break;
                case OvrinMessageType.MSG_OVRIN_SHOW_SELECT_QUANTITY:
                    OpenQuantitySheet(type, requestId, Read<MessageRequestShowSelectQuantity>(json));
                    break;
                case OvrinMessageType.MSG_OVRIN_SEND_RECIPE:
                {
                    MessageRequestSendRecipe recipe = Read<MessageRequestSendRecipe>(json);
                    ShowToast(string.Format("MSG_OVRIN_SEND_RECIPE => Id {0} name {1} majorIngredient {2} deviceList {3} extendedList {4}",
                        recipe.recipeId, recipe.recipeName, recipe.majorIngredient, recipe.deviceList?.Count ?? 0, recipe.extendedDeviceList?.Count ?? 0));
                    Answer(type, requestId, RecipeSendResult(recipe));
                    break;
                }
                case OvrinMessageType.MSG_OVRIN_SHOW_RECIPE_DETAIL:
                {
                    MessageRequestShowRecipeDetail detail = Read<MessageRequestShowRecipeDetail>(json);
                    // A missing device list prints as nothing and an empty one as 0, so the two
                    // can be told apart here; the recipe send above prints 0 for both.
                    ShowToast(string.Format("MSG_OVRIN_SHOW_RECIPE_DETAIL => Id {0} name {1} deviceList {2}",
                        detail.recipeId, detail.recipeName, detail.deviceList == null ? "" : detail.deviceList.Count.ToString()));
                    Answer(type, requestId, Success());
                    break;
                }
                case OvrinMessageType.MSG_OVRIN_SHOW_INFO_DIALOG:
                {
                    MessageRequestShowInfoDialog info = Read<MessageRequestShowInfoDialog>(json);
                    ShowToast("MSG_OVRIN_SHOW_INFO_DIALOG => title " + info.title + " message " + info.message + " linkMessage " + info.linkMessage + " ilnk " + info.link);
                    Answer(type, requestId, Success());
                    break;
                }
                case OvrinMessageType.MSG_OVRIN_GET_PRODUCT_STRING:
                    // No lookup takes place: the token id itself comes back as the string, so a
                    // request for "abc" is answered with "abc".
                    Answer(type, requestId, new MessageResponseGetProductTokenString { code = 1, tokenString = Read<MessageRequestGetProductTokenString>(json).tokenId });
                    break;
                case OvrinMessageType.MSG_OVRIN_SHOW_DINING_DIALOG:
                {
                    ShowDiningDialog(Read<MessageRequestShowDiningDialog>(json));
                    Answer(type, requestId, Success());
                    break;
                }
                case OvrinMessageType.MSG_OVRIN_SHOW_TWO_BUTTON_DIALOG:
                case OvrinMessageType.RequestShowDialog:
                    OpenTwoButtonDialog(type, requestId, Read<MessageRequestDataShowDialog>(json));
                    break;
                case OvrinMessageType.MSG_SEND_MODULE_MESSAGE:
                    ShowToast("MSG_SEND_MODULE_MESSAGE : " + Read<MessageRequestSendModuleMessage>(json).message);
                    Answer(type, requestId, Success());
                    break;
                case OvrinMessageType.MSG_SYNC_SHOW_FLOORPLAN_DATA:
                case OvrinMessageType.RequestShowFloorData:
                {
                    List<TarnobelFloorData>? shownFloors = Read<MessageRequestDataShowFloorData>(json).data;
                    // Noted even when there is no floor panel, since the F12 request builds on
                    // this list. A null list clears the note, and F12 then only logs that it has
                    // nothing to add to.
                    NoteShownFloors(shownFloors);
                    if (dummyFloorManagement != null)
                    {
                        dummyFloorManagement.SetData(shownFloors);
                        dummyFloorManagement.isActive = true;
                    }
                    Answer(type, requestId, Success());
                    break;
                }
                case OvrinMessageType.CreateRoom:
                    // Echoes the name with a fresh random id. The room is not added to
                    // reqSetUserData.roomList here, so OnEnterRoom finds no name for it until that
                    // list is filled again, as ClickRoomSelect does.
                    Answer(type, requestId, new MessageResponseDataCreateRoom { code = 1, name = Read<MessageRequestDataCreateRoom>(json).name, roomId = MessageBridge.CreateRandomId() });
                    break;
                case OvrinMessageType.RequestProductName:
                case OvrinMessageType.RequestAddFloor:
                    // Registered so the module's request finds a channel; a real host would answer, this one never does.
                    break;
                // These labels share the default branch, so naming them changes nothing: a type
                // without a case of its own is answered with plain success.
                case OvrinMessageType.MSG_OVRIN_REQUEST_ASSET_DOWNLOAD:
                case OvrinMessageType.MSG_OVRIN_REQUEST_APP_UPDATE:
                case OvrinMessageType.MSG_OVRIN_MIXPANEL:
                case OvrinMessageType.MSG_SYNC_ASSET_DOWNLOAD_PROGRESS:
                case OvrinMessageType.MSG_SEND_TARNOBEL_ROOM_DEVICE_INFO:
                default:
                    Answer(type, requestId, Success());
                    break;
            }
        }

        /// <summary>The canned answer to a recipe send, by the two flags; devices keep their order.</summary>
        public MessageResponseSendRecipe RecipeSendResult(MessageRequestSendRecipe recipe)
        {
            // With SendRecipeAllSuccess alone, each device succeeds and the code is 1. With both
            // flags, devices of type "303" fail with "404", the others succeed with "200", and the
            // code is 0. Without SendRecipeAllSuccess no device succeeds: the code is 0 and the
            // return code "400", or "404" for a "303" device when SendRecipeUpAppliance is set.
            var success = new List<OvrinRecipeSuccessDevice>();
            var failure = new List<OvrinRecipeFailureDevice>();
            foreach (OvrinDiningDevice device in recipe.deviceList ?? new List<OvrinDiningDevice>())
            {
                // Tested first, so that a "303" device fails even while SendRecipeAllSuccess is
                // set.
                bool unreachable = SendRecipeUpAppliance && device.deviceType == "303";
                if (unreachable) failure.Add(new OvrinRecipeFailureDevice { deviceId = device.deviceId, returnCode = "404" });
                else if (SendRecipeAllSuccess) success.Add(new OvrinRecipeSuccessDevice { deviceId = device.deviceId, returnCode = "200" });
                else failure.Add(new OvrinRecipeFailureDevice { deviceId = device.deviceId, returnCode = "400" });
            }
            var result = new OvrinSendRecipeResult();
            // Which lists are assigned depends on the flags, not on their content: with both flags
            // set and no "303" device, failure is an empty list and the code is still 0.
            if (SendRecipeAllSuccess) result.success = success;
            if (SendRecipeUpAppliance || !SendRecipeAllSuccess) result.failure = failure;
            return new MessageResponseSendRecipe { code = SendRecipeAllSuccess && !SendRecipeUpAppliance ? 1 : 0, resultData = result };
        }

        /// <summary>
        /// Brings the host's room state in line with what the module really shows. An empty id, or
        /// one missing from the host's room list, gives an empty name, which hides the label.
        /// </summary>
        private void OnEnterRoom(string roomId)
        {
            // Sent once each time the module has set up a view, whichever road led there.
            CloseSheetsOfLeftView();
            currentRoomId = roomId;
            // EnterNextRoom continues after this room, whether the host or the module chose it.
            // With rooms A, B, C and B entered here, the next step goes to C; after an empty id it
            // starts at A.
            roomAskedFor = roomId;
            OvrinRoomEntry? room = string.IsNullOrEmpty(roomId) ? null : reqSetUserData.roomList?.Find(r => r.roomId == roomId);
            string name = room?.roomName ?? "";
            roomNameAskedFor = name;
            if (name.Length > 0) Tarnobel.Engine.Logging.Log.Info(EnteredRoomLog + name);
            // The label is optional, so it comes last: the fields for the room walk are already
            // set when this returns.
            if (roomNameText == null) return;
            roomNameText.text = name;
            roomNameText.sceneObject.SetActive(name.Length > 0);
        }

        // An unnamed room's field starts empty with the suggested name as its guide, so typing starts a name of its own;
        // confirming the empty field takes the guide.
        private void OpenRoomNameDialog(OvrinMessageType type, string requestId, MessageRequestDataOvrinRoomEditName request)
        {
            string custom = request.custom ?? "", hint = request.hint ?? "";
            UIDialogInputText? input = dummyPopupInputText;
            if (input == null)
            {
                // With no dialog to ask, the request is answered at once with the custom name, or
                // with the hint when there is none, so the module is not left waiting.
                Answer(type, requestId, new MessageResponseDataOvrinRoomEditName { code = 1, name = custom.Length > 0 ? custom : hint });
                return;
            }
            List<string> taken = request.roomList ?? new List<string>();
            // The name that a given text stands for, used both for checking and for the final
            // answer so that the two agree. With the hint "Room", blank input gives "Room" and "
            // Den " gives "Den".
            string Named(string? text) => string.IsNullOrWhiteSpace(text) ? hint.Trim() : text.Trim();
            void Check(string? text)
            {
                string name = Named(text);
                // The trimmed name is compared exactly, so "den" does not clash with "Den". A
                // clash shows the error and blocks confirming; an empty name, possible only when
                // the hint is blank too, blocks it as well.
                input.isError = taken.Contains(name);
                input.enableConfirm = name.Length > 0 && !input.isError;
            }
            ShowDialogCurtain(input);
            input.text = request.popupText;
            input.inputText = custom;
            input.guideText = hint;
            input.errorText = DummyTexts.Of(DuplicateRoomNameError);
            // Sets the error and the confirm button for the starting text, because Check is
            // attached to OnTextChanged only further down.
            Check(custom);
            // CloseDialog removes the window's listeners, so one showing gives one answer and the
            // next request does not also fire these handlers with an old request id.
            input.OnCancel += _ =>
            {
                CloseDialog(input);
                Answer(type, requestId, new MessageResponseDataOvrinRoomEditName { code = 0 });
            };
            input.OnConfirm += _ =>
            {
                string name = Named(input.inputText);
                CloseDialog(input);
                Answer(type, requestId, new MessageResponseDataOvrinRoomEditName { code = 1, name = name });
            };
            input.OnTextChanged += Check;
            input.isActive = true;
            LogShown(request.popupText);
        }

        // Printed, so that a replay can wait for the dialog before it answers.
        private static void LogShown(string? title) => Log.Info("Host: shows the dialog \"" + title + "\"");

        private void OpenRoomManageMenu(OvrinMessageType type, string requestId)
        {
            UIBottomSheet? menu = dummyRoomManageMenu;
            // The menu is usable only if its first two elements are buttons. Otherwise the answer
            // goes out at once with action 0, the same as closing the menu without a choice.
            if (menu == null || menu.elements.Count < 2 || menu.elements[0] is not UIButton first || menu.elements[1] is not UIButton second)
            {
                Answer(type, requestId, new MessageResponseDataOvrinRoomManage { code = 1, action = 0 });
                return;
            }
            ShowCurtain();
            // One object shared by the handlers below. It is serialized only when the menu closes,
            // so an action set by Choose shortly before is included; closing without a choice
            // leaves 0.
            var answer = new MessageResponseDataOvrinRoomManage { code = 1, action = 0 };
            // The choice is noted before hiding, since hiding sends the answer.
            void Choose(int action)
            {
                answer.action = action;
                menu.isActive = false;
            }
            Action<UIButton> onFirst = _ => Choose(1);
            Action<UIButton> onSecond = _ => Choose(2);
            // Declared before it is assigned because the handler refers to itself to unsubscribe.
            // The three handlers are taken off one by one, so a later opening does not answer this
            // request again and other subscribers stay attached.
            Action? onClose = null;
            onClose = () =>
            {
                SetShown(screen, false);
                first.OnClick -= onFirst;
                second.OnClick -= onSecond;
                menu.OnClose -= onClose;
                Answer(type, requestId, answer);
            };
            // The choices were written at start-up, before the module's font was there to show them.
            first.textLabel?.Refresh();
            second.textLabel?.Refresh();
            first.OnClick += onFirst;
            second.OnClick += onSecond;
            menu.OnClose += onClose;
            menu.isActive = true;
        }

        private void OpenSelectionDialog(OvrinMessageType type, string requestId, MessageRequestDataShowSelectionDialog request)
        {
            // Unlike the room name dialog and the two sheets, there is no fallback answer: a
            // missing window throws before anything is shown or queued.
            UISelectionDialog window = selectionDialog ?? throw new InvalidOperationException("The simulated host has no selection dialog.");
            ShowDialogCurtain(window);
            window.text = request.title;
            window.message = request.message;
            window.SetCandidates(request.candidates, request.selected);
            window.OnConfirm += _ =>
            {
                CloseDialog(window);
                // The selection is read after CloseDialog, so it has to survive hiding the window
                // and removing its listeners. Cancelling sends it too, and only the code tells the
                // two apart.
                Answer(type, requestId, new MessageResponseDataShowSelectionDialog { code = 1, selected = window.selected });
            };
            window.OnCancel += _ =>
            {
                CloseDialog(window);
                Answer(type, requestId, new MessageResponseDataShowSelectionDialog { code = 0, selected = window.selected });
            };
            window.isActive = true;
            LogShown(request.title);
        }

        private void OpenTwoButtonDialog(OvrinMessageType type, string requestId, MessageRequestDataShowDialog request)
        {
            // This is the same window that PushNextButton uses, so title, message and both
            // captions are set anew for each request, and the handlers must be gone after closing
            // or one click would serve both users.
            UIDialog window = dialog ?? throw new InvalidOperationException("The simulated host has no dialog.");
            ShowDialogCurtain(window);
            window.text = request.title;
            window.message = request.message;
            window.confirmText = request.confirm;
            window.cancelText = request.cancel;
            window.OnConfirm += _ =>
            {
                CloseDialog(window);
                Answer(type, requestId, new MessageResponseData { code = 1 });
                // Follow-up for a confirmed request only, run directly in the click, while the
                // answer above is merely queued.
                OnTwoButtonDialogConfirmed(request);
            };
            window.OnCancel += _ =>
            {
                CloseDialog(window);
                Answer(type, requestId, new MessageResponseData { code = 0 });
            };
            window.isActive = true;
        }

        private void OpenQuantitySheet(OvrinMessageType type, string requestId, MessageRequestShowSelectQuantity request)
        {
            // Doubles as the fallback without a sheet, which answers code 1 with index 0, as if
            // the first amount had been picked.
            var answer = new MessageResponseShowSelectQuantity { code = 1, recipeId = request.recipeId, majorIngredient = 0 };
            DummyBottomSheetRecipeIngredients? sheet = dummyIngredientsSelector;
            if (sheet == null)
            {
                Answer(type, requestId, answer);
                return;
            }
            ShowCurtain();
            sheet.text = request.recipeName + DummyTexts.Of(QuantitySheetSuffix);
            sheet.SetData(request.quantityList);
            bool picked = false;
            // A pick is only recorded; the answer leaves when the sheet closes, so after several
            // picks the last one counts. The separate flag is needed because index 0 equals the
            // initial majorIngredient.
            sheet.onClick += index =>
            {
                answer.majorIngredient = index;
                picked = true;
            };
            Action? onClose = null;
            // Closing is the single point where the sheet answers, with or without a pick. The
            // handler detaches itself so that the next closing does not repeat this request id.
            onClose = () =>
            {
                SetShown(screen, false);
                // Code 0 says nothing was picked; the first amount is a pick like any other, or it could never be chosen again.
                if (!picked) answer.code = 0;
                sheet.OnClose -= onClose;
                Answer(type, requestId, answer);
            };
            sheet.OnClose += onClose;
            sheet.isActive = true;
        }

        private void Answer<T>(OvrinMessageType type, string requestId, T response) where T : MessageResponseData
        {
            // Serialized now rather than on delivery, so changes made to the response object after
            // this call do not reach the module. Queueing keeps the module from getting its answer
            // while it is still inside the call that sent the request.
            string json = JsonRecordSerializer.ToJson(response);
            Enqueue(() => ReceiveResponseFromApp(type, requestId, json));
        }

        /// <summary>
        /// Code 1 with no further data; the dialogs use 0 for a cancelled request.
        /// </summary>
        private static MessageResponseData Success() => new MessageResponseData { code = 1 };

        /// <summary>
        /// Blank JSON gives a record with its default values, so requests without a body need no
        /// special case. That is why callers guard single fields, such as a missing device list,
        /// and not the record.
        /// </summary>
        private static T Read<T>(string json) where T : class, IJsonRecord, new() =>
            string.IsNullOrWhiteSpace(json) ? new T() : JsonRecordSerializer.FromJson<T>(json);
    }
}
