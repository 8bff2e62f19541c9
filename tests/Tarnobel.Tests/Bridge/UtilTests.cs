/*
 * Checks small static helpers: the result code text of AppMessageBridge and the Util methods that
 * join addresses, describe enum values, search children and add components.
 */
using DescriptionAttribute = System.ComponentModel.DescriptionAttribute;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Bridge
{
    public sealed class UtilTests
    {
        private enum Phase
        {
            /// <summary>
            /// ST carries a description and OP does not, so the pair covers both the attribute text
            /// and the fallback to the member's name.
            /// </summary>
            [Description("https://st.example.test/cas/v1/")]
            ST = 0,
            OP = 2,
        }

        /// <summary>
        /// 0 and 1 trade places, 2 and 123 are padded to four digits, and a negative or five-digit
        /// code gives the same "0001" as 0.
        /// </summary>
        [Theory]
        [InlineData(0, "0001")]
        [InlineData(1, "0000")]
        [InlineData(2, "0002")]
        [InlineData(123, "0123")]
        [InlineData(-5, "0001")]
        [InlineData(12345, "0001")]
        public void Result_strings(int code, string text) => Assert.Equal(text, AppMessageBridge.GetResultString(code));

        [Fact]
        public void Uris_and_descriptions()
        {
            string url = Util.CombineUri(Util.CombineUri(Util.CombineUri(Util.ToDescription(Phase.ST), "complex/"), "asset/"), "domain/");
            Assert.Equal("https://st.example.test/cas/v1/complex/asset/domain/", url);
            Assert.Equal("OP", Util.ToDescription(Phase.OP));
        }

        [Fact]
        public void Find_child_searches_direct_children_or_the_whole_subtree()
        {
            var world = new World();
            var root = new SceneObject("root", world);
            var a = new SceneObject("a", world);
            var deep = new SceneObject("deep", world);
            // Builds the chain root, a, deep, so "deep" can be found from root by the subtree
            // search alone.
            a.transform.SetParent(root.transform);
            deep.transform.SetParent(a.transform);

            Assert.Same(a, Util.FindChild(root, "a", false));
            Assert.Null(Util.FindChild(root, "deep", false));
            Assert.Same(deep, Util.FindChild(root, "deep", true));
            // An empty name matches the first direct child.
            Assert.Same(a, Util.FindChild(root, "", false));
            // The first call adds the probe; the later calls have to return that same instance.
            Assert.NotNull(Util.GetOrAddComponent<ManagerHandlerProbe>(root));
            Assert.Same(root.GetComponent<ManagerHandlerProbe>(), Util.GetOrAddComponent<ManagerHandlerProbe>(root));
            Assert.Same(root.GetComponent<ManagerHandlerProbe>(), root.GetOrAddComponent<ManagerHandlerProbe>());
        }

        private sealed class ManagerHandlerProbe : Component
        {
        }
    }
}
