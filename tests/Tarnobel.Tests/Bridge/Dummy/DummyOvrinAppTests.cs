/*
 * Runs DummyOvrinApp against a module played by the test itself over the message bus. MakeApp
 * builds and configures the app, then ServeModule registers handlers for the start-up channels the
 * app calls; Ask sends a request from the module's side and runs frames until the reply is in.
 * Handlers write to moduleLog and userData, which the tests compare in order, and codes decides
 * whether a step is accepted. Tests that need a further channel, such as GetUserData, register it
 * themselves. Results are read after the driver has run until idle, because replies and scene
 * changes may take frames.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.UI;
using Tarnobel.Tests.UI.Widgets;
using Tarnobel.UI;

namespace Tarnobel.Tests.Bridge.Dummy
{
    [Collection(BridgeCollection.Name)]
    public sealed class DummyOvrinAppTests : BridgeTestBase
    {
        /// <summary>
        /// Supplies the world that every scene object is built in, its clock and the key input; a
        /// test has to run it before it can expect an effect.
        /// </summary>
        private readonly FrameDriver driver = new FrameDriver();
        /// <summary>
        /// One log shared by the four start-up channels, so that a single comparison also checks
        /// the order between channels.
        /// </summary>
        private readonly List<string> moduleLog = new List<string>();
        /// <summary>
        /// Response code by channel name. A channel that is not listed answers 1, and 0 makes the
        /// app treat the step as refused.
        /// </summary>
        private readonly Dictionary<string, int> codes = new Dictionary<string, int>();
        /// <summary>
        /// Keeps the whole request, since moduleLog only notes that user data came and not what was
        /// in it.
        /// </summary>
        private readonly List<MessageRequestDataSetUserData> userData = new List<MessageRequestDataSetUserData>();
        /// <summary>
        /// Null until MakeApp has run, so each test calls that first.
        /// </summary>
        private DummyOvrinApp app = null!;

        /// <summary>The module's side of the start-up channels: notes each request and answers with the code set for it (1 by default).</summary>
        private void ServeModule()
        {
            // Looked up when a request arrives and not at registration, so a test may still set a
            // code after MakeApp has returned.
            int Code(string channel) => codes.TryGetValue(channel, out int c) ? c : 1;
            bus.Register<MessageRequestDataCallSceneChange, MessageResponseDataCallSceneChange>("CallSceneChange", (ch, id, d) =>
            {
                // The room id is appended only when there is one: changing to Main logs "scene
                // Main", while entering room r1 logs "scene Immersive r1".
                moduleLog.Add("scene " + d.name + (d.roomId.Length > 0 ? " " + d.roomId : ""));
                ch.Response(id, new MessageResponseDataCallSceneChange { code = Code("CallSceneChange") });
            });
            bus.Register<MessageRequestDataSetLocale, MessageResponseDataSetLocale>("SetLocale", (ch, id, d) =>
            {
                moduleLog.Add("locale " + d.name);
                ch.Response(id, new MessageResponseDataSetLocale { code = Code("SetLocale") });
            });
            bus.Register<MessageRequestDataSetColorTheme, MessageResponseDataSetColorTheme>("SetColorTheme", (ch, id, d) =>
            {
                moduleLog.Add("theme " + d.name);
                ch.Response(id, new MessageResponseDataSetColorTheme { code = Code("SetColorTheme") });
            });
            bus.Register<MessageRequestDataSetUserData, MessageResponseDataSetUserData>("SetUserData", (ch, id, d) =>
            {
                moduleLog.Add("user data");
                userData.Add(d);
                ch.Response(id, new MessageResponseDataSetUserData { code = Code("SetUserData") });
            });
        }

        /// <summary>
        /// The object is inactive while its component is added and filled, so the app first becomes
        /// active with its settings in place. Setting the fields after activation would be too late
        /// for anything read at that moment.
        /// </summary>
        private DummyOvrinApp MakeApp(System.Action<DummyOvrinApp>? configure = null)
        {
            var obj = new SceneObject("DummyOvrinApp", driver.world);
            obj.SetActive(false);
            app = obj.AddComponent<DummyOvrinApp>();
            app.reqSetLocale.name = "ko";
            app.reqSetColorTheme.name = "dark";
            app.reqCallSceneChange.name = "Main";
            app.reqSetUserData.homeInfo = new OvrinHomeEntry { homeId = "home-1" };
            // Runs after the defaults, so a test can override them, and before activation, so
            // panels and text assets are there when the app wakes.
            configure?.Invoke(app);
            obj.SetActive(true);
            // No frame is run between activation and this call, so the handlers are in place
            // before the first frame a test drives.
            ServeModule();
            return app;
        }

        /// <summary>
        /// Uses the enum member's name as the channel, takes the reply through the callback and
        /// fails if none came by the time the driver is idle. It therefore suits only requests
        /// answered without user action; tests that wait for a click or a confirm call bus.Request
        /// directly.
        /// </summary>
        private T Ask<TData, T>(OvrinMessageType type, TData data) where TData : MessageRequestData, new() where T : MessageResponseData, new()
        {
            T? answer = null;
            bus.Request<TData, T>(type.ToString(), data, r => answer = r, false);
            driver.RunUntilIdle();
            Assert.NotNull(answer);
            return answer!;
        }

        /// <summary>
        /// The added floor takes the number after the highest one shown, carries the plan text and
        /// has an empty id. Each list from the module is good for one press only.
        /// </summary>
        [Fact]
        public void The_floor_key_adds_one_floor_to_the_floors_the_module_showed_and_waits_for_a_list_otherwise()
        {
            MakeApp(a => a.dorvex = TextAsset.FromText("plan", "RECOGNITION"));
            var sent = new List<List<TarnobelFloorData>>();
            bus.Register<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData>(nameof(OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA), (ch, id, d) =>
            {
                // A copy, so that a later change to the app's own list cannot alter what was
                // recorded as sent.
                sent.Add(new List<TarnobelFloorData>(d.data ?? new List<TarnobelFloorData>()));
                ch.Response(id, new MessageResponseDataApplyFloorData { code = 1 });
            });

            // Without a list from the module the host knows no floor id: sending would drop every floor.
            app.RequestApplyFloorWithOneMore();
            driver.RunUntilIdle();
            Assert.Empty(sent);

            // Hands the list over directly, without a panel or a show request; the indexes -1 and
            // 1 make 2 the next floor.
            app.NoteShownFloors(new List<TarnobelFloorData> { new TarnobelFloorData { id = "floorB1", index = -1 }, new TarnobelFloorData { id = "floor1", index = 1 } });
            app.RequestApplyFloorWithOneMore();
            driver.RunUntilIdle();
            List<TarnobelFloorData> floors = Assert.Single(sent);
            // The known floors keep their ids and order, and the new one comes last as index 1 + 1
            // = 2. A missing plan is compared as an empty string.
            Assert.Equal(new[] { ("floorB1", -1, ""), ("floor1", 1, ""), ("", 2, "RECOGNITION") }, floors.ConvertAll(f => (f.id, f.index, f.dorvexData ?? "")));

            // The added floor's id is the module's: a second press waits for the next list.
            app.RequestApplyFloorWithOneMore();
            driver.RunUntilIdle();
            Assert.Single(sent);
        }

        /// <summary>
        /// The floor key and the panel send on different channels: the key on
        /// MSG_SYNC_APPLY_FLOORPLAN_DATA, the panel's back button on RequestApplyFloorData. That
        /// lets the test tell a send made by the panel from one made by the key.
        /// </summary>
        [Fact]
        public void The_open_floor_panel_follows_the_floor_key_and_closes_unsent_when_the_module_sets_up_another_view()
        {
            var panelObject = new SceneObject("floors", driver.world);
            DummyFloorManagementLayout panel = panelObject.AddComponent<DummyFloorManagementLayout>();
            // Hidden at first, so that the panel being active later shows that the module's
            // request opened it.
            panel.isActive = false;
            MakeApp(a =>
            {
                a.dorvex = TextAsset.FromText("plan", "RECOGNITION");
                a.dummyFloorManagement = panel;
            });
            bus.Register<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData>(nameof(OvrinMessageType.MSG_SYNC_APPLY_FLOORPLAN_DATA),
                (ch, id, d) => ch.Response(id, new MessageResponseDataApplyFloorData { code = 1 }));
            // Records only the panel's channel; the floor key's own send is answered by the
            // handler above and does not count here.
            var applied = new ChannelRecorder<MessageRequestDataApplyFloorData, MessageResponseDataApplyFloorData>(OvrinMessageType.RequestApplyFloorData);
            void Show() => Ask<MessageRequestDataShowFloorData, MessageResponseDataShowFloorData>(OvrinMessageType.MSG_SYNC_SHOW_FLOORPLAN_DATA,
                new MessageRequestDataShowFloorData { data = new List<TarnobelFloorData> { new TarnobelFloorData { id = "floor1", index = 1 } } });

            Show();
            app.RequestApplyFloorWithOneMore();
            driver.RunUntilIdle();
            // The open panel takes over the list the key sent, so going back afterwards does not
            // drop the added floor.
            Assert.Equal(new[] { ("floor1", 1, ""), ("", 2, "RECOGNITION") }, panel._data.ConvertAll(f => (f.id, f.index, f.dorvexData)));
            panel.ClickBack();
            Assert.Equal(2, applied.last.data!.Count);

            // Twice: the module leaving for another view closes the panel, and sends nothing in the host's name.
            for (int i = 0; i < 2; i++)
            {
                Show();
                Assert.True(panel.isActive);
                // An empty room id also counts as setting up a view, so it closes the panel just
                // as a named room would.
                Ask<MessageRequestDataEnterRoom, MessageResponseDataEnterRoom>(OvrinMessageType.MSG_ENTER_ROOM, new MessageRequestDataEnterRoom { roomId = "" });
                Assert.False(panel.isActive);
                Assert.Empty(panel._data);
            }
            // The one request is from ClickBack. Neither of the two closings in the loop added
            // another.
            Assert.Single(applied.requests);
        }

        /// <summary>
        /// The ready request starts a chain in which each step waits for the module to accept the
        /// one before: loading scene, locale, theme, user data, main scene. Values set in MakeApp
        /// and in the configure callback are followed through to the messages sent.
        /// </summary>
        [Fact]
        public void Start_up_answers_the_module_and_drives_loading_locale_theme_user_data_and_the_scene()
        {
            MakeApp(a =>
            {
                a.dorvex = TextAsset.FromText("plan", "RECOGNITION");
                a.dummyProductList.AddRange(new[] { "Fan", "Lamp" });
            });

            MessageResponseGetAssetDomain domain = Ask<MessageRequestGetAssetDomain, MessageResponseGetAssetDomain>(OvrinMessageType.MSG_OVRIN_GET_ASSET_DOMAIN, new MessageRequestGetAssetDomain());
            Assert.Equal((1, "https://qa-assets.content.tarnobel.invalid/AST/"), (domain.code, domain.domainUrl));
            Assert.Equal(1, Ask<MessageRequestReqAssetDownload, MessageResponseReqAssetDownload>(OvrinMessageType.MSG_OVRIN_REQUEST_ASSET_DOWNLOAD, new MessageRequestReqAssetDownload()).code);

            // Ask returns only when the driver is idle, so the whole sequence has finished by then
            // and the log can be compared at once.
            MessageResponseDataModuleOnReady ready = Ask<MessageRequestDataModuleOnReady, MessageResponseDataModuleOnReady>(OvrinMessageType.MSG_MODULE_ON_READY, new MessageRequestDataModuleOnReady { status = 1 });
            Assert.Equal((1, "dark"), (ready.code, ready.theme));
            Assert.Equal(new[] { "scene Loading", "locale ko", "theme dark", "user data", "scene Main" }, moduleLog);
            Assert.Equal("Main", app.currentScene);
            Assert.Empty(app.callbackDictionary);

            MessageRequestDataSetUserData sent = Assert.Single(userData);
            // The plan text comes from the text asset given above. The complex and floorplan ids
            // are the app's own defaults, as the test sets neither.
            Assert.Equal(("RECOGNITION", "D107504", "555", ""), (sent.dorvex, sent.complexId, sent.floorplanId, sent.userData));
            List<OvrinProductEntry> products = sent.productCardList!;
            // Each name in dummyProductList becomes one product, in list order, with the name as
            // its alias.
            Assert.Equal(new[] { "Fan", "Lamp" }, products.ConvertAll(p => p.productInfo.alias));
            // Products made from names alone still need distinct device ids, or two of them could
            // not be told apart.
            Assert.NotEqual(products[0].deviceId, products[1].deviceId);
            // The home id is taken from the homeInfo set in MakeApp; the room id stays empty
            // because the products are not placed in a room.
            Assert.All(products, p => Assert.Equal(("product", "COMMON", true, "home-1", ""), (p.kind, p.productCategory, p.movable, p.productInfo.homeId, p.productInfo.roomId)));
        }

        /// <summary>
        /// With code 0 for the theme, neither user data nor the main scene is requested. The theme
        /// itself is still in the log, since the handler notes a request before answering it.
        /// </summary>
        [Fact]
        public void A_refused_step_ends_the_start_up_sequence()
        {
            MakeApp(a => a.jsonSetUserData = TextAsset.FromText("json", "{\"complexId\":\"C9\"}"));
            codes["SetColorTheme"] = 0;
            Ask<MessageRequestDataModuleOnReady, MessageResponseDataModuleOnReady>(OvrinMessageType.MSG_MODULE_ON_READY, new MessageRequestDataModuleOnReady());
            Assert.Equal(new[] { "scene Loading", "locale ko", "theme dark" }, moduleLog);
            // The JSON asset has filled the request although the sequence ended before user data
            // was sent, so reading it does not depend on reaching that step.
            Assert.Equal("C9", app.reqSetUserData.complexId);
        }

        [Fact]
        public void Function_keys_change_scenes_unless_space_is_released_in_the_same_frame()
        {
            MakeApp();
            // The driver is not run between these four calls, so F1 goes down and Space comes up
            // within one frame, and the scene key is ignored.
            driver.KeyDown(Key.Space);
            driver.KeyDown(Key.F1);
            driver.KeyUp(Key.Space);
            driver.KeyUp(Key.F1);
            driver.RunUntilIdle();
            Assert.Empty(moduleLog);

            driver.KeyPress(Key.F2);
            driver.RunUntilIdle();
            driver.KeyPress(Key.F4);
            driver.RunUntilIdle();
            Assert.Equal(new[] { "scene EditLayout", "scene EditProducts" }, moduleLog);
            // Back leads from EditProducts to EditLayout and from there to Main. The third press
            // finds nothing further back and sends no scene change.
            app.PushBackButton();
            app.PushBackButton();
            app.PushBackButton();
            driver.RunUntilIdle();
            Assert.Equal(new[] { "scene EditLayout", "scene EditProducts", "scene EditLayout", "scene Main" }, moduleLog);
        }

        /// <summary>
        /// The walk moves on from the room the module last reported entering. The four presses give
        /// r1, r2, Main and Main again: after r2 no room is entered, so the last press is still
        /// past the end of the list.
        /// </summary>
        [Fact]
        public void Room_select_walks_the_rooms_the_module_reports_entering_then_returns_to_main()
        {
            // A room the module does not have. The list read at the first press replaces it, so it
            // is never visited.
            MakeApp(a => a.reqSetUserData.roomList = new List<OvrinRoomEntry> { new OvrinRoomEntry { roomId = "gone" } });
            var moduleRooms = new List<string> { "r1", "r2" };
            AnswerRooms(moduleRooms);
            void Enter(string room) => Ask<MessageRequestDataEnterRoom, MessageResponseDataEnterRoom>(OvrinMessageType.MSG_ENTER_ROOM, new MessageRequestDataEnterRoom { roomId = room });

            app.ClickRoomSelect();
            driver.RunUntilIdle();
            Enter("r1");
            app.ClickRoomSelect();
            driver.RunUntilIdle();
            Enter("r2");
            app.ClickRoomSelect();
            driver.RunUntilIdle();
            app.ClickRoomSelect();
            driver.RunUntilIdle();
            Assert.Equal(new[] { "scene Immersive r1", "scene Immersive r2", "scene Main", "scene Main" }, moduleLog.FindAll(l => l.StartsWith("scene")));
            // Asking for Main does not clear the room by itself; only a report from the module
            // changes it, and none came after r2.
            Assert.Equal("r2", app.currentRoomId);
        }

        /// <summary>
        /// The first press asks for r1, but no entry is reported. The second press must not ask for
        /// r1 again, and with r2 gone from the fresh list it goes to r3.
        /// </summary>
        [Fact]
        public void Room_select_follows_the_modules_rooms_and_passes_over_one_it_refused()
        {
            MakeApp();
            var moduleRooms = new List<string> { "r1", "r2", "r3" };
            AnswerRooms(moduleRooms);
            app.ClickRoomSelect();
            driver.RunUntilIdle();
            // The module could not show r1 and never entered it; meanwhile r2 was deleted.
            moduleRooms.Remove("r2");
            app.ClickRoomSelect();
            driver.RunUntilIdle();
            Assert.Equal(new[] { "scene Immersive r1", "scene Immersive r3" }, moduleLog.FindAll(l => l.StartsWith("scene")));
            Assert.Equal(new[] { "r1", "r3" }, app.reqSetUserData.roomList!.ConvertAll(r => r.roomId));
        }

        /// <summary>
        /// Each press reads the rooms again, so the drawn room is new1, new2, new3 and new4 in
        /// turn. After r1 the unbound r2 is passed over and new2 is shown. At the third press new2
        /// no longer exists; its name Study leads to new3, the last room, so Main follows. The
        /// fourth press starts over at r1.
        /// </summary>
        [Fact]
        public void Room_select_walks_only_the_rooms_the_saved_document_binds_and_finds_a_room_given_a_new_id_by_its_name()
        {
            MakeApp();
            // r2 lost its drawing (the document does not bind it); the drawn room gets a new id with each reading.
            int reading = 0;
            bus.Register<MessageRequestDataGetUserData, MessageResponseDataGetUserData>("GetUserData", (ch, id, d) =>
            {
                // Counts up per reading, and the same id goes into both the room list and the bind
                // entry, so the two always agree within one answer.
                string drawn = "new" + ++reading;
                ch.Response(id, new MessageResponseDataGetUserData
                {
                    code = 1,
                    rooms = new List<OvrinRoomEntry> { new OvrinRoomEntry { roomId = "r1", roomName = "Hall" }, new OvrinRoomEntry { roomId = "r2", roomName = "Den" },
                        new OvrinRoomEntry { roomId = drawn, roomName = "Study" } },
                    userData = "{\"bind\":{\"items\":[{\"from\":\"?home\",\"to\":\"@#0\"},{\"from\":\"?r1\",\"to\":\"@#1\"},{\"from\":\"?" + drawn + "\",\"to\":\"@#2\"}]}}",
                });
            });
            // Null stands for a module that reports nothing after the press; an empty string is a
            // report of a view without a room.
            void Press(string? entered)
            {
                app.ClickRoomSelect();
                driver.RunUntilIdle();
                if (entered != null) Ask<MessageRequestDataEnterRoom, MessageResponseDataEnterRoom>(OvrinMessageType.MSG_ENTER_ROOM, new MessageRequestDataEnterRoom { roomId = entered });
            }
            Press("r1");
            Press("new2");
            Press("");
            Press(null);
            Assert.Equal(new[] { "scene Immersive r1", "scene Immersive new2", "scene Main", "scene Immersive r1" }, moduleLog.FindAll(l => l.StartsWith("scene")));
            // The app keeps all the rooms of the latest reading, r2 included. Leaving out unbound
            // rooms affects the walk, not the stored list.
            Assert.Equal(new[] { "r1", "r2", "new4" }, app.reqSetUserData.roomList!.ConvertAll(r => r.roomId));
        }

        /// <summary>
        /// The ids are converted at each request, so later changes to the list show up. No saved
        /// document is included, and the rooms are then walked without any binding.
        /// </summary>
        private void AnswerRooms(List<string> rooms) =>
            bus.Register<MessageRequestDataGetUserData, MessageResponseDataGetUserData>("GetUserData", (ch, id, d) =>
                ch.Response(id, new MessageResponseDataGetUserData { code = 1, rooms = rooms.ConvertAll(r => new OvrinRoomEntry { roomId = r }) }));

        /// <summary>
        /// The document and rooms answered by GetUserData must come back unchanged in SetUserData,
        /// and the main scene is requested only after that.
        /// </summary>
        [Fact]
        public void F5_reads_the_saved_document_back_and_a_second_later_reloads_it_and_returns_to_main()
        {
            MakeApp();
            bus.Register<MessageRequestDataGetUserData, MessageResponseDataGetUserData>("GetUserData", (ch, id, d) =>
            {
                moduleLog.Add("get user data");
                ch.Response(id, new MessageResponseDataGetUserData { code = 1, userData = "{\"doc\":1}", rooms = new List<OvrinRoomEntry> { new OvrinRoomEntry { roomId = "r" } } });
            });
            driver.KeyPress(Key.F5);
            driver.RunUntilIdle();

            Assert.Equal(new[] { "get user data", "user data", "scene Main" }, moduleLog);
            Assert.Equal("{\"doc\":1}", userData[0].userData);
            Assert.Equal("r", Assert.Single(userData[0].roomList!).roomId);
            // Simulated time, not real time: running until idle carries the clock over the
            // one-second wait, with 0.2 seconds left for single frames.
            Assert.InRange(driver.world.time.secondsSinceStart, 1f, 1.2f);
        }

        /// <summary>
        /// The index alone cannot tell a pick of the first amount from a closed sheet, as both give
        /// 0. Code 1 marks the pick and code 0 the closing.
        /// </summary>
        [Fact]
        public void Quantity_sheet_answers_a_pick_of_any_amount_with_code_1_and_closing_without_one_or_entering_a_view_with_code_0()
        {
            var sheetObject = new SceneObject("sheet", driver.world);
            DummyBottomSheetRecipeIngredients sheet = sheetObject.AddComponent<DummyBottomSheetRecipeIngredients>();
            sheet._contentGroup = new SceneObject("content", driver.world).AddComponent<UISelectionGroup>();
            // The sheet makes its amount entries from this template, and the test later clicks
            // them by index.
            sheet._contentGroup.buttonAsset = TestTemplates.Ready<UIButton>("quantity");
            sheet._text = TestTemplates.Label(sheetObject, "title");
            sheet.isActive = false;
            MakeApp(a => a.dummyIngredientsSelector = sheet);

            // Picked 2, then 0 again, then closed by a tap outside, then left open while the module entered a view.
            foreach ((string road, int code, int index) in new[] { ("2", 1, 2), ("0", 1, 0), ("dismiss", 0, 0), ("enter", 0, 0) })
            {
                MessageResponseShowSelectQuantity? answer = null;
                bus.Request<MessageRequestShowSelectQuantity, MessageResponseShowSelectQuantity>(nameof(OvrinMessageType.MSG_OVRIN_SHOW_SELECT_QUANTITY),
                    new MessageRequestShowSelectQuantity { recipeId = "rec", recipeName = "Soup", quantityList = new List<string> { "1", "2", "3" } }, r => answer = r, false);
                driver.RunUntilIdle();
                // The request stays open while the sheet is shown, which is why Ask cannot be used
                // here.
                Assert.Null(answer);
                Assert.Equal("Soup 분량 선택", sheet.text);
                if (road == "dismiss") app.DismissSheets();
                else if (road == "enter") Ask<MessageRequestDataEnterRoom, MessageResponseDataEnterRoom>(OvrinMessageType.MSG_ENTER_ROOM, new MessageRequestDataEnterRoom { roomId = "bedroom" });
                else sheet._contentGroup.elements[int.Parse(road)].Click();
                driver.RunUntilIdle();
                // The road stands on both sides only so that a failure message tells which case it
                // was.
                Assert.Equal((road, code, index, "rec"), (road, answer!.code, answer.majorIngredient, answer.recipeId));
                Assert.False(sheet.isActive);
            }
        }

        /// <summary>
        /// The answer has code 1 only when no device fails. With the first flag on, the second
        /// decides whether d1 fails with 404 while d2 succeeds. With the first flag off both fail,
        /// and the second only changes d1's code from 400 to 404.
        /// </summary>
        [Theory]
        [InlineData(true, true, 0, "d1:404", "d2:200")]
        [InlineData(true, false, 1, "", "d1:200,d2:200")]
        [InlineData(false, true, 0, "d1:404,d2:400", "")]
        [InlineData(false, false, 0, "d1:400,d2:400", "")]
        public void Recipe_send_answers_by_the_two_flags(bool allSuccess, bool upAppliance, int code, string failures, string successes)
        {
            MakeApp(a =>
            {
                a.SendRecipeAllSuccess = allSuccess;
                a.SendRecipeUpAppliance = upAppliance;
            });
            var request = new MessageRequestSendRecipe
            {
                recipeId = "r",
                deviceList = new List<OvrinDiningDevice> { new OvrinDiningDevice { deviceId = "d1", deviceType = "303" }, new OvrinDiningDevice { deviceId = "d2", deviceType = "301" } },
            };
            MessageResponseSendRecipe answer = Ask<MessageRequestSendRecipe, MessageResponseSendRecipe>(OvrinMessageType.MSG_OVRIN_SEND_RECIPE, request);
            Assert.Equal(code, answer.code);
            // A missing list and an empty one both give an empty string, so the cases do not
            // depend on which of them the app sends.
            Assert.Equal(failures, string.Join(",", (answer.resultData!.failure ?? new List<OvrinRecipeFailureDevice>()).ConvertAll(f => f.deviceId + ":" + f.returnCode)));
            Assert.Equal(successes, string.Join(",", (answer.resultData.success ?? new List<OvrinRecipeSuccessDevice>()).ConvertAll(f => f.deviceId + ":" + f.returnCode)));
        }

        /// <summary>
        /// Kitchen is both the current name and in the list, so the dialog opens with an error and
        /// confirm disabled. " Den " matches Den once trimmed; "  Study " is free and is sent as
        /// "Study".
        /// </summary>
        [Fact]
        public void Room_name_dialog_checks_trimmed_names_against_the_list_and_sends_the_trimmed_name()
        {
            UIDialogInputText input = new SceneObject("input", driver.world).AddComponent<UIDialogInputText>();
            input.inputField = new SceneObject("field", driver.world).AddComponent<Engine.Canvas.InputField>();
            input.transitionError = UITest.AddFade(new SceneObject("error", driver.world), shown: false);
            input._confirmButton = new SceneObject("confirm", driver.world).AddComponent<UIButton>();
            input.isActive = false;
            MakeApp(a => a.dummyPopupInputText = input);
            MessageResponseDataOvrinRoomEditName? answer = null;
            bus.Request<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(nameof(OvrinMessageType.MSG_OVRIN_ROOM_EDIT_NAME),
                new MessageRequestDataOvrinRoomEditName { custom = "Kitchen", hint = "Room", popupText = "Name it", roomList = new List<string> { "Kitchen", "Den" } }, r => answer = r, false);
            driver.RunUntilIdle();

            Assert.True(input.isActive);
            Assert.Equal(("Name it", "Kitchen", true, false), (input.text, input.inputText, input.isError, input.enableConfirm));
            input.inputField.SetTextFromUser(" Den ");
            Assert.True(input.isError);
            input.inputField.SetTextFromUser("  Study ");
            Assert.Equal((false, true), (input.isError, input.enableConfirm));
            input.Confirm();
            driver.RunUntilIdle();
            Assert.Equal((1, "Study"), (answer!.code, answer.name));
            Assert.False(input.isActive);
        }

        /// <summary>
        /// The three openings give "1 Family", "1 Room2" and "0 ": a typed name, the suggestion
        /// taken by an empty confirm, and a cancel, which answers code 0 without a name.
        /// </summary>
        [Fact]
        public void An_unnamed_rooms_dialog_starts_empty_with_the_suggestion_as_its_guide_and_an_empty_confirm_takes_the_suggestion()
        {
            UIDialogInputText input = InputDialog();
            MakeApp(a => a.dummyPopupInputText = input);
            var answers = new List<MessageResponseDataOvrinRoomEditName>();
            // Hides the class's own Ask within this test. It does not wait for an answer, since
            // one comes only after Confirm or Cancel, and it collects the answers in order.
            void Ask(string hint)
            {
                bus.Request<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(nameof(OvrinMessageType.MSG_OVRIN_ROOM_EDIT_NAME),
                    new MessageRequestDataOvrinRoomEditName { custom = "", hint = hint, popupText = "Name it", roomList = new List<string> { "Den", "Room" } }, answers.Add, false);
                driver.RunUntilIdle();
            }

            Ask("Room2");
            Assert.Equal(("", "Room2", false, true), (input.inputText, input.guideText, input.isError, input.enableConfirm));
            // Typed text is checked in place of the suggestion, so a taken name blocks confirm
            // even though Room2 is free.
            input.inputField!.SetTextFromUser("Den");
            Assert.Equal((true, false), (input.isError, input.enableConfirm));
            input.inputField.SetTextFromUser("Family");
            input.Confirm();
            driver.RunUntilIdle();
            // Opened again after a typed answer: empty again, and confirmed as it stands it takes the suggestion.
            Ask("Room2");
            Assert.Equal("", input.inputText);
            input.Confirm();
            driver.RunUntilIdle();
            // A suggestion that is taken cannot be confirmed empty.
            Ask("Den");
            Assert.Equal((true, false), (input.isError, input.enableConfirm));
            input.Cancel();
            driver.RunUntilIdle();
            Assert.Equal(new[] { "1 Family", "1 Room2", "0 " }, answers.ConvertAll(a => a.code + " " + a.name));
        }

        /// <summary>
        /// Gives the field a placeholder as well, which the dialog in the test above does without.
        /// It starts inactive, so only a request can open it.
        /// </summary>
        private UIDialogInputText InputDialog()
        {
            UIDialogInputText input = new SceneObject("input", driver.world).AddComponent<UIDialogInputText>();
            input.inputField = new SceneObject("field", driver.world).AddComponent<Engine.Canvas.InputField>();
            input.inputField.placeholder = new SceneObject("guide", driver.world).AddComponent<Engine.Canvas.Text>();
            input.transitionError = UITest.AddFade(new SceneObject("error", driver.world), shown: false);
            input._confirmButton = new SceneObject("confirm", driver.world).AddComponent<UIButton>();
            input.isActive = false;
            return input;
        }

        /// <summary>
        /// With no panel to ask the user, the app echoes what the request holds: the hint as the
        /// room name, the token id as its string. Adding a floor is the exception and stays
        /// unanswered.
        /// </summary>
        [Fact]
        public void Without_optional_panels_requests_are_answered_at_once_with_canned_values()
        {
            MakeApp();
            Assert.Equal((1, "h"), Pair(Ask<MessageRequestDataOvrinRoomEditName, MessageResponseDataOvrinRoomEditName>(OvrinMessageType.MSG_OVRIN_ROOM_EDIT_NAME, new MessageRequestDataOvrinRoomEditName { hint = "h" })));
            Assert.Equal(0, Ask<MessageRequestDataOvrinRoomManage, MessageResponseDataOvrinRoomManage>(OvrinMessageType.MSG_OVRIN_ROOM_MANAGE, new MessageRequestDataOvrinRoomManage()).action);
            Assert.Equal("tok", Ask<MessageRequestGetProductTokenString, MessageResponseGetProductTokenString>(OvrinMessageType.MSG_OVRIN_GET_PRODUCT_STRING, new MessageRequestGetProductTokenString { tokenId = "tok" }).tokenString);
            MessageResponseDataCreateRoom room = Ask<MessageRequestDataCreateRoom, MessageResponseDataCreateRoom>(OvrinMessageType.CreateRoom, new MessageRequestDataCreateRoom { name = "New" });
            // The id is made by the app, so only its length can be checked.
            Assert.Equal(("New", 24), (room.name, room.roomId.Length));

            Ask<MessageRequestGoToMainScene, MessageResponseGoToMainScene>(OvrinMessageType.MSG_OVRIN_GO_TO_MAIN_SCENE, new MessageRequestGoToMainScene { scene = SceneName.HometabMain });
            Assert.Equal(new[] { "scene HometabMain" }, moduleLog);

            bool answered = false;
            // Sent without Ask, which would fail on a missing answer; here the silence is what is
            // expected.
            bus.Request<MessageRequestDataRequestAddFloor, MessageResponseDataRequestAddFloor>(nameof(OvrinMessageType.RequestAddFloor), new MessageRequestDataRequestAddFloor(), _ => answered = true, false);
            driver.RunUntilIdle();
            Assert.False(answered);
        }

        /// <summary>
        /// Lets the code and the name be compared in a single assertion.
        /// </summary>
        private static (int, string) Pair(MessageResponseDataOvrinRoomEditName r) => (r.code, r.name);
    }
}
