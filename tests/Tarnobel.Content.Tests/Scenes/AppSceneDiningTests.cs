using System.Linq;
using System.Numerics;
using OvrinBridge.Interface;
using Tarnobel.Appl;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Content.Samples;
using Tarnobel.UI;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>The kitchen's recipe sheet on the simulated host: its cards, thumbnails and the send of a dropped recipe.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class AppSceneDiningTests : AppSceneTestBase
    {
        private readonly System.Collections.Generic.List<string> hostSaid = new System.Collections.Generic.List<string>();

        public AppSceneDiningTests() => Tarnobel.Engine.Logging.Log.MessageReceived += KeepHostLines;

        public override void Dispose()
        {
            Tarnobel.Engine.Logging.Log.MessageReceived -= KeepHostLines;
            base.Dispose();
        }

        private void KeepHostLines(Tarnobel.Engine.Logging.LogType type, string text, string stackTrace)
        {
            if (text.StartsWith("Host: ", System.StringComparison.Ordinal)) hostSaid.Add(text);
        }

        private RecipeSheet? Sheet() => scene.context.Find(Tarnobel.Utils.StringKey.Get("RecipeSheet")) as RecipeSheet;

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
            Assert.True(RunUntil(() => sheet.group!.elements.OfType<RecipeCard>().Count(c => c.isActive && c.thumb != null) == 10), "the cards did not get their thumbnails");
            RecipeCard[] cards = sheet.group!.elements.OfType<RecipeCard>().Where(c => c.isActive).OrderBy(c => c.sortingOrder).ToArray();
            Assert.Equal(new[] { "R_104", "R_102" }, cards.Take(2).Select(c => c.diningData!.recipeId));
            Assert.NotNull(sheet.moreButton);
            Assert.True(sheet.moreButton!.isActive);
            // The simulated host has no platform bridge class; nothing else may go wrong.
            Assert.DoesNotContain(errors, e => !e.StartsWith("Host class", System.StringComparison.Ordinal));
        }

        [Fact]
        public void A_card_dragged_over_the_view_marks_the_oven_and_sends_it_the_recipe()
        {
            EnterKitchen();
            RecipeSheet sheet = Sheet()!;
            Assert.True(RunUntil(() => sheet.group!.elements.OfType<RecipeCard>().Any(c => c.isActive && c.thumb != null)));
            RecipeCard card = sheet.group!.elements.OfType<RecipeCard>().Where(c => c.isActive).OrderBy(c => c.sortingOrder).First();
            Assert.Equal("R_104", card.diningData!.recipeId);

            card.OnLongPressDown(Pointer(new Vector2(90f, 160f)));
            RecipeDropper dropper = Assert.IsType<RecipeDropper>(card.dropper);
            Assert.Equal(("통닭구이", card.thumb), (dropper.cardView!.recipeName, dropper.cardView.thumb));
            Assert.True(dropper.cardView.thumb != null && dropper.cardView._thumbnail!.sceneObject.activeInHierarchy);
            Assert.True(RunUntil(() => dropper.selectors.Count > 0), "no device was marked");
            Selector<ItemHolder> marker = Assert.Single(dropper.selectors);
            Assert.Equal(SampleHostData.OvenId, HandlerUtilsId(marker.target));

            host.SendRecipeAllSuccess = true;
            card.OnLongPressBeginDrag(Pointer(new Vector2(200f, 500f)));
            PointerEvent release = Pointer(new Vector2(220f, 520f));
            release.hovered.Add(scene.context.picker!.sceneObject);
            card.OnLongPressEndDrag(release);

            Assert.True(RunUntil(() => hostSaid.Any(t => t.StartsWith("Host: MSG_OVRIN_SHOW_DINING_DIALOG", System.StringComparison.Ordinal))), "no result dialog");
            Assert.Contains("Host: MSG_OVRIN_SEND_RECIPE => Id R_104 name 통닭구이 majorIngredient 0 deviceList 1 extendedList 1", hostSaid);
            Assert.Contains(hostSaid, t => t.Contains("message 오븐으로 보냈어요.") && t.Contains("isSuccess True"));
            Assert.Empty(sheet.sendRecipeIds!);
            Assert.Empty(dropper.selectors);
        }

        private static string? HandlerUtilsId(ItemHolder? holder) => HandlerUtils.FindProductId(holder?.element);

        private static PointerEvent Pointer(Vector2 at) => new PointerEvent(null) { pointerId = -1, position = at, pressPosition = at };
    }
}
