/*
 * Answers the two host requests that replace the whole home. Each request makes one BuildAnswer,
 * passes BeginBuild, which checks readiness and takes the build lock, and then runs one of three
 * roads behind the loading setting: a saved document, a recognition text or the default floor. A
 * road installs its HomeGroup, forgets the host entries of the former home, merges the host's
 * lists through ApplyOvrinData and hands over to SpawnHome, whose callback ends the answer. A
 * refusal or a throw on the way ends it with a failure instead. Steps that run in a later callback
 * carry their own Guard, so that the host still gets a reply.
 */
using System;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // The two requests that rebuild the whole home: the initial data and the user-data replacement.
    public partial class TarnobelManager
    {
        public const string UserDataCorruptedError = "Userdata corrupted";
        public const string LocalDataCorruptedError = "localData corrupted : ";
        public const string DorvexUnreadableError = "Can not read dorvex from path : ";
        public const string DorvexImportFailedError = "Importing dorvex failed";
        /// <summary>
        /// Answered when the document's version is above the one BuildInfo gives. The other codes
        /// are 1 for a finished build and 0 for a failed or refused one.
        /// </summary>
        public const int NewerDocumentCode = 2;
        public const string NoHomeError = "HomeGroup : the document holds no home";

        /// <summary>
        /// True from BeginBuild until the answer ends, unless End is told to keep it.
        /// </summary>
        private bool _initialLock;
        /// <summary>
        /// The last document that was parsed and accepted; a recognition or default-floor build
        /// sets it to null, because its home came from no document.
        /// </summary>
        private string? _lastJsonUserData;
        /// <summary>
        /// The text that _localData was read from. OnChangedCPM also reads it: null there means
        /// that the first edit is still to be told to the host.
        /// </summary>
        private string? _lastJsonLocalData;

        public bool initialLock => _initialLock;

        public string? lastJsonUserData => _lastJsonUserData;

        public string? lastJsonLocalData => _lastJsonLocalData;

        /// <summary>One build's answer: sent once, then the build lock, the UI action lock and the bridge lock are all let go.</summary>
        private sealed class BuildAnswer
        {
            private readonly TarnobelManager owner;
            /// <summary>
            /// Takes the code and whether the reply waits behind the queued UI actions; NewAnswer
            /// turns the two into a reply on the right channel.
            /// </summary>
            private readonly Action<int, bool> send;
            /// <summary>
            /// End can come twice, for instance when a step has answered and then throws into
            /// Guard. The locks are then let go again, but the host gets no second reply.
            /// </summary>
            private bool sent;

            public BuildAnswer(TarnobelManager owner, Action<int, bool> send)
            {
                this.owner = owner;
                this.send = send;
            }

            /// <summary>Answers <paramref name="code"/>, behind the queued UI actions when <paramref name="queued"/>.</summary>
            public void End(int code, bool queued = false, bool clearActionLock = true, bool keepBuildLock = false)
            {
                // The build and action locks go before the reply is sent and the bridge lock goes
                // after it.
                if (!keepBuildLock) owner._initialLock = false;
                if (clearActionLock) owner._uiContext?.SetActionLock(false);
                if (!sent)
                {
                    sent = true;
                    send(code, queued);
                }
                owner.bridge.SetLock(false);
            }

            /// <summary>Runs a step of the build; a throw is logged and answered with a failure.</summary>
            public void Guard(Action step)
            {
                // Catches only what the step throws while it runs. Work that the step leaves to a
                // callback is outside this try, so each callback needs a Guard of its own.
                try
                {
                    step();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    End(0);
                }
            }
        }

        /// <summary>
        /// Closes over the channel and request id, so that BuildAnswer and the three roads need not
        /// know which of the two requests they serve.
        /// </summary>
        private BuildAnswer NewAnswer<TReq, TRes>(MessageChannel<TReq, TRes> channel, string requestId)
            where TReq : class, IJsonRecord, new()
            where TRes : class, IJsonRecord, new() =>
            new BuildAnswer(this, (code, queued) =>
            {
                // The queued reply carries only code == 1 as a yes or no, which would turn code 2
                // into a plain failure. That code therefore goes out directly with its number,
                // even when queuing was asked for.
                if (queued && code != NewerDocumentCode) ContextSynchronizedResponse(channel, requestId, code == 1, 0);
                else ReturnEmptyMessage(channel, requestId, code);
            });

        /// <summary>
        /// Picks the road by the first text that is not blank: user data, then the path of a
        /// recognition file, then the default floor.
        /// </summary>
        public void SetInitialData(MessageChannel<MessageRequestDataSyncDataInitial, MessageResponseDataSyncDataInitial> channel,
            string requestId, MessageRequestDataSyncDataInitial request)
        {
            BuildAnswer answer = NewAnswer(channel, requestId);
            answer.Guard(() =>
            {
                UIContextSetting? loading = BeginBuild(answer, request.actionCardList);
                // BeginBuild has already answered the refusal, so nothing more is sent here.
                if (loading == null) return;
                string userData = request.userData;
                string localData = request.localData;
                OvrinHomeIoT? homeIot = request.homeIotData;
                // Demo mode replaces only the user data, the local data and the home-IoT record;
                // the home, rooms, devices and recognition path still come from the request.
                if (enableDemoMode && demoInitialData != null)
                {
                    var demo = JsonRecordSerializer.FromJson<MessageRequestDataSetUserData>(demoInitialData.text);
                    userData = demo.userData;
                    homeIot = demo.homeIotData;
                    localData = demo.localData;
                }
                // With tagFirst false, the document road attaches the home-IoT record after the
                // merge, when new profile keys are already set on the items that AttachHomeIot
                // compares.
                var data = new BuildData(request.homeInfo, request.roomList, request.productCardList, homeIot, localData,
                    request.complexId, request.floorplanId, reportRooms: true, tagFirst: false);
                // The file road gets the loading setting passed on, because it switches to it only
                // once the text has been read; the other two switch at once.
                if (!string.IsNullOrWhiteSpace(userData)) SwitchToLoading(loading, answer, () => BuildFromDocument(answer, data, userData));
                else if (!string.IsNullOrWhiteSpace(request.dorvexPath)) BuildFromRecognitionFile(answer, data, loading, request.dorvexPath);
                else SwitchToLoading(loading, answer, () => BuildDefaultFloor(answer, data));
            });
        }

        /// <summary>
        /// Unlike SetInitialData, this takes the recognition text itself and prefers it to the user
        /// data when both are given.
        /// </summary>
        public void SetUserData(MessageChannel<MessageRequestDataSetUserData, MessageResponseDataSetUserData> channel,
            string requestId, MessageRequestDataSetUserData request)
        {
            BuildAnswer answer = NewAnswer(channel, requestId);
            answer.Guard(() =>
            {
                UIContextSetting? loading = BeginBuild(answer, request.actionCardList);
                if (loading == null) return;
                var data = new BuildData(request.homeInfo, request.roomList, request.productCardList, request.homeIotData, request.localData,
                    request.complexId, request.floorplanId, reportRooms: true, tagFirst: true);
                string userData = request.userData;
                string dorvex = request.dorvex;
                if (!string.IsNullOrWhiteSpace(dorvex)) SwitchToLoading(loading, answer, () => BuildFromRecognitionText(answer, data, dorvex));
                else if (!string.IsNullOrWhiteSpace(userData)) SwitchToLoading(loading, answer, () => BuildFromDocument(answer, data, userData));
                else SwitchToLoading(loading, answer, () => BuildDefaultFloor(answer, data));
            });
        }

        /// <summary>What a build takes from either request.</summary>
        private sealed class BuildData
        {
            public readonly OvrinHomeEntry homeInfo;
            public readonly List<OvrinRoomEntry>? roomList;
            public readonly List<OvrinProductEntry>? productCardList;
            public readonly OvrinHomeIoT? homeIotData;
            public readonly string localData;
            public readonly string complexId;
            public readonly string floorplanId;
            /// <summary>
            /// This flag and tagFirst are read by the document road alone.
            /// </summary>
            public readonly bool reportRooms;
            public readonly bool tagFirst;

            public BuildData(OvrinHomeEntry? homeInfo, List<OvrinRoomEntry>? roomList, List<OvrinProductEntry>? productCardList, OvrinHomeIoT? homeIotData,
                string? localData, string? complexId, string? floorplanId, bool reportRooms, bool tagFirst)
            {
                // Missing texts become empty and a missing home entry a fresh one, so the roads
                // need no null tests for them. The lists may stay null: the merge reads a null
                // list as an empty one.
                this.homeInfo = homeInfo ?? new OvrinHomeEntry();
                this.roomList = roomList;
                this.productCardList = productCardList;
                this.homeIotData = homeIotData;
                this.localData = localData ?? "";
                this.complexId = complexId ?? "";
                this.floorplanId = floorplanId ?? "";
                this.reportRooms = reportRooms;
                this.tagFirst = tagFirst;
            }
        }

        // Readiness, the loading mode, the action cards, the build lock; none when refused (already answered).
        private UIContextSetting? BeginBuild(BuildAnswer answer, List<OvrinActionCard>? actionCardList)
        {
            // A manager that is not ready gets null here and so takes the same refusal as one
            // without a loading setting.
            UIContextSetting? loading = _isReady ? _managerSetting?.GetContextSetting(OvrinPredefinedKeys.Loading) : null;
            if (loading == null || _uiContext == null)
            {
                // The action lock stays as it is, since this request has not taken it.
                answer.End(0, clearActionLock: false);
                return null;
            }
            // When another setting is shown and the loading one still has elements to prepare,
            // their assets are waited for here, before the switch.
            if (!ReferenceEquals(_uiContext.setting, loading) && loading.PrepareLayoutElements()) GuidAssetManager.WaitForCompletion();
            if (actionCardList != null && actionCardList.Count > 0)
            {
                // The message gets its own copy of the list; a null or empty list sends no
                // message.
                bridge.Request<MessageRequestSyncActionCardData, MessageResponseSyncActionCardData>(OvrinMessageType.MSG_SYNC_ACTION_CARD_DATA.ToString(),
                    new MessageRequestSyncActionCardData { actionCardList = new List<OvrinActionCard>(actionCardList) }, null, false);
            }
            _initialLock = true;
            // Packages still held belong to rooms of an earlier build. The document road never
            // fills this list again, so without the clear they could be put in with the next home.
            _furnishing.Clear();
            SendMixPanelDataScreenExitWebEdit();
            UICameraController? camera = cameraController;
            // Camera moves and check points made while the home is rebuilt must not reach these
            // handlers. The recognition and default-floor roads subscribe OnChangedCPM again
            // themselves.
            if (camera != null) camera.OnTransition -= DetermineVisibility;
            CheckPointManager.GetInstance().OnCountChanged -= OnChangedCPM;
            return loading;
        }

        /// <summary>
        /// The road runs from Setup's callback, hence its own Guard. Call it only after BeginBuild
        /// has returned a setting, which also proves that _uiContext is not null.
        /// </summary>
        private void SwitchToLoading(UIContextSetting loading, BuildAnswer answer, Action road) =>
            _uiContext!.Setup(loading, _ => answer.Guard(road), true);

        private void BuildFromDocument(BuildAnswer answer, BuildData data, string userData)
        {
            HomeGroup parsed;
            try
            {
                // Parsed into a local first: a text that cannot be read ends with code 0 while
                // homeGroup still holds the former home.
                parsed = JsonProxy.FromJson<HomeGroup, HomeGroupJsonProxy>(userData);
            }
            catch (Exception e)
            {
                Log.Error(UserDataCorruptedError);
                Log.Error(e.Message);
                Log.Error(e.StackTrace ?? "");
                answer.End(0);
                return;
            }
            // Checked before the swap, so that a refused document leaves the shown home as it was.
            if (BuildInfo.GetInstance().version < parsed.GetVersion())
            {
                // The parsed group was never installed, so it is cleaned here before it is
                // dropped. A document of the same or a lower version goes on: with version 3 here,
                // a document of 4 is refused and one of 3 is built.
                parsed.Clean();
                answer.End(NewerDocumentCode);
                return;
            }
            // A document without a home would show an empty view: refused as a broken one is, before the swap.
            if (parsed.homes.Count == 0)
            {
                parsed.Clean();
                Log.Error(UserDataCorruptedError);
                Log.Error(NoHomeError);
                answer.End(0);
                return;
            }
            // The former home is replaced here, so a check that must leave it standing belongs
            // above this line.
            homeGroup = parsed;
            _uiContext?.SetActionLock(true);
            _lastJsonUserData = userData;
            ReadLocalData(data.localData);
            // With both dictionaries empty, the merge takes each listed room and device as new and
            // so works out every device's profile afresh.
            _roomEntryDictionary.Clear();
            _productEntryDictionary.Clear();
            // Must come before the merge, which falls back on recorded bindings to find a room
            // that is not bound.
            RefreshBindingData(parsed);
            // The merge fills this with the devices that still need a position, by room; SpawnHome
            // receives it and EndSpawnedBuild empties it.
            var itemsToBePlaced = new Dictionary<Room, List<Item>>();
            if (data.tagFirst) SetHomeIot(parsed, data.homeIotData);
            // The whole home is spawned next, so no lists of modified items or elements are kept.
            ApplyOvrinData(parsed, data.homeInfo, data.roomList, data.productCardList, itemsToBePlaced, false, null, null);
            if (data.reportRooms) SendTarnobelRoomDeviceInfo(parsed);
            if (!data.tagFirst) SetHomeIot(parsed, data.homeIotData);
            SpawnHome(itemsToBePlaced, result => EndSpawnedBuild(answer, itemsToBePlaced, result));
        }

        private void BuildFromRecognitionFile(BuildAnswer answer, BuildData data, UIContextSetting loading, string dorvexPath)
        {
            // Taken before the read begins, because the loading setting comes up only after the
            // text has arrived.
            _uiContext?.SetActionLock(true);
            StartRoutine(GetText(dorvexPath, text => answer.Guard(() =>
            {
                // A null or blank text counts as a file that could not be read.
                if (string.IsNullOrWhiteSpace(text))
                {
                    Log.Error(DorvexUnreadableError + dorvexPath);
                    answer.End(0);
                    return;
                }
                SwitchToLoading(loading, answer, () => BuildFromRecognitionText(answer, data, text!));
            })));
        }

        private void BuildFromRecognitionText(BuildAnswer answer, BuildData data, string dorvex)
        {
            // Must stay ahead of the swap, as a refusal here leaves the shown home alone.
            if (!HasHomeId(answer, data)) return;
            var group = new HomeGroup();
            homeGroup = group;
            _lastJsonUserData = null;
            SubscribeOnboardingEdit();
            // A recognised home starts without local data. The null text on the next line also
            // lets OnChangedCPM report the first edit.
            _localData = null;
            _lastJsonLocalData = null;
            if (_managerSetting == null)
            {
                answer.End(0);
                return;
            }
            // The importer arrives through a callback, and null means there is none. The empty
            // group is already installed by then.
            _managerSetting.GetHouseImporterAsync(importer => answer.Guard(() =>
            {
                if (importer == null)
                {
                    answer.End(0);
                    return;
                }
                // HasHomeId has made sure that the id is not empty.
                Home home = group.FindOrAdd(data.homeInfo.homeId)!;
                try
                {
                    importer.Import(home, dorvex);
                }
                catch (Exception e)
                {
                    Log.Error(DorvexImportFailedError);
                    Log.Error(e.Message);
                    Log.Error(e.StackTrace ?? "");
                    answer.End(0);
                    return;
                }
                // Needs the imported rooms, and has to run before the spawn: it takes the packages
                // off their rooms, so that they are furnished only when the home stands.
                HoldFurnishing(home);
                _uiContext?.SetActionLock(true);
                _roomEntryDictionary.Clear();
                _productEntryDictionary.Clear();
                RefreshBindingData(group);
                var itemsToBePlaced = new Dictionary<Room, List<Item>>();
                ApplyOvrinData(group, data.homeInfo, data.roomList, data.productCardList, itemsToBePlaced, false, null, null);
                ApplyFloorPlanData(group, data.floorplanId);
                home.complexId = data.complexId;
                // Follows the merge, so that it sees the profile keys the merge has set.
                SetHomeIot(group, data.homeIotData);
                SpawnHome(itemsToBePlaced, result => EndSpawnedBuild(answer, itemsToBePlaced, result));
            }));
        }

        private void BuildDefaultFloor(BuildAnswer answer, BuildData data)
        {
            if (!HasHomeId(answer, data)) return;
            var group = new HomeGroup();
            homeGroup = group;
            _lastJsonUserData = null;
            SubscribeOnboardingEdit();
            _localData = null;
            _lastJsonLocalData = null;
            Home home = group.FindOrAdd(data.homeInfo.homeId)!;
            _uiContext?.SetActionLock(true);
            _roomEntryDictionary.Clear();
            _productEntryDictionary.Clear();
            RefreshBindingData(group);
            SetHomeIot(group, data.homeIotData);
            // The floor's rooms exist only in this callback, so typing, furnishing and merging
            // have to wait for it.
            CreateDefaultFloorAsync(home, () => answer.Guard(() =>
            {
                // Comes before HoldFurnishing, which finds a room's package through its profile:
                // an untyped room would get none.
                TypeDefaultRooms(home);
                HoldFurnishing(home);
                // Without a dictionary for the placer, a device that would need a position goes to
                // the group instead of staying in a room.
                ApplyOvrinData(group, data.homeInfo, data.roomList, data.productCardList, null, false, null, null);
                SpawnHome(null, result => answer.End(result ? 1 : 0, queued: true));
            }));
        }

        // Without the host's home id there is no home to fill: refused before the shown home is replaced.
        private static bool HasHomeId(BuildAnswer answer, BuildData data)
        {
            // The document road does not ask for this, since its home comes with the document.
            if (!string.IsNullOrEmpty(data.homeInfo.homeId)) return true;
            Log.Error("Invalid home entry:" + data.homeInfo.homeName + ",  home :" + data.homeInfo.homeId);
            answer.End(0);
            return false;
        }

        /// <summary>
        /// Runs when SpawnHome reports back. The reply is queued, so the host hears of the home
        /// behind the UI actions already waiting.
        /// </summary>
        private void EndSpawnedBuild(BuildAnswer answer, Dictionary<Room, List<Item>> itemsToBePlaced, bool result)
        {
            itemsToBePlaced.Clear();
            answer.End(result ? 1 : 0, queued: true);
        }

        // A blank text keeps the local data of the previous build; a broken one drops it and the build goes on.
        private void ReadLocalData(string localData)
        {
            if (string.IsNullOrWhiteSpace(localData)) return;
            try
            {
                // The object and its text change together: the text is stored only after the parse
                // has succeeded, and both are dropped when it fails.
                _localData = JsonProxy.FromJson<TarnobelLocalData, TarnobelLocalDataJsonProxy>(localData);
                _lastJsonLocalData = localData;
            }
            catch (Exception e)
            {
                Log.Error(LocalDataCorruptedError + e.Message);
                Log.Error(e.StackTrace ?? "");
                _localData = null;
                _lastJsonLocalData = null;
            }
        }

        private void SubscribeOnboardingEdit()
        {
            CheckPointManager history = CheckPointManager.GetInstance();
            // Removing the handler before adding it keeps a single subscription, even when several
            // builds follow one another.
            history.OnCountChanged -= OnChangedCPM;
            history.OnCountChanged += OnChangedCPM;
        }

        /// <summary>The first edit after a recognition or default-floor build tells the host once.</summary>
        public void OnChangedCPM(CheckPointManager checkPointManager)
        {
            // A home with local data is not reported, and other counts are passed over while the
            // subscription stays.
            if (_lastJsonLocalData != null || checkPointManager.count != 2) return;
            bridge.Request<MessageRequestOnboardingOnEdit, MessageResponseOnboardingOnEdit>(OvrinMessageType.MSG_ONBOARDING_ONEDIT.ToString(),
                new MessageRequestOnboardingOnEdit(), null, false);
            // Leaving the event here is what makes the message go out once; the next recognition
            // or default-floor build subscribes again.
            checkPointManager.OnCountChanged -= OnChangedCPM;
        }
    }
}
