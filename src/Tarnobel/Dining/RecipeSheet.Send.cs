/*
 * Sends a dropped recipe to its devices and turns the host's answer into a dialog.
 * SendMessageSendRecipe lets RecipeSendPlan choose the devices, notes the recipe id in
 * sendRecipeIds and sends the request. OnSendRecipe takes the id out again, builds one message per
 * successful device with ResultsOf, reports the event and goes to ShowSuccess or ShowFailure by
 * the answer's code. The id stays in the list from request to answer, and that is what blocks a
 * second send meanwhile.
 */
using System;
using System.Collections.Generic;
using System.Text;
using LocalizeUtils;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class RecipeSheet
    {
        /// <summary>
        /// A toast is given the key itself, while the result dialogs look their text up with
        /// GetLocalizeToken first.
        /// </summary>
        public const string CookingSendToastKey = "@yx_dining_100021";
        public const string PendingSendToastKey = "@yx_dining_100011";
        public const string ResultTitleKey = "@yx_dining_100016";
        public const string FailedDeviceKey = "@yx_dining_100015";
        public const string MissingRecipeKey = "@yx_dining_100017";
        public const string MissingWaterRecipeKey = "@yx_dining_100018";
        public const string MultiRecipeKey = "@yx_dining_100019";
        /// <summary>
        /// ShowFailure counts a device with this code as lacking the recipe; any other code is a
        /// plain failure.
        /// </summary>
        public const string MissingRecipeReturnCode = "404";

        /// <summary>
        /// Sends the dropped card's recipe to every ready device of it, or shows why none is ready. A cooking recipe,
        /// or one whose last send is unanswered, is not sent.
        /// </summary>
        public void SendMessageSendRecipe(RecipeCard? card)
        {
            RecipeData? recipe = card?.diningData;
            if (recipe == null) return;
            if (recipe.cookYn)
            {
                OvrinUtils.RequestToastMessage(CookingSendToastKey);
                return;
            }
            // The list is created by the first send, so null means that nothing is pending.
            if (sendRecipeIds != null && sendRecipeIds.Contains(recipe.recipeId))
            {
                OvrinUtils.RequestToastMessage(PendingSendToastKey);
                return;
            }
            // Judged at the moment of the drop, from the bindings and device statuses held then.
            RecipeSendPlan plan = RecipeSendPlan.Build(recipe, bindingContext, deviceStatusManager);
            if (!plan.hasDevices)
            {
                // The id has not been noted at this point, so the user can drop the card again
                // straight away.
                OvrinUtils.RequestShowDiningDialog("", plan.reasonMessage, 1, false, null);
                return;
            }
            (sendRecipeIds ??= new List<string>()).Add(recipe.recipeId);
            bool multi = plan.isMultiRecipe;
            // The id is already in the list when the request goes out, so the Remove in
            // OnSendRecipe finds it however soon the answer comes.
            messageBridge.Request<MessageRequestSendRecipe, MessageResponseSendRecipe>(
                nameof(OvrinMessageType.MSG_OVRIN_SEND_RECIPE), plan.request, answer => OnSendRecipe(recipe, plan.isWaterRecipe, multi, answer), false);
        }

        /// <summary>Turns the host's answer to a send into its result dialog; the recipe may be sent again from now on.</summary>
        public void OnSendRecipe(RecipeData recipe, bool isWaterRecipe, bool isMultiRecipe, MessageResponseSendRecipe? answer)
        {
            // Done first and for a null answer too; otherwise the recipe would stay blocked as
            // pending.
            sendRecipeIds?.Remove(recipe.recipeId);
            List<OvrinRecipeSuccessDevice> successes = answer?.resultData?.success ?? new List<OvrinRecipeSuccessDevice>();
            List<OvrinRecipeFailureDevice> failures = answer?.resultData?.failure ?? new List<OvrinRecipeFailureDevice>();
            List<SendRecipeResultMsg> results = ResultsOf(successes);
            // Reported for failed sends as well, but the device lists hold only the devices that
            // succeeded.
            SendMixPanelDataQuimboSendRecipe(recipe, results);
            // Code 1 alone counts as success. A partly failed send goes to ShowFailure, which
            // still lists the devices that took the recipe.
            if (answer != null && answer.code == 1) ShowSuccess(results, isMultiRecipe);
            else ShowFailure(results, failures, isWaterRecipe);
        }

        /// <summary>One message per successful device, by numeric device type (types that are no number last).</summary>
        private List<SendRecipeResultMsg> ResultsOf(List<OvrinRecipeSuccessDevice> successes)
        {
            // The device type is looked up in the dining channel's record, because only the device
            // id is taken from the answer.
            Dictionary<string, string>? types = diningRecipeManager.GetData(DiningRecepeManager.ChannelName)?.recipeDeviceDict;
            var results = new List<SendRecipeResultMsg>();
            foreach (OvrinRecipeSuccessDevice success in successes)
            {
                if (success == null) continue;
                // A device the record does not know gets the type "". It still yields a result, so
                // it counts as a success in the dialogs.
                string type = types != null && types.TryGetValue(success.deviceId ?? "", out string? t) ? t ?? "" : "";
                results.Add(new SendRecipeResultMsg
                {
                    deviceType = type,
                    deviceCode = ProductOf(success.deviceId)?.productInfo?.deviceCode ?? "",
                    msg = msgMap.TryGetValue(type, out string? text) ? text : "",
                });
            }
            // Stable, and safe for types that are no number.
            var ordered = new List<SendRecipeResultMsg>(System.Linq.Enumerable.OrderBy(results, r => NumericType(r.deviceType)));
            return ordered;
        }

        /// <summary>
        /// Types "303", "" and "301" come out as 301, 303, "": the empty one fails the parse and
        /// takes long.MaxValue, so it sorts last instead of throwing.
        /// </summary>
        private static long NumericType(string type) =>
            long.TryParse(type, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long n) ? n : long.MaxValue;

        private void ShowSuccess(List<SendRecipeResultMsg> results, bool isMultiRecipe)
        {
            var messages = new List<string>();
            foreach (SendRecipeResultMsg result in results) messages.Add(result.msg);
            // Without a successful device there is nothing to tell, so no dialog is shown.
            if (messages.Count == 0) return;
            LocalizeManager locale = LocalizeManager.Instance;
            // The extra hint appears when a water recipe that also lists a 301 or 303 device
            // reached just one device.
            if (results.Count == 1 && isMultiRecipe && messages.Count == 1) messages[0] += "\n\n" + locale.GetLocalizeToken(MultiRecipeKey);
            OvrinUtils.RequestShowDiningDialog(locale.GetLocalizeToken(ResultTitleKey), messages, messages.Count <= 1 ? 1 : 3, true, null, true);
        }

        private void ShowFailure(List<SendRecipeResultMsg> results, List<OvrinRecipeFailureDevice> failures, bool isWaterRecipe)
        {
            LocalizeManager locale = LocalizeManager.Instance;
            int n = results.Count;
            var text = new StringBuilder();
            for (int i = 0; i < n; i++)
            {
                if (i > 0) text.Append('\n');
                text.Append(results[i].msg);
            }
            // Separates the successes from the failure texts that follow.
            if (n > 0) text.Append("\n\n");
            int plain = 0, missing = 0;
            string? missingDeviceId = null;
            BindingContext? bindings = bindingContext;
            for (int i = 0; i < failures.Count; i++)
            {
                OvrinRecipeFailureDevice? failure = failures[i];
                // A failed device that is not bound to an item, or has no name, is neither named
                // nor counted.
                if (failure == null || !(bindings?.GetValue(failure.deviceId) is Item item) || item.displayName == null) continue;
                if (failure.returnCode == MissingRecipeReturnCode)
                {
                    missing++;
                    // With several such devices the last one's id is kept.
                    missingDeviceId = failure.deviceId;
                    continue;
                }
                // The name is inserted through a function, so a "$1" in a device name stays as
                // typed instead of being read as a group reference.
                text.Append(RegexPool.Convert(LocalizeManager.PlaceholderPattern).Replace(locale.GetLocalizeToken(FailedDeviceKey), _ => item.displayName));
                if (i < failures.Count - 1) text.Append("\n\n");
                plain++;
            }
            // When no device succeeded, the texts per device are thrown away for one general
            // message. Two plain failures and one missing recipe thus give that message, a blank
            // line and the missing-recipe text added below.
            if (plain > 0 && n == 0)
            {
                text.Clear().Append(locale.GetLocalizeToken(RecipeSendPlan.WaterNotReadyMessage));
                if (missing > 0) text.Append("\n\n");
            }
            bool missingTextAdded = false;
            if (missing > 0)
            {
                // A water recipe that reached no device gets its own pair of messages; the text
                // gathered so far is not shown.
                if (isWaterRecipe && n == 0)
                {
                    OvrinUtils.RequestShowDiningDialog("", new[] { locale.GetLocalizeToken(MissingWaterRecipeKey), locale.GetLocalizeToken(MissingRecipeKey) }, 3, true, null, true);
                    return;
                }
                text.Append(locale.GetLocalizeToken(MissingRecipeKey));
                missingTextAdded = true;
            }
            string message = text.ToString();
            // A success brings the result title, a plain failure an untitled dialog. The device id
            // is passed on only if missing recipes are all there is: n = 0, plain = 0 and missing
            // = 2 hands over the second device's id.
            if (n > 0) OvrinUtils.RequestShowDiningDialog(locale.GetLocalizeToken(ResultTitleKey), message, 1, true, null, true);
            else if (plain > 0 || !missingTextAdded) OvrinUtils.RequestShowDiningDialog("", message, 1, true, null, true);
            else OvrinUtils.RequestShowDiningDialog("", message, 2, true, missingDeviceId, true);
        }

        public void SendMixPanelDataQuimboSendRecipe(RecipeData? recipe, List<SendRecipeResultMsg> results)
        {
            if (recipe == null) return;
            var data = new MixPanelEventQuimboImmersiveSendComplete
            {
                service_area = ServiceArea,
                content_type = "card",
                content_name = recipe.recipeName,
                content_id = recipe.recipeId,
                is_favorite_on = recipe.favoriteYn,
                room_type = RoomType(),
            };
            string[]? choices = recipe.majorIngredientRepresentList;
            if (choices != null && choices.Length > 0)
            {
                // The index is clamped, so a majorIngredient of -1 reports the first choice and
                // one past the end the last.
                string quantity = choices[Math.Clamp(recipe.majorIngredient, 0, choices.Length - 1)].Replace("\r", "");
                // An empty text leaves quantity_adjustment unset.
                if (quantity.Length > 0) data.quantity_adjustment = quantity;
            }
            // Both lists grow together, so the same index means the same device in each.
            foreach (SendRecipeResultMsg result in results ?? new List<SendRecipeResultMsg>())
            {
                data.device_type_list.Add(result.deviceType);
                data.type_code_list.Add(result.deviceCode);
            }
            OvrinUtils.SendMixpanelData(data);
        }
    }
}
