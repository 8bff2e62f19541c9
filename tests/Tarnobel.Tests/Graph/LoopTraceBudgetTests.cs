/*
 * Checks that LoopTraceBudget counts the steps of loop tracing while its scope is open, stops a
 * trace that passes the cap, and no longer limits anything once disposed.
 */
using Tarnobel.Graph;
using GraphOf = Tarnobel.Graph.Graph;

namespace Tarnobel.Tests.Graph
{
    public class LoopTraceBudgetTests
    {
        [Fact]
        public void Tracing_past_the_open_scope_s_cap_throws_and_a_closed_scope_caps_nothing()
        {
            using (LoopTraceBudget budget = LoopTraceBudget.Begin(3))
            {
                var error = Assert.Throws<LoopTraceBudgetException>(() => GraphFixtures.Square().CreateLoops(true));
                Assert.Equal(3, error.limit);
                // The square needs four steps; the one beyond the cap is counted before the trace
                // is refused, so used ends at 4 with a limit of 3.
                Assert.Equal(4, budget.used);
            }
            GraphOf free = GraphFixtures.Square();
            free.CreateLoops(true);
            Assert.Equal(1, free.closedLoopCount);
        }

        [Fact]
        public void A_trace_within_the_cap_counts_one_step_per_half_edge_it_walks()
        {
            using LoopTraceBudget budget = LoopTraceBudget.Begin(100);
            GraphOf g = GraphFixtures.Square();
            g.CreateLoops(true);
            Assert.Equal(1, g.closedLoopCount);
            Assert.Equal(4, budget.used);
        }
    }
}
