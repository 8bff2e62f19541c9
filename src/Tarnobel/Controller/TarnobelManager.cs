/*
 * Brings the module from the first frame to readiness. OnFirstFrame clears both locks and calls
 * StartTarnobel; from there control runs through callbacks: the host's asset domain answer, the
 * content download, the load of _setting, then InitAction, which reports the result to the host.
 * _isPreparing is held along that path and keeps a second start out, while _isReady is turned on
 * by the settings asset's Apply and decides whether the host's readiness answer is used. Apart
 * from start-up, it forwards exceptions and asserts to the host, shows or hides the camera and
 * canvas, and owns the cleaning of the current home group.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using LocalizeUtils;
using OvrinBridge.Interface;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Scene;
using Tarnobel.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The application controller: starts the module, downloads its content, answers the host's readiness
    /// handshake and requests, switches screen modes and builds the home from the host's data.
    /// </summary>
    public partial class TarnobelManager : Component
    {
        public const string DefaultLocale = "ko-KR";
        public const string LabelPreloadKey = "label";
        public const int TargetFrameRate = 60;
        /// <summary>
        /// 0x1FF000 is 2,093,056 kilobytes, that is 2044 MB, or 4 MB under 2 GB.
        /// </summary>
        public const long ContentMemoryBudgetKilobytes = 0x1FF000;

        public GuidAssetReference<TarnobelManagerSetting> _setting = new GuidAssetReference<TarnobelManagerSetting>();
        public bool enableDemoMode;
        public Dummy.TextAsset? demoInitialData;
        public CreatorManager? _creator;
        public UIContext? _uiContext;
        public RenderingManager? _renderingManager;
        public CanvasGroup? _canvasGroup;

        private bool _isReady;
        /// <summary>
        /// True from StartTarnobel until InitAction ends, the download fails or the component is
        /// destroyed.
        /// </summary>
        private bool _isPreparing;
        private TarnobelManagerSetting? _managerSetting;
        private ProductProfileDictionaryResource? _productProfiles;
        /// <summary>
        /// Ordinal keys: ids that differ only in case are two separate entries.
        /// </summary>
        private Dictionary<string, OvrinRoomEntry> _roomEntryDictionary = new Dictionary<string, OvrinRoomEntry>(StringComparer.Ordinal);
        private Dictionary<string, OvrinProductEntry> _productEntryDictionary = new Dictionary<string, OvrinProductEntry>(StringComparer.Ordinal);
        private OvrinHomeEntry? _homeEntry;
        private TarnobelLocalData? _localData;
        private List<string> _preloadKeys = new List<string>();
        private HomeGroup? _homeGroup;
        private HomeHolder? _homeHolder;
        public int lastestFloorIndex = 1;
        public string lastestSettingName = "";
        private bool _listensToLog;
        private PreferenceStore? _preferences;

        public CreatorManager? creator => _creator;

        public UIContext? uiContext => _uiContext;

        public HomeHolder? homeHolder => _homeHolder;

        public bool isPreparing => _isPreparing;

        public bool isReady
        {
            get => _isReady;
            set => _isReady = value;
        }

        public TarnobelManagerSetting? managerSetting => _managerSetting;

        public ProductProfileDictionaryResource? productProfiles => _productProfiles;

        public IReadOnlyList<string> preloadKeys => _preloadKeys;

        public UICameraController? cameraController => _uiContext?.cameraController;

        public MessageBridge bridge => MessageBridge.GetInstance();

        /// <summary>The local data, made empty on first read.</summary>
        public TarnobelLocalData localData => _localData ??= new TarnobelLocalData();

        /// <summary>Where "CheckForUpdate" is kept; the user's preference file unless set.</summary>
        public PreferenceStore preferences
        {
            get => _preferences ?? PreferenceStore.Shared;
            set => _preferences = value;
        }

        public HomeGroup? homeGroup
        {
            get => _homeGroup;
            set
            {
                // Assigning the group already held must do nothing; otherwise it would be cleaned
                // and then kept in use.
                if (ReferenceEquals(_homeGroup, value)) return;
                // Cleaning the old group also sets _homeHolder to null, so a holder for the new
                // group has to be set after this assignment, not before it.
                if (_homeGroup != null) CleanHomeGroup();
                _homeGroup = value;
            }
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            // Goes in first; the locale key joins the list only after the host has answered the
            // asset domain request.
            AddPreloadKey(LabelPreloadKey);
            DetachFromParent();
            SetInternalIdTransform();
            RegisterChannels();
            sceneObject.world.targetFrameRate = TargetFrameRate;
            ContentCatalog.Current.memoryBudgetKilobytes = ContentMemoryBudgetKilobytes;
        }

        protected override void OnEnabled()
        {
            base.OnEnabled();
            // The flag keeps one subscription however often the component is enabled; a second one
            // would send each exception to the host twice.
            if (!_listensToLog)
            {
                Log.MessageReceived += OnLogMessage;
                _listensToLog = true;
            }
            SetCameraControllerActive(true);
        }

        protected override void OnDisabled()
        {
            if (_listensToLog) Log.MessageReceived -= OnLogMessage;
            _listensToLog = false;
            base.OnDisabled();
        }

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            _uiContext?.SetActionLock(false);
            bridge.SetLock(false);
            StartTarnobel();
        }

        protected override void OnDestroyed()
        {
            // Does nothing if OnDisabled has already unsubscribed. A handler left on Log would
            // keep this component reachable and still forwarding after its end.
            if (_listensToLog) Log.MessageReceived -= OnLogMessage;
            _listensToLog = false;
            _isReady = false;
            _isPreparing = false;
            GuidAssetManager.Unload();
            GuidAssetManager.Clean();
            _managerSetting = null;
            _productProfiles = null;
            base.OnDestroyed();
        }

        /// <summary>Starts the module: asset domain, content download, settings load, then readiness.</summary>
        public void StartTarnobel()
        {
            if (_isPreparing) return;
            // Set before the request goes out: if the answer came back within the call, the path
            // could already have cleared the flag, and setting it afterwards would block every
            // later start.
            _isPreparing = true;
            bridge.Request<MessageRequestGetAssetDomain, MessageResponseGetAssetDomain>(
                OvrinMessageType.MSG_OVRIN_GET_ASSET_DOMAIN.ToString(), new MessageRequestGetAssetDomain(), OnAssetDomain, false);
        }

        private void OnAssetDomain(MessageResponseGetAssetDomain answer)
        {
            // Only code 1 brings a usable domain. With another code the download still goes ahead,
            // without a new URL being set here.
            if (answer.code == 1) SetTransformUrl(answer.domainUrl);
            // An empty locale falls back to "ko-KR", giving the keys "label" and "ko-KR". A later
            // start with another locale adds a key and keeps the earlier one.
            AddPreloadKey(string.IsNullOrEmpty(answer.locale) ? DefaultLocale : answer.locale);
            DownloadRemoteAsset(OnDownloadResult);
        }

        private void OnDownloadResult(DOWNLOAD_STATUS status)
        {
            switch (status)
            {
                case DOWNLOAD_STATUS.DOWNLOAD_SUCCESS:
                    _setting.Load();
                    GuidAssetManager.WaitForCompletion();
                    // If the load is still running after the wait, InitAction is handed over as
                    // the callback; otherwise it is called here, with true for Ready and false for
                    // any other status.
                    if (_setting.status == GuidAssetStatus.Loading) _setting.LoadAsync(InitAction);
                    else InitAction(_setting.status == GuidAssetStatus.Ready);
                    break;
                case DOWNLOAD_STATUS.DOWNLOAD_REQUEST_FAIL:
                    // Clears the flag without reporting to the host, so a new start is possible
                    // and no readiness message is sent for this attempt.
                    _isPreparing = false;
                    break;
                // Each remaining status ends the attempt and is reported to the host as a failure.
                default:
                    _isPreparing = false;
                    SendModuleOnReady(false);
                    break;
            }
        }

        /// <summary>Ends start-up once the root settings load has ended, then reports readiness.</summary>
        public void InitAction(bool loadResult)
        {
            bool success = false;
            if (loadResult) _managerSetting = _setting.Get();
            // Success hangs on _managerSetting and not on loadResult: settings kept from an
            // earlier start still count when this load fails.
            TarnobelManagerSetting? setting = _managerSetting;
            if (setting != null)
            {
                // Nothing below waits for these callbacks, so readiness can be reported while
                // _productProfiles is still null. Code that reads it has to allow for that.
                setting.GetProductProfilesAsync(profiles => _productProfiles = profiles);
                setting.GetCreatorContextSettingAsync(creatorSetting =>
                {
                    if (_creator != null && creatorSetting != null) _creator.defaultSetting = creatorSetting;
                });
                // Apply sets isReady, which must happen before SendModuleOnReady:
                // ResponseModuleOnReady drops the host's answer while the flag is false.
                setting.Apply(this);
                setting.GetLocalizeManagerSettingAsync(localizeSetting =>
                {
                    if (localizeSetting != null) LocalizeManager.Instance.managerSetting = localizeSetting;
                });
                success = true;
            }
            _renderingManager?.ApplyDefaultSetting();
            _isPreparing = false;
            SendModuleOnReady(success);
        }

        public void SendModuleOnReady(bool isSuccess)
        {
            // Status 0 reports success and 1 failure; the token list goes out empty rather than
            // null.
            var request = new MessageRequestDataModuleOnReady { tokenList = new List<string>(), status = 0 };
            // The loading screen's layout elements are prepared before the report leaves, so they
            // are in place when the host reacts to it.
            if (isSuccess) _managerSetting?.GetContextSetting(OvrinPredefinedKeys.Loading)?.PrepareLayoutElements();
            else request.status = 1;
            bridge.Request<MessageRequestDataModuleOnReady, MessageResponseDataModuleOnReady>(
                OvrinMessageType.MSG_MODULE_ON_READY.ToString(), request, ResponseModuleOnReady, false);
        }

        public void ResponseModuleOnReady(MessageResponseDataModuleOnReady answer)
        {
            // After a failed first start the flag is still false, so locale and theme stay
            // untouched.
            if (!_isReady) return;
            // The host sets its own locale later with "SetLocale".
            LocalizeManager.Instance.locale = DefaultLocale;
            string theme = answer?.theme ?? "";
            // The match is exact, case included: "dark" is kept, while "Dark", an empty theme or a
            // null answer becomes "light".
            if (theme != "dark" && theme != "light" && theme != "hometab_light" && theme != "hometab_dark") theme = "light";
            UpdateColorTheme(theme);
        }

        public void StartTarnobelIfNotReady(MessageChannel<MessageRequestStartModuleIfNotReady, MessageResponseStartModuleIfNotReady> channel,
            string requestId, MessageRequestStartModuleIfNotReady request)
        {
            // A start that is running or done is answered with false. The true reply below means
            // only that a start is being made; its outcome arrives through SendModuleOnReady.
            if (_isReady || _isPreparing)
            {
                ReturnEmptyMessage(channel, requestId, false);
                return;
            }
            ReturnEmptyMessage(channel, requestId, true);
            StartTarnobel();
        }

        private void OnLogMessage(LogType type, string text, string stackTrace) => HandleLog(text, stackTrace, type);

        /// <summary>Forwards exceptions and asserts to the host and frees both locks.</summary>
        public void HandleLog(string text, string stackTrace, LogType type)
        {
            if (type != LogType.Exception && type != LogType.Assert) return;
            // The substitute is the stack of this logging call, which need not show where the
            // problem arose.
            if (string.IsNullOrEmpty(stackTrace)) stackTrace = Environment.StackTrace;
            // An exception with text "boom" is sent as "Exception, boom, " plus its stack, with
            // type 4; an assert gets type 1. Other log types have already returned.
            var message = new MessageRequestSendModuleMessage
            {
                message = string.Format("{0}, {1}, {2}", type.ToString(), text, stackTrace),
                type = type == LogType.Exception ? 4 : 1,
            };
            bridge.Request<MessageRequestSendModuleMessage, MessageResponseSendModuleMessage>(
                OvrinMessageType.MSG_SEND_MODULE_MESSAGE.ToString(), message, null, true);
            // An exception may have cut short the code that would have released these locks, and a
            // lock left on would outlive it.
            _uiContext?.SetActionLock(false);
            bridge.SetLock(false);
        }

        public void SetCameraControllerActive(bool active)
        {
            if (_canvasGroup != null)
            {
                _canvasGroup.alpha = active ? 1f : 0f;
                _canvasGroup.interactable = active;
                // Alpha 0 only makes the group invisible; without this it would still catch the
                // taps meant for what lies behind it.
                _canvasGroup.blocksRaycasts = active;
            }
            UICameraController? camera = cameraController;
            // The canvas group is switched even when there is no camera controller, which is why
            // this check comes after it.
            if (camera == null) return;
            camera.enabled = active;
            if (camera.targetCamera != null) camera.targetCamera.enabled = active;
        }

        public void CleanHomeGroup()
        {
            _creator?.CleanAll(false);
            _homeHolder = null;
            _homeGroup?.Clean();
            // Writes the field and not the property: the setter calls this method while a group is
            // held, so going through it would recurse without end.
            _homeGroup = null;
        }

        /// <summary>
        /// The wait value is yielded first, even when null, so the action runs when the routine is
        /// resumed after that yield. A null action is skipped.
        /// </summary>
        public Routine InvokeAsRoutine(Action action, object? wait = null) => StartRoutine(InvokeRoutine(action, wait));

        private static IEnumerator InvokeRoutine(Action action, object? wait)
        {
            yield return wait;
            action?.Invoke();
        }

        private void AddPreloadKey(string key)
        {
            if (!string.IsNullOrEmpty(key) && !_preloadKeys.Contains(key)) _preloadKeys.Add(key);
        }

        // The scene may nest the controller; it and its siblings become root objects and the parent goes.
        private void DetachFromParent()
        {
            Transform? parent = transform.parent;
            if (parent == null) return;
            // Runs from the last child down because each SetParent(null) shortens the list. The
            // children must be out before the parent is destroyed, or they would go with it, this
            // controller among them.
            for (int i = parent.childCount - 1; i >= 0; i--) parent.GetChild(i).SetParent(null);
            sceneObject.world.Destroy(parent.sceneObject);
        }
    }
}
