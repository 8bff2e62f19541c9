/*
 * Builds the sheet's requests to the host (onboarding, manual, recipe detail, quantity picker) and
 * its click events. Device lists come from the bindings: an entry that is not an item, is a shared
 * local product or has no product entry is left out. Only the quantity picker waits for an answer,
 * which OnSelectQuantity writes to the recipe, to diningDataManager and to the card. RoomType
 * supplies the room name for the events.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class RecipeSheet
    {
        public const string CookingQuantityToastKey = "@yx_dining_100023";

        /// <summary>
        /// Shared by the click events here and the send event of SendMixPanelDataQuimboSendRecipe,
        /// so they all report the same area.
        /// </summary>
        private const string ServiceArea = "dining";

        public void SendMessageShowDiningOnBoarding()
        {
            messageBridge.Request<MessageRequestShowDiningOnboarding, MessageResponseShowDiningOnboarding>(
                nameof(OvrinMessageType.MSG_OVRIN_SHOW_DINING_ONBOARDING), new MessageRequestShowDiningOnboarding(), null, false);
            // Set without waiting for an answer. OnUpdateDeviceChannel tests it, so the next
            // record does not ask for the onboarding again.
            showOnboardingUI = true;
        }

        /// <summary>The dining manual, with the home's 301 and 303 devices in type order (no list when there is none).</summary>
        public void SendMessageShowDiningManual()
        {
            var devices = new List<OvrinRecipeDevice>();
            BindingContext? bindings = bindingContext;
            if (bindings != null)
            {
                foreach (KeyValuePair<string, GuidElement> pair in bindings)
                {
                    // The tag carries the product entry from which the device's alias, type, id
                    // and code are read, so an item without one cannot be listed.
                    if (!(pair.Value is Item item) || HandlerUtils.IsSharedLocalProduct(item) || !(item.tag is OvrinProductEntry product)) continue;
                    OvrinProductInfo? info = product.productInfo;
                    // A type that is missing or no number fails the parse and is skipped, and
                    // "103" parses but is neither 301 nor 303. The sort below therefore meets only
                    // types that are numbers.
                    if (info == null || !int.TryParse(info.deviceType, NumberStyles.Integer, CultureInfo.InvariantCulture, out int type) || (type != 301 && type != 303)) continue;
                    devices.Add(new OvrinRecipeDevice { alias = info.alias, deviceType = info.deviceType, deviceId = info.deviceId, deviceCode = info.deviceCode });
                }
            }
            var request = new MessageRequestShowDiningManual();
            if (devices.Count > 0)
            {
                // Stable, so devices of one type keep the binding order.
                devices = new List<OvrinRecipeDevice>(System.Linq.Enumerable.OrderBy(devices, d => SendRecipeResultMsg.ParseDeviceType(d.deviceType)));
                request.deviceList = devices;
            }
            messageBridge.Request<MessageRequestShowDiningManual, MessageResponseShowDiningManual>(
                nameof(OvrinMessageType.MSG_OVRIN_SHOW_DINING_MANUAL), request, null, false);
        }

        /// <summary>The host's detail page of the card's recipe, naming its bound devices other than water devices.</summary>
        public void SendMessageShowRecipeDetail(RecipeCard? card)
        {
            // Without a card or its recipe nothing happens at all, not even the click event.
            RecipeData? data = card?.diningData;
            if (data == null) return;
            SendMixPanelDataQuimboCardClick(data);
            var devices = new List<OvrinRecipeDevice>();
            BindingContext? bindings = bindingContext;
            // A recipe without a device list still opens its page, with an empty list in the
            // request.
            foreach (OvrinDiningDevice device in data.deviceList ?? new List<OvrinDiningDevice>())
            {
                if (device == null || device.deviceType == RecipeSendPlan.WaterDeviceType) continue;
                // An unbound device is skipped. For the others, alias and code come from the bound
                // product ("" when it has no info), type and id from the recipe's own device.
                if (!(bindings?.GetValue(device.deviceId) is Item item) || HandlerUtils.IsSharedLocalProduct(item) || !(item.tag is OvrinProductEntry product)) continue;
                devices.Add(new OvrinRecipeDevice
                {
                    alias = product.productInfo?.alias ?? "",
                    deviceCode = product.productInfo?.deviceCode ?? "",
                    deviceType = device.deviceType,
                    deviceId = device.deviceId,
                });
            }
            var request = new MessageRequestShowRecipeDetail { recipeId = data.recipeId, recipeName = data.recipeName, deviceList = devices };
            messageBridge.Request<MessageRequestShowRecipeDetail, MessageResponseShowRecipeDetail>(
                nameof(OvrinMessageType.MSG_OVRIN_SHOW_RECIPE_DETAIL), request, null, false);
        }

        /// <summary>The host's quantity picker; a cooking recipe gets a toast instead.</summary>
        public void SendMessageShowSelectQuantity(RecipeCard? card)
        {
            RecipeData? data = card?.diningData;
            if (card == null || data == null) return;
            if (data.cookYn)
            {
                OvrinUtils.RequestToastMessage(CookingQuantityToastKey);
                return;
            }
            var quantities = new List<string>();
            // Every choice keeps its place, even one that ends up empty, because the answer is an
            // index that is applied to the recipe's own array.
            foreach (string choice in data.majorIngredientRepresentList ?? Array.Empty<string>()) quantities.Add(WithoutLineBreaks(choice.Trim()));
            // A recipe without choices can hold a majorIngredient of -1, set by OnSelectQuantity;
            // the picker is given 0 in that case.
            var request = new MessageRequestShowSelectQuantity
            {
                recipeId = data.recipeId,
                recipeName = data.recipeName,
                quantityList = quantities,
                majorIngredient = Math.Max(0, data.majorIngredient),
            };
            // The callback holds on to this recipe as well as the card, so the answer is checked
            // against the recipe that was asked about, whatever the card shows by then.
            messageBridge.Request<MessageRequestShowSelectQuantity, MessageResponseShowSelectQuantity>(
                nameof(OvrinMessageType.MSG_OVRIN_SHOW_SELECT_QUANTITY), request, answer => OnSelectQuantity(card, data, answer), false);
        }

        /// <summary>
        /// Applies the picked quantity to the recipe the picker was opened for: an answer naming another recipe is
        /// ignored, and the choice is kept within the recipe's choices.
        /// </summary>
        public void OnSelectQuantity(RecipeCard card, RecipeData data, MessageResponseShowSelectQuantity? answer)
        {
            // No answer, or one with code 0, leaves the quantity unchanged.
            if (answer == null || answer.code == 0) return;
            if (answer.recipeId != data.recipeId) return;
            int choices = data.majorIngredientRepresentList?.Length ?? 0;
            // With three choices, an answer of 5 is kept as 2 and one of -1 as 0; with no choices
            // the value is -1, which means that nothing is chosen.
            data.majorIngredient = choices > 0 ? Math.Clamp(answer.majorIngredient, 0, choices - 1) : -1;
            diningDataManager.TryUpdateValue(answer.recipeId, data);
            // The recipe is updated even if the card has gone. The card follows only while it
            // still holds this very object, not merely one with the same id.
            if (!card.isReleased && ReferenceEquals(card.diningData, data)) card.majorIngredient = data.majorIngredient;
        }

        /// <summary>
        /// Nothing is put in place of a break, so "200\r\ng" becomes "200g".
        /// </summary>
        internal static string WithoutLineBreaks(string text) => text.Replace("\r\n", "").Replace("\n", "").Replace("\r", "");

        /// <summary>
        /// Null when there is no target or element, or when the profile is not a RoomProfile; the
        /// events then carry a null room type.
        /// </summary>
        private string? RoomType() => (_target?.element?.profile.Get() as RoomProfile)?.name;

        public void SendMixPanelDataQuimboCardClick(RecipeData recipe) =>
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboImmersiveCommonClick
            {
                service_area = ServiceArea,
                content_type = "card",
                content_name = recipe.recipeName,
                content_id = recipe.recipeId,
                is_favorite_on = recipe.favoriteYn,
                room_type = RoomType(),
            });

        /// <summary>
        /// Shares the content type "card" with the card clicks and is told apart by the name
        /// "more"; it carries no content id.
        /// </summary>
        public void SendMixPanelDataQuimboMoreClick() =>
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboImmersiveCommonClick
            {
                service_area = ServiceArea,
                content_type = "card",
                content_name = "more",
                room_type = RoomType(),
            });

        /// <summary>
        /// Identified by its content type alone, with neither a name nor an id.
        /// </summary>
        public void SendMixPanelDataQuimboHelpClick() =>
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboImmersiveCommonClick
            {
                service_area = ServiceArea,
                content_type = "guide_icon",
                room_type = RoomType(),
            });
    }
}
