using System;

namespace Tarnobel.Graph
{
    /// <summary>
    /// A cap on the half-edge steps that loop tracing may take on this thread while the scope is open. A tangled
    /// graph can make the backtracking trace take exponentially many steps; a caller that would rather refuse such
    /// input than hang opens a scope, and the trace throws <see cref="LoopTraceBudgetException"/> at the cap.
    /// Without a scope tracing is unbounded.
    /// </summary>
    public sealed class LoopTraceBudget : IDisposable
    {
        [ThreadStatic]
        private static LoopTraceBudget? current;

        private readonly LoopTraceBudget? outer;

        private LoopTraceBudget(long limit)
        {
            this.limit = limit;
            outer = current;
            current = this;
        }

        public long limit { get; }

        public long used { get; private set; }

        public static LoopTraceBudget Begin(long limit)
        {
            if (limit <= 0) throw new ArgumentOutOfRangeException(nameof(limit), "A trace budget needs at least one step");
            return new LoopTraceBudget(limit);
        }

        /// <summary>Counts one step against the innermost open scope.</summary>
        internal static void Step()
        {
            LoopTraceBudget? budget = current;
            if (budget == null) return;
            if (++budget.used > budget.limit) throw new LoopTraceBudgetException(budget.limit);
        }

        public void Dispose()
        {
            if (ReferenceEquals(current, this)) current = outer;
        }
    }

    /// <summary>Loop tracing ran past the steps its <see cref="LoopTraceBudget"/> allows.</summary>
    public sealed class LoopTraceBudgetException : InvalidOperationException
    {
        public LoopTraceBudgetException(long limit)
            : base($"Loop tracing took more than {limit} steps")
        {
            this.limit = limit;
        }

        public long limit { get; }
    }
}
