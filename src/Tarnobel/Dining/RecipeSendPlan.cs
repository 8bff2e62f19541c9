using System.Collections.Generic;
using System.Globalization;
using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Which devices of one recipe a send goes to, judged by their dining type ("103" water, "301", "303") and
    /// status, and why the others are left out.
    /// </summary>
    public sealed class RecipeSendPlan
    {
        public const string WaterDeviceType = "103";
        public const string DeviceType301 = "301";
        public const string DeviceType303 = "303";

        public const string WaterNotReadyMessage = "@yx_dining_100020";
        public const string NotReady301Message = "@yx_dining_100005";
        public const string NotReady303Message = "@yx_dining_100006";
        public const string Off301Message = "@yx_dining_100007";
        public const string Off303Message = "@yx_dining_100008";

        private RecipeSendPlan(RecipeData recipe)
        {
            request = new MessageRequestSendRecipe
            {
                recipeId = recipe.recipeId,
                recipeName = recipe.recipeName,
                majorIngredient = recipe.majorIngredient < 0 ? 0 : recipe.majorIngredient,
            };
        }

        /// <summary>The request, with every device to send to in <c>deviceList</c> and <c>extendedDeviceList</c>.</summary>
        public MessageRequestSendRecipe request { get; }

        public bool isWaterRecipe { get; private set; }

        public bool has301 { get; private set; }

        public bool has303 { get; private set; }

        public bool waterNotReadyOrOff { get; private set; }

        private bool notReady301Flag;

        public bool notReady301 => notReady301Flag;

        private bool notReady303Flag;

        public bool notReady303 => notReady303Flag;

        private bool off301Flag;

        public bool off301 => off301Flag;

        private bool off303Flag;

        public bool off303 => off303Flag;

        public bool hasDevices => request.deviceList.Count > 0;

        /// <summary>A water recipe that also lists a 301 or 303 device.</summary>
        public bool isMultiRecipe => isWaterRecipe && (has301 || has303);

        /// <summary>Why nothing can be sent: the first reason that holds, water first.</summary>
        public string reasonMessage
        {
            get
            {
                if (waterNotReadyOrOff) return WaterNotReadyMessage;
                if (notReady301) return NotReady301Message;
                if (notReady303) return NotReady303Message;
                if (off301) return Off301Message;
                if (off303) return Off303Message;
                return WaterNotReadyMessage;
            }
        }

        /// <summary>
        /// Walks the recipe's devices in order; a device not bound to an item, without a status or of another
        /// type is left out of both the send and the reasons.
        /// </summary>
        public static RecipeSendPlan Build(RecipeData recipe, BindingContext? bindings, DeviceStatusManager statuses)
        {
            var plan = new RecipeSendPlan(recipe);
            if (recipe.deviceList == null || bindings == null) return plan;
            foreach (OvrinDiningDevice device in recipe.deviceList)
            {
                if (device == null || !(bindings.GetValue(device.deviceId) is Item item)) continue;
                OvrinDeviceStatus? status = statuses.GetData(device.deviceId);
                if (status == null) continue;
                if (plan.Judge(device.deviceType, status)) plan.Add(device, item);
            }
            return plan;
        }

        /// <summary>The first recipe's first number, 0 when there is none or it does not parse.</summary>
        public static int RecipeNumberOf(OvrinDeviceStatus? status)
        {
            List<string>? numbers = FirstRecipe(status)?.recipeNumbers;
            if (numbers == null || numbers.Count == 0) return 0;
            return int.TryParse(numbers[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        }

        private static OvrinRecipe? FirstRecipe(OvrinDeviceStatus? status) =>
            status?.recipes != null && status.recipes.Count > 0 ? status.recipes[0] : null;

        private static bool IsOff(CaseType caseType) => caseType == CaseType.DISCONNECTED || caseType == CaseType.POWER_OFF;

        /// <summary>True when the device is sent to; notes the type and any reason otherwise.</summary>
        private bool Judge(string? deviceType, OvrinDeviceStatus status)
        {
            bool busy = RecipeNumberOf(status) != 0 || status.showProgress;
            bool sendAvailable = FirstRecipe(status)?.isSendAvailable ?? false;
            switch (deviceType)
            {
                case WaterDeviceType:
                    isWaterRecipe = true;
                    if (busy || IsOff(status.caseType))
                    {
                        waterNotReadyOrOff = true;
                        return false;
                    }
                    return true;
                case DeviceType301:
                    has301 = true;
                    return JudgeCooker(status, sendAvailable, busy, ref notReady301Flag, ref off301Flag);
                case DeviceType303:
                    has303 = true;
                    return JudgeCooker(status, sendAvailable, busy, ref notReady303Flag, ref off303Flag);
                default:
                    return false;
            }
        }

        /// <summary>A 301 or 303 device: ready when it says so, else not ready, off, or sent to all the same.</summary>
        private static bool JudgeCooker(OvrinDeviceStatus status, bool sendAvailable, bool busy, ref bool notReady, ref bool off)
        {
            if (sendAvailable) return true;
            if (busy || status.caseType == CaseType.DEFAULT) notReady = true;
            else if (IsOff(status.caseType)) off = true;
            else return true;
            return false;
        }

        private void Add(OvrinDiningDevice device, Item item)
        {
            request.deviceList.Add(device);
            request.extendedDeviceList.Add(new OvrinExtendedRecipeDevice
            {
                alias = item.displayName ?? "",
                roomName = item.FindOwner<Room>()?.displayName ?? "",
                deviceId = device.deviceId,
            });
        }
    }
}
