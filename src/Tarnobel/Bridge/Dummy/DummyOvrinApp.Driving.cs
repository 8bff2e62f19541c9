using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    public partial class DummyOvrinApp
    {
        public const string ScratchDialogMessageKey = "@yx_tarnobel_edit_100009";
        public const string ScratchDialogConfirmKey = "@yx_v1_0_3_100008";
        public const string ScratchDialogCancelKey = "@yx_v1_0_3_100007";

        /// <summary>After the module reported ready: "Loading", locale, colour theme, user data, then the configured scene.</summary>
        public void RunStartUpSequence()
        {
            string finalScene = reqCallSceneChange.name;
            RunSequence(new Action<ReponseCallback>[]
            {
                next =>
                {
                    reqCallSceneChange.name = LoadingScene;
                    RequestCallSceneChange(next);
                },
                next => RequestSetLocale(next),
                next => RequestSetColorTheme(next),
                next => RequestSetUserData(next),
                next =>
                {
                    reqCallSceneChange.name = finalScene;
                    RequestCallSceneChange(next);
                },
            });
        }

        /// <summary>Feeds the user data in again and shows the main view.</summary>
        public void ReturnToFirst()
        {
            reqCallSceneChange.name = MainScene;
            RunSequence(new Action<ReponseCallback>[] { next => RequestSetUserData(next), next => RequestCallSceneChange(next) });
        }

        /// <summary>Takes the saved document read from the module as the user data to send; a second later returns to the start.</summary>
        public void AfterGetUserData(ReponseCallback? next)
        {
            if (!string.IsNullOrWhiteSpace(resGetUserData.userData))
            {
                reqSetUserData.userData = resGetUserData.userData;
                reqSetUserData.homeInfo = resGetUserData.home;
                reqSetUserData.productCardList ??= new List<OvrinProductEntry>();
                reqSetUserData.productCardList.Clear();
                reqSetUserData.productCardList.AddRange(resGetUserData.products);
                reqSetUserData.roomList ??= new List<OvrinRoomEntry>();
                reqSetUserData.roomList.Clear();
                reqSetUserData.roomList.AddRange(resGetUserData.rooms);
                reqSetUserData.localData = resGetUserData.localData;
            }
            CallAfter(ReturnToFirstDelaySeconds, ReturnToFirst);
        }

        /// <summary>The prepared user data, with the JSON text read over it and one unplaced dummy product per name.</summary>
        public void CreateDummyUserData()
        {
            if (jsonSetUserData != null) JsonRecordSerializer.FromJsonOverwrite(jsonSetUserData.text, reqSetUserData);
            if (dummyProductList.Count == 0) return;
            reqSetUserData.productCardList ??= new List<OvrinProductEntry>();
            string homeId = reqSetUserData.homeInfo?.homeId ?? "";
            foreach (string name in dummyProductList)
            {
                reqSetUserData.productCardList.Add(new OvrinProductEntry
                {
                    deviceId = GuidUtils.ToStringBase64(Guid.NewGuid()),
                    kind = "product",
                    productCategory = "COMMON",
                    movable = true,
                    productInfo = new OvrinProductInfo { alias = name, deviceCode = name, homeId = homeId },
                });
            }
        }

        protected override void OnFrame()
        {
            InputState input = sceneObject.world.input;
            if (input.WasKeyReleased(Key.Space)) return;
            if (input.WasKeyReleased(Key.F1)) RequestScene(MainScene);
            else if (input.WasKeyReleased(Key.F2)) RequestScene(EditLayoutScene);
            else if (input.WasKeyReleased(Key.F3)) RequestScene(EditItemsScene);
            else if (input.WasKeyReleased(Key.F4)) RequestScene(EditProductsScene);
            else if (input.WasKeyReleased(Key.F5)) RunSequence(new Action<ReponseCallback>[] { next => RequestGetUserData(next), AfterGetUserData });
            else if (input.WasKeyReleased(Key.F6)) RequestGetUserData();
            else if (input.WasKeyReleased(Key.F7)) ClickRoomSelect();
            else if (HandleSyncKeys(input)) return;
            else if (ChordReleased(input, Key.Z)) CheckPointManager.GetInstance().Undo(null);
            else if (ChordReleased(input, Key.Y)) CheckPointManager.GetInstance().Redo(null);
            // The host app's home tab, where the home shows small and a tap opens the full view.
            else if (ChordReleased(input, Key.H)) RequestScene(HometabScene);
        }

        public void PushBackButton()
        {
            if (currentScene == EditLayoutScene) RequestScene(MainScene);
            else if (currentScene == EditProductsScene || currentScene == EditItemsScene) RequestScene(EditLayoutScene);
        }

        public void PushSceneChangeButton(string sceneName) => RequestScene(sceneName);

        /// <summary>From the main view into layout editing; from an edit scene, read the user data back and reload it.</summary>
        public void PushNextButton()
        {
            if (!IsEditScene(currentScene))
            {
                RequestScene(EditLayoutScene);
                return;
            }
            RequestGetUserData(json =>
            {
                MessageResponseDataGetUserData answer = JsonRecordSerializer.FromJson<MessageResponseDataGetUserData>(json);
                if (!answer.hasScratchCanNotCreateRoom || dialog == null)
                {
                    ToastAndReload(answer);
                    return;
                }
                ShowDialogCurtain(dialog);
                dialog.message = ScratchDialogMessageKey;
                dialog.confirmText = ScratchDialogConfirmKey;
                dialog.cancelText = ScratchDialogCancelKey;
                dialog.OnConfirm += _ =>
                {
                    CloseDialog(dialog);
                    ToastAndReload(answer);
                };
                dialog.OnCancel += _ => CloseDialog(dialog);
                dialog.isActive = true;
            });
        }

        /// <summary>Walks through the rooms of the user data in list order into the immersive view, then back to the main view.</summary>
        public void ClickRoomSelect() => RequestGetUserData(json =>
        {
            // The module's rooms as they are now: one deleted or drawn since the start is gone or there.
            MessageResponseDataGetUserData answer = JsonRecordSerializer.FromJson<MessageResponseDataGetUserData>(json);
            reqSetUserData.roomList ??= new List<OvrinRoomEntry>();
            reqSetUserData.roomList.Clear();
            reqSetUserData.roomList.AddRange(answer.rooms);
            EnterNextRoom(DummyRoomWalk.RoomsInTheHome(answer.rooms, answer.userData));
        });

        // After the room last asked for, even when the module refused it, so a room it can not show is passed over.
        // A room the module named anew since gets a new id with each reading, so it is found again by its name.
        private void EnterNextRoom(List<OvrinRoomEntry> rooms)
        {
            string from = string.IsNullOrEmpty(roomAskedFor) ? currentRoomId : roomAskedFor;
            int index = 0;
            if (!string.IsNullOrEmpty(from))
            {
                int at = rooms.FindIndex(r => r.roomId == from);
                if (at < 0 && roomNameAskedFor.Length > 0) at = rooms.FindIndex(r => r.roomName == roomNameAskedFor);
                index = at + 1;
            }
            if (index < rooms.Count)
            {
                reqCallSceneChange.name = ImmersiveScene;
                reqCallSceneChange.roomId = rooms[index].roomId;
                roomNameAskedFor = rooms[index].roomName ?? "";
            }
            else
            {
                reqCallSceneChange.name = MainScene;
                reqCallSceneChange.roomId = "";
                roomNameAskedFor = "";
            }
            roomAskedFor = reqCallSceneChange.roomId;
            RequestCallSceneChange();
        }

        private string roomNameAskedFor = "";
        private string roomAskedFor = "";

        /// <summary>Shows the test panel of the current scene; only when all three panels are set.</summary>
        public void RefreshDummyUI()
        {
            if (dummyUIEditLayout == null || dummyUIEditItems == null || dummyUIMain == null) return;
            bool layout = currentScene == EditLayoutScene;
            bool items = currentScene == EditItemsScene || currentScene == EditProductsScene;
            bool loading = currentScene == LoadingScene;
            dummyUIEditLayout.isActive = layout;
            dummyUIEditItems.isActive = items;
            dummyUIMain.isActive = !layout && !items && !loading;
        }

        private void ToastAndReload(MessageResponseDataGetUserData answer)
        {
            if (!string.IsNullOrWhiteSpace(answer.toastText)) ShowToast(answer.toastText);
            reqCallSceneChange.name = LoadingScene;
            RunSequence(new Action<ReponseCallback>[] { next => RequestCallSceneChange(next), AfterGetUserData });
        }

        private void RequestScene(string sceneName)
        {
            reqCallSceneChange.name = sceneName;
            RequestCallSceneChange();
        }

        private static bool IsEditScene(string scene) => scene == EditLayoutScene || scene == EditProductsScene || scene == EditItemsScene;

        // Control and the letter together, whichever of the two is released last.
        internal static bool ChordReleased(InputState input, Key letter) =>
            (input.IsKeyHeld(Key.LeftControl) && input.WasKeyReleased(letter)) || (input.WasKeyReleased(Key.LeftControl) && input.IsKeyHeld(letter));

        private void CloseDialog(UIWindow window)
        {
            SetShown(screen, false);
            window.RemoveAllListeners();
            window.isActive = false;
            if (window is UIDialog shared) SetCancelShown(shared, true);
        }

        private void ShowToast(string text)
        {
            // Printed too, so that what the host was asked shows without a toast.
            Log.Info("Host: " + text);
            if (toast == null) return;
            toast.text = text;
            toast.isActive = true;
        }

        // A dialog, menu or sheet of the host opens over everything the module shows, whatever it added to the
        // canvas since; the toast of the request that led to it gives way to it.
        private void ShowCurtain()
        {
            if (toast != null && toast.isActive) toast.isActive = false;
            if (screen == null) return;
            screen.transform.parent?.SetAsLastSibling();
            screen.isActive = true;
        }

        private static void SetShown(UIElement? element, bool shown)
        {
            if (element != null) element.isActive = shown;
        }
    }
}
