using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using Tarnobel.Engine.Content;

namespace Tarnobel.Engine.Tests.Content
{
    /// <summary>A frame's share of pending loads: with a budget the frame loop stops once it is spent, the rest follow in order.</summary>
    [Collection("Content")]
    public class ContentCatalogBudgetTests
    {
        // Each load takes longer than the budget below, so one moves a frame whatever the machine's speed.
        private static (ContentFixture f, List<string> built, List<ContentRequest<SampleTemplate>> requests) ThreeSlowLoads(double budget)
        {
            var f = new ContentFixture();
            var built = new List<string>();
            foreach (string key in new[] { "A", "B", "C" })
            {
                f.templates.Register(key, () =>
                {
                    var clock = Stopwatch.StartNew();
                    while (clock.Elapsed.TotalMilliseconds < 3) { }
                    built.Add(key);
                    return new SampleTemplate();
                });
            }
            f.catalog.pumpMode = ContentPumpMode.FrameLoop;
            f.catalog.frameBudgetMilliseconds = budget;
            var requests = new[] { "A", "B", "C" }.Select(k => f.catalog.LoadAssetAsync<SampleTemplate>(k)).ToList();
            return (f, built, requests);
        }

        [Fact]
        public void With_a_budget_each_frame_moves_loads_until_it_is_spent_and_a_blocking_wait_is_not_bound()
        {
            (ContentFixture f, List<string> built, List<ContentRequest<SampleTemplate>> requests) = ThreeSlowLoads(1);
            using (f)
            {
                f.catalog.Update();
                Assert.Equal(new[] { "A" }, built);
                Assert.True(requests[0].isDone);
                Assert.False(requests[1].isDone);
                f.catalog.Update();
                Assert.Equal(new[] { "A", "B" }, built);
                // Waiting for a load moves what it needs at once.
                Assert.NotNull(requests[2].WaitForCompletion());
                Assert.Equal(new[] { "A", "B", "C" }, built);
                Assert.Equal(0, f.catalog.pendingCount);
            }
        }

        [Fact]
        public void Without_a_budget_one_frame_moves_every_pending_load()
        {
            (ContentFixture f, List<string> built, List<ContentRequest<SampleTemplate>> requests) = ThreeSlowLoads(0);
            using (f)
            {
                f.catalog.Update();
                Assert.Equal(new[] { "A", "B", "C" }, built);
                Assert.All(requests, r => Assert.Equal(ContentStatus.Succeeded, r.status));
            }
        }
    }
}
