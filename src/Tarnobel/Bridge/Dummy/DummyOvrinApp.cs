using System;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>
    /// Takes the host app's place in stand-alone runs: answers the module's requests with canned answers, toasts
    /// and simple dialogs, and drives the module with a start-up sequence, scene changes from function keys and
    /// test buttons, reading the user data back, and undo and redo. Nothing in the module refers to it: it runs
    /// when its component is placed in a loaded scene.
    /// </summary>
    public partial class DummyOvrinApp : OvrinAppMessageInterface
    {
        public const string SampleComplexId = "D107504";
        public const string SampleFloorplanId = "555";
        public const string LoadingScene = "Loading";
        public const string MainScene = "Main";
        public const string HometabScene = "HometabMain";
        public const string EditLayoutScene = "EditLayout";
        public const string EditItemsScene = "EditItems";
        public const string EditProductsScene = "EditProducts";
        public const string ImmersiveScene = "Immersive";
        public const float ReturnToFirstDelaySeconds = 1f;

        public TextAsset? dorvex;
        public List<string> dummyProductList = new List<string>();
        public TextAsset? jsonSetUserData;
        public UIElement? dummyUIEditLayout;
        public UIElement? dummyUIEditItems;
        public UIElement? dummyUIMain;
        public UIElement? screen;
        public UIDialogInputText? dummyPopupInputText;
        public UIToast? toast;
        public UIBottomSheet? dummyRoomManageMenu;
        public OverrideTextLabel? roomNameText;
        public DummyFloorManagementLayout? dummyFloorManagement;
        public UIDialog? dialog;
        public UISelectionDialog? selectionDialog;
        public DummyBottomSheetRecipeIngredients? dummyIngredientsSelector;
        public MessageRequestDataCallPrepare reqCallPrepare = new MessageRequestDataCallPrepare();
        public MessageResponseDataCallPrepare resCallPrepare = new MessageResponseDataCallPrepare();
        public MessageRequestDataSetLocale reqSetLocale = new MessageRequestDataSetLocale();
        public MessageResponseDataSetLocale resSetLocale = new MessageResponseDataSetLocale();
        public MessageRequestDataSetColorTheme reqSetColorTheme = new MessageRequestDataSetColorTheme();
        public MessageResponseDataSetColorTheme resSetColorTheme = new MessageResponseDataSetColorTheme();
        public MessageRequestDataSetUserData reqSetUserData = new MessageRequestDataSetUserData();
        public MessageResponseDataSetUserData resSetUserData = new MessageResponseDataSetUserData();
        public MessageRequestDataCallSceneChange reqCallSceneChange = new MessageRequestDataCallSceneChange();
        public MessageResponseDataCallSceneChange resCallSceneChange = new MessageResponseDataCallSceneChange();
        public MessageRequestDataGetUserData reqGetUserData = new MessageRequestDataGetUserData();
        public MessageResponseDataGetUserData resGetUserData = new MessageResponseDataGetUserData();
        public bool SendRecipeAllSuccess;
        public bool SendRecipeUpAppliance;
        public string currentScene = "";
        public string currentRoomId = "";
        public bool diningBottomsheet;
        public Dictionary<string, ReponseCallback> callbackDictionary = new Dictionary<string, ReponseCallback>(StringComparer.Ordinal);

        /// <summary>Every answer of the module to a request of the simulated host, after it was kept; for the program that runs it.</summary>
        public event Action<OvrinMessageType, string>? ModuleAnswered;

        /// <summary>Host of the QA asset server named in the asset-domain answer.</summary>
        public string qaAssetServerHost = "qa-assets.content.tarnobel.invalid";

        /// <summary>Starts the line that shows the home document read back from the module, then its size.</summary>
        public const string HomeDocumentLog = "Host received the home document (";

        public const string RoomsLog = "Host received the rooms: ";

        public const string EveryFloorSeen = "모든 층을 확인했어요.";

        /// <summary>A document up to this size is shown whole (a home's is a few dozen KB); of a larger one, only its head.</summary>
        public const int DocumentShownChars = 64 * 1024;

        private const int RoomsShown = 50;

        // One console line whatever the module sent: the size, then the text or its head.
        internal static string DocumentLine(string? document)
        {
            string text = document ?? "";
            string shown = text.Length <= DocumentShownChars ? text : Tarnobel.Engine.Logging.LogQuote.Of(text);
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1} characters): {2}", HomeDocumentLog, text.Length, shown);
        }

        internal static string RoomsLine(List<OvrinRoomEntry> rooms)
        {
            var names = new List<string>(Math.Min(rooms.Count, RoomsShown) + 1);
            for (int i = 0; i < rooms.Count && i < RoomsShown; i++) names.Add(Tarnobel.Engine.Logging.LogQuote.Of(rooms[i].roomName));
            if (rooms.Count > RoomsShown) names.Add($"and {rooms.Count - RoomsShown} more");
            return RoomsLog + string.Join(", ", names);
        }

        /// <summary>Said once at start when no host app bridge is there: in a stand-alone run that is expected.</summary>
        public const string StandsInLog = "No host app bridge: the simulated host stands in for the host app.";

        protected override void OnCreate()
        {
            base.OnCreate();
            if (CommonManager.Message?.pluginInstance == null) Tarnobel.Engine.Logging.Log.Info(StandsInLog);
            if (dorvex != null)
            {
                reqSetUserData.userData = "";
                reqSetUserData.complexId = SampleComplexId;
                reqSetUserData.floorplanId = SampleFloorplanId;
            }
            ActionCardManager.GetInstance();
        }

        public void RequestCallPrepare(ReponseCallback? callback = null) =>
            SendRequest(OvrinMessageType.CallPrepare, CopyViaJson(reqCallPrepare), callback);

        /// <summary>Asks for the scene named in <see cref="reqCallSceneChange"/>; the test panels follow at once.</summary>
        public void RequestCallSceneChange(ReponseCallback? callback = null)
        {
            MessageRequestDataCallSceneChange copy = CopyViaJson(reqCallSceneChange);
            currentScene = copy.name;
            RefreshDummyUI();
            SendRequest(OvrinMessageType.CallSceneChange, copy, callback);
        }

        /// <summary>Sends the user data held; without a saved document, the sample recognition text goes with it.</summary>
        public void RequestSetUserData(ReponseCallback? callback = null)
        {
            MessageRequestDataSetUserData copy = CopyViaJson(reqSetUserData);
            if (string.IsNullOrWhiteSpace(copy.userData) && dorvex != null) copy.dorvex = dorvex.text;
            SendRequest(OvrinMessageType.SetUserData, copy, callback);
        }

        public void RequestSetLocale(ReponseCallback? callback = null) =>
            SendRequest(OvrinMessageType.SetLocale, CopyViaJson(reqSetLocale), callback);

        public void RequestSetColorTheme(ReponseCallback? callback = null) =>
            SendRequest(OvrinMessageType.SetColorTheme, CopyViaJson(reqSetColorTheme), callback);

        public void RequestGetUserData(ReponseCallback? callback = null) =>
            SendRequest(OvrinMessageType.GetUserData, CopyViaJson(reqGetUserData), callback);

        public void RequestCheckUnvisitFloor(ReponseCallback? callback = null) =>
            SendRequest(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR, new MessageRequestCheckUnvisitFloor(), callback);

        /// <summary>The module answered a request of the simulated host: keep the answer, then continue only on code 1.</summary>
        public override void SendResponseToApp(OvrinMessageType type, string requestId, string jsonResponseData)
        {
            switch (type)
            {
                case OvrinMessageType.MSG_SCENE_CHANGE:
                    currentScene = SceneNameOf(JsonRecordSerializer.FromJson<MessageResponseSceneChange>(jsonResponseData).scene);
                    RefreshDummyUI();
                    break;
                case OvrinMessageType.CallPrepare:
                    JsonRecordSerializer.FromJsonOverwrite(jsonResponseData, resCallPrepare);
                    break;
                case OvrinMessageType.SetUserData:
                    JsonRecordSerializer.FromJsonOverwrite(jsonResponseData, resSetUserData);
                    break;
                case OvrinMessageType.SetLocale:
                    JsonRecordSerializer.FromJsonOverwrite(jsonResponseData, resSetLocale);
                    break;
                case OvrinMessageType.SetColorTheme:
                    JsonRecordSerializer.FromJsonOverwrite(jsonResponseData, resSetColorTheme);
                    break;
                case OvrinMessageType.GetUserData:
                    JsonRecordSerializer.FromJsonOverwrite(jsonResponseData, resGetUserData);
                    // What a host would store, shown so that a person (or a test) can read what was saved.
                    Tarnobel.Engine.Logging.Log.Info(DocumentLine(resGetUserData.userData));
                    Tarnobel.Engine.Logging.Log.Info(RoomsLine(resGetUserData.rooms));
                    break;
                case OvrinMessageType.CallSceneChange:
                    JsonRecordSerializer.FromJsonOverwrite(jsonResponseData, resCallSceneChange);
                    reqCallSceneChange.roomId = "";
                    break;
                case OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR:
                {
                    // The module moved to a floor not seen yet and says so: the host shows its text.
                    MessageResponseCheckUnvisitFloor unvisited = JsonRecordSerializer.FromJson<MessageResponseCheckUnvisitFloor>(jsonResponseData);
                    if (unvisited.hasUnvisitedFloor && !string.IsNullOrWhiteSpace(unvisited.toastText)) ShowToast(unvisited.toastText);
                    // Otherwise the button still answers the person who pressed it.
                    else if (!unvisited.hasUnvisitedFloor) ShowToast(DummyTexts.Of(EveryFloorSeen));
                    break;
                }
            }
            // The module has read the floor-plan file once it answers, taken or not: the copy is not kept.
            if (type == OvrinMessageType.MSG_SYNC_DATA_INITIAL) DeleteInitialDorvex();
            PrintAnswer(type, jsonResponseData);
            ModuleAnswered?.Invoke(type, jsonResponseData);
            int code = JsonRecordSerializer.FromJson<MessageResponseData>(jsonResponseData).code;
            if (callbackDictionary.Remove(requestId, out ReponseCallback? callback) && code == 1) callback(jsonResponseData);
        }

        /// <summary>A module-to-host request arrived: handled as an action of the queue.</summary>
        public override void SendRequestToApp(OvrinMessageType type, string requestId, string jsonRequestData) =>
            Enqueue(() => SimulateSendRequestToApp(type, requestId, jsonRequestData));

        /// <summary>Runs the steps in order, each once the previous one called its continuation.</summary>
        public void RunSequence(IReadOnlyList<Action<ReponseCallback>> steps)
        {
            if (steps == null || steps.Count == 0) return;
            RunStep(steps, 0);
        }

        public static string SceneNameOf(int scene) => scene switch
        {
            1 => EditLayoutScene,
            2 => EditProductsScene,
            3 => MainScene,
            4 => ImmersiveScene,
            5 => HometabScene,
            _ => LoadingScene,
        };

        private void RunStep(IReadOnlyList<Action<ReponseCallback>> steps, int index)
        {
            Action<ReponseCallback> step = steps[index];
            ReponseCallback next = index + 1 < steps.Count ? _ => RunStep(steps, index + 1) : _ => { };
            Enqueue(() => step(next));
        }

        private void SendRequest<T>(OvrinMessageType type, T record, ReponseCallback? callback) where T : MessageRequestData
        {
            string requestId = MessageBridge.CreateRandomId();
            if (callback != null) callbackDictionary[requestId] = callback;
            ReceiveRequestFromApp(type, requestId, JsonRecordSerializer.ToJson(record));
        }

        /// <summary>A fresh record of the same type with the same fields.</summary>
        public static T CopyViaJson<T>(T record) where T : class, IJsonRecord, new() =>
            JsonRecordSerializer.FromJson<T>(JsonRecordSerializer.ToJson(record));

        protected override void CopyFrom(Tarnobel.Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            callbackDictionary = new Dictionary<string, ReponseCallback>(StringComparer.Ordinal);
            dummyProductList = new List<string>(dummyProductList);
        }
    }
}
