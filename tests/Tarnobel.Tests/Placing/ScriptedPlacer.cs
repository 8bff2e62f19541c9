/*
 * Lets a test supply a placer's candidates, and if needed its context, as delegates, while the
 * inherited placement routines run unchanged around them.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;

namespace Tarnobel.Tests.Placing
{
    /// <summary>A placer whose candidates a test writes out; it counts how often it was asked.</summary>
    public sealed class ScriptedPlacer : ItemPlacer
    {
        private readonly Func<PlacingContext, IEnumerable<PlacingCandidate?>> script;

        public ScriptedPlacer(Func<PlacingContext, IEnumerable<PlacingCandidate?>> script) => this.script = script;

        public int asked { get; private set; }

        /// <summary>
        /// While null, the base class makes the context; a delegate that returns null makes the
        /// context creation fail.
        /// </summary>
        public Func<ItemHolder, PlacingContext?>? contextOverride;

        public override PlacingContext? CreatePlacingContext(ItemHolder holder, CreatorContext creatorContext) =>
            contextOverride != null ? contextOverride(holder) : base.CreatePlacingContext(holder, creatorContext);

        public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context)
        {
            // Counts at the call and not at the first step, because this method is no iterator
            // itself.
            asked++;
            return script(context);
        }
    }
}
