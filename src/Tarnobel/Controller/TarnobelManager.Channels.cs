/*
 * Connects the bridge's message channels to the controller's handlers. RegisterChannels binds each
 * message type to a handler, mostly through Queued, which wraps it so that an arriving request
 * passes through ContextSynchronizedRequest and waits its turn. Handlers answer on the channel
 * directly, or through ContextSynchronizedResponse when the answer must follow work already
 * queued. ReturnEmptyMessage supplies the plain answer that carries just a code, 1 for success and
 * 0 for failure.
 */
using System;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Appl.Ovrin
{
    // The host's requests, run one at a time on the UI action queue; those that rebuild or switch the home hold the bus lock.
    public partial class TarnobelManager
    {
        public const string ContextNotReadyError = "context is not ready : ";

        /// <summary>Registers the sixteen host-to-module channels, in message-number order.</summary>
        public void RegisterChannels()
        {
            // The last argument asks for the bus lock. Changing it to true obliges the handler to
            // release the lock itself, because the queueing code takes it but does not give it
            // back.
            Queued<MessageRequestDataOnboardingComplete, MessageResponseDataOnboardingComplete>(OvrinMessageType.MSG_ONBOARDING_COMPLETE, OnboardingComplete, true);
            Queued<MessageRequestDataSceneChange, MessageResponseSceneChange>(OvrinMessageType.MSG_SCENE_CHANGE, SetSceneChange, true);
            Queued<MessageRequestCheckUnvisitFloor, MessageResponseCheckUnvisitFloor>(OvrinMessageType.MSG_CHECK_UNVISIT_FLOOR, CheckUnvisitFloor, false);
            Queued<MessageRequestStartModuleIfNotReady, MessageResponseStartModuleIfNotReady>(OvrinMessageType.MSG_START_MODULE_IF_NOT_READY, StartTarnobelIfNotReady, false);
            Queued<MessageRequestDataSyncDataInitial, MessageResponseDataSyncDataInitial>(OvrinMessageType.MSG_SYNC_DATA_INITIAL, SetInitialData, true);
            Queued<MessageRequestSyncHomeIOT, MessageResponseSyncHomeIOT>(OvrinMessageType.MSG_SYNC_HOME_IOT_DATA, SyncHomeIotData, false);
            Queued<MessageRequestOvrinSyncData, MessageResponseOvrinSyncData>(OvrinMessageType.MSG_SYNC_OVRIN_DATA, SyncOvrinData, true);
            Queued<MessageRequestSyncDataTheme, MessageResponseSyncDataTheme>(OvrinMessageType.MSG_SYNC_DATA_THEME, SyncColorTheme, false);
            Queued<MessageRequestSyncThemeChipProducts, MessageResponseSyncThemeChipProducts>(OvrinMessageType.MSG_SYNC_THEME_CHIP_PRODUCTS, SyncThemeChipProducts, false);
            Queued<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData>(OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA, ApplyFloorData, false);
            Queued<MessageRequestDataCallSceneChange, MessageResponseDataCallSceneChange>(OvrinMessageType.CallSceneChange, CallSceneChange, true);
            Queued<MessageRequestDataSetUserData, MessageResponseDataSetUserData>(OvrinMessageType.SetUserData, SetUserData, true);
            // The locale and colour theme handlers are registered directly, so they bypass the
            // queue and the check for a UI context, and can be called before a context exists.
            bridge.Register<MessageRequestDataSetLocale, MessageResponseDataSetLocale>(OvrinMessageType.SetLocale.ToString(), SetLocale);
            bridge.Register<MessageRequestDataSetColorTheme, MessageResponseDataSetColorTheme>(OvrinMessageType.SetColorTheme.ToString(), SetColorTheme);
            Queued<MessageRequestDataGetUserData, MessageResponseDataGetUserData>(OvrinMessageType.GetUserData, GetUserData, true);
            // Shares its handler with MSG_SYNC_APPLY_FLOORPLAN_DATA above, so a change to
            // ApplyFloorData affects both messages.
            Queued<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData>(OvrinMessageType.RequestApplyFloorData, ApplyFloorData, false);
        }

        /// <summary>
        /// The channel name is the text of the enum member, so renaming a member changes the name
        /// the host has to use. The lambda captures the handler and lock choice, giving the bridge
        /// a delegate of the shape it expects.
        /// </summary>
        private void Queued<TReq, TRes>(OvrinMessageType type, RequestHandlerDelegate<TReq, TRes> handler, bool needBridgeLock)
            where TReq : class, IJsonRecord, new()
            where TRes : class, IJsonRecord, new() =>
            bridge.Register<TReq, TRes>(type.ToString(), (channel, requestId, request) =>
                ContextSynchronizedRequest(channel, requestId, request, handler, needBridgeLock));

        /// <summary>Queues the handler on the UI action queue, locking the bus first when asked; the handler answers and unlocks.</summary>
        public void ContextSynchronizedRequest<TReq, TRes>(MessageChannel<TReq, TRes> channel, string requestId, TReq request,
            RequestHandlerDelegate<TReq, TRes> handler, bool needBridgeLock)
            where TReq : class, IJsonRecord, new()
            where TRes : class, IJsonRecord, new()
        {
            // Without a context there is no queue to run on, so the host gets code 0 at once
            // instead of waiting for an answer. This comes before the lock is taken, so nothing
            // has to be released.
            if (_uiContext == null)
            {
                Log.Error(ContextNotReadyError + requestId);
                ReturnEmptyMessage(channel, requestId, false);
                return;
            }
            // Locked here rather than inside the queued action, so the bus is already held while
            // the request waits behind earlier actions.
            if (needBridgeLock) bridge.SetLock(true);
            _uiContext.EnqueueAction(() => handler(channel, requestId, request), _ => ReturnEmptyMessage(channel, requestId, false));
        }

        /// <summary>Answers behind everything already queued, after <paramref name="frameDelayCount"/> frames.</summary>
        public void ContextSynchronizedResponse<TReq, TRes>(MessageChannel<TReq, TRes> channel, string requestId, TRes response, int frameDelayCount)
            where TReq : class, IJsonRecord, new()
            where TRes : class, IJsonRecord, new()
        {
            // With no queue to wait behind, the answer goes out immediately and the frame delay is
            // ignored.
            if (_uiContext == null)
            {
                channel.Response(requestId, response);
                return;
            }
            _uiContext.EnqueueAction(() => channel.Response(requestId, response), null, frameDelayCount);
        }

        /// <summary>
        /// Same ordering as the overload above, but for answers with nothing to say beyond success
        /// or failure; the empty response is created when its turn comes, not when this is called.
        /// </summary>
        public void ContextSynchronizedResponse<TReq, TRes>(MessageChannel<TReq, TRes> channel, string requestId, bool isSuccess, int frameDelayCount)
            where TReq : class, IJsonRecord, new()
            where TRes : class, IJsonRecord, new()
        {
            if (_uiContext == null)
            {
                ReturnEmptyMessage(channel, requestId, isSuccess);
                return;
            }
            _uiContext.EnqueueAction(() => ReturnEmptyMessage(channel, requestId, isSuccess), null, frameDelayCount);
        }

        /// <summary>
        /// Maps true to code 1 and false to code 0.
        /// </summary>
        public static void ReturnEmptyMessage<TReq, TRes>(MessageChannel<TReq, TRes> channel, string requestId, bool isSuccess)
            where TReq : class, IJsonRecord, new()
            where TRes : class, IJsonRecord, new() =>
            ReturnEmptyMessage(channel, requestId, isSuccess ? 1 : 0);

        public static void ReturnEmptyMessage<TReq, TRes>(MessageChannel<TReq, TRes> channel, string requestId, int code)
            where TReq : class, IJsonRecord, new()
            where TRes : class, IJsonRecord, new()
        {
            var response = new TRes();
            // The code is set when the response type derives from MessageResponseData; another
            // type is still sent, with its default values, so the request is answered either way.
            if (response is MessageResponseData data) data.code = code;
            channel.Response(requestId, response);
        }

        /// <summary>
        /// Acknowledges with code 1 without reading the request. It is registered through Queued,
        /// so the answer still keeps its place behind earlier actions.
        /// </summary>
        public void SyncThemeChipProducts(MessageChannel<MessageRequestSyncThemeChipProducts, MessageResponseSyncThemeChipProducts> channel,
            string requestId, MessageRequestSyncThemeChipProducts request) =>
            channel.Response(requestId, new MessageResponseSyncThemeChipProducts { code = 1 });
    }
}
