/*
 * Checks what the sheet does when a recipe card is sent, and again when the host answers. A test
 * makes a recipe over the base class's devices, sets their statuses and calls
 * SendMessageSendRecipe, which leads to a request, a dialog with the reason for refusing, or a
 * toast. Recorders catch all three kinds of message, and answering a recorded request plays the
 * host's reply, which can open a result dialog. Statuses have to be set before the send, because a
 * device without one is left out.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Dining
{
    [Collection(AssetRegistryCollection.Name)]
    public sealed class RecipeSendTests : RecipeSheetTestBase
    {
        /// <summary>
        /// Marks a row that expects a request; any other outcome is the text key of the one message
        /// in the refusal dialog.
        /// </summary>
        private const string Sent = "sent";

        /// <summary>
        /// The rules differ by type. A 103 goes out in DEFAULT or CHECKING if it has no recipe
        /// number and shows no progress. For a 301, sendAvailable is enough, even when it is off
        /// and holds number 3; without it, the 301 must be CHECKING, show no progress and hold no
        /// numeric recipe number, so "7" blocks and "not a number" does not. A 303 goes out when
        /// REGISTERING or when sendAvailable is set. Type 999 is refused even with sendAvailable.
        /// </summary>
        [Theory]
        [InlineData("103", CaseType.DEFAULT, false, null, false, Sent)]
        [InlineData("103", CaseType.CHECKING, false, null, false, Sent)]
        [InlineData("103", CaseType.DEFAULT, true, "5", false, "@yx_dining_100020")]
        [InlineData("103", CaseType.DEFAULT, false, null, true, "@yx_dining_100020")]
        [InlineData("103", CaseType.DISCONNECTED, false, null, false, "@yx_dining_100020")]
        [InlineData("103", CaseType.POWER_OFF, true, null, false, "@yx_dining_100020")]
        [InlineData("301", CaseType.POWER_OFF, true, "3", false, Sent)]
        [InlineData("301", CaseType.CHECKING, false, null, false, Sent)]
        [InlineData("301", CaseType.CHECKING, false, "not a number", false, Sent)]
        [InlineData("301", CaseType.DEFAULT, false, null, false, "@yx_dining_100005")]
        [InlineData("301", CaseType.CHECKING, false, "7", false, "@yx_dining_100005")]
        [InlineData("301", CaseType.CHECKING, false, null, true, "@yx_dining_100005")]
        [InlineData("301", CaseType.DISCONNECTED, false, null, false, "@yx_dining_100007")]
        [InlineData("301", CaseType.POWER_OFF, false, null, false, "@yx_dining_100007")]
        [InlineData("303", CaseType.REGISTERING, false, null, false, Sent)]
        [InlineData("303", CaseType.DEFAULT, true, null, false, Sent)]
        [InlineData("303", CaseType.DEFAULT, false, null, false, "@yx_dining_100006")]
        [InlineData("303", CaseType.POWER_OFF, false, null, false, "@yx_dining_100008")]
        [InlineData("999", CaseType.CHECKING, true, null, false, "@yx_dining_100020")]
        public void EachDeviceTypeAndStateDecidesTheSendOrTheReason(string type, CaseType caseType, bool sendAvailable, string? number, bool progress, string outcome)
        {
            // The last arm also takes 999, so the unknown type runs on a bound device and its
            // refusal is not owed to a missing binding.
            string device = type switch { "103" => WaterId, "301" => OvenId, _ => CooktopId };
            RecipeData recipe = Recipe("R_1", (device, type));
            Status(device, caseType, sendAvailable, number, progress);

            sheet.SendMessageSendRecipe(Card(recipe));

            if (outcome == Sent)
            {
                MessageRequestSendRecipe request = Assert.Single(sends.requests);
                Assert.Equal(device, Assert.Single(request.deviceList).deviceId);
                Assert.Empty(dialogs.requests);
            }
            else
            {
                Assert.Empty(sends.requests);
                MessageRequestShowDiningDialog dialog = Assert.Single(dialogs.requests);
                Assert.Equal(new[] { outcome }, dialog.messages);
                Assert.Equal((1, false, "", ""), (dialog.type, dialog.isSuccess, dialog.title, dialog.deviceId));
            }
        }

        /// <summary>
        /// A device that is on but not ready (100005, 100006) is reported before one that is off or
        /// disconnected, whichever type it is: in the second row the 303 text wins over the 301
        /// that is off. When both are off or disconnected, the 301 text is shown.
        /// </summary>
        [Theory]
        [InlineData(CaseType.DEFAULT, CaseType.POWER_OFF, "@yx_dining_100005")]
        [InlineData(CaseType.POWER_OFF, CaseType.DEFAULT, "@yx_dining_100006")]
        [InlineData(CaseType.POWER_OFF, CaseType.DISCONNECTED, "@yx_dining_100007")]
        public void The301ReasonsOutrankThe303Ones(CaseType oven, CaseType cooktop, string message)
        {
            RecipeData recipe = Recipe("R_1", (OvenId, "301"), (CooktopId, "303"));
            Status(OvenId, oven);
            Status(CooktopId, cooktop);
            sheet.SendMessageSendRecipe(Card(recipe));
            Assert.Empty(sends.requests);
            Assert.Equal(new[] { message }, Assert.Single(dialogs.requests).messages);
        }

        [Fact]
        public void AWaterDeviceThatIsOffOutranksA303NotReady()
        {
            RecipeData recipe = Recipe("R_1", (WaterId, "103"), (CooktopId, "303"));
            Status(WaterId, CaseType.POWER_OFF);
            Status(CooktopId, CaseType.DEFAULT);
            sheet.SendMessageSendRecipe(Card(recipe));
            // On its own, the cooktop in DEFAULT would give 100006; the general text of the water
            // device comes first.
            Assert.Equal(new[] { "@yx_dining_100020" }, Assert.Single(dialogs.requests).messages);
        }

        [Fact]
        public void UnboundDevicesAndDevicesWithoutStatusAreLeftOut()
        {
            // Two ways to drop out: the first device has a ready status but no entry in the
            // binding context, the oven is bound but gets no status. With no device left, the
            // general text appears and not one of the 301 reasons.
            RecipeData recipe = Recipe("R_1", ("dev-unbound", "301"), (OvenId, "301"));
            Status("dev-unbound", CaseType.CHECKING, true);
            sheet.SendMessageSendRecipe(Card(recipe));
            Assert.Empty(sends.requests);
            Assert.Equal(new[] { "@yx_dining_100020" }, Assert.Single(dialogs.requests).messages);
        }

        [Fact]
        public void TheRequestNamesEveryReadyDeviceWithItsRoomAndTheQuantity()
        {
            RecipeData recipe = Recipe("R_1", (WaterId, "103"), (OvenId, "301"), (CooktopId, "303"));
            recipe.majorIngredient = 2;
            Status(WaterId, CaseType.DEFAULT);
            Status(OvenId, CaseType.DEFAULT, true);
            // DEFAULT without sendAvailable leaves the cooktop not ready. The send still goes out
            // with the other two, so one unready device does not hold back the rest.
            Status(CooktopId, CaseType.DEFAULT);

            sheet.SendMessageSendRecipe(Card(recipe));

            MessageRequestSendRecipe request = Assert.Single(sends.requests);
            Assert.Equal(("R_1", "Recipe R_1", 2), (request.recipeId, request.recipeName, request.majorIngredient));
            Assert.Equal(new[] { WaterId, OvenId }, request.deviceList.Select(d => d.deviceId));
            // The recipe holds only ids and types; alias and room name come from the bound items
            // and their room.
            Assert.Equal(new[] { ("Purifier", "Kitchen", WaterId), ("Oven", "Kitchen", OvenId) },
                request.extendedDeviceList.Select(d => (d.alias, d.roomName, d.deviceId)));
            // The id stays in this list while the answer is outstanding, which is what blocks a
            // second send.
            Assert.Equal(new[] { "R_1" }, sheet.sendRecipeIds);
        }

        [Fact]
        public void ACookingRecipeOrOneAwaitingItsAnswerIsNotSentAgain()
        {
            RecipeData recipe = Recipe("R_1", (OvenId, "301"));
            Status(OvenId, CaseType.DEFAULT, true);
            RecipeCard card = Card(recipe);

            sheet.SendMessageSendRecipe(card);
            // The first send has no answer yet, so this one ends in a toast and adds no request.
            sheet.SendMessageSendRecipe(card);
            Assert.Single(sends.requests);
            Assert.Equal(new[] { "@yx_dining_100011" }, toasts.requests.Select(t => t.text));

            // The answer takes the id off the pending list, so the same card can be sent again.
            sends.Answer(0, new MessageResponseSendRecipe { code = 1 });
            Assert.Empty(sheet.sendRecipeIds!);
            sheet.SendMessageSendRecipe(card);
            Assert.Equal(2, sends.requests.Count);

            // The card holds this same record, so the change counts without a new card. The second
            // send is still unanswered here, yet the last toast is the cooking text and not the
            // pending one.
            recipe.cookYn = true;
            sheet.SendMessageSendRecipe(card);
            Assert.Equal(2, sends.requests.Count);
            Assert.Equal("@yx_dining_100021", toasts.last.text);
        }

        [Fact]
        public void TwoSuccessesListThe301TextBeforeThe303Text()
        {
            RecipeData recipe = Recipe("R_1", (CooktopId, "303"), (OvenId, "301"));
            Status(OvenId, CaseType.DEFAULT, true);
            Status(CooktopId, CaseType.DEFAULT, true);
            sheet.SendMessageSendRecipe(Card(recipe));

            // The recipe and the answer both name the cooktop first, so the order of the messages
            // follows the device type and neither list.
            sends.Answer(0, Answer(1, success: new[] { CooktopId, OvenId }));

            MessageRequestShowDiningDialog dialog = Assert.Single(dialogs.requests);
            Assert.Equal(("@yx_dining_100016", 3, true), (dialog.title, dialog.type, dialog.isSuccess));
            Assert.Equal(new[] { "@yx_dining_100012", "@yx_dining_100014" }, dialog.messages);
        }

        [Fact]
        public void OneSuccessOfAMultiRecipeAddsTheMultiRecipeText()
        {
            RecipeData recipe = Recipe("R_1", (WaterId, "103"), (OvenId, "301"));
            Status(WaterId, CaseType.DEFAULT);
            Status(OvenId, CaseType.DEFAULT, true);
            sheet.SendMessageSendRecipe(Card(recipe));

            sends.Answer(0, Answer(1, success: new[] { OvenId }));

            MessageRequestShowDiningDialog dialog = Assert.Single(dialogs.requests);
            // The extra text joins the same message after a blank line. It therefore stays one
            // message and the dialog keeps type 1, whereas two separate messages give type 3.
            Assert.Equal(new[] { "@yx_dining_100012\n\n@yx_dining_100019" }, dialog.messages);
            Assert.Equal(1, dialog.type);
        }

        /// <summary>
        /// Two 400 failures give only the general text. A lone 404 gives 100017 with type 2 and the
        /// id of the failed device; with a water device in the recipe, 100018 goes before it, and
        /// the two messages make it type 3 without an id. A success beside a failure keeps the
        /// success title and appends 100015 to the success text.
        /// </summary>
        [Theory]
        [InlineData(false, "400,400", "", "@yx_dining_100020", 1, "")]
        [InlineData(false, "404", "", "@yx_dining_100017", 2, OvenId)]
        [InlineData(true, "404", "", "@yx_dining_100018|@yx_dining_100017", 3, "")]
        [InlineData(false, "400", "success", "@yx_dining_100012\n\n@yx_dining_100015", 1, "")]
        public void FailureAnswersSayWhatWentWrong(bool water, string returnCodes, string success, string messages, int type, string deviceId)
        {
            RecipeData recipe = water ? Recipe("R_1", (WaterId, "103"), (OvenId, "301"), (CooktopId, "303")) : Recipe("R_1", (OvenId, "301"), (CooktopId, "303"));
            Status(WaterId, CaseType.DEFAULT);
            Status(OvenId, CaseType.DEFAULT, true);
            Status(CooktopId, CaseType.DEFAULT, true);
            sheet.SendMessageSendRecipe(Card(recipe));
            string[] codes = returnCodes.Split(',');
            var failures = new List<(string, string)>();
            // Codes pair with these devices by index, and there may be fewer codes than devices:
            // "404" alone fails the oven and leaves the cooktop out of the answer. If the row has
            // a success, that is the oven, and the cooktop takes the code.
            string[] failing = success.Length > 0 ? new[] { CooktopId } : new[] { OvenId, CooktopId };
            for (int i = 0; i < codes.Length; i++) failures.Add((failing[i], codes[i]));

            sends.Answer(0, Answer(0, success: success.Length > 0 ? new[] { OvenId } : new string[0], failure: failures.ToArray()));

            MessageRequestShowDiningDialog dialog = Assert.Single(dialogs.requests);
            Assert.Equal(messages.Split('|'), dialog.messages);
            // isSuccess is true even in the rows where no device succeeded; the refusals before a
            // send carry false.
            Assert.Equal((type, deviceId, true), (dialog.type, dialog.deviceId, dialog.isSuccess));
            Assert.Equal(success.Length > 0 ? "@yx_dining_100016" : "", dialog.title);
        }

        /// <summary>
        /// The overall code is set apart from the two lists: the failure test passes 0 even when
        /// one device succeeded.
        /// </summary>
        private static MessageResponseSendRecipe Answer(int code, string[] success, params (string id, string code)[] failure) =>
            new MessageResponseSendRecipe
            {
                code = code,
                resultData = new OvrinSendRecipeResult
                {
                    success = success.Select(id => new OvrinRecipeSuccessDevice { deviceId = id, returnCode = "200" }).ToList(),
                    failure = failure.Select(f => new OvrinRecipeFailureDevice { deviceId = f.id, returnCode = f.code }).ToList(),
                },
            };
    }
}
