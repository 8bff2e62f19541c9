/*
 * Checks how the dining recipe sheet orders its cards and which messages it sends to the host. The
 * ordering test loads recipes into the shared DiningDataManager, sets the cooking flag and order
 * number on the stored records, then reads the sheet's sorted list. The message tests create a
 * ChannelRecorder for one message type before the sheet sends, then inspect the recorded request
 * or feed an answer back through the recorder. Recipes, cards, bound devices and toasts come from
 * the base class, and because the data manager is a single instance, recipes loaded here are
 * visible beyond the sheet itself.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Dining
{
    [Collection(AssetRegistryCollection.Name)]
    public sealed class RecipeSheetTests : RecipeSheetTestBase
    {
        /// <summary>
        /// A cooking recipe outranks a favourite, a later readable date outranks an earlier one,
        /// and the order number breaks ties upwards. In the second row c has the lowest number, 0,
        /// yet its unreadable date puts it behind both dated favourites. In the third row the date
        /// has no fraction and gives a no lead over b's empty date, so 0 before 1 puts b first. In
        /// the last row both b and c are cooking, and the favourite c leads.
        /// </summary>
        [Theory]
        // id|cooking|favourite|date|random order, recipes split by ";"; the expected ids in sheet order.
        [InlineData("a|0|0||5;b|1|0||9;c|0|1||7", "b c a")]
        [InlineData("a|0|1|2024-05-01 10:00:00.0|1;b|0|1|2024-06-01 10:00:00.0|2;c|0|1|bad|0", "b a c")]
        [InlineData("a|0|1|2024-05-01 10:20:30|1;b|0|1||0;c|0|0||3", "b a c")]
        [InlineData("a|0|0||30;b|0|0||10;c|0|0||20", "b c a")]
        [InlineData("a|0|1|2024-06-01 10:00:00.0|0;b|1|0||1;c|1|1|2024-01-01 10:00:00.0|2", "c b a")]
        public void CardsAreOrderedCookingFavouriteNewestThenRandom(string recipes, string expected)
        {
            var hosts = new List<OvrinDiningRecipe>();
            // The cooking flag and order number are kept aside by id, because they are written to
            // the RecipeData records, which can be reached only after UpdateData has taken the
            // host recipes in.
            var setup = new Dictionary<string, (bool cook, int order)>();
            foreach (string r in recipes.Split(';'))
            {
                string[] f = r.Split('|');
                hosts.Add(new OvrinDiningRecipe { recipeId = f[0], favoriteYn = f[2] == "1", favoriteCreateDt = f[3] });
                setup[f[0]] = (f[1] == "1", int.Parse(f[4]));
            }
            DiningDataManager.Instance.UpdateData(hosts);
            foreach (RecipeData data in DiningDataManager.Instance.allRecipe)
            {
                data.cookYn = setup[data.recipeId].cook;
                data.sortingOrder = setup[data.recipeId].order;
            }
            // The list is read after the flags were changed on the stored records, so it has to
            // reflect values written later than UpdateData.
            Assert.Equal(expected.Split(' '), sheet.sortedRecipe.Select(r => r.recipeId));
        }

        /// <summary>
        /// The answer is an index into the comma-separated choices, clamped to the list. With three
        /// choices the range is 0 to 2, so 7 becomes 2 and -4 becomes 0; the single choice "500g"
        /// leaves only index 0.
        /// </summary>
        [Theory]
        [InlineData("1,2,3", 2, 2)]
        [InlineData("1,2,3", 7, 2)]
        [InlineData("1,2,3", -4, 0)]
        [InlineData("500g", 3, 0)]
        public void AQuantityAnswerIsKeptWithinTheChoices(string choices, int answered, int kept)
        {
            RecipeData recipe = Recipe("R_1", (OvenId, "301"));
            recipe.majorIngredientRepresent = choices;
            RecipeCard card = Card(recipe);
            var picker = new Bridge.ChannelRecorder<MessageRequestShowSelectQuantity, MessageResponseShowSelectQuantity>(OvrinMessageType.MSG_OVRIN_SHOW_SELECT_QUANTITY);

            sheet.SendMessageShowSelectQuantity(card);
            Assert.Equal(choices.Split(','), picker.last.quantityList);
            picker.Answer(0, new MessageResponseShowSelectQuantity { code = 1, recipeId = "R_1", majorIngredient = answered });

            // The answer has to reach both the stored recipe and the card already on display, or
            // the two would disagree.
            Assert.Equal(kept, recipe.majorIngredient);
            Assert.Equal(kept, card.majorIngredient);
        }

        [Fact]
        public void AQuantityAnswerForAnotherRecipeChangesNothing()
        {
            RecipeData first = Recipe("R_1", (OvenId, "301"));
            RecipeData other = Recipe("R_2", (OvenId, "301"));
            DiningDataManager.Instance.UpdateData(new[] { first, other });
            RecipeCard card = Card(first);
            var picker = new Bridge.ChannelRecorder<MessageRequestShowSelectQuantity, MessageResponseShowSelectQuantity>(OvrinMessageType.MSG_OVRIN_SHOW_SELECT_QUANTITY);

            sheet.SendMessageShowSelectQuantity(card);
            picker.Answer(0, new MessageResponseShowSelectQuantity { code = 1, recipeId = "R_2", majorIngredient = 2 });

            // Before an answer the recipe holds -1 while its card holds 0, so this pair shows that
            // neither was written.
            Assert.Equal((-1, 0), (first.majorIngredient, card.majorIngredient));
            // R_2 is known to the manager as this very object, so the answer is ignored although
            // its recipe exists, and not because the id could not be found.
            Assert.True(DiningDataManager.Instance.TryGetValue("R_2", out RecipeData? stored));
            Assert.Same(other, stored);
            Assert.Equal(-1, other.majorIngredient);
        }

        [Fact]
        public void TheDetailPageNamesTheBoundDevicesOtherThanWater()
        {
            // Four devices go in and two come out: water is left out although it is bound, and
            // dev-unbound is left out although its type 301 is one the page shows. The rest keep
            // the recipe's own order, 303 before 301.
            RecipeData recipe = Recipe("R_1", (WaterId, "103"), (CooktopId, "303"), ("dev-unbound", "301"), (OvenId, "301"));
            var detail = new Bridge.ChannelRecorder<MessageRequestShowRecipeDetail, MessageResponseShowRecipeDetail>(OvrinMessageType.MSG_OVRIN_SHOW_RECIPE_DETAIL);
            sheet.SendMessageShowRecipeDetail(Card(recipe));
            MessageRequestShowRecipeDetail sent = Assert.Single(detail.requests);
            Assert.Equal(("R_1", "Recipe R_1"), (sent.recipeId, sent.recipeName));
            Assert.Equal(new[] { ("Cooktop", "code-303", "303", CooktopId), ("Oven", "code-301", "301", OvenId) },
                sent.deviceList.Select(d => (d.alias, d.deviceCode, d.deviceType, d.deviceId)));
        }

        [Fact]
        public void TheManualListsTheHomes301And303DevicesInTypeOrder()
        {
            var manual = new Bridge.ChannelRecorder<MessageRequestShowDiningManual, MessageResponseShowDiningManual>(OvrinMessageType.MSG_OVRIN_SHOW_DINING_MANUAL);
            sheet.SendMessageShowDiningManual();
            // Unlike the detail page, the manual starts from the home's bound devices and sorts
            // them by type, so 301 comes before 303 without a recipe being involved.
            Assert.Equal(new[] { ("301", OvenId), ("303", CooktopId) }, manual.last.deviceList!.Select(d => (d.deviceType, d.deviceId)));

            group.bindingContext.Remove(OvenId);
            group.bindingContext.Remove(CooktopId);
            sheet.SendMessageShowDiningManual();
            // With neither device bound the request is still sent, but its list is null and not
            // empty, so a reader of the message has to allow for null.
            Assert.Null(manual.last.deviceList);
        }

        /// <summary>
        /// The cooking flag is tested before anything is sent: the recorder stays empty, and the
        /// user gets a toast carrying a text key.
        /// </summary>
        [Fact]
        public void ACookingRecipeGetsAToastInsteadOfThePicker()
        {
            RecipeData recipe = Recipe("R_1", (OvenId, "301"));
            recipe.cookYn = true;
            var picker = new Bridge.ChannelRecorder<MessageRequestShowSelectQuantity, MessageResponseShowSelectQuantity>(OvrinMessageType.MSG_OVRIN_SHOW_SELECT_QUANTITY);
            sheet.SendMessageShowSelectQuantity(Card(recipe));
            Assert.Empty(picker.requests);
            Assert.Equal("@yx_dining_100023", toasts.last.text);
        }
    }
}
