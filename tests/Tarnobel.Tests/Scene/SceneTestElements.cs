using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    /// <summary>A model element with a profile, owned by <see cref="Owner"/> so that builds keep its holder.</summary>
    public class TestElement : GuidElement, IProfileOwnable<TestElement, TestHolder>
    {
        /// <summary>
        /// One owner shared by all test elements; it only has to exist, so tests must not change
        /// it.
        /// </summary>
        public static readonly GuidElement Owner = new GuidElement();

        public TestElement()
        {
            owner = Owner;
        }

        /// <summary>
        /// Chaining to the plain constructor sets the owner; the keyed reference then replaces the
        /// empty one from the property's initializer.
        /// </summary>
        public TestElement(string profileKey) : this()
        {
            profile = new ProfileAssetReference<TestElement, TestHolder>(profileKey);
        }

        public ProfileAssetReference<TestElement, TestHolder> profile { get; set; } = new ProfileAssetReference<TestElement, TestHolder>();

        public StringKey? profileKey => profile.key;

        public bool skipProfileCreation { get; set; }
    }

    public class TestHolder : GuidElementHolder<TestElement, TestHolder>
    {
        public int visibilityUpdates;
        public bool contentChanges;

        /// <summary>
        /// Counts the calls and drops the status, so tests can tell how often an update reached the
        /// holder.
        /// </summary>
        protected override void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode) => visibilityUpdates++;

        /// <summary>
        /// The test decides through the flag whether the holder claims that its element changed.
        /// </summary>
        protected override bool CheckAndApplyElementChangesInternal() => contentChanges;
    }

    /// <summary>A profile whose creation yields the given statuses and records what the holder asked of it.</summary>
    public class TestProfile : GuidElementProfile<TestElement, TestHolder>
    {
        public int steps;
        public int prepared;
        public bool reportsChange;
        /// <summary>
        /// Calls in the order they came, each as a verb and the asset key, such as "create Box".
        /// </summary>
        public readonly List<string> calls = new List<string>();

        protected override void PrepareCreationInternal() => prepared++;

        /// <summary>
        /// As an iterator it runs nothing until the first MoveNext, so "create" is logged when the
        /// creation is first stepped and not when it is requested. With steps at 0 it logs and ends
        /// at once.
        /// </summary>
        public override IEnumerator<CreationStatus> EnumerateCreation(TestHolder holder, CreatorContext context)
        {
            calls.Add("create " + assetKey);
            for (int i = 0; i < steps; i++) yield return CreationStatus.Empty;
        }

        public override bool UpdateContent(TestHolder holder)
        {
            calls.Add("update " + assetKey);
            return reportsChange;
        }

        public override void PrepareRelease(TestHolder holder) => calls.Add("release " + assetKey);
    }

    /// <summary>A creatable that yields a script of statuses, moving the fake clock by each step's cost.</summary>
    public sealed class ScriptedCreatable : IContentCreatable
    {
        private readonly FakeClockStep[] script;
        private readonly Tarnobel.Tests.Utils.FakeStopwatchClock clock;

        public ScriptedCreatable(Tarnobel.Tests.Utils.FakeStopwatchClock clock, params FakeClockStep[] script)
        {
            this.clock = clock;
            this.script = script;
        }

        public bool isCreationDone { get; set; }

        /// <summary>
        /// Counts each step entered and each resumption of a wait. A Wait step that yields twice
        /// before it is released adds 1 + 2 = 3.
        /// </summary>
        public int stepped { get; private set; }

        /// <summary>
        /// Asked before each waiting status; null means the wait never ends by itself.
        /// </summary>
        public Func<bool>? stillWaiting { get; set; }

        public IEnumerator<CreationStatus> EnumerateCreation(CreatorContext context)
        {
            foreach (FakeClockStep step in script)
            {
                // The clock moves before anything is yielded, so the cost falls within the
                // MoveNext that runs this step.
                clock.AdvanceMilliseconds(step.milliseconds);
                stepped++;
                if (step.kind == StepKind.Throw) throw new InvalidOperationException("step failed");
                // The flag is set before the yield below, so whoever receives this status already
                // sees the creation as done.
                if (step.kind == StepKind.Done) isCreationDone = true;
                if (step.kind == StepKind.Wait)
                {
                    // The condition is tested first, so a wait that is already over yields
                    // nothing, and the script goes on to its next step within the same MoveNext.
                    while (stillWaiting == null || stillWaiting())
                    {
                        yield return new CreationStatus(this) { isWaiting = true };
                        stepped++;
                    }
                    continue;
                }
                yield return step.kind == StepKind.Empty ? CreationStatus.Empty : new CreationStatus(this);
            }
        }
    }

    public enum StepKind
    {
        Empty,
        Status,
        Wait,
        Done,
        Throw,
    }

    /// <summary>
    /// One script entry: what to do and how many milliseconds it costs. The default value is an
    /// Empty step at no cost.
    /// </summary>
    public readonly struct FakeClockStep
    {
        public FakeClockStep(StepKind kind, long milliseconds = 0)
        {
            this.kind = kind;
            this.milliseconds = milliseconds;
        }

        public StepKind kind { get; }

        public long milliseconds { get; }

        public static FakeClockStep Of(StepKind kind, long ms = 0) => new FakeClockStep(kind, ms);
    }
}

namespace Tarnobel.Tests.Scene
{
    /// <summary>An element of a planar graph, kept by an explicit owner so that only its graph context decides.</summary>
    public class GraphTestElement : Tarnobel.Graph.GraphElement<Tarnobel.Graph.Node, Tarnobel.Graph.Edge>
    {
    }

    /// <summary>
    /// Overrides nothing, so tests with it see the base holder's own behaviour.
    /// </summary>
    public class GraphTestHolder : GuidElementHolder<GraphTestElement, GraphTestHolder>
    {
    }
}
