/*
 * Checks how PhysicsUtils finds a component of a wanted kind under a pointer, first among canvas
 * elements and then among scene colliders. The constructor builds a world with a camera, an event
 * system and a canvas; Cube and Element fill it, and PointerAtCentre makes the pointer that the
 * canvas searches start from. Creation order matters throughout: later elements lie on top, and
 * earlier colliders win when hits are equally far. The pointer records the topmost element when it
 * is made, so elements are normally added before it.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public sealed class PhysicsUtilsPickingTests
    {
        /// <summary>
        /// An empty marker, so a search for this kind can tell wanted objects from those made with
        /// pickable set to false.
        /// </summary>
        private sealed class Pickable : Component
        {
        }

        private static readonly Vector2 ScreenCentre = new Vector2(270f, 480f);

        private readonly World world = new World();
        private readonly Camera camera;
        private readonly EventSystem eventSystem;
        private readonly SceneObject canvas;

        /// <summary>
        /// xUnit makes a new instance for each test, so each starts with an empty world of its own.
        /// World.Current is set first because the PhysicsUtils calls are given no world. The eye
        /// sits at z = -10 and looks along +z.
        /// </summary>
        public PhysicsUtilsPickingTests()
        {
            World.Current = world;
            var eye = new SceneObject("camera", world);
            eye.transform.position = new Vector3(0f, 0f, -10f);
            camera = eye.AddComponent<Camera>();
            eventSystem = new SceneObject("events", world).AddComponent<EventSystem>();
            canvas = new SceneObject("canvas", world);
            canvas.AddComponent<Engine.Canvas.Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
        }

        /// <summary>A 1 m cube on the camera's line of sight, <paramref name="z"/> metres past the origin.</summary>
        private SceneObject Cube(string name, float z, bool pickable = true, int layer = 0, float x = 0f)
        {
            var obj = new SceneObject(name, world) { layer = layer };
            obj.transform.position = new Vector3(x, 0f, z);
            // The collider keeps its default size, so the front face lies at z - 0.5: a cube at z
            // = 0 is met 9.5 m from the eye.
            obj.AddComponent<BoxCollider>();
            if (pickable) obj.AddComponent<Pickable>();
            return obj;
        }

        /// <summary>A canvas element covering the screen centre; later ones lie on top.</summary>
        private SceneObject Element(string name, bool pickable)
        {
            var obj = new SceneObject(name, world);
            obj.transform.SetParent(canvas.transform, false);
            var rect = obj.AddComponent<RectTransform>();
            // With anchors and pivot at zero, anchoredPosition places the rect's lower corner. The
            // 200 by 200 rect then runs from (170, 380) to (370, 580), with ScreenCentre in its
            // middle.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.Zero;
            rect.pivot = Vector2.Zero;
            rect.sizeDelta = new Vector2(200f, 200f);
            rect.anchoredPosition = ScreenCentre - new Vector2(100f, 100f);
            obj.AddComponent<Graphic>();
            if (pickable) obj.AddComponent<Pickable>();
            return obj;
        }

        /// <summary>A pointer at the screen centre whose current object is the topmost element there, or <paramref name="current"/>.</summary>
        private PointerEvent PointerAtCentre(SceneObject? current = null, bool topmost = true)
        {
            // The raycast happens here, so the recorded current object reflects the canvas at this
            // moment. With topmost false, or with nothing hit, currentRaycast is left as the
            // constructor set it and a walk starts at the top.
            var pointer = new PointerEvent(eventSystem) { position = ScreenCentre };
            var results = new List<CanvasRaycastResult>();
            eventSystem.RaycastAll(pointer, results);
            if (current != null) pointer.currentRaycast = new CanvasRaycastResult { sceneObject = current };
            else if (topmost && results.Count > 0) pointer.currentRaycast = results[0];
            return pointer;
        }

        /// <summary>
        /// Three candidates compete: the touched element is on top but of the wrong kind, and the
        /// cube is of the right kind but in the scene. The canvas is searched downwards before the
        /// scene, so the lower element is returned.
        /// </summary>
        [Fact]
        public void A_pickable_element_below_the_touched_one_wins_over_the_scene_object_under_the_finger()
        {
            Cube("scene", 0f);
            Element("pickable element", pickable: true);
            Element("touched element", pickable: false);

            Assert.Equal("pickable element", PhysicsUtils.Nearest<Pickable>(PointerAtCentre(), camera)!.name);
        }

        /// <summary>
        /// The cube on layer 4 is nearer, with its front face at z = -2.5 against -0.5, and is
        /// passed over only because the mask clears bit 4.
        /// </summary>
        [Fact]
        public void Without_a_pickable_element_below_the_nearest_scene_object_on_the_mask_is_taken()
        {
            Cube("off the mask", -2f, layer: 4);
            Cube("scene", 0f);
            Element("touched pickable", pickable: true);

            // The touched element's own result is never a candidate.
            Assert.Equal("scene", PhysicsUtils.Nearest<Pickable>(PointerAtCentre(), camera, layerMask: ~(1 << 4))!.name);
            // No cube is on layer 7, so both the canvas and the scene come up empty and the result
            // is null.
            Assert.Null(PhysicsUtils.Nearest<Pickable>(PointerAtCentre(), camera, layerMask: 1 << 7));
        }

        [Fact]
        public void The_canvas_walk_starts_below_the_current_object_or_at_the_top()
        {
            Element("bottom", pickable: true);
            Element("middle", pickable: true);
            Element("top", pickable: true);

            // The current object is the top element, so the default walk begins one below it;
            // searchFromTop ignores that starting point.
            Assert.Equal("middle", PhysicsUtils.NextFromCanvas<Pickable>(PointerAtCentre())!.name);
            Assert.Equal("top", PhysicsUtils.NextFromCanvas<Pickable>(PointerAtCentre(), searchFromTop: true)!.name);
            Assert.Equal(new[] { "middle", "bottom" }, PhysicsUtils.FindNextFromCanvas(PointerAtCentre()).Select(r => r.sceneObject!.name));
            // Here the pointer has no current object, so nothing is skipped and the top element is
            // included.
            Assert.Equal(new[] { "top", "middle", "bottom" },
                PhysicsUtils.FindNextFromCanvas<Pickable>(PointerAtCentre(topmost: false)).Select(r => r.component.name));

            // A current object that is not under the pointer finds nothing.
            var elsewhere = new SceneObject("elsewhere", world);
            Assert.Null(PhysicsUtils.NextFromCanvas<Pickable>(PointerAtCentre(current: elsewhere)));
            Assert.Empty(PhysicsUtils.FindNextFromCanvas(PointerAtCentre(current: elsewhere)));
        }

        /// <summary>
        /// The element is added after the call that makes the walk and is still found, so the
        /// raycast must wait for the first step. The pointer was made over an empty canvas, so it
        /// has no current object to start below.
        /// </summary>
        [Fact]
        public void The_lazy_canvas_walk_raycasts_when_stepped()
        {
            PointerEvent pointer = PointerAtCentre(topmost: false);
            IEnumerable<CanvasRaycastResult> walk = PhysicsUtils.FindNextFromCanvas(pointer);
            Element("late", pickable: false);
            Assert.Equal(new[] { "late" }, walk.Select(r => r.sceneObject!.name));
        }

        /// <summary>
        /// The ray runs along x = 0. The two middle cubes span -0.3 to 0.7 and -0.7 to 0.3, so it
        /// meets both front faces at z = -0.5, after passing through the plain cube.
        /// </summary>
        [Fact]
        public void NearestFromScene_takes_the_first_listed_of_equal_hits_and_looks_past_nearer_hits_of_another_kind()
        {
            Cube("plain in front", -3f, pickable: false);
            Cube("second", 0f, x: 0.2f);
            Cube("first", 0f, x: -0.2f);
            Cube("behind", 3f);

            // Both cubes' front faces are at the same depth; "second" came alive first.
            Assert.Equal("second", PhysicsUtils.NearestFromScene<Pickable>(new Vector3(0f, 0f, -10f), Vector3.UnitZ)!.name);
            Assert.Equal("second", PhysicsUtils.NearestFromScene<Pickable>(camera, new Vector3(ScreenCentre, 0f))!.name);
            // The same origin with the direction reversed points away from all the cubes, so there
            // is no hit and the result is null.
            Assert.Null(PhysicsUtils.NearestFromScene<Pickable>(new Ray(new Vector3(0f, 0f, -10f), -Vector3.UnitZ)));
        }

        [Fact]
        public void FindNearestFromScene_gives_every_pickable_hit_nearest_first_hidden_ones_included()
        {
            Cube("far", 4f);
            SceneObject near = Cube("near", -2f);
            Cube("plain", -4f, pickable: false);
            // A second collider on the same object, its front face at z = -1. Results are per
            // collider hit, not per object, so from z = -10 the pickable hits come at 7.5, 9 and
            // 13.5 m and "near" is listed twice.
            BoxCollider second = near.AddComponent<BoxCollider>();
            second.center = new Vector3(0f, 0f, 1.5f);

            List<string> names = Names(PhysicsUtils.FindNearestFromScene<Pickable>(new Vector3(0f, 0f, -10f), Vector3.UnitZ));
            Assert.Equal(new[] { "near", "near", "far" }, names);
            PhysicsUtils.FindResult<Pickable, PhysicsHit> first = PhysicsUtils.FindNearestFromScene<Pickable>(camera, new Vector3(ScreenCentre, 0f)).First();
            // The camera ray starts on the near plane, 0.3 m in front of the eye.
            Assert.Equal(7.2f, first.hit.distance, 3);
            // At y = 5 the ray passes above the cubes, which reach only to y = 0.5.
            Assert.Empty(Names(PhysicsUtils.FindNearestFromScene<Pickable>(new Vector3(0f, 5f, -10f), Vector3.UnitZ)));
        }

        [Fact]
        public void FindNearestFromScene_without_a_camera_uses_the_main_camera()
        {
            Cube("ahead", 0f);
            Assert.Equal(new[] { "ahead" }, Names(PhysicsUtils.FindNearestFromScene<Pickable>((Camera?)null, new Vector3(ScreenCentre, 0f))));

            // With its object inactive the camera no longer serves as the main one, and the search
            // must then yield nothing instead of throwing.
            camera.sceneObject.SetActive(false);
            Assert.Empty(Names(PhysicsUtils.FindNearestFromScene<Pickable>((Camera?)null, new Vector3(ScreenCentre, 0f))));
        }

        [Fact]
        public void Hits_with_none_of_the_kind_produce_nothing()
        {
            Cube("plain", 0f, pickable: false);
            Cube("plain too", 2f, pickable: false);
            FindResults<Pickable> results = PhysicsUtils.FindNearestFromScene<Pickable>(new Vector3(0f, 0f, -10f), Vector3.UnitZ);
            // Both cubes are hit but neither has the component, so the first step runs through all
            // the hits. The second step checks that a finished search stays finished.
            Assert.False(results.MoveNext());
            Assert.False(results.MoveNext());
        }

        /// <summary>
        /// Keeps the order of the search and its repeats, so callers can check both sorting and the
        /// number of hits.
        /// </summary>
        private static List<string> Names(FindResults<Pickable> results)
        {
            var names = new List<string>();
            foreach (PhysicsUtils.FindResult<Pickable, PhysicsHit> r in results) names.Add(r.component.name);
            return names;
        }
    }
}
