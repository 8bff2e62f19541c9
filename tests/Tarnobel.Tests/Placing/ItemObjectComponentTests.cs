/*
 * Exercises item components on bare scene objects, without building a home. Make assembles an
 * object with optional renderer and collider, and each test then changes state on the component
 * and reads the result back from the scene object. Overlap tests depend on
 * PhysicsQueries.SynchronizeTransforms being called after objects are created and before a query.
 * The placement tests share the turned box from Parent and check how anchors, scale and bounds
 * work together.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Placing
{
    /// <summary>Item objects: visibility by status and mode, collider switching and overlap tests, flipping, picking, anchored placement.</summary>
    public class ItemObjectComponentTests
    {
        /// <summary>
        /// xUnit creates the class anew for each test, so each test gets an empty world and no
        /// collider from another test can overlap.
        /// </summary>
        private readonly FrameDriver driver = new FrameDriver(new World());

        private T Make<T>(string name, bool renderer, bool collider, Vector3 at = default, SceneObject? parent = null,
            System.Action<T>? beforeCreate = null) where T : PooledItem, new()
        {
            var obj = new SceneObject(name, driver.world);
            // The object stays inactive until its components and the beforeCreate settings are in
            // place, so whatever runs on activation finds them. Activating earlier would let the
            // item start without its renderer, collider or children.
            obj.SetActive(false);
            if (parent != null) obj.transform.SetParent(parent.transform, false);
            // Set after parenting and in world space, so a child made with the default position
            // sits at the world origin wherever its parent is.
            obj.transform.position = at;
            obj.layer = (int)LayerSettings.Type.Item;
            if (renderer) obj.AddComponent<MeshRenderer>().shadowCastingMode = ShadowCastingMode.On;
            if (collider) obj.AddComponent<BoxCollider>().size = Vector3.One;
            T item = obj.AddComponent<T>();
            beforeCreate?.Invoke(item);
            obj.SetActive(true);
            return item;
        }

        /// <summary>
        /// A missing component reads as switched off: no collider gives false, and no renderer
        /// gives false with ShadowCastingMode.Off. That is why the rows without a collider expect
        /// colliderOn to be false.
        /// </summary>
        private static (bool rendererOn, ShadowCastingMode shadow, bool colliderOn, bool active) State(PooledItem item)
        {
            Renderer? r = item.sceneObject.GetComponent<Renderer>();
            Collider? c = item.sceneObject.GetComponent<Collider>();
            return (r?.enabled ?? false, r?.shadowCastingMode ?? ShadowCastingMode.Off, c?.enabled ?? false, item.sceneObject.activeSelf);
        }

        /// <summary>
        /// The first three rows have a collider: the object stays active while renderer and
        /// collider are switched one by one, so ColliderOnly hides the item but leaves it
        /// detectable. The last three have none: Invisible then deactivates the whole object and
        /// leaves the renderer enabled, ShadowOnly keeps the object active but casting only
        /// shadows, and Off changes nothing.
        /// </summary>
        [Theory]
        [InlineData(true, VisibilityControlMode.SceneObject, VisiblityStatus.Visible, true, ShadowCastingMode.On, true, true)]
        [InlineData(true, VisibilityControlMode.SceneObject, VisiblityStatus.Invisible, false, ShadowCastingMode.On, false, true)]
        [InlineData(true, VisibilityControlMode.SceneObject, VisiblityStatus.ColliderOnly, false, ShadowCastingMode.On, true, true)]
        [InlineData(false, VisibilityControlMode.SceneObject, VisiblityStatus.Invisible, true, ShadowCastingMode.On, false, false)]
        [InlineData(false, VisibilityControlMode.ShadowOnly, VisiblityStatus.Invisible, true, ShadowCastingMode.ShadowsOnly, false, true)]
        [InlineData(false, VisibilityControlMode.Off, VisiblityStatus.Invisible, true, ShadowCastingMode.On, false, true)]
        public void Visibility_switches_renderers_colliders_and_the_object_by_status_and_mode(bool colliders, VisibilityControlMode mode,
            VisiblityStatus status, bool rendererOn, ShadowCastingMode shadow, bool colliderOn, bool active)
        {
            PooledItem item = Make<PooledItem>("Item", true, colliders);
            item.visibilityControlMode = mode;
            item.visiblityStatus = status;
            Assert.Equal((rendererOn, shadow, colliderOn, active), State(item));
            Assert.False(item.IsColliderTrigger);
        }

        [Fact]
        public void An_undefined_status_changes_nothing_and_release_restores_the_renderer_defaults()
        {
            PooledItem item = Make<PooledItem>("Item", true, true);
            // Set behind the item's back, so that a write of the collider state on Undefined would
            // show up as a lost trigger flag.
            item.sceneObject.GetComponent<Collider>()!.isTrigger = true;
            item.visiblityStatus = VisiblityStatus.Undefined;
            Assert.True(item.IsColliderTrigger);
            item.visiblityStatus = VisiblityStatus.Invisible;
            Assert.False(State(item).rendererOn);
            item.pickOwner = Make<PooledItem>("Owner", false, false);
            // Release has to undo what the last use left behind, here a disabled renderer, a
            // status and a pick owner, so that the next use of the pooled object starts from the
            // defaults.
            item.Release();
            Assert.True(item.sceneObject.GetComponent<Renderer>()!.enabled);
            Assert.Equal(VisiblityStatus.Undefined, item.visiblityStatus);
            Assert.Null(item.pickOwner);
        }

        [Fact]
        public void The_overlap_test_leaves_out_its_own_colliders_and_switches_them_all_back_on()
        {
            PooledItem item = Make<PooledItem>("Item", false, false);
            BoxCollider first = item.sceneObject.AddComponent<BoxCollider>();
            BoxCollider second = item.sceneObject.AddComponent<BoxCollider>();
            // The colliders were added after activation, so the list is handed over by hand.
            item._colliders = new Collider[] { first, second };
            // One collider starts disabled to show that the test does not restore the earlier
            // state: afterwards both are on.
            second.enabled = false;
            PhysicsQueries.SynchronizeTransforms();
            // Both own boxes lie at the same place, so a query that did not leave them out would
            // report an overlap here.
            Assert.False(item.CheckBox(ItemPlacerMask));
            Assert.True(first.enabled);
            Assert.True(second.enabled);

            Make<PooledItem>("Other", false, true, new Vector3(0.5f, 0f, 0f));
            PhysicsQueries.SynchronizeTransforms();
            Assert.True(item.CheckBox(ItemPlacerMask));
            var found = new List<PooledItem>();
            Assert.Equal(1, item.FindOverlap(ItemPlacerMask, found));
            // The result counts items newly added to the list. "Other" is in it after the first
            // call, so the second adds nothing and returns 0.
            Assert.Equal(0, item.FindOverlap(ItemPlacerMask, found));
            Assert.Equal("Other", found[0].sceneObject.name);
        }

        /// <summary>
        /// Bits 16, 17 and 22 are set. The item layer that Make assigns must be among them, or
        /// "Other" would not be found.
        /// </summary>
        private const int ItemPlacerMask = 0x430000;

        /// <summary>
        /// "Other" stands at the same spot, but the overlap test works with box colliders; an item
        /// that has just a mesh collider has no box to test and reports false.
        /// </summary>
        [Fact]
        public void An_object_with_no_box_collider_overlaps_nothing()
        {
            Make<PooledItem>("Other", false, true);
            PooledItem item = Make<PooledItem>("Item", false, false);
            item._colliders = new Collider[] { item.sceneObject.AddComponent<MeshCollider>() };
            PhysicsQueries.SynchronizeTransforms();
            Assert.False(item.CheckBox(ItemPlacerMask));
        }

        /// <summary>
        /// The collider state belongs to the flippable, not to a variant. It is set while one
        /// variant is shown and must reach the other when that one appears, in both directions:
        /// true and true go over to the flipped variant, false and false come back to the normal
        /// one.
        /// </summary>
        [Fact]
        public void Flipping_shows_the_other_variant_carries_the_collider_state_and_flipping_back_restores_it()
        {
            FlippableItem flip = Make<FlippableItem>("Flip", false, false);
            PooledItem normal = Make<PooledItem>("Normal", true, true, default, flip.sceneObject);
            PooledItem flipped = Make<PooledItem>("Flipped", true, true, default, flip.sceneObject);
            flip._item0 = normal;
            flip._item1 = flipped;
            // Both variants are active after Make, so the flipped one is hidden to start from the
            // unflipped state.
            flipped.sceneObject.SetActive(false);
            flip.UpdateColliderStatus(true, true);

            flip.isFlipped = true;
            Assert.False(normal.sceneObject.activeSelf);
            Assert.True(flipped.sceneObject.activeSelf);
            Assert.True(flipped.IsColliderEnabled && flipped.IsColliderTrigger);
            flip.UpdateColliderStatus(false, false);
            flip.isFlipped = false;
            Assert.True(normal.sceneObject.activeSelf);
            Assert.False(flipped.sceneObject.activeSelf);
            Assert.False(normal.IsColliderEnabled || normal.IsColliderTrigger);

            flip.visiblityStatus = VisiblityStatus.Visible;
            // A status set on the flippable is passed on to the variant now shown.
            Assert.Equal(VisiblityStatus.Visible, normal.visiblityStatus);
        }

        /// <summary>
        /// No variants are assigned here, so the overlap has to be found from the flippable's own
        /// collider, without touching the missing ones.
        /// </summary>
        [Fact]
        public void A_flippable_whose_own_colliders_overlap_reports_it_without_its_variant()
        {
            Make<PooledItem>("Other", false, true);
            FlippableItem flip = Make<FlippableItem>("Flip", false, true);
            PhysicsQueries.SynchronizeTransforms();
            Assert.True(flip.CheckBox(ItemPlacerMask));
        }

        /// <summary>
        /// Owners form a chain, leaf to middle to top, and the search walks it until an item has no
        /// owner. An item without an owner is its own root, so callers get an item in either case.
        /// The pickRoot property must agree with the extension method.
        /// </summary>
        [Fact]
        public void The_pick_root_follows_owners_to_the_top_and_is_the_object_itself_without_one()
        {
            PooledItem top = Make<PooledItem>("Top", false, false);
            PooledItem middle = Make<PooledItem>("Middle", false, false);
            PooledItem leaf = Make<PooledItem>("Leaf", false, false);
            leaf.pickOwner = middle;
            middle.pickOwner = top;
            Assert.Same(top, Builder.Extensions.FindPickRoot(leaf));
            Assert.Same(top, Builder.Extensions.FindPickRoot(top));
            Assert.Equal(typeof(PooledItem), Builder.Extensions.GetPickableType(leaf));
            Assert.Same(top, leaf.pickRoot);
            Assert.Same(top, top.pickRoot);
        }

        [Fact]
        public void A_scale_that_matches_the_present_one_is_not_stored()
        {
            PooledItem item = Make<PooledItem>("Item", false, false);
            // The value differs from 1 as a float, so the exact comparison below would fail if it
            // had been stored.
            item.scale = new Vector3(1f, 1f, 1.000001f);
            Assert.Equal(Vector3.One, item.scale);
            item.scale = new Vector3(2f, 1f, 1f);
            // A plain pooled item passes the scale straight to the transform, whereas a placeable
            // item works it out from its box.
            Assert.Equal(new Vector3(2f, 1f, 1f), item.transform.localScale);
        }

        /// <summary>
        /// The 90 degree turn and the offset make parent and world axes differ, so a pose recorded
        /// in the wrong space would not come back right. The box stands on the parent's origin
        /// plane, from y = 0 to 1.
        /// </summary>
        private PlaceableItem Parent()
        {
            PlaceableItem parent = Make<PlaceableItem>("Parent", false, false, new Vector3(1f, 0f, 2f));
            parent.transform.rotation = Rotations.Euler(0f, 90f, 0f);
            parent.bounds.SetBounds(new Bounds(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f)));
            return parent;
        }

        [Fact]
        public void A_placeable_returns_to_the_pose_its_estimated_anchor_records_inside_the_parent()
        {
            PlaceableItem parent = Parent();
            PlaceableItem item = Make<PlaceableItem>("Item", false, false);
            item._originalBounds = new Bounds(new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.2f, 0.4f));
            item.transform.SetPositionAndRotation(new Vector3(1.2f, 0f, 2.3f), parent.transform.rotation);
            item.Estimate(parent);
            // Moved far away so that Place can succeed only from the recorded anchor and not from
            // the pose the item already has.
            item.transform.SetPositionAndRotation(new Vector3(9f, 9f, 9f), Quaternion.Identity);

            item.Place(parent);
            Assert.True(Vector3.Distance(new Vector3(1.2f, 0f, 2.3f), item.transform.position) < 1e-4f);
            Assert.True(Quaternion.Dot(parent.transform.rotation, item.transform.rotation) > 0.9999f);
            Assert.Equal(item.boundsBeforeScale, item.bounds.value);

            // The scale is a factor on the evaluated box; the local scale stretches the geometry over it.
            item.scale = new Vector3(2f, 1f, 1f);
            Assert.Equal(2f * item.boundsBeforeScale.size.X, item.bounds.size.X, 4);
            // The divisor is the original width. An evaluated width of 0.4, for example, doubles
            // to 0.8 and gives a local scale of 2.
            Assert.Equal(item.bounds.size.X / 0.4f, item.transform.localScale.X, 4);
        }

        /// <summary>
        /// Local scale is box size over original size, which has no usable value for a height of 0,
        /// so that axis stays at 1. Setting the scale it already has reports no change. Release
        /// drops the stored box, so the next one counts as new even if it is equal.
        /// </summary>
        [Fact]
        public void An_axis_of_zero_original_size_keeps_local_scale_one_and_release_makes_the_next_box_a_change()
        {
            PlaceableItem parent = Parent();
            PlaceableItem item = Make<PlaceableItem>("Item", false, false);
            item._originalBounds = new Bounds(Vector3.Zero, new Vector3(0.4f, 0f, 0.4f));
            item.Place(parent);
            Assert.Equal(1f, item.transform.localScale.Y);
            Assert.False(item.SetScale(item.scale));
            item.Release();
            Assert.False(item.bounds.hasValue);
        }

        [Fact]
        public void A_package_without_children_ends_its_placement_after_one_status_that_does_not_wait()
        {
            PlaceableItemPackage package = Make<PlaceableItemPackage>("Package", false, false);
            var statuses = new List<CreationStatus>();
            // Null is passed as the second argument, so a package without children must finish
            // without using it.
            IEnumerator<CreationStatus> routine = package.EnumeratePlacement(Parent(), null!);
            while (routine.MoveNext()) statuses.Add(routine.Current);
            Assert.Single(statuses);
            Assert.False(statuses[0].isWaiting);
        }

        [Fact]
        public void A_package_owns_its_children_for_picking_and_places_them_in_its_box()
        {
            PlaceableItem child = Make<PlaceableItem>("Child", false, false);
            child._originalBounds = new Bounds(new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            // The child is made first because the package needs it in _items before it is
            // activated. Ownership for picking is checked before Place, so it does not depend on
            // the package having been placed.
            PlaceableItemPackage package = Make<PlaceableItemPackage>("Package", false, false, default, null, p =>
            {
                p._items = new PlaceableItem?[] { child };
                p._originalBounds = new Bounds(new Vector3(0f, 0.5f, 0f), Vector3.One);
            });
            child.transform.SetParent(package.transform, false);
            Assert.Same(package, child.pickOwner);
            package.Place(Parent());
            Assert.True(child.bounds.hasValue);
            Assert.Same(package, Builder.Extensions.FindPickRoot(child));
        }

        /// <summary>
        /// Equality works through the anchor interface, so two different implementations with the
        /// same values are equal. It compares quaternion components: q and -q turn a point alike
        /// yet count as different, as does a shift of 1 mm.
        /// </summary>
        [Fact]
        public void A_recorded_pose_is_equal_only_to_the_same_rotation_sign()
        {
            var pose = new AnchorTransformData(new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 30f, 0f),
                new Bounds(new Vector3(0f, 0.5f, 0f), Vector3.One));
            var same = new Pose(pose.position, pose.rotation, pose.bounds);
            Assert.True(pose.Equals(same));
            Quaternion q = pose.rotation;
            Assert.False(pose.Equals(new Pose(pose.position, new Quaternion(-q.X, -q.Y, -q.Z, -q.W), pose.bounds)));
            Assert.False(pose.Equals(new Pose(pose.position + new Vector3(0f, 0.001f, 0f), pose.rotation, pose.bounds)));
            Vector3 local = new Vector3(0.3f, 0.2f, -0.1f);
            Assert.True(Vector3.Distance(local, pose.InverseTransformPoint(pose.TransformPoint(local))) < 1e-5f);
            Assert.Equal(pose.pivot, same.GetPivot());
        }

        /// <summary>
        /// A bare anchor whose record properties supply the interface's members, used to compare
        /// AnchorTransformData with another implementation.
        /// </summary>
        private sealed record Pose(Vector3 position, Quaternion rotation, Bounds bounds) : IAnchorTransform;
    }
}
