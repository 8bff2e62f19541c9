/*
 * Drives the kitchen's recipe sheet in the whole program scene: its cards, paging, cooking state,
 * drag and drop, and landscape form. Each test enters the kitchen through EnterKitchen, acts on
 * cards or feeds data to the managers, then steps frames with RunUntil until the sheet has caught
 * up. What the host was asked to do is read from its log lines, gathered in hostSaid. Recipes and
 * thumbnails live in process-wide stores, which are emptied before and after each test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.UI;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>The kitchen's recipe sheet on the simulated host: its cards, thumbnails and the send of a dropped recipe.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class AppSceneDiningTests : AppSceneTestBase
    {
        /// <summary>
        /// Log lines that begin with "Host: ", in the order they came; tests look here for the
        /// messages that reached the host.
        /// </summary>
        private readonly List<string> hostSaid = new List<string>();

        // Enough for seconds of decoding on a busy machine.
        private const int PhotoFrames = 20000;

        /// <summary>
        /// The base constructor has already reset the bridge and installed the catalog; listening
        /// starts before any scene exists, so no host line is missed.
        /// </summary>
        public AppSceneDiningTests()
        {
            Log.MessageReceived += KeepHostLines;
            ForgetRecipes();
        }

        /// <summary>
        /// The log event is static, so the handler must be removed. The base then destroys the
        /// scene before the stores are emptied, so no live sheet sees its recipes vanish.
        /// </summary>
        public override void Dispose()
        {
            Log.MessageReceived -= KeepHostLines;
            base.Dispose();
            ForgetRecipes();
        }

        // The recipe store and the thumbnail atlas live for the process: each test starts without them.
        private static void ForgetRecipes()
        {
            DiningDataManager.Instance.UpdateData(Array.Empty<OvrinDiningRecipe>());
            DiningResourceManager.Instance.Clear();
        }

        private void KeepHostLines(LogType type, string text, string stackTrace)
        {
            if (text.StartsWith("Host: ", StringComparison.Ordinal)) hostSaid.Add(text);
        }

        /// <summary>
        /// Null while no portrait sheet is registered under this key, which the landscape test
        /// relies on.
        /// </summary>
        private RecipeSheet? Sheet() => scene.context.Find(Tarnobel.Utils.StringKey.Get("RecipeSheet")) as RecipeSheet;

        /// <summary>
        /// Steps from the main view to the living room and on to the kitchen. Each click waits for
        /// its room to become current before the next, and the last wait also needs an active
        /// sheet, so callers may use Sheet() without a null check.
        /// </summary>
        private void EnterKitchen()
        {
            StartToMain();
            host.ClickRoomSelect();
            Assert.True(RunUntil(() => host.currentRoomId == SampleHostData.LivingRoomId));
            host.ClickRoomSelect();
            Assert.True(RunUntil(() => host.currentRoomId == SampleHostData.KitchenId && Sheet()?.isActive == true), "the kitchen's sheet did not show");
        }

        [Fact]
        public void The_kitchen_shows_ten_cards_with_thumbnails_and_a_more_button()
        {
            EnterKitchen();
            RecipeSheet sheet = Sheet()!;
            // The photos decode, and their atlas page is cleared, beside the main thread: frames here pass far faster than there.
            Assert.True(RunUntil(() => sheet.group!.elements.OfType<RecipeCard>().Count(c => c.isActive && c.thumb != null) == 10, PhotoFrames), "the cards did not get their thumbnails");
            // The cards are put in sortingOrder, since the group's element order is not taken to
            // be the order on screen.
            RecipeCard[] cards = sheet.group!.elements.OfType<RecipeCard>().Where(c => c.isActive).OrderBy(c => c.sortingOrder).ToArray();
            Assert.Equal(new[] { "R_104", "R_102" }, cards.Take(2).Select(c => c.diningData!.recipeId));
            Assert.NotNull(sheet.moreButton);
            Assert.True(sheet.moreButton!.isActive);
            // The simulated host has no platform bridge class; nothing else may go wrong.
            Assert.DoesNotContain(errors, e => !e.StartsWith("Host class", StringComparison.Ordinal));
        }

        [Fact]
        public void A_card_dragged_over_the_view_marks_the_oven_and_sends_it_the_recipe()
        {
            EnterKitchen();
            RecipeSheet sheet = Sheet()!;
            // The photos reach their cards one a frame: the first card's is waited for.
            RecipeCard First() => sheet.group!.elements.OfType<RecipeCard>().Where(c => c.isActive).OrderBy(c => c.sortingOrder).First();
            // Any is asked first because First() throws while there is no active card.
            Assert.True(RunUntil(() => sheet.group!.elements.OfType<RecipeCard>().Any(c => c.isActive) && First().thumb != null, PhotoFrames));
            RecipeCard card = First();
            Assert.Equal("R_104", card.diningData!.recipeId);

            // The long press alone creates the dropper and marks the devices; the drag begins only
            // further down.
            card.OnLongPressDown(Pointer(new Vector2(90f, 160f)));
            RecipeDropper dropper = Assert.IsType<RecipeDropper>(card.dropper);
            // The dragged view must carry the card's own name and the same thumbnail object.
            Assert.Equal(("통닭구이", card.thumb), (dropper.cardView!.recipeName, dropper.cardView.thumb));
            Assert.True(dropper.cardView.thumb != null && dropper.cardView._thumbnail!.sceneObject.activeInHierarchy);
            // The marks are not expected at once, so frames run until the first appears; exactly
            // one is then required.
            Assert.True(RunUntil(() => dropper.selectors.Count > 0), "no device was marked");
            Selector<ItemHolder> marker = Assert.Single(dropper.selectors);
            Assert.Equal(SampleHostData.OvenId, HandlerUtilsId(marker.target));

            // Set before the release, because the release is what sends the recipe and the host's
            // answer depends on it.
            host.SendRecipeAllSuccess = true;
            card.OnLongPressBeginDrag(Pointer(new Vector2(200f, 500f)));
            PointerEvent release = Pointer(new Vector2(220f, 520f));
            // The event is made by hand, so the object under the pointer has to be listed as well.
            // Here it is the view's picker; the test that lists the sheet instead expects no send.
            release.hovered.Add(scene.context.picker!.sceneObject);
            card.OnLongPressEndDrag(release);

            // The result dialog follows the send, so once its line is there the send line can be
            // checked too.
            Assert.True(RunUntil(() => hostSaid.Any(t => t.StartsWith("Host: MSG_OVRIN_SHOW_DINING_DIALOG", StringComparison.Ordinal))), "no result dialog");
            // The whole line must match, not just its start.
            Assert.Contains("Host: MSG_OVRIN_SEND_RECIPE => Id R_104 name 통닭구이 majorIngredient 0 deviceList 1 extendedList 1", hostSaid);
            Assert.Contains(hostSaid, t => t.Contains("message 오븐으로 보냈어요.") && t.Contains("isSuccess True"));
            // After the answer no recipe may be left as being sent, and the device marks must be
            // gone.
            Assert.Empty(sheet.sendRecipeIds!);
            Assert.Empty(dropper.selectors);
        }

        [Fact]
        public void More_shows_ten_more_cards_at_a_time_and_goes_when_all_are_shown()
        {
            EnterKitchen();
            RecipeSheet sheet = Sheet()!;
            // Replaces the sample's recipes with 25, so the cards go 10, 20, 25 and the last step
            // is a short one.
            DiningRecepeManager.Instance.Import(new MessageRequestSyncDiningRecipe { recipeList = Enumerable.Range(1, 25).Select(OvenRecipe).ToList() });
            Assert.True(RunUntil(() => Shown(sheet) == 10 && sheet.moreButton != null));
            // moreCount is the size of the next step, not of the rest: 15 are still hidden here
            // but 10 come next; after the click 5 are left, and then 0.
            Assert.Equal(10, sheet.moreCount);
            sheet.moreButton!.Click();
            Assert.True(RunUntil(() => Shown(sheet) == 20));
            Assert.Equal(5, sheet.moreCount);
            Assert.True(sheet.moreButton.isActive);
            sheet.moreButton.Click();
            Assert.True(RunUntil(() => Shown(sheet) == 25 && !sheet.moreButton.isActive));
            Assert.Equal(0, sheet.moreCount);
            Assert.Contains(hostSaid, t => t.StartsWith("Host: MSG_OVRIN_SHOW_DINING_ONBOARDING", StringComparison.Ordinal));
            // Contains above needs the onboarding message at least once; Single also fails when
            // paging sends it again.
            Assert.Single(hostSaid, t => t.StartsWith("Host: MSG_OVRIN_SHOW_DINING_ONBOARDING", StringComparison.Ordinal));
        }

        [Fact]
        public void A_recipe_the_oven_reports_cooking_comes_first_with_its_bar_and_no_quantity_picker()
        {
            EnterKitchen();
            RecipeSheet sheet = Sheet()!;
            // The oven reports the bare number "106", which has to be matched to the recipe with
            // id R_106.
            var status = new OvrinDeviceStatus
            {
                deviceId = SampleHostData.OvenId,
                recipes = new List<OvrinRecipe> { new OvrinRecipe { type = SampleHostFeeds.OvenType, recipeNumbers = new List<string> { "106" } } },
            };
            DeviceStatusManager.Instance.Update(SampleHostData.OvenId, status);
            // The card is found by its place, not its id, so this wait also proves that the
            // cooking recipe moved to the front.
            Assert.True(RunUntil(() => First(sheet)?.diningData?.recipeId == "R_106"));
            RecipeCard cooking = First(sheet)!;
            Assert.True(cooking.outline);
            Assert.False(cooking.quantityButton!.isActive);
            Assert.Equal(15f, cooking._quantityText!.fontSize);
            // An idle card of the same sheet is the contrast: no outline, its quantity button
            // showing and the smaller text, 13 against 15.
            RecipeCard idle = sheet.group!.elements.OfType<RecipeCard>().First(c => c.diningData!.recipeId == "R_104");
            Assert.False(idle.outline);
            Assert.True(idle.quantityButton!.isActive);
            Assert.Equal(13f, idle._quantityText!.fontSize);
        }

        [Fact]
        public void A_card_released_over_the_sheet_sends_nothing()
        {
            EnterKitchen();
            RecipeSheet sheet = Sheet()!;
            Assert.True(RunUntil(() => First(sheet) != null));
            RecipeCard card = First(sheet)!;
            card.OnLongPressDown(Pointer(new Vector2(90f, 160f)));
            // Kept in a local so that the dropper can still be checked after the drag has ended.
            var dropper = (RecipeDropper)card.dropper!;
            card.OnLongPressBeginDrag(Pointer(new Vector2(120f, 150f)));
            PointerEvent release = Pointer(new Vector2(150f, 150f));
            release.hovered.Add(sheet.sceneObject);
            card.OnLongPressEndDrag(release);
            // The condition never holds, so this simply runs ten frames and gives an unwanted send
            // time to show up in the log.
            RunUntil(() => false, 10);
            Assert.DoesNotContain(hostSaid, t => t.StartsWith("Host: MSG_OVRIN_SEND_RECIPE", StringComparison.Ordinal));
            // The dropper may end either released or merely inactive; both count as gone.
            Assert.True(dropper.isReleased || !dropper.isActive);
        }

        [Fact]
        public void A_landscape_screen_shows_the_landscape_sheet_along_the_right_edge()
        {
            EnterKitchen();
            // The kitchen is entered first, so the turn has to replace a sheet that is already
            // showing.
            CanvasScreen.Of(driver.world).orientation = 3;
            RecipeSheetLandscape? landscape = null;
            // The lambda stores the sheet it finds, so the asserts below use the very one that met
            // the condition; a missing sheet fails the pattern and the wait goes on.
            Assert.True(RunUntil(() => (landscape = scene.context.Find(Tarnobel.Utils.StringKey.Get("RecipeSheetLandscape")) as RecipeSheetLandscape) is { isActive: true }
                && Shown(landscape) == 10), "no landscape sheet");
            Assert.Null(Sheet());
            // The sheet takes at least its own width from the layout on the right and nothing at
            // the bottom.
            Assert.True(landscape!.CalculateLayoutOffset().right >= landscape.rectTransform!.rect.width);
            Assert.Equal(0f, landscape.CalculateLayoutOffset().bottom);
        }

        /// <summary>
        /// Released cards are not counted, even where they are still active among the group's
        /// elements.
        /// </summary>
        private static int Shown(RecipeSheet sheet) => sheet.group!.elements.OfType<RecipeCard>().Count(c => c.isActive && !c.isReleased);

        /// <summary>
        /// The shown card with the lowest sortingOrder, or null when none is shown, so it can be
        /// polled before the cards exist.
        /// </summary>
        private static RecipeCard? First(RecipeSheet sheet) =>
            sheet.group!.elements.OfType<RecipeCard>().Where(c => c.isActive && !c.isReleased).OrderBy(c => c.sortingOrder).FirstOrDefault();

        /// <summary>
        /// Numbers 1 to 25 give ids R_201 to R_225, clear of the R_102, R_104 and R_106 the other
        /// tests look for. Each names the sample home's oven as its device.
        /// </summary>
        private static OvrinDiningRecipe OvenRecipe(int n) => new OvrinDiningRecipe
        {
            recipeId = "R_" + (200 + n),
            recipeName = "Recipe " + n,
            majorIngredientRepresent = "1,2",
            deviceList = new List<OvrinDiningDevice> { new OvrinDiningDevice { deviceId = SampleHostData.OvenId, deviceType = SampleHostFeeds.OvenType } },
        };

        private static string? HandlerUtilsId(ItemHolder? holder) => HandlerUtils.FindProductId(holder?.element);

        /// <summary>
        /// Press and current position are the same in each event; the tests call the drag handlers
        /// themselves, so no travelled distance has to be imitated.
        /// </summary>
        private static PointerEvent Pointer(Vector2 at) => new PointerEvent(null) { pointerId = -1, position = at, pressPosition = at };
    }
}
