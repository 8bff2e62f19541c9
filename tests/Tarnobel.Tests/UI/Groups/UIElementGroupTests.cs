/*
 * Tests the element groups: membership and ownership, release and pooling, the calls a group
 * passes on to its members, sorting, and margins. Each test builds its own scene objects in a
 * fresh World, adds members to a group and checks both the elements list and the transforms,
 * because a group has to keep list order and sibling order in step. Members made by Pooled go back
 * to a pool on release, while those made directly by UITest.Make do not. The driver is needed only
 * where work is finished over later frames.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI.Groups
{
    public class UIElementGroupTests
    {
        private readonly World world = new World();
        private readonly FrameDriver driver;

        public UIElementGroupTests()
        {
            driver = new FrameDriver(world);
        }

        /// <summary>
        /// Makes an element marked as pooled, which decides its fate in Clean: pooled members are
        /// released, others stay in the group.
        /// </summary>
        private T Pooled<T>(string name) where T : RecordingElement, new()
        {
            T element = UITest.Make<T>(world, name);
            element.MakePooled();
            return element;
        }

        /// <summary>
        /// An element belongs to one group at a time. Adding it again to the same group still
        /// returns true but makes no second entry, and adding it to another group removes it from
        /// the first.
        /// </summary>
        [Fact]
        public void Adding_twice_keeps_one_entry_and_adding_to_another_group_moves_the_element()
        {
            var a = UITest.Make<UIElementGroup>(world, "a");
            var layout = UITest.Make<VerticalLayoutGroup>(world, "layout", a.sceneObject);
            a.layoutGroup = layout;
            var b = UITest.Make<UIElementGroup>(world, "b");
            RecordingElement member = Pooled<RecordingElement>("member");

            Assert.True(a.Add(member));
            Assert.True(a.Add(member));
            Assert.Single(a.elements);
            // With a layoutGroup set, members are parented under that object; group b has none, so
            // there they sit directly under the group.
            Assert.Same(layout.transform, member.transform.parent);
            Assert.Same(a, member.owner);

            // The cast picks the overload that takes IElement, which must behave like the typed
            // one.
            Assert.True(b.Add((IElement)member));
            Assert.Empty(a.elements);
            Assert.Equal(new UIElement[] { member }, b.elements);
            Assert.Same(b.transform, member.transform.parent);
        }

        /// <summary>
        /// Add reports a refusal by returning false. TrackedElement is a plain UIElement, which a
        /// UIContextElementGroup does not accept.
        /// </summary>
        [Fact]
        public void A_released_group_a_released_element_and_an_element_of_another_kind_are_refused()
        {
            var group = UITest.Make<UIContextElementGroup>(world, "group");
            var plain = UITest.Make<TrackedElement>(world, "plain");
            RecordingElement released = Pooled<RecordingElement>("released");
            released.Release();
            Assert.False(group.Add(plain));
            Assert.False(group.Add(released));

            var closed = UITest.Make<UIElementGroup>(world, "closed");
            closed.Release();
            Assert.False(closed.Add(Pooled<RecordingElement>("late")));
            Assert.True(group.isEmpty);
            Assert.Equal(0, group.elementCount);
        }

        /// <summary>
        /// A release travels upwards: the member tells its group, the group drops it, then passes
        /// the notice to its own owner, where it appears as the last log entry.
        /// </summary>
        [Fact]
        public void A_released_member_is_forgotten_and_the_notice_goes_on_to_the_group_owner()
        {
            var top = UITest.Make<RecordingElement>(world, "top");
            var group = UITest.Make<UIElementGroup>(world, "group");
            group.owner = top;
            RecordingElement member = Pooled<RecordingElement>("member");
            group.Add(member);

            member.Release();
            Assert.True(group.isEmpty);
            Assert.Equal("notice member key -", top.log[^1]);
        }

        /// <summary>
        /// Releasing any member clears the listeners added with AddListener, while those added with
        /// AddWiredListener remain. Code that listens at run time has to subscribe again
        /// afterwards.
        /// </summary>
        [Fact]
        public void A_member_release_drops_the_run_time_layout_listeners_while_the_wired_ones_keep_firing()
        {
            var group = UITest.Make<UIElementGroup>(world, "group");
            var heard = new List<string>();
            group.OnLayoutDimensionsChange = new UIEvent<UIElement>();
            group.OnLayoutDimensionsChange.AddWiredListener(group, (g, e) => heard.Add("wired"));
            group.OnLayoutDimensionsChange.AddListener(e => heard.Add("run time"));
            RecordingElement member = Pooled<RecordingElement>("member");
            group.Add(member);

            member.Release();
            group.OnRectSizeChanged();
            // Exactly one entry is expected, so neither adding nor releasing the member raised the
            // event here.
            Assert.Equal(new[] { "wired" }, heard);
        }

        /// <summary>
        /// Three cases: a pooled member is released and leaves the list, a non-pooled ICleanable is
        /// kept and cleaned once, and a non-pooled member without Clean is kept as it is.
        /// </summary>
        [Fact]
        public void Cleaning_releases_pooled_members_and_keeps_cleaned_non_pooled_ones()
        {
            var group = UITest.Make<UIElementGroup>(world, "group");
            RecordingElement pooled = Pooled<RecordingElement>("pooled");
            var kept = UITest.Make<CleanableElement>(world, "kept");
            var plain = UITest.Make<RecordingElement>(world, "plain");
            group.Add(pooled);
            group.Add(kept);
            group.Add(plain);

            group.Clean();
            Assert.Equal(new UIElement[] { kept, plain }, group.elements);
            Assert.True(pooled.isReleased);
            Assert.Equal(1, pooled.returnedToPool);
            Assert.Equal(1, kept.cleaned);
        }

        [Fact]
        public void Spawn_prepare_and_refresh_pass_on_to_live_members_and_prepare_ends_with_the_layout_notice()
        {
            var context = UITest.Make<UIContext>(world, "context");
            context.contextKey = StringKey.Get("ui.group.test.mode");
            var group = UITest.Make<UIContextElementGroup>(world, "group");
            var layout = UITest.Make<VerticalLayoutGroup>(world, "layout", group.sceneObject);
            group.layoutGroup = layout;
            RecordingElement first = Pooled<RecordingElement>("first");
            RecordingElement second = Pooled<RecordingElement>("second");
            group.Add(first);
            group.Add(second);
            var profile = new UITemplateDataAsset();
            group.OnSpawn(profile);
            Assert.Same(profile, first.profile);

            // Must come before the listener is added below, because a member's release drops
            // run-time listeners. It also shows that Prepare skips a released member, whose count
            // stays 0.
            second.Release();
            var layoutSeen = new List<bool>();
            group.OnLayoutDimensionsChange = new UIEvent<UIElement>();
            group.OnLayoutDimensionsChange.AddListener(_ => layoutSeen.Add(layout.enabled));
            group.Prepare(context, StringKey.Get("ui.group.test.use"));
            Assert.Equal(1, first.prepared);
            Assert.Equal(0, second.prepared);
            Assert.Same(context, first.context);
            Assert.Same(context.contextKey, first.contextKey);
            // The group passes its context and mode key down but not its own use case key, which
            // belongs to the group alone.
            Assert.Null(first.usecaseKey);
            Assert.Single(layoutSeen);

            group.Refresh();
            Assert.Equal(1, first.refreshed);
            Assert.True(layout.enabled);
        }

        /// <summary>
        /// The members are checked only after the driver has run until idle, so the test does not
        /// depend on their being released inside Release itself.
        /// </summary>
        [Fact]
        public void A_released_group_returns_its_pooled_members()
        {
            var group = UITest.Make<UIElementGroup>(world, "group");
            RecordingElement member = Pooled<RecordingElement>("member");
            group.Add(member);
            group.Release();
            driver.RunUntilIdle();
            Assert.True(member.isReleased);
            Assert.True(group.isEmpty);
        }

        /// <summary>
        /// While disabled, the group only records that sorting is due and keeps the order of
        /// adding, 3, 1, 2. Enabling it sorts at once, without a frame.
        /// </summary>
        [Fact]
        public void A_disabled_sortable_group_sorts_its_new_members_only_once_enabled_again()
        {
            var group = UITest.Make<UISortableElementGroup>(world, "group");
            group.enableAutoSorting = true;
            group.enabled = false;
            var members = new List<RecordingElement>();
            foreach (int order in new[] { 3, 1, 2 })
            {
                RecordingElement member = Pooled<RecordingElement>("order " + order);
                member.sortingOrder = order;
                group.Add(member);
                members.Add(member);
            }
            Assert.True(group.needSorting);
            Assert.Equal(new[] { 3, 1, 2 }, group.elements.ConvertAll(m => m.sortingOrder));

            group.enabled = true;
            Assert.False(group.needSorting);
            Assert.Equal(new[] { 1, 2, 3 }, group.elements.ConvertAll(m => m.sortingOrder));
            // Read by member: order 3 lands at sibling 2, order 1 at 0 and order 2 at 1.
            Assert.Equal(new[] { 2, 0, 1 }, members.ConvertAll(m => m.transform.GetSiblingIndex()));

            // sortingOrder is left at its default, which sorts before 1. The group is enabled now,
            // so Add alone puts the member first.
            RecordingElement zero = Pooled<RecordingElement>("order 0");
            group.Add(zero);
            Assert.Same(zero, group.elements[0]);
        }

        /// <summary>
        /// The sort must be stable: both devices have order 1 and keep the order in which they were
        /// added. List.Sort gives no such promise, so replacing the routine with it could swap
        /// them.
        /// </summary>
        [Fact]
        public void Members_of_any_group_order_by_sorting_order_keeping_equal_ones_in_place()
        {
            var group = UITest.Make<UIElementGroup>(world, "group");
            var members = new List<RecordingElement>();
            // The drawer's case: a device, a room with order 0, a second device, a room with order -1.
            foreach ((string name, int order) in new[] { ("device a", 1), ("room", 0), ("device b", 1), ("first room", -1) })
            {
                RecordingElement member = Pooled<RecordingElement>(name);
                member.sortingOrder = order;
                group.Add(member);
                members.Add(member);
            }
            UISortableElementGroup<UIElement>.SortBySortingOrder(group.elements);
            Assert.Equal(new[] { "first room", "room", "device a", "device b" }, group.elements.ConvertAll(m => m.sceneObject.name));
            // Read by member in order of adding: device a is third, room second, device b last and
            // first room first, so the siblings match the sorted list.
            Assert.Equal(new[] { 2, 1, 3, 0 }, members.ConvertAll(m => m.transform.GetSiblingIndex()));
        }

        /// <summary>
        /// Farther members come first and so get lower sibling indices, which draws nearer ones on
        /// top. near is the highest at 300 but still sorts last, because height counts only between
        /// equal depths, as with high and low at 10.
        /// </summary>
        [Fact]
        public void Tracked_members_sort_farther_first_then_higher_then_further_right()
        {
            var group = UITest.Make<UIObjectTrackableGroup>(world, "group");
            TrackedElement Tracked(string name, float depth, float height)
            {
                var t = UITest.Make<TrackedElement>(world, name);
                group.Add(t);
                // Position and depth are set after adding, so the order at that time means
                // nothing; SortHandlers has to read the values afresh.
                t.transform.position = new Vector3(0, height, 0);
                t.depth = depth;
                return t;
            }
            TrackedElement near = Tracked("near", 5, 300);
            TrackedElement low = Tracked("low", 10, 100);
            TrackedElement high = Tracked("high", 10, 200);

            group.SortHandlers();
            Assert.Equal(new IObjectTrackable[] { high, low, near }, group.elements);
            Assert.Equal(new[] { 0, 1, 2 }, new[] { high, low, near }.Select(t => t.transform.GetSiblingIndex()));
            Assert.True(UIObjectTrackableGroup.Compare<IObjectTrackable>(near, low) > 0);
        }

        /// <summary>
        /// enableTracking decides only who is moved. The resting member gets no position update but
        /// still takes part in the sort, and its depth of 10 puts it before the tracking one at 0.
        /// </summary>
        [Fact]
        public void A_camera_update_moves_only_tracking_members_then_sorts_them_all()
        {
            var group = UITest.Make<UIObjectTrackableGroup>(world, "group");
            var tracking = UITest.Make<TrackedElement>(world, "tracking");
            var resting = UITest.Make<TrackedElement>(world, "resting");
            resting.enableTracking = false;
            resting.depth = 10;
            group.Add(tracking);
            group.Add(resting);

            group.UpdatePosition(null);

            Assert.Equal(1, tracking.positionUpdates);
            Assert.Equal(0, resting.positionUpdates);
            Assert.Equal(new IObjectTrackable[] { resting, tracking }, group.elements);
        }

        [Fact]
        public void A_pickable_trackable_group_takes_only_pickable_members()
        {
            var group = UITest.Make<UIPickableTrackableGroup>(world, "group");
            Assert.False(group.Add(UITest.Make<TrackedElement>(world, "not pickable")));
        }

        /// <summary>
        /// Each side takes the larger of the default and screen margins: 20 and 20 at the sides
        /// from the default, 48 at the top from the screen, 0 at the bottom.
        /// </summary>
        [Fact]
        public void A_layout_element_group_insets_itself_by_the_wider_of_screen_and_default_margins()
        {
            var parent = new SceneObject("screen", world).AddComponent<RectTransform>();
            parent.sizeDelta = new Vector2(540, 960);
            var group = UITest.Make<UILayoutElementGroup>(world, "group", parent.sceneObject);
            group.defaultMargin = new LayoutMargin(20, 20, 0, 0);
            RectTransform rect = group.rectTransform!;
            // Anchors at the parent's corners make the offsets plain insets. offsetMax counts
            // inwards as negative, hence -20 and -48.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            var piece = UITest.Make<LayoutPiece>(world, "piece");
            group.Add(piece);

            group.OnScreenDimensionChanged(new LayoutMargin(0, 0, 48, 0));
            Assert.Equal(new Vector2(20, 0), rect.offsetMin);
            Assert.Equal(new Vector2(-20, -48), rect.offsetMax);
            // LayoutPiece counts only calls that pass true for refreshParent, so the group must
            // have made exactly one such call.
            Assert.Equal(1, piece.updates);
        }
    }
}
