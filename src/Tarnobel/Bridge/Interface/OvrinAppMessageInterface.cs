using System;
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace OvrinBridge.Interface
{
    /// <summary>
    /// Base of a host that lives inside the module's own scene: it serves the module-to-host channels on the bus
    /// and sends host requests and answers straight to the bus, with no envelope. Everything runs as actions of
    /// its own queue, drained once a frame until a slice has used 16 ms.
    /// </summary>
    public class OvrinAppMessageInterface : Component, IAppMessageInterface
    {
        public const double SliceBudgetMilliseconds = 16.0;

        /// <summary>The module-to-host types a host inside the scene serves, ascending.</summary>
        public static readonly IReadOnlyList<OvrinMessageType> ServedTypes = new[]
        {
            OvrinMessageType.MSG_MODULE_ON_READY, OvrinMessageType.MSG_ENTER_ROOM,
            OvrinMessageType.MSG_OVRIN_TOAST_SHOW, OvrinMessageType.MSG_OVRIN_ROOM_EDIT_NAME, OvrinMessageType.MSG_OVRIN_ROOM_MANAGE,
            OvrinMessageType.MSG_OVRIN_SHOW_DETAIL_PAGE, OvrinMessageType.MSG_OVRIN_DO_ACTION_CARD, OvrinMessageType.MSG_OVRIN_DO_THEME_CHIP_ACTION,
            OvrinMessageType.MSG_OVRIN_SHOW_DIALOG, OvrinMessageType.MSG_OVRIN_GET_ASSET_DOMAIN, OvrinMessageType.MSG_OVRIN_REQUEST_ASSET_DOWNLOAD,
            OvrinMessageType.MSG_OVRIN_GO_TO_MAIN_SCENE, OvrinMessageType.MSG_OVRIN_REQUEST_APP_UPDATE, OvrinMessageType.MSG_OVRIN_SHOW_SELECTION_DIALOG,
            OvrinMessageType.MSG_OVRIN_SHOW_DINING_ONBOARDING, OvrinMessageType.MSG_OVRIN_SHOW_DINING_MANUAL, OvrinMessageType.MSG_OVRIN_SHOW_SELECT_QUANTITY,
            OvrinMessageType.MSG_OVRIN_SEND_RECIPE, OvrinMessageType.MSG_OVRIN_SHOW_RECIPE_DETAIL, OvrinMessageType.MSG_OVRIN_SHOW_INFO_DIALOG,
            OvrinMessageType.MSG_OVRIN_GET_PRODUCT_STRING, OvrinMessageType.MSG_OVRIN_SHOW_DINING_DIALOG,
            OvrinMessageType.MSG_OVRIN_SHOW_TWO_BUTTON_DIALOG, OvrinMessageType.MSG_OVRIN_MIXPANEL,
            OvrinMessageType.MSG_SYNC_ASSET_DOWNLOAD_PROGRESS, OvrinMessageType.MSG_SEND_MODULE_MESSAGE,
            OvrinMessageType.MSG_SEND_TARNOBEL_ROOM_DEVICE_INFO, OvrinMessageType.MSG_SYNC_SHOW_FLOORPLAN_DATA,
            OvrinMessageType.CreateRoom, OvrinMessageType.RequestProductName, OvrinMessageType.RequestAddFloor,
            OvrinMessageType.RequestShowDialog, OvrinMessageType.RequestShowFloorData, OvrinMessageType.RequestShowSelectionDialog,
        };

        private Routine? _routine;
        private Queue<Action> _actionQueue = new Queue<Action>();
        private long _sliceStartTimestamp;

        /// <summary>The clock the queue's time slices are measured by.</summary>
        public IStopwatchClock stopwatchClock { get; set; } = SystemStopwatchClock.instance;
        private bool _startingRoutine;

        public MessageBridge bridge => MessageBridge.GetInstance();

        // A routine stopped with its component counts as none, so the next action starts a new one.
        public bool isRoutineInProcess => _routine != null && !_routine.isDone;

        public Queue<Action> actionQueue => _actionQueue;

        /// <summary>Measures slices instead of the stopwatch; for tests.</summary>
        internal Func<double>? sliceMillisecondsSource { get; set; }

        protected override void OnCreate() => RegisterChannels();

        public void RegisterChannels()
        {
            foreach (OvrinMessageType type in ServedTypes) RegisterChannel(type);
        }

        /// <summary>Serves the type's channel: each request reaches <see cref="SendRequestToApp"/> as JSON under the id the channel minted.</summary>
        public void RegisterChannel(OvrinMessageType type)
        {
            OvrinMessageInfo? info = OvrinMessageCatalogue.Find(type);
            if (info == null) throw new ArgumentException($"{type} is no message type of the catalogue.", nameof(type));
            info.Register(bridge, (channel, requestId, record) => SendRequestToApp(type, requestId, JsonRecordSerializer.ToJson(record)));
        }

        /// <summary>Registers the type's channel with the given record pair; the request reaches <see cref="SendRequestToApp"/> as JSON.</summary>
        public void RegisterChannel<TRequest, TResponse>(OvrinMessageType type)
            where TRequest : class, IJsonRecord, new()
            where TResponse : class, IJsonRecord, new()
        {
            string channelId = type.ToStringMapped() ?? throw new ArgumentException($"{(int)type} is no message type.", nameof(type));
            bridge.Register<TRequest, TResponse>(channelId, (channel, requestId, record) => SendRequestToApp(type, requestId, JsonRecordSerializer.ToJson(record)));
        }

        /// <summary>A host request to the module; the module's answer comes back through <see cref="SendResponseToApp"/>.</summary>
        public virtual void ReceiveRequestFromApp(OvrinMessageType type, string requestId, string jsonRequestData)
        {
            string channelId = type.ToString();
            Enqueue(() => bridge.Request(channelId, jsonRequestData, answer => SendResponseToApp(type, requestId, answer), false));
        }

        public virtual void SendResponseToApp(OvrinMessageType type, string requestId, string jsonResponseData)
        {
        }

        public virtual void SendRequestToApp(OvrinMessageType type, string requestId, string jsonRequestData)
        {
        }

        /// <summary>The host's answer to the module request <paramref name="requestId"/>.</summary>
        public virtual void ReceiveResponseFromApp(OvrinMessageType type, string requestId, string jsonResponseData)
        {
            string channelId = type.ToString();
            Enqueue(() => bridge.Response(channelId, requestId, jsonResponseData));
        }

        /// <summary>Queues an action; an idle component starts draining at once, so the first slice runs before this returns.</summary>
        public void Enqueue(Action action)
        {
            if (action == null) throw new ArgumentNullException(nameof(action));
            _actionQueue.Enqueue(action);
            if (isRoutineInProcess || _startingRoutine) return;
            _startingRoutine = true;
            Routine started;
            try
            {
                started = StartRoutine(QueueHandler());
            }
            finally
            {
                _startingRoutine = false;
            }
            _routine = started.isDone ? null : started;
        }

        private double ElapsedMilliseconds => sliceMillisecondsSource?.Invoke()
            ?? (stopwatchClock.GetTimestamp() - _sliceStartTimestamp) * 1000.0 / stopwatchClock.frequency;

        private IEnumerator QueueHandler()
        {
            while (true)
            {
                _sliceStartTimestamp = stopwatchClock.GetTimestamp();
                double sliceStart = ElapsedMilliseconds;
                while (true)
                {
                    if (_actionQueue.Count == 0)
                    {
                        _routine = null;
                        yield break;
                    }
                    Action action = _actionQueue.Dequeue();
                    try
                    {
                        action();
                    }
                    catch (Exception)
                    {
                        // A host stand-in's step may fail; the queue goes on and nothing is logged.
                    }
                    if (ElapsedMilliseconds - sliceStart >= SliceBudgetMilliseconds) break;
                }
                yield return null;
            }
        }

        protected override void CopyFrom(Component source)
        {
            _routine = null;
            _actionQueue = new Queue<Action>();
            _sliceStartTimestamp = 0;
        }
    }
}
