using System.Linq;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>Switching through the theme chips many times leaves no objects behind.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class ThemeSoakTests : AppSceneTestBase
    {
        private static readonly string[] Themes = { "MainEnergy", "MainAir", "MainLight", "Main" };

        [Fact]
        public void Two_hundred_passes_through_the_themes_end_with_the_live_objects_they_started_with()
        {
            StartToMain();
            // The host's feed comes to the air conditioner's push notice, then holds still: Main shows its bubble, the chip modes drop it.
            Assert.True(RunUntil(() => HeldBubbles() == 1, 3000), "no suggestion bubble in Main");
            foreach (var feeder in driver.world.AllObjects().Select(o => o.GetComponent<Appl.Ovrin.Dummy.DummyProductStatusFeeder>()).Where(f => f != null)) feeder!.enabled = false;
            // Some passes first: pools fill to what the modes need, the host's live reports have come.
            for (int i = 0; i < 10; i++) Pass();
            int start = LiveObjects();
            int bubbles = LiveBubbles();
            for (int i = 0; i < 200; i++) Pass();
            Assert.Equal((start, bubbles), (LiveObjects(), LiveBubbles()));
            Assert.Equal(1, HeldBubbles());
        }

        private void Pass()
        {
            foreach (string theme in Themes)
            {
                OvrinUtils.RequestSceneChange(theme, null);
                Assert.True(RunUntil(() => scene.context.setting?.assetKey?.value == theme && scene.context.queuedActionCount == 0, 400), "no " + theme + "; errors: " + string.Join(" | ", errors));
                driver.RunFrames(3);
            }
        }

        private int LiveObjects()
        {
            // Long enough for every hide under way to end.
            driver.RunFrames(60);
            return driver.world.AllObjects().Count();
        }

        private int HeldBubbles() => driver.world.AllObjects().Count(o => o.GetComponent<ProductHandlerButton>()?.suggestionBubble != null);

        private int LiveBubbles() => driver.world.AllObjects().Count(o => o.GetComponent<SuggestionBubble>() != null);
    }
}
