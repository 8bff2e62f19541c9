/*
 * Checks the counters by which a World tells that its scene has changed: one for the structure as
 * a whole, one for the part that concerns drawing, one for parents and components, and one for
 * switching renderers. The tests finish their setup, read a counter, make one change and compare.
 * They ask only whether the value differs, not by how much. The last two tests check that a
 * renderer follows the mesh filter on its own object through changes and copying.
 */
using System;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Scene
{
    /// <summary>Every change to which objects and components a walk of the scene finds, and in which order, raises the world's structure version.</summary>
    public class StructureVersionTests
    {
        private readonly World world = new World();
        private readonly SceneObject parent;
        private readonly SceneObject child;
        private readonly SceneObject other;

        /// <summary>
        /// Child comes before other under the parent, so sending child to the last place is a real
        /// change of order.
        /// </summary>
        public StructureVersionTests()
        {
            parent = new SceneObject("parent", world);
            child = new SceneObject("child", world);
            child.transform.SetParent(parent.transform);
            other = new SceneObject("other", world);
            other.transform.SetParent(parent.transform);
        }

        public static TheoryData<string> Changes => new TheoryData<string>
        {
            "made", "re-parented", "made a root", "re-ordered", "root re-ordered", "switched off", "component added",
            "component destroyed", "object destroyed", "instantiated",
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void Each_change_of_the_hierarchy_raises_the_version(string change)
        {
            // Added before the counters are read, because adding a component raises them too. It
            // also gives the "component destroyed" case something to destroy.
            MeshRenderer renderer = child.AddComponent<MeshRenderer>();
            int before = world.structureVersion;
            // Only picks the action; nothing changes until act() is called, so the two counters
            // read after this still hold their old values. The last arm serves "instantiated".
            Action act = change switch
            {
                "made" => () => _ = new SceneObject("new", world),
                "re-parented" => () => other.transform.SetParent(child.transform),
                "made a root" => () => child.transform.SetParent(null),
                "re-ordered" => () => child.transform.SetAsLastSibling(),
                "root re-ordered" => () => parent.transform.SetAsLastSibling(),
                "switched off" => () => child.SetActive(false),
                "component added" => () => other.AddComponent<MeshRenderer>(),
                "component destroyed" => () => world.DestroyImmediate(renderer),
                "object destroyed" => () => world.DestroyImmediate(child),
                _ => () => world.Instantiate(parent),
            };
            int drawnBefore = world.drawnStructureVersion, linksBefore = world.linkVersion;
            act();
            Assert.True(world.structureVersion != before, $"{change} left the version at {before}");
            Assert.True(world.drawnStructureVersion != drawnBefore, $"{change} left the drawn version at {drawnBefore}");
            // Only a change of order leaves every object's parent and components as they were.
            bool reorder = change.EndsWith("re-ordered", StringComparison.Ordinal);
            // Checks both directions at once: the two re-ordering cases must leave the link
            // version alone, and the other cases must change it.
            Assert.True(reorder == (world.linkVersion == linksBefore), $"{change} left the link version at {linksBefore}: {world.linkVersion == linksBefore}");
        }

        /// <summary>
        /// The structure version rises in both cases, but the drawn version only if the moved
        /// branch has a renderer somewhere in it.
        /// </summary>
        [Theory]
        [InlineData(false, false)]
        [InlineData(true, true)]
        public void Reordering_raises_the_drawn_version_only_when_what_moves_holds_something_drawn(bool rendererBelow, bool raised)
        {
            // A marker with two levels below it; its sibling draws a mesh either way.
            SceneObject grandchild = new SceneObject("label", world);
            grandchild.transform.SetParent(child.transform);
            SceneObject leaf = new SceneObject("icon", world);
            leaf.transform.SetParent(grandchild.transform);
            other.AddComponent<MeshRenderer>();
            // The renderer sits two levels below the object that moves, so looking only at that
            // object or its direct children would miss it.
            if (rendererBelow) leaf.AddComponent<MeshRenderer>();
            int before = world.structureVersion, drawnBefore = world.drawnStructureVersion;

            child.transform.SetAsLastSibling();
            // Shows that the move took place in both cases, so an unchanged drawn version is not
            // just the result of nothing having happened.
            Assert.Equal(new[] { other.transform, child.transform }, parent.transform.Children);
            Assert.NotEqual(before, world.structureVersion);
            Assert.Equal(raised, world.drawnStructureVersion != drawnBefore);
        }

        /// <summary>
        /// None of these changes what a walk of the scene finds or in which order. SetActive(true)
        /// on an object that is already active counts as no change.
        /// </summary>
        [Fact]
        public void Moving_turning_and_renaming_keep_the_version()
        {
            int before = world.structureVersion;
            child.transform.localPosition = new System.Numerics.Vector3(1f, 2f, 3f);
            child.transform.localEulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);
            child.name = "renamed";
            child.SetActive(true);
            Assert.Equal(before, world.structureVersion);
        }

        /// <summary>
        /// The flag says whether the change alters if the renderer itself is drawn. Turning shadows
        /// off leaves it drawn, a collider draws nothing, and setting a switch to the value it
        /// already has changes nothing.
        /// </summary>
        public static TheoryData<string, bool> Switches => new TheoryData<string, bool>
        {
            { "renderer off", true }, { "renderer on again", true }, { "shadows only", true }, { "back from shadows only", true },
            { "shadows off", false }, { "collider off", false }, { "renderer on as it was", false },
        };

        [Theory]
        [MemberData(nameof(Switches))]
        public void Switching_whether_a_renderer_draws_raises_the_switch_version_and_nothing_else_does(string change, bool raised)
        {
            MeshRenderer renderer = child.AddComponent<MeshRenderer>();
            BoxCollider collider = child.AddComponent<BoxCollider>();
            // The two cases that switch something back need their starting state first. It is set
            // before the counter is read, so that this first switch is not taken for the one under
            // test.
            if (change == "renderer on again") renderer.enabled = false;
            if (change == "back from shadows only") renderer.shadowCastingMode = ShadowCastingMode.ShadowsOnly;
            int before = world.drawnSwitchVersion;
            switch (change)
            {
                case "renderer off": renderer.enabled = false; break;
                case "renderer on again": renderer.enabled = true; break;
                case "shadows only": renderer.shadowCastingMode = ShadowCastingMode.ShadowsOnly; break;
                case "back from shadows only": renderer.shadowCastingMode = ShadowCastingMode.Off; break;
                case "shadows off": renderer.shadowCastingMode = ShadowCastingMode.Off; break;
                case "collider off": collider.enabled = false; break;
                default: renderer.enabled = true; break;
            }
            Assert.Equal(raised, world.drawnSwitchVersion != before);
        }

        /// <summary>
        /// The renderer is added first and has no mesh until a filter brings one. With two filters
        /// on the object the earlier one counts; when it is destroyed the later one takes over, and
        /// without a filter the mesh is null again.
        /// </summary>
        [Fact]
        public void A_renderers_mesh_follows_its_filter_being_added_replaced_and_destroyed()
        {
            MeshRenderer renderer = child.AddComponent<MeshRenderer>();
            var first = new Mesh("first");
            var second = new Mesh("second");
            Assert.Null(renderer.mesh);
            MeshFilter filter = child.AddComponent<MeshFilter>();
            filter.mesh = first;
            Assert.Same(first, renderer.mesh);
            filter.mesh = second;
            Assert.Same(second, renderer.mesh);
            MeshFilter later = child.AddComponent<MeshFilter>();
            later.mesh = first;
            Assert.Same(second, renderer.mesh);
            world.DestroyImmediate(filter);
            Assert.Same(first, renderer.mesh);
            world.DestroyImmediate(later);
            Assert.Null(renderer.mesh);
        }

        /// <summary>
        /// The copy has its own filter and renderer, and the two must belong together.
        /// </summary>
        [Fact]
        public void A_copied_renderer_draws_its_own_objects_mesh_not_the_templates()
        {
            MeshFilter filter = child.AddComponent<MeshFilter>();
            MeshRenderer renderer = child.AddComponent<MeshRenderer>();
            filter.mesh = new Mesh("template's");
            // Reads the mesh through the template's renderer before copying, so a link to the
            // filter found by then would be there to be copied by mistake.
            Assert.Same(filter.mesh, renderer.mesh);
            SceneObject copy = world.Instantiate(child);
            var own = new Mesh("copy's");
            copy.GetComponent<MeshFilter>()!.mesh = own;
            // A copied renderer still tied to the template's filter would return "template's"
            // here.
            Assert.Same(own, copy.GetComponent<MeshRenderer>()!.mesh);
        }
    }
}
