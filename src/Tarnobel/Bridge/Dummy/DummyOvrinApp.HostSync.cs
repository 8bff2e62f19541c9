using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

#pragma warning disable RS0030 // the simulated host keeps its own files, as a host app does

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>
    /// The host's other messages to the module, on keys F8 to F12: the initial data, onboarding completion, the
    /// host data sync, the home-IoT sync and a floor list with one floor added. Each answer is printed.
    /// </summary>
    public partial class DummyOvrinApp
    {
        public const string AddedFloorplanId = "556";

        /// <summary>The types whose answers the simulated host prints; the others it acts on silently.</summary>
        private static readonly HashSet<OvrinMessageType> PrintedAnswers = new HashSet<OvrinMessageType>
        {
            OvrinMessageType.MSG_SYNC_DATA_INITIAL, OvrinMessageType.MSG_ONBOARDING_COMPLETE, OvrinMessageType.MSG_SYNC_OVRIN_DATA,
            OvrinMessageType.MSG_SYNC_HOME_IOT_DATA, OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA,
        };

        private string? _initialDorvexPath;
        private List<TarnobelFloorData>? _shownFloors;

        // The first rule that applies wins, after those of the scene and room keys.
        private bool HandleSyncKeys(InputState input)
        {
            if (input.WasKeyReleased(Key.F8)) RunSequence(new Action<ReponseCallback>[] { next => RequestSyncDataInitial(next), next => RequestScene(MainScene) });
            else if (input.WasKeyReleased(Key.F9)) RequestOnboardingComplete();
            else if (input.WasKeyReleased(Key.F10)) RequestSyncOvrinData();
            else if (input.WasKeyReleased(Key.F11)) RequestSyncHomeIot();
            else if (input.WasKeyReleased(Key.F12)) RequestApplyFloorWithOneMore();
            else return false;
            return true;
        }

        /// <summary>
        /// The user data the host holds, as initial data; a recognition text without a saved document goes as a
        /// file, which is how the host hands it over at start.
        /// </summary>
        public void RequestSyncDataInitial(ReponseCallback? callback = null)
        {
            MessageRequestDataSetUserData held = CopyViaJson(reqSetUserData);
            var request = new MessageRequestDataSyncDataInitial
            {
                homeInfo = held.homeInfo,
                roomList = held.roomList,
                productCardList = held.productCardList,
                userData = held.userData,
                homeIotData = held.homeIotData,
                actionCardList = held.actionCardList,
                localData = held.localData,
                complexId = held.complexId,
                floorplanId = held.floorplanId,
            };
            if (string.IsNullOrWhiteSpace(request.userData) && dorvex != null)
            {
                string? path = WriteInitialDorvex(dorvex.text);
                if (path == null) return;
                request.dorvexPath = path;
            }
            SendRequest(OvrinMessageType.MSG_SYNC_DATA_INITIAL, request, callback);
        }

        public void RequestOnboardingComplete(ReponseCallback? callback = null) =>
            SendRequest(OvrinMessageType.MSG_ONBOARDING_COMPLETE, new MessageRequestDataOnboardingComplete(), callback);

        /// <summary>The host's rooms and devices as it holds them.</summary>
        public void RequestSyncOvrinData(ReponseCallback? callback = null)
        {
            MessageRequestDataSetUserData held = CopyViaJson(reqSetUserData);
            SendRequest(OvrinMessageType.MSG_SYNC_OVRIN_DATA,
                new MessageRequestOvrinSyncData { roomList = held.roomList, productCardList = held.productCardList }, callback);
        }

        /// <summary>The apartment's home-IoT data as the host holds it.</summary>
        public void RequestSyncHomeIot(ReponseCallback? callback = null)
        {
            OvrinHomeIoT? held = CopyViaJson(reqSetUserData).homeIotData;
            var request = new MessageRequestSyncHomeIOT
            {
                aptName = held?.aptName ?? "",
                siteId = held?.siteId ?? "",
                deeplink = held?.deeplink ?? "",
                shortcutList = held?.shortcutList,
            };
            SendRequest(OvrinMessageType.MSG_SYNC_HOME_IOT_DATA, request, callback);
        }

        /// <summary>
        /// The floors the module last showed the host, in their order, and one new floor above them made from the
        /// host's floor-plan text (a default floor without one). The saved document cannot serve: its ids are
        /// compressed, so every floor sent from it would be a stranger and the module would drop the home's floors.
        /// </summary>
        public void RequestApplyFloorWithOneMore(ReponseCallback? callback = null)
        {
            List<TarnobelFloorData>? shown = _shownFloors;
            if (shown == null)
            {
                Log.Info("Host: no floor list to add to; the module shows its floors with the floor button of layout editing");
                return;
            }
            // An added floor's id is the module's to tell, so each list the module shows serves once.
            _shownFloors = null;
            var floors = new List<TarnobelFloorData>();
            int next = 1;
            foreach (TarnobelFloorData floor in shown)
            {
                floors.Add(new TarnobelFloorData { id = floor.id, index = floor.index, name = floor.name });
                next = Math.Max(next, floor.index + 1);
            }
            if (next == 0) next = 1;
            TextAsset? text = dummyFloorManagement?._dorvex ?? dorvex;
            var added = new TarnobelFloorData { index = next, dorvexData = text?.text ?? "", floorplanId = AddedFloorplanId };
            floors.Add(added);
            SendRequest(OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA, new MessageRequestDataApplyFloorData { data = floors }, json =>
            {
                ShowAddedFloorOnOpenPanel(added);
                callback?.Invoke(json);
            });
        }

        // The open floor panel lists what the host holds, the floor just added among them. The module tells a
        // floor's id only when it shows its floors, so the panel holds this one as made from its text: Back then
        // sends it again as such, and the home keeps a floor there.
        private void ShowAddedFloorOnOpenPanel(TarnobelFloorData added)
        {
            DummyFloorManagementLayout? panel = dummyFloorManagement;
            if (panel == null || !panel.isActive) return;
            panel.SetData(new[] { new TarnobelFloorData { index = added.index, dorvexData = added.dorvexData, floorplanId = added.floorplanId } });
        }

        /// <summary>Kept from the module's floor list message, for the host's floor key.</summary>
        public void NoteShownFloors(List<TarnobelFloorData>? floors) => _shownFloors = floors != null ? new List<TarnobelFloorData>(floors) : null;

        // The module reads the initial recognition text from a file the host names: a folder of the host's own in the
        // temporary folder, which the module is told it may read from, written whole. None, said why, when it can not be.
        private string? WriteInitialDorvex(string text)
        {
            DeleteInitialDorvex();
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-host-" + Guid.NewGuid().ToString("N"));
            string path = Path.Combine(folder, "floorplan.txt");
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Log.Error("Host: the floor-plan text could not be handed to the module: " + LogQuote.Of(e.Message));
                return null;
            }
            _initialDorvexPath = path;
            if (!WholeFile.TryWrite(path, System.Text.Encoding.UTF8.GetBytes(text), out string why))
            {
                Log.Error("Host: the floor-plan text could not be handed to the module: " + LogQuote.Of(why));
                DeleteInitialDorvex();
                return null;
            }
            LocalFolders.Allow(folder);
            return path;
        }

        private static void PrintAnswer(OvrinMessageType type, string json)
        {
            if (!PrintedAnswers.Contains(type)) return;
            string detail = "";
            if (type == OvrinMessageType.MSG_ONBOARDING_COMPLETE)
            {
                MessageResponseDataOnboardingComplete answer = JsonRecordSerializer.FromJson<MessageResponseDataOnboardingComplete>(json);
                detail = $", {answer.roomRequestList.Count} rooms, document changed {answer.isUserdataModified}";
            }
            Log.Info($"Host: {type} answered code {JsonRecordSerializer.FromJson<MessageResponseData>(json).code}{detail}");
        }

        protected override void OnDestroyed() => DeleteInitialDorvex();

        private void DeleteInitialDorvex()
        {
            string? path = _initialDorvexPath;
            _initialDorvexPath = null;
            if (path == null) return;
            try
            {
                Directory.Delete(Path.GetDirectoryName(path)!, true);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // A file left in the temporary folder harms nothing.
            }
        }
    }
}
