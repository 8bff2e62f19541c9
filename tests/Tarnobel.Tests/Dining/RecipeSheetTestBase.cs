/*
 * Sets up the scene that recipe sheet tests work in and gives them short ways to supply recipes,
 * cards and device statuses. The constructor clears the static stores, names and binds the room
 * and devices under the host's ids, builds the home, and then makes the sheet and the recorders
 * for its messages. A test next calls Recipe, Status and Card, which write to the shared managers
 * or wrap a stored record, and hands the card to the sheet. Dispose clears the stores again.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Bridge;
using Tarnobel.Tests.Scene;
using Tarnobel.Tests.UI;
using Tarnobel.UI;

namespace Tarnobel.Tests.Dining
{
    /// <summary>
    /// A built one-room home whose room is the host's kitchen with a water device (103), a 301 and a 303 device,
    /// all bound, under a UI context whose sheet reads them; bridge and dining stores start fresh.
    /// </summary>
    public abstract class RecipeSheetTestBase : HomeSceneTestBase
    {
        /// <summary>
        /// The same ids key the binding context, the product entries, the recipes' devices and the
        /// statuses. If one of them differed, the sheet would leave that device out of the send.
        /// </summary>
        public const string KitchenId = "room-kitchen";
        public const string WaterId = "dev-water";
        public const string OvenId = "dev-oven";
        public const string CooktopId = "dev-cooktop";

        protected readonly HomeGroup group;
        protected readonly Room kitchen;
        protected readonly UIContext ui;
        protected readonly RecipeSheet sheet;
        private protected readonly ChannelRecorder<MessageRequestSendRecipe, MessageResponseSendRecipe> sends;
        private protected readonly ChannelRecorder<MessageRequestShowDiningDialog, MessageResponseShowDiningDialog> dialogs;
        private protected readonly ChannelRecorder<MessageRequestDataOvrinToastShow, MessageResponseDataOvrinToastShow> toasts;

        protected RecipeSheetTestBase()
        {
            // The stores are reached through static members and outlive a test instance, so
            // whatever an earlier test left must go before anything is bound or recorded.
            BridgeReset.All();
            DiningDataManager.ResetForTests();
            group = DefaultFloor(false);
            kitchen = RoomOf(group.homes[0].floors[0]);
            kitchen.displayName = "Kitchen";
            kitchen.tag = new OvrinRoomEntry { roomId = KitchenId, roomName = "Kitchen" };
            group.bindingContext.AddOrReplace(KitchenId, kitchen);
            Device(WaterId, "103", "Purifier", new Vector3(-2f, 0f, 1f));
            Device(OvenId, "301", "Oven", new Vector3(0f, 0f, 1f));
            Device(CooktopId, "303", "Cooktop", new Vector3(2f, 0f, 1f));
            // The devices go into the room before BuildHome, which gets the group complete.
            BuildHome(group);

            World world = driver.world;
            ui = UITest.Make<UIContext>(world, "context");
            ui.creatorManager = creator;
            sheet = UITest.Make<RecipeSheet>(world, "sheet");
            sheet.context = ui;
            sends = new ChannelRecorder<MessageRequestSendRecipe, MessageResponseSendRecipe>(OvrinMessageType.MSG_OVRIN_SEND_RECIPE);
            dialogs = new ChannelRecorder<MessageRequestShowDiningDialog, MessageResponseShowDiningDialog>(OvrinMessageType.MSG_OVRIN_SHOW_DINING_DIALOG);
            toasts = new ChannelRecorder<MessageRequestDataOvrinToastShow, MessageResponseDataOvrinToastShow>(OvrinMessageType.MSG_OVRIN_TOAST_SHOW);
        }

        public override void Dispose()
        {
            // Clears the recipes and statuses of this test, so that a later test that does not
            // reset the stores itself does not meet them.
            BridgeReset.All();
            DiningDataManager.ResetForTests();
            base.Dispose();
        }

        /// <summary>
        /// The alias in the product entry is the name a send request later carries for the device.
        /// The item is bound under the same id that its entry holds.
        /// </summary>
        private void Device(string id, string type, string name, Vector3 at)
        {
            Item item = AddOnFloor(kitchen, "Table", at);
            item.displayName = name;
            item.tag = new OvrinProductEntry
            {
                deviceId = id,
                productInfo = new OvrinProductInfo { deviceId = id, alias = name, deviceType = type, deviceCode = "code-" + type },
            };
            group.bindingContext.AddOrReplace(id, item);
        }

        /// <summary>A recipe over the given devices (id and type), stored in the dining store and the dining channel.</summary>
        protected RecipeData Recipe(string id, params (string id, string type)[] devices)
        {
            // The device list is not set here, so the loop below relies on a new host recipe
            // starting with an empty list and not null.
            var host = new OvrinDiningRecipe { recipeId = id, recipeName = "Recipe " + id, majorIngredientRepresent = "1,2,3" };
            foreach ((string deviceId, string type) in devices) host.deviceList.Add(new OvrinDiningDevice { deviceId = deviceId, deviceType = type });
            DiningRecepeManager.Instance.Import(new MessageRequestSyncDiningRecipe { recipeList = new List<OvrinDiningRecipe> { host } });
            DiningDataManager.Instance.UpdateData(new[] { host });
            // The update just above has stored this id, so the lookup is expected to succeed, and
            // the null-forgiving return depends on that.
            DiningDataManager.Instance.TryGetValue(id, out RecipeData? data);
            return data!;
        }

        /// <summary>
        /// The card refers to the given record, so a test may still change it, for example set
        /// cookYn, after making the card.
        /// </summary>
        protected RecipeCard Card(RecipeData data)
        {
            RecipeCard card = UITest.Make<RecipeCard>(driver.world, "card " + data.recipeId);
            card.diningData = data;
            return card;
        }

        protected static void Status(string deviceId, CaseType caseType, bool sendAvailable = false, string? recipeNumber = null, bool showProgress = false)
        {
            // The status carries exactly one recipe entry. Without a number, recipeNumbers keeps
            // its default, which the send tests use for a device that holds no recipe; the number
            // is a text, so that unparsable values can be tried too.
            var recipe = new OvrinRecipe { isSendAvailable = sendAvailable };
            if (recipeNumber != null) recipe.recipeNumbers = new List<string> { recipeNumber };
            DeviceStatusManager.Instance.Update(deviceId, new OvrinDeviceStatus
            {
                deviceId = deviceId,
                caseType = caseType,
                showProgress = showProgress,
                recipes = new List<OvrinRecipe> { recipe },
            });
        }
    }
}
