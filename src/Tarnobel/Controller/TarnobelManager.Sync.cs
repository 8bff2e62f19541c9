/*
 * Applies data the host sends to a home that is already built, and answers each request on its
 * channel. SyncOvrinData changes the model first, then registers the changed items, runs the
 * creator and hands over to PlaceItems, so its answer goes out only when that chain calls back.
 * SyncHomeIotData updates the record kept in the home group's tag and answers within the same
 * call. Both turn a request down while the manager is not ready or the initial lock is set.
 */
using System;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // The host's syncs of an existing home: its rooms and devices, and the apartment's home-IoT data.
    public partial class TarnobelManager
    {
        public const string InitialNotReadyError = "Initial is not ready";

        public void SyncOvrinData(MessageChannel<MessageRequestOvrinSyncData, MessageResponseOvrinSyncData> channel, string requestId,
            MessageRequestOvrinSyncData request)
        {
            BuildAnswer answer = NewAnswer(channel, requestId);
            answer.Guard(() =>
            {
                if (!_isReady || _initialLock || _homeEntry == null || _productProfiles == null || _homeGroup == null || _creator == null)
                {
                    Log.Error(InitialNotReadyError);
                    answer.End(0, clearActionLock: false, keepBuildLock: true);
                    return;
                }
                // A mode name starting with "Edit" makes the sync partial. Besides steering
                // ApplyOvrinData, this keeps the undo history, since Answer lays a new base only
                // after a full sync.
                bool isPartialUpdate = currentModeName.StartsWith("Edit", StringComparison.Ordinal);
                var modifiedItems = new List<Item>();
                var modifiedElements = new List<GuidElement>();
                var itemsToBePlaced = new Dictionary<Room, List<Item>>();
                HomeGroup group = _homeGroup;
                if (!ApplyOvrinData(group, _homeEntry, request.roomList, request.productCardList, itemsToBePlaced, isPartialUpdate, modifiedItems, modifiedElements))
                {
                    answer.End(1, clearActionLock: false, keepBuildLock: true);
                    return;
                }
                SendTarnobelRoomDeviceInfo(group);
                CreatorContext context = _creator.context;
                foreach (GuidElement element in modifiedElements)
                {
                    // The "or" patterns bind before &&, so the holder lookup runs for all four
                    // types; an element without a holder is passed over.
                    if (element is Room or Wall or Pillar or Item && context.Find(element)?.holder is IGuidElementHoldable holder) holder.RefreshHolderReferences();
                }
                if (modifiedItems.Count > 0)
                {
                    UICameraController? camera = cameraController;
                    // Camera transitions must not run DetermineVisibility while items are being
                    // rebuilt; Answer subscribes it again, also when creation fails.
                    if (camera != null) camera.OnTransition -= DetermineVisibility;
                    foreach (Item item in modifiedItems)
                    {
                        // An item that belongs to no floor plan has no place in the scene, so no
                        // creation is registered for it.
                        if (item.FindOwner<FloorPlan>() != null) context.RegisterCreation<Item, ItemHolder>(item);
                    }
                }
                // Runs after creation and placing, whatever their outcome. It has a Guard of its
                // own because the outer one may have returned by then.
                void Answer(bool _) => answer.Guard(() =>
                {
                    itemsToBePlaced.Clear();
                    CheckProductOverlaps(context);
                    UICameraController? camera = cameraController;
                    if (camera != null)
                    {
                        // Removing first keeps a single subscription, because removing a handler
                        // that is not attached does nothing.
                        camera.OnTransition -= DetermineVisibility;
                        camera.OnTransition += DetermineVisibility;
                        DetermineVisibility(camera);
                    }
                    if (!isPartialUpdate) ResetCheckPoint();
                    _uiContext?.Refresh();
                    answer.End(1, queued: true, clearActionLock: false, keepBuildLock: true);
                });
                _creator.Create(created =>
                {
                    // Placing waits for creation because it looks up holders and skips those whose
                    // creation is not done.
                    if (created) PlaceItems(context, itemsToBePlaced, Answer);
                    else Answer(false);
                });
            });
        }

        public void SyncHomeIotData(MessageChannel<MessageRequestSyncHomeIOT, MessageResponseSyncHomeIOT> channel, string requestId,
            MessageRequestSyncHomeIOT request)
        {
            if (!_isReady || _initialLock)
            {
                ReturnEmptyMessage(channel, requestId, false);
                return;
            }
            // The shortcut list is copied, so later changes to the request's list do not reach the
            // record.
            var record = new OvrinHomeIoT
            {
                aptName = request.aptName,
                siteId = request.siteId,
                deeplink = request.deeplink,
                shortcutList = request.shortcutList == null ? null : new List<OvrinHomeIotShortcut>(request.shortcutList),
            };
            if (_homeGroup != null)
            {
                // An existing record is changed in place, so whoever holds it sees the new values;
                // a tag of another type is left as it is.
                if (_homeGroup.tag is OvrinHomeIoT current)
                {
                    current.aptName = record.aptName;
                    current.siteId = record.siteId;
                    current.deeplink = record.deeplink;
                    current.shortcutList = record.shortcutList;
                }
                else if (_homeGroup.tag == null) _homeGroup.tag = record;
                AttachHomeIot(_homeGroup);
                // The panels read their record when they are prepared or refreshed.
                _uiContext?.Refresh();
            }
            ContextSynchronizedResponse(channel, requestId, true, 0);
        }
    }
}
