/*
 * Checks World.Instantiate, which copies an object tree from a template in one world into another.
 * BuildTemplate makes a tree with references that point inside it, outside it and to a list, and
 * the first test follows each of them into the copy. The other tests cover which parts of a copy
 * come alive and when, read from the notices that Probe components leave in the Journal. Notices
 * from building a template land there too, so they are taken out before a copy is made where they
 * would disturb the result.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Scene
{
    public class InstantiateTests
    {
        /// <summary>
        /// Templates live in a world of their own, which shows that a copy belongs to the world
        /// asked to make it and not to that of its template.
        /// </summary>
        private readonly World templates = new World();
        private readonly World world = new World();

        /// <summary>
        /// Has no copy hook, so its fields show what happens by default to a value, references into
        /// the tree, a reference out of it, and a list.
        /// </summary>
        private sealed class Holder : Probe
        {
            public int count;
            public Label? label;
            public Transform? target;
            public SceneObject? outside;
            public List<int> shared = new List<int>();
        }

        private sealed class Label : Component
        {
            public string text = "";
            public List<string> lines = new List<string>();
            public Label? sibling;

            /// <summary>
            /// Handles just the fields that need more than the default: the list gets its own
            /// instance, and MapToCopy turns a reference to a template component into its
            /// counterpart in the copy. The text field is not mentioned here and still arrives.
            /// </summary>
            protected override void CopyFrom(Component source)
            {
                lines = new List<string>(((Label)source).lines);
                sibling = MapToCopy(((Label)source).sibling);
            }
        }

        private SceneObject BuildTemplate(SceneObject outside)
        {
            var root = new SceneObject("item", templates) { layer = 16, tag = "t" };
            root.transform.localPosition = new Vector3(1, 0, 0);
            var child = new SceneObject("text", templates);
            child.transform.SetParent(root.transform, false);
            child.transform.localPosition = new Vector3(0, 2, 0);
            var hidden = new SceneObject("hidden", templates);
            hidden.transform.SetParent(root.transform, false);
            // Switched off before the Probe is added, so the Probe does not come alive and leaves
            // no notice.
            hidden.SetActive(false);
            hidden.AddComponent<Probe>();

            var label = child.AddComponent<Label>();
            label.text = "hello";
            label.lines.Add("one");
            var holder = root.AddComponent<Holder>();
            holder.count = 3;
            holder.label = label;
            holder.target = child.transform;
            holder.outside = outside;
            holder.shared.Add(7);
            var second = child.AddComponent<Label>();
            // The first label points to one added after it, so references must also be mapped when
            // their target comes later in the tree.
            label.sibling = second;
            return root;
        }

        [Fact]
        public void The_copy_is_a_deep_copy_with_references_into_the_tree_moved_to_the_copies()
        {
            var outside = new SceneObject("outside", world);
            SceneObject template = BuildTemplate(outside);
            var parent = new SceneObject("parent", world);
            parent.transform.localPosition = new Vector3(0, 0, 10);
            // Drops the notices of the template itself, leaving those of the copy for the check at
            // the end.
            Journal.Take();

            SceneObject copy = world.Instantiate(template, parent.transform);

            Assert.Equal("item", copy.name);
            Assert.Equal(16, copy.layer);
            Assert.Equal("t", copy.tag);
            Assert.Same(world, copy.world);
            Assert.Same(parent.transform, copy.transform.parent);
            // The template's local position is kept under the new parent: (1,0,0) plus the
            // parent's (0,0,10).
            Assert.Equal(new Vector3(1, 0, 10), copy.transform.position);
            Assert.Equal(new[] { "text", "hidden" }, new[] { copy.transform.GetChild(0).sceneObject.name, copy.transform.GetChild(1).sceneObject.name });
            Assert.False(copy.transform.GetChild(1).sceneObject.activeSelf);

            var holder = copy.GetComponent<Holder>()!;
            Transform text = copy.transform.Find("text")!;
            Assert.Equal(3, holder.count);
            Assert.Same(text, holder.target);
            Assert.Same(text.sceneObject.GetComponent<Label>(), holder.label);
            // This object is not part of the template's tree and has no copy, so the reference
            // stays as it was.
            Assert.Same(outside, holder.outside);
            Assert.Equal("hello", holder.label!.text);
            Assert.Same(text.sceneObject.GetComponents<Label>()[1], holder.label.sibling);

            // Lists are shared unless the copy hook makes its own.
            var templateHolder = template.GetComponent<Holder>()!;
            Assert.Same(templateHolder.shared, holder.shared);
            holder.label.lines.Add("two");
            // The "two" added to the copy's list must not show up here, because the hook of Label
            // made a new list.
            Assert.Single(templateHolder.label!.lines);

            // Only the active part of the copy came alive, after it was whole.
            Assert.Equal(new[] { "item.Create", "item.Enabled" }, Journal.Take());
            // A copy made under a parent is not a root; without a parent it is listed as one, as
            // the next test shows.
            Assert.DoesNotContain(copy, world.RootObjects);
        }

        [Fact]
        public void An_inactive_template_gives_an_inactive_copy_that_comes_alive_when_switched_on()
        {
            var template = new SceneObject("t", templates);
            template.SetActive(false);
            template.AddComponent<Probe>();
            SceneObject copy = world.Instantiate(template);
            Assert.False(copy.activeSelf);
            // Even the Create notice waits until the object is first active, both for the copy and
            // for the template.
            Assert.Empty(Journal.Take());
            Assert.Contains(copy, world.RootObjects);

            copy.SetActive(true);
            Assert.Equal(new[] { "t.Create", "t.Enabled" }, Journal.Take());
            // Switching on the copy must leave the template switched off.
            Assert.False(template.GetComponent<Probe>()!.isActiveAndEnabled);
        }

        [Fact]
        public void A_switched_off_component_stays_off_in_the_copy()
        {
            var template = new SceneObject("t", templates);
            // The object is inactive while the component is added, so the component can be
            // disabled before it ever comes alive.
            template.SetActive(false);
            template.AddComponent<Probe>().enabled = false;
            template.SetActive(true);
            Journal.Take();
            SceneObject copy = world.Instantiate(template);
            Assert.False(copy.GetComponent<Probe>()!.enabled);
            // Create depends on the object being active and is still sent to a disabled component;
            // the Enabled notice is the one held back.
            Assert.Equal(new[] { "t.Create" }, Journal.Take());
        }
    }
}
