/*
 * Checks how a holder obtains the profile its element names and builds with it. Build registers a
 * new element and calls Create; the profile load then stays open until the test calls Complete or
 * Fail on the catalog, and the holder reacts in the next frame. The order Build, Complete or Fail,
 * Frames is therefore the backbone of most tests. The profiles record their create, update and
 * release calls, which shows what the holder did with them. Two last tests cover visibility writes
 * and lookups along a chain of pick owners.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Scene
{
    [Collection(AssetRegistryCollection.Name)]
    public class GuidElementHolderTests : SceneTestBase
    {
        /// <summary>
        /// Returns with the build possibly still waiting for the profile, so callers must settle
        /// the load and run a frame before they check the result.
        /// </summary>
        private (TestElement element, TestHolder holder) Build(string profileKey, List<bool>? results = null, List<CreationStatus>? reports = null)
        {
            var element = new TestElement(profileKey);
            TestHolder holder = context.RegisterCreation<TestElement, TestHolder>(element);
            context.Create(results == null ? null : results.Add, reports == null ? null : reports.Add);
            return (element, holder);
        }

        /// <summary>
        /// The four reports are one from Create and one from each of the three frames, since a
        /// build with only a waiting holder reports once per cycle. The profile has two steps but
        /// is prepared once and records one create call.
        /// </summary>
        [Fact]
        public void A_holder_waits_for_its_profile_across_frames_and_then_builds_with_it()
        {
            TestProfile profile = Profile("P", steps: 2);
            var results = new List<bool>();
            var reports = new List<CreationStatus>();
            var done = new List<IContentCreatable>();
            creator.OnItemCreationDone += done.Add;
            var (_, holder) = Build("P", results, reports);
            Frames(3);
            Assert.Equal(4, reports.Count);
            Assert.All(reports, r => Assert.True(r.isWaiting));
            Assert.False(holder.isCreationDone);
            catalog.Complete("P");
            Frames(1);
            Assert.Equal(new[] { true }, results);
            Assert.Same(profile, holder.profile);
            Assert.Equal("P", holder.profileKey?.value);
            Assert.Equal(1, profile.prepared);
            Assert.Equal(new[] { "create P" }, profile.calls);
            Assert.Same(holder, Assert.Single(done));
            Assert.True(holder.isCreationDone);
            Assert.False(holder.isCreationCanceled);
        }

        /// <summary>
        /// A change seen by the holder is what leads to the update call on the profile, and the
        /// done event needs the profile to report a change as well. The profile is already loaded,
        /// so the second Create ends without a waiting report and the load count stays 1.
        /// </summary>
        [Theory]
        // the holder sees a change, the profile reports one, OnItemCreationDone for the re-creation
        [InlineData(false, false, 0)]
        [InlineData(true, false, 0)]
        [InlineData(true, true, 1)]
        public void A_recreation_with_the_same_profile_only_refreshes_and_updates(bool holderChange, bool profileChange, int doneEvents)
        {
            TestProfile profile = Profile("P");
            profile.reportsChange = profileChange;
            var (element, holder) = Build("P");
            catalog.Complete("P");
            Frames(1);
            // Subscribed after the first build, so the done event of the initial creation is not
            // counted.
            var done = new List<IContentCreatable>();
            creator.OnItemCreationDone += done.Add;
            holder.contentChanges = holderChange;
            var reports = new List<CreationStatus>();
            context.RegisterCreation<TestElement, TestHolder>(element);
            var results = new List<bool>();
            context.Create(results.Add, reports.Add);
            Assert.Equal(new[] { true }, results);
            Assert.Equal(doneEvents, done.Count);
            Assert.Equal(holderChange ? new[] { "create P", "update P" } : new[] { "create P" }, profile.calls);
            Assert.Empty(reports);
            Assert.Equal(1, catalog.LoadCount("P"));
        }

        /// <summary>
        /// A new key on the same element takes effect once the element is registered and built
        /// again. The old profile then gets a release and no update, and the new one starts with a
        /// create.
        /// </summary>
        [Fact]
        public void Changing_the_profile_releases_the_old_profile_before_the_new_one_builds()
        {
            TestProfile p = Profile("P");
            TestProfile q = Profile("Q");
            var calls = new List<string>();
            var (element, holder) = Build("P");
            catalog.Complete("P");
            Frames(1);
            element.profile.key = Tarnobel.Utils.StringKey.Get("Q");
            context.RegisterCreation<TestElement, TestHolder>(element);
            context.Create();
            catalog.Complete("Q");
            Frames(1);
            Assert.Equal(new[] { "create P", "release P" }, p.calls);
            Assert.Equal(new[] { "create Q" }, q.calls);
            Assert.Same(q, holder.profile);
        }

        /// <summary>
        /// A failed load does not fail the holder: it still ends as done, and both profile and key
        /// are null, so users of a finished holder must expect a missing profile.
        /// </summary>
        [Fact]
        public void Without_a_setting_a_failed_profile_leaves_the_holder_done_without_profile()
        {
            Profile("P");
            var (_, holder) = Build("P");
            catalog.Fail("P");
            Frames(1);
            Assert.True(holder.isCreationDone);
            Assert.Null(holder.profile);
            Assert.Null(holder.profileKey);
        }

        /// <summary>
        /// Fallbacks are looked up by the type name of the element. It takes two rounds, because
        /// the fallback is itself loaded from the catalog: a frame after P fails, then another
        /// after FB completes. The holder ends with the key of the fallback, not the one the
        /// element asked for.
        /// </summary>
        [Fact]
        public void A_failed_profile_falls_back_to_the_setting_profile_of_the_element_type()
        {
            var setting = new CreatorContextSetting();
            setting._fallbackProfiles.Add(nameof(TestElement), "FB");
            creator.defaultSetting = setting;
            Profile("P");
            TestProfile fallback = Profile("FB");
            var (_, holder) = Build("P");
            catalog.Fail("P");
            Frames(1);
            catalog.Complete("FB");
            Frames(1);
            Assert.Same(fallback, holder.profile);
            Assert.Equal("FB", holder.profileKey?.value);
            Assert.Equal(new[] { "create FB" }, fallback.calls);
        }

        /// <summary>
        /// Done and cancelled are not opposites: here both flags are set, the done event still
        /// comes once, and the catalog is never asked to load.
        /// </summary>
        [Theory]
        [InlineData(true, "P")]
        [InlineData(false, "")]
        public void Skipping_or_lacking_a_profile_ends_done_and_cancelled_at_once(bool skip, string key)
        {
            Profile("P");
            var element = new TestElement(key) { skipProfileCreation = skip };
            var done = new List<IContentCreatable>();
            creator.OnItemCreationDone += done.Add;
            TestHolder holder = context.RegisterCreation<TestElement, TestHolder>(element);
            context.Create();
            Assert.True(holder.isCreationDone);
            Assert.True(holder.isCreationCanceled);
            Assert.Single(done);
            Assert.Empty(catalog.loads);
        }

        /// <summary>
        /// The build as a whole still reports true, since a released holder counts as finished and
        /// not as failed. P is never completed, so the release alone ends the wait.
        /// </summary>
        [Fact]
        public void A_holder_released_while_waiting_cancels_without_a_done_event()
        {
            Profile("P");
            var done = new List<IContentCreatable>();
            creator.OnItemCreationDone += done.Add;
            var results = new List<bool>();
            var (_, holder) = Build("P", results);
            holder.Release();
            Frames(1);
            Assert.Equal(new[] { true }, results);
            Assert.Empty(done);
        }

        [Fact]
        public void Applying_the_profile_during_creation_gives_the_element_that_profile()
        {
            TestProfile profile = Profile("P");
            var (element, holder) = Build("P");
            catalog.Complete("P");
            Frames(1);
            var other = new TestElement("P");
            // Cleared first, so the key checked below can only come from Apply.
            other.profile.key = null;
            Assert.True(profile.Apply(other));
            Assert.Same(profile.assetKey, other.profileKey);
            Assert.True(other.profile.guidAsset!.context!.isDefaultContext);
        }

        /// <summary>
        /// The counter is read after both writes, so the setter has to skip a value it already
        /// holds.
        /// </summary>
        [Fact]
        public void Writing_the_same_visibility_twice_updates_once()
        {
            var (_, holder) = Build("");
            holder.visiblityStatus = VisiblityStatus.Visible;
            holder.visiblityStatus = VisiblityStatus.Visible;
            Assert.Equal(1, holder.visibilityUpdates);
        }

        /// <summary>
        /// Pick and UpperPick are alike on purpose of the lookups: only their type differs, which
        /// is what the generic searches filter by.
        /// </summary>
        private sealed class Pick : IPickable
        {
            public Pick(IPickable? owner) => pickOwner = owner;

            public IPickable? pickOwner { get; }
        }

        private sealed class UpperPick : IPickable
        {
            public UpperPick(IPickable? owner) => pickOwner = owner;

            public IPickable? pickOwner { get; }
        }

        /// <summary>
        /// The chain runs block, item, upperItem, room from the inside out.
        /// FindPickOwner&lt;Pick&gt; from block returns the nearest match, item, while
        /// FindPickRoot&lt;Pick&gt; returns the outermost, upperItem. The search starts at the
        /// object itself, so lonely finds itself, and a type that is not in the chain gives null.
        /// </summary>
        [Fact]
        public void Pick_lookups_walk_the_owner_chain()
        {
            var room = new UpperPick(null);
            var upperItem = new Pick(room);
            var item = new Pick(upperItem);
            var block = new UpperPick(item);
            Assert.Same(upperItem, block.FindPickRoot<Pick>());
            Assert.Same(item, block.FindPickOwner<Pick>());
            Assert.Same(room, upperItem.FindPickOwner<UpperPick>());
            var lonely = new Pick(null);
            Assert.Same(lonely, lonely.FindPickOwner<Pick>());
            Assert.Null(lonely.FindPickRoot<UpperPick>());
            // The cast is needed because the class does not declare pickRoot; it is a default
            // member of the interface and is reachable only through it.
            Assert.Same(room, ((IPickable)block).pickRoot);
        }
    }
}
