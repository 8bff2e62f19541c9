/*
 * Hands the edited home to the host, either as user data or as the room requests that complete
 * onboarding. Both handlers pass RefuseHandOver, cancel a drawer operation, bring clones of the
 * host's room and device records up to date, and let WriteDocument serialize the cleaned model.
 * The answer is filled while the model is still clean, but sent only after the shown home has been
 * put back, and the bridge lock is released right after it. Gathering the records can also change
 * the model: it may drop a wrong binding or move a device out of its room.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // Hands the edited home back to the host: the user data, and onboarding completion as room requests.
    public partial class TarnobelManager
    {
        public const string EmptyHomeGroupError = "Empty HomeGroup";
        public const float CleanUpAngleThreshold = 1.0f;
        public const string NewRoomBackground = "80";

        public void GetUserData(MessageChannel<MessageRequestDataGetUserData, MessageResponseDataGetUserData> channel, string requestId,
            MessageRequestDataGetUserData request)
        {
            // Answers only a refusal; an accepted request is answered through AnswerAndRelease,
            // which may run later than this method.
            BuildAnswer refusal = NewAnswer(channel, requestId);
            refusal.Guard(() =>
            {
                // User data may be handed over while the initial lock is set, so only readiness
                // and the home are checked.
                if (!RefuseHandOver(refusal, checkBuild: false)) return;
                CancelDrawerOperation();
                var answer = new MessageResponseDataGetUserData();
                HomeGroup group = _homeGroup!;
                // Only onboarding reports whether the lists changed, so both flags are discarded
                // here.
                CreateRoomDeviceEntryData(group, answer.rooms, answer.products, out TarnobelLocalData newLocalData, out _, out _);
                answer.floorplanInfoList = CreateFloorplanInfos(group);
                answer.complexId = FindComplexId(group);
                answer.code = 1;
                answer.home = _homeEntry;
                // The first callback runs at once, before the model is restored; the second may
                // wait for the scene to be rebuilt.
                WriteDocument(group, newLocalData, (userData, localData, pruned) =>
                {
                    answer.userData = userData;
                    answer.localData = localData;
                    answer.hasScratchCanNotCreateRoom = pruned;
                }, () => AnswerAndRelease(channel, requestId, answer));
            });
        }

        public void OnboardingComplete(MessageChannel<MessageRequestDataOnboardingComplete, MessageResponseDataOnboardingComplete> channel,
            string requestId, MessageRequestDataOnboardingComplete request)
        {
            BuildAnswer refusal = NewAnswer(channel, requestId);
            refusal.Guard(() =>
            {
                if (!RefuseHandOver(refusal, checkBuild: true)) return;
                CancelDrawerOperation();
                HomeGroup group = _homeGroup!;
                var rooms = new List<OvrinRoomEntry>();
                var products = new List<OvrinProductEntry>();
                // The records come back already numbered, so the room and device orders can be
                // copied straight into the requests below.
                CreateRoomDeviceEntryData(group, rooms, products, out TarnobelLocalData newLocalData, out bool roomsModified, out bool productsModified);
                SendMixPanelDataPlaceItemConfirm(group);
                SendMixPanelDataQuimboEditConfirm();
                var answer = new MessageResponseDataOnboardingComplete();
                foreach (OvrinRoomEntry room in rooms)
                {
                    var roomRequest = new OvrinRoomRequest(room.roomId, room.roomName, room.roomOrder, room.bgImage);
                    foreach (OvrinProductEntry product in products)
                    {
                        // A device joins the request of the room whose id it carries. One whose id
                        // matches no listed room ends up in no request.
                        if (product.productInfo.roomId != room.roomId) continue;
                        roomRequest.devices.Add(new OvrinRequestDevice(product.deviceId, product.productInfo.serverType, product.productInfo.roomDeviceOrder));
                    }
                    answer.roomRequestList.Add(roomRequest);
                }
                answer.floorplanInfoList = CreateFloorplanInfos(group);
                answer.complexId = FindComplexId(group);
                answer.code = 1;
                answer.homeInfo = _homeEntry;
                answer.isRoomRequestListModified = roomsModified || productsModified;
                WriteDocument(group, newLocalData, (userData, localData, pruned) =>
                {
                    answer.userData = userData;
                    answer.localData = localData;
                    answer.hasScratchCanNotCreateRoom = pruned;
                    // The comparison is ordinal on the whole JSON text, so any difference in the
                    // text counts as a modification.
                    answer.isUserdataModified = !string.Equals(userData, _lastJsonUserData, StringComparison.Ordinal);
                    answer.isLocaldataModified = !string.Equals(localData, _lastJsonLocalData, StringComparison.Ordinal);
                }, () => AnswerAndRelease(channel, requestId, answer));
            });
        }

        // Not ready, a build running (onboarding only) or no home: answered 0 with the bridge let go; true when the handler may go on.
        private bool RefuseHandOver(BuildAnswer refusal, bool checkBuild)
        {
            // The initial lock counts only when checkBuild is set; readiness is required in both
            // cases.
            if (!_isReady || (checkBuild && _initialLock))
            {
                refusal.End(0, clearActionLock: false, keepBuildLock: true);
                return false;
            }
            if (_homeGroup == null)
            {
                Log.Error(EmptyHomeGroupError);
                refusal.End(0, clearActionLock: false, keepBuildLock: true);
                return false;
            }
            return true;
        }

        /// <summary>
        /// Last step of both handlers, called directly or once the home is rebuilt. The response
        /// goes out before the lock is released.
        /// </summary>
        private void AnswerAndRelease<TReq, TRes>(MessageChannel<TReq, TRes> channel, string requestId, TRes answer)
            where TReq : class, Engine.Json.IJsonRecord, new()
            where TRes : class, Engine.Json.IJsonRecord, new()
        {
            channel.Response(requestId, answer);
            bridge.SetLock(false);
        }

        /// <summary>
        /// Copies of the host's room and device records brought up to date with the model: names, rooms and orders,
        /// rooms the user drew and named, devices lying in rooms the host does not know; and the local data to send.
        /// </summary>
        public void CreateRoomDeviceEntryData(HomeGroup group, List<OvrinRoomEntry> newRoomEntries, List<OvrinProductEntry> newProductEntries,
            out TarnobelLocalData newLocalData, out bool isRoomListModified, out bool isProductListModified)
        {
            isRoomListModified = false;
            isProductListModified = false;
            BindingContext binding = group.bindingContext;
            // Entries are appended, so the caller passes empty lists; anything already in them
            // would be treated as a host record too.
            foreach (OvrinRoomEntry entry in _roomEntryDictionary.Values) newRoomEntries.Add(entry.Clone());
            foreach (OvrinProductEntry entry in _productEntryDictionary.Values) newProductEntries.Add(entry.Clone());
            newLocalData = new TarnobelLocalData();

            var known = new HashSet<Room>();
            // Going backwards keeps RemoveAt from skipping entries: removing index 1 of three
            // shifts only index 2, which has already been visited.
            for (int i = newRoomEntries.Count - 1; i >= 0; i--)
            {
                OvrinRoomEntry entry = newRoomEntries[i];
                GuidElement? bound = binding.GetValue(entry.roomId);
                if (bound is Room room)
                {
                    known.Add(room);
                    if (entry.roomName != room.displayName)
                    {
                        entry.roomName = room.displayName ?? "";
                        isRoomListModified = true;
                    }
                }
                else if (bound != null)
                {
                    // An id bound to something other than a room loses its binding in the model,
                    // while its record stays in the list.
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "BindingContext Error, RoomId:{0} is binded to {1}", entry.roomId, bound.GetType().Name));
                    binding.Remove(entry.roomId);
                }
                else
                {
                    // Nothing is bound to this id any more, so the model has no such room and the
                    // record is dropped.
                    newRoomEntries.RemoveAt(i);
                    isRoomListModified = true;
                }
            }
            // The order matters: drawn rooms must be in the list before it is numbered, and
            // devices need their final room ids because NumberOrders counts them by room.
            AddDrawnRooms(group, newRoomEntries, known, ref isRoomListModified, ref isProductListModified);
            UpdateDevices(group, newProductEntries, newLocalData, ref isProductListModified);
            NumberOrders(newRoomEntries, newProductEntries);
        }

        /// <summary>
        /// Copies each device's name and room from its item into the record, and raises modified
        /// only when a value differs. A device the binding does not contain keeps its record
        /// unchanged.
        /// </summary>
        private void UpdateDevices(HomeGroup group, List<OvrinProductEntry> products, TarnobelLocalData localData, ref bool modified)
        {
            BindingContext binding = group.bindingContext;
            foreach (OvrinProductEntry entry in products)
            {
                if (!binding.Contains(entry.deviceId)) continue;
                if (binding.GetValue(entry.deviceId) is not Item item)
                {
                    Log.Error("Untracked Device, Device(" + entry.deviceId);
                    continue;
                }
                var category = (TarnobelItemCategory)item.category;
                // Only Default and Unshareable devices follow the model; those of other categories
                // keep the name and room they came with.
                if (category != TarnobelItemCategory.Default && category != TarnobelItemCategory.Unshareable) continue;
                OvrinProductInfo info = entry.productInfo;
                // A missing display name is compared as "", so it does not count as a change
                // against an empty alias.
                if (info.alias != (item.displayName ?? ""))
                {
                    info.alias = item.displayName ?? "";
                    modified = true;
                }
                Room? room = item.FindOwner<Room>();
                if (room != null)
                {
                    // The key is the id the host uses for the room; it is null for a room the
                    // binding does not hold.
                    string? roomKey = binding.GetKey(room);
                    if (roomKey != null)
                    {
                        if (info.roomId != roomKey)
                        {
                            info.roomId = roomKey;
                            modified = true;
                        }
                        // The id goes into the local data only here, so an unshareable device is
                        // listed only while it lies in a bound room.
                        if (category == TarnobelItemCategory.Unshareable) localData.AddLocalProduct(entry.deviceId);
                    }
                    else if (binding.GetValue(info.roomId) is Room known && known.FindOwner<FloorPlan>() != null)
                    {
                        // A room drawn without a name is not reported: the device stays, for the host, in the room it knows.
                    }
                    else
                    {
                        // Neither the room it lies in nor the recorded one can be reported, so the
                        // device leaves its room: its id is cleared, its holder is released and
                        // the item is handed to the group.
                        info.roomId = "";
                        modified = true;
                        Log.Error("Device (" + entry.deviceId + ") is placed in untracked Room");
                        _creator?.context.Find(item)?.Release();
                        group.AddItem(item);
                    }
                }
                else if (!string.IsNullOrEmpty(info.roomId))
                {
                    info.roomId = "";
                    modified = true;
                }
            }
        }

        // New rooms take the orders after the highest; devices are numbered 1, 2, 3, … within each room.
        private static void NumberOrders(List<OvrinRoomEntry> rooms, List<OvrinProductEntry> products)
        {
            // Starting at -1 gives the first room order 0 when none has one yet. With orders 0, 2,
            // -1, -1 the highest is 2, and the new rooms get 3 and 4.
            int top = -1;
            foreach (OvrinRoomEntry room in rooms) top = Math.Max(top, room.roomOrder);
            foreach (OvrinRoomEntry room in rooms)
            {
                if (room.roomOrder == -1) room.roomOrder = ++top;
            }
            foreach (OvrinRoomEntry room in rooms)
            {
                int order = 0;
                // Numbers follow the list order: devices in rooms a, b, a get 1, 1, 2. A device in
                // none of the rooms keeps the order it had.
                foreach (OvrinProductEntry product in products)
                {
                    if (product.productInfo.roomId == room.roomId) product.productInfo.roomDeviceOrder = ++order;
                }
            }
        }

        /// <summary>One info per floor-plan id and index, flips as "HV" of ones and zeros.</summary>
        public static List<OvrinFloorplanInfo> CreateFloorplanInfos(HomeGroup group)
        {
            var infos = new List<OvrinFloorplanInfo>();
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (FloorPlan floor in group.EnumerateFloors())
            {
                FloorPlanData data = floor.data;
                // A floor plan without an id cannot be named to the host and is left out.
                if (string.IsNullOrEmpty(data.id)) continue;
                string index = data.index.ToString(CultureInfo.InvariantCulture);
                // Add returns false for a pair already seen, so the first floor with an id and
                // index supplies the flips; id "A" with index 0 gives the key "A_0".
                if (!keys.Add(data.id + "_" + index)) continue;
                infos.Add(new OvrinFloorplanInfo
                {
                    floorplanId = data.id,
                    flipData = (data.isHorizontalFlip ? "1" : "0") + (data.isVerticalFlip ? "1" : "0"),
                    index = index,
                });
            }
            return infos;
        }

        /// <summary>
        /// Takes the first home that has a complex id, passing over null homes, and returns "" when
        /// none has one.
        /// </summary>
        public static string FindComplexId(HomeGroup group)
        {
            foreach (Home home in group.homes)
            {
                if (!string.IsNullOrEmpty(home?.complexId)) return home.complexId!;
            }
            return "";
        }

        // The host gets the cleaned document; when cleaning changed the model, the shown home is put back as the user left it.
        private void WriteDocument(HomeGroup group, TarnobelLocalData localData, Action<string, string, bool> fill, Action answer)
        {
            // The snapshot has to be taken before CleanUp, which alters the group itself; it is
            // the only way back to the user's state.
            HomeGroupProxy snapshot = group.CreateProxy(null);
            bool changed = group.CleanUp(out bool pruned, CleanUpAngleThreshold);
            // Must run before the snapshot is imported, or the host would get the uncleaned
            // document.
            fill(group.CreateJsonProxy().ToJson(), localData.CreateJsonProxy().ToJson(), pruned);
            // Without a change the model and the scene still agree, so the answer needs no restore
            // or rebuild.
            if (!changed)
            {
                answer();
                return;
            }
            group.ImportFromProxy(snapshot);
            Home? first = group.homes.Count > 0 ? group.homes[0] : null;
            IContentCreatable? holder = first == null ? null : _creator?.context.Find(first)?.holder as IContentCreatable;
            // With no creator or no holder there is no scene to rebuild, but the answer must still
            // go out, since it also releases the bridge lock.
            if (_creator == null || holder == null)
            {
                answer();
                return;
            }
            // The import changed the model under the scene, so the first home's content is created
            // again. The answer follows when that ends, whatever its result.
            _creator.context.RegisterCreation(holder, true);
            _creator.context.Create(_ => answer());
        }
    }
}
