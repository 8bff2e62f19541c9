/*
 * Fills the simulated host's dummy feeders in place, so that statuses, theme chips, recipes and
 * played steps all refer to the device ids of SampleHostData. The Fill methods do not call one
 * another and need no order among themselves; each replaces the content it is responsible for, so
 * a second call starts over instead of appending. Statuses come from three small builders for the
 * on, off and running states, and With then alters a fresh status where a device needs something
 * extra. Recipes pass through overloads that end in one builder, which ties each recipe to a
 * device by its type code.
 */
using System.Collections.Generic;
using System.IO;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Platform;

namespace Tarnobel.Content.Samples
{
    /// <summary>What the simulated host's data feeders report for the sample devices.</summary>
    public static class SampleHostFeeds
    {
        /// <summary>The dining device types of the sample's cooking devices.</summary>
        public const string OvenType = "301";
        /// <summary>
        /// Both codes repeat the type column of the oven and cooktop rows in
        /// SampleHostData.devices; a change there has to be made here too, or recipes and devices
        /// stop naming the same type.
        /// </summary>
        public const string CooktopType = "303";

        /// <summary>The recognition text a floor added "with plan" in the host's floor panel gets: a two-room plan 8 × 6 m.</summary>
        public static TextAsset FloorPlanText() => TextAsset.FromText("two-rooms", string.Join("\n",
            "0\t0\t400\t0\twall\t1\t1\t", "400\t0\t400\t300\twall\t1\t1\t", "400\t300\t0\t300\twall\t1\t1\t",
            "0\t300\t0\t0\twall\t1\t1\t", "200\t0\t200\t300\twall\t1\t1\t") + "\n");

        /// <summary>One status per sample device, named after it, with its action button on; the oven takes recipes now, the cooktop only after a check.</summary>
        public static void FillStatuses(DummyProductStatusManager feeder)
        {
            // Without the clear, a second fill would leave two statuses for each device id.
            feeder._status.Clear();
            foreach ((string id, _, _, string name, _) in SampleHostData.devices)
            {
                OvrinDeviceStatus status = On(id, name);
                if (id == SampleHostData.OvenId) status.recipes = new List<OvrinRecipe> { new OvrinRecipe { type = OvenType, isSendAvailable = true } };
                if (id == SampleHostData.CooktopId)
                {
                    // The cooktop's recipe leaves isSendAvailable unset, unlike the oven's, and
                    // the case is set to CHECKING alongside it.
                    status.caseType = CaseType.CHECKING;
                    status.recipes = new List<OvrinRecipe> { new OvrinRecipe { type = CooktopType } };
                }
                feeder._status.Add(status);
            }
            // Devices in no room get a status too, after those in rooms: 8 and then 3, so 11 in
            // all.
            foreach ((string id, _, _, string name, _) in SampleHostData.unassignedDevices)
            {
                // The comparison gives true for the spare light and false for the other two, so
                // one device is marked new.
                feeder._status.Add(With(On(id, name), s => s.isNew = id == SampleHostData.SpareLightId));
            }
        }

        /// <summary>The theme chips and their chip cards the host's theme feeder offers.</summary>
        public static void FillThemes(DummyThemeChipManager feeder)
        {
            feeder._themeChip = SampleThemeData.ThemeChips();
            // The card list is emptied and refilled rather than replaced, so whoever already holds
            // it sees the new cards.
            feeder._chipCardData.Clear();
            feeder._chipCardData.AddRange(SampleThemeData.ChipCards());
            // The feeder keeps this delegate, and DeviceStatusManager.Instance is looked up when
            // it runs, not here. The fill therefore does not need the manager, and each run asks
            // the instance current at that time.
            feeder.followStatuses = cards => SampleStatusTexts.Follow(cards, DeviceStatusManager.Instance.GetData);
        }

        /// <summary>Twelve recipes for the kitchen's oven and cooktop, two of them favourites, with the shipped thumbnails.</summary>
        public static void FillRecipes(DummyDiningRecipeManager feeder)
        {
            feeder.recipeList = new List<OvrinDiningRecipe>
            {
                Recipe("R_101", "김치찌개", "kimchi-stew.jpg", "1인분,2인분,4인분", CooktopType),
                Recipe("R_102", "불고기", "bulgogi.jpg", "300g,600g", CooktopType, favourite: "2026-11-02 18:30:00.0"),
                Recipe("R_103", "비빔밥", "bibimbap.jpg", "1인분", CooktopType),
                Recipe("R_104", "통닭구이", "roast-chicken.jpg", "1마리,2마리", OvenType, favourite: "2026-12-20 12:00:00.5"),
                Recipe("R_105", "피자", "pizza.png", "1판,2판", OvenType),
                Recipe("R_106", "라자냐", "lasagna.jpg", "2인분,4인분", OvenType),
                Recipe("R_107", "연어 스테이크", "salmon-steak.jpg", "1인분,2인분", OvenType, CooktopType),
                Recipe("R_108", "팬케이크", "pancakes.png", "4장,8장", CooktopType),
                Recipe("R_109", "채소 수프", "vegetable-soup.jpg", "2인분,4인분", CooktopType),
                Recipe("R_110", "애플파이", "apple-pie.png", "1판", OvenType),
                Recipe("R_111", "볶음밥", "fried-rice.jpg", "1인분,2인분", CooktopType),
                Recipe("R_112", "쿠키", "cookies.png", "12개,24개", OvenType),
            };
        }

        /// <summary>
        /// Takes the calls that give a type and no favourite; the empty favourite text makes the
        /// entry a plain one.
        /// </summary>
        private static OvrinDiningRecipe Recipe(string id, string name, string image, string quantities, params string[] types) =>
            Recipe(id, name, image, quantities, types, "");

        private static OvrinDiningRecipe Recipe(string id, string name, string image, string quantities, string type, string favourite) =>
            Recipe(id, name, image, quantities, new[] { type }, favourite);

        /// <summary>
        /// The favourite text serves as flag and value at once: any non-empty text sets favoriteYn
        /// and is stored unchanged as favoriteCreateDt, while "" gives false and an empty date.
        /// </summary>
        private static OvrinDiningRecipe Recipe(string id, string name, string image, string quantities, string[] types, string favourite)
        {
            var recipe = new OvrinDiningRecipe
            {
                recipeId = id,
                recipeName = DummyTexts.Of(name),
                thumbnail = FileUrl.FromPath(Path.Combine(DefaultContent.thumbnailsFolder, image)),
                favoriteYn = favourite.Length > 0,
                favoriteCreateDt = favourite,
                majorIngredientRepresent = DummyTexts.OfEach(quantities),
            };
            foreach (string type in types)
            {
                // Every code other than OvenType falls to the cooktop: "301" gives device-oven,
                // "303" gives device-cooktop. A recipe for a third kind of device needs its own
                // case here.
                string device = type == OvenType ? SampleHostData.OvenId : SampleHostData.CooktopId;
                // Adds to the list the new recipe brings with it, so OvrinDiningRecipe has to
                // create deviceList itself.
                recipe.deviceList.Add(new OvrinDiningDevice { deviceId = device, deviceType = type });
            }
            return recipe;
        }

        /// <summary>The cycle the status feeder plays: devices switch off and on, run with progress, go offline and warn.</summary>
        public static void FillSteps(DummyProductStatusFeeder feeder)
        {
            feeder._steps.Clear();
            // Order matters: the washer goes 25, 60, 90 and then plain on, and every device that
            // is switched off, run, disconnected or given an error or notice has a later plain On
            // step. Keep that when adding steps, so that the list ends with all of them on.
            feeder._steps.AddRange(new[]
            {
                Off(SampleHostData.LivingLightId, DummyTexts.Of("거실 조명")),
                Running(SampleHostData.WasherId, DummyTexts.Of("세탁기"), 25),
                With(Off(SampleHostData.TvId, "TV"), s => s.caseType = CaseType.DISCONNECTED),
                Running(SampleHostData.WasherId, DummyTexts.Of("세탁기"), 60),
                With(On(SampleHostData.RefrigeratorId, DummyTexts.Of("냉장고")), s => s.isError = true),
                On(SampleHostData.LivingLightId, DummyTexts.Of("거실 조명")),
                Running(SampleHostData.WasherId, DummyTexts.Of("세탁기"), 90),
                With(On(SampleHostData.AirConditionerId, DummyTexts.Of("에어컨")), s => { s.pushNoticeId = "notice-filter"; s.pushNoticeTitle = DummyTexts.Of("필터 청소"); }),
                On(SampleHostData.TvId, "TV"),
                With(Running(SampleHostData.CooktopId, DummyTexts.Of("쿡탑"), 0), s => s.progress = -1),
                On(SampleHostData.WasherId, DummyTexts.Of("세탁기")),
                On(SampleHostData.RefrigeratorId, DummyTexts.Of("냉장고")),
                On(SampleHostData.AirConditionerId, DummyTexts.Of("에어컨")),
                On(SampleHostData.CooktopId, DummyTexts.Of("쿡탑")),
            });
        }

        /// <summary>
        /// The button offers the opposite of the state: a device that is on gets POWER_OFF with the
        /// command "off". caseType and animationType keep their defaults, so an On step carries no
        /// trace of an earlier error or progress.
        /// </summary>
        private static OvrinDeviceStatus On(string id, string name) => new OvrinDeviceStatus
        {
            deviceId = id,
            name = DummyTexts.Of(name),
            actionButtonEnable = true,
            actionButtonType = ActionButtonType.POWER_OFF,
            action = new OvrinActionData { action = "power", command = "off", toastMessage = "" },
            stateData = new List<DeviceStateData> { new DeviceStateData { state = DummyTexts.Of("켜짐"), stateIconType = StateIconType.BLUE_DOT } },
        };

        /// <summary>
        /// Sets the case and animation explicitly, as the defaults stand for a device that is on.
        /// The TV's disconnected step replaces only caseType and keeps the off animation, text and
        /// power-on button.
        /// </summary>
        private static OvrinDeviceStatus Off(string id, string name) => new OvrinDeviceStatus
        {
            deviceId = id,
            name = DummyTexts.Of(name),
            caseType = CaseType.POWER_OFF,
            animationType = ProductAnimationState.OFF,
            actionButtonEnable = true,
            actionButtonType = ActionButtonType.POWER_ON,
            action = new OvrinActionData { action = "power", command = "on" },
            stateData = new List<DeviceStateData> { new DeviceStateData { state = DummyTexts.Of("꺼짐"), stateIconType = StateIconType.NONE } },
        };

        /// <summary>
        /// percent feeds both the number and the text: 25 gives progress 25 and "25%". Changing
        /// progress afterwards leaves the text alone, so the cooktop step has progress -1 with
        /// "0%".
        /// </summary>
        private static OvrinDeviceStatus Running(string id, string name, int percent) => new OvrinDeviceStatus
        {
            deviceId = id,
            name = DummyTexts.Of(name),
            showProgress = true,
            progress = percent,
            animationType = ProductAnimationState.ANIMATION_1,
            actionButtonEnable = true,
            actionButtonType = ActionButtonType.PAUSE,
            action = new OvrinActionData { action = "pause" },
            stateData = new List<DeviceStateData> { new DeviceStateData { state = percent + "%", stateIconType = StateIconType.GREEN_DOT } },
        };

        /// <summary>
        /// Changes the given status itself and returns the same object, which lets an altered
        /// status stand inside a list expression. That suits the builders here, as each call makes
        /// a new object; a shared status would change for all its holders.
        /// </summary>
        private static OvrinDeviceStatus With(OvrinDeviceStatus status, System.Action<OvrinDeviceStatus> change)
        {
            change(status);
            return status;
        }
    }
}
