/*
 * Checks what a context element keeps from Prepare and what it drops on Release. Prepare stores
 * the context, that context's key and a use-case key, so the context gets its key first. The
 * elements are RecordingElement objects, whose counter shows how often the preparing hook ran.
 */
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI
{
    public class UIContextElementTests
    {
        private readonly World world = new World();

        public UIContextElementTests()
        {
            _ = new FrameDriver(world);
        }

        [Fact]
        public void Preparing_stores_the_keys_shows_the_element_and_runs_each_time()
        {
            var context = UITest.Make<UIContext>(world, "context");
            StringKey mode = StringKey.Get("ui.context.test.mode")!;
            context.contextKey = mode;
            var element = UITest.Make<RecordingElement>(world, "element");
            // Switched off first, so that only Prepare can be the reason it is enabled afterwards.
            element.enabled = false;

            element.Prepare(context, StringKey.Get("ui.context.test.first"));
            Assert.True(element.enabled);
            Assert.Same(context, element.context);
            Assert.Same(mode, element.contextKey);

            // The context is the same as before, but the element must run its hook again and
            // replace the use-case key.
            element.Prepare(context, StringKey.Get("ui.context.test.second"));
            Assert.Equal(2, element.prepared);
            Assert.Equal("ui.context.test.second", element.usecaseKey!.value);
        }

        [Fact]
        public void Prepared_without_a_context_it_has_no_context_key_and_answers_its_nearest_context_owner()
        {
            var context = UITest.Make<UIContext>(world, "context");
            context.contextKey = StringKey.Get("ui.context.test.mode");
            var element = UITest.Make<RecordingElement>(world, "element");

            element.Prepare(null, null);
            Assert.Null(element.contextKey);
            Assert.Null(element.context);
            // An owner is enough for the context to be found, without another Prepare.
            element.owner = context;
            Assert.Same(context, element.context);
        }

        [Fact]
        public void A_released_element_forgets_context_profile_and_keys()
        {
            var context = UITest.Make<UIContext>(world, "context");
            context.contextKey = StringKey.Get("ui.context.test.mode");
            var element = UITest.Make<RecordingElement>(world, "element");
            // Pool action, profile, then context and keys are set in turn, so that Release has
            // something of each kind to clear.
            element.MakePooled();
            element.OnSpawn(new UITemplateDataAsset());
            element.Prepare(context, StringKey.Get("ui.context.test.named"));
            Assert.NotNull(element.profile);

            element.Release();
            Assert.Null(element.profile);
            Assert.Null(element.contextKey);
            Assert.Null(element.usecaseKey);
            Assert.Null(element.context);
        }
    }
}
