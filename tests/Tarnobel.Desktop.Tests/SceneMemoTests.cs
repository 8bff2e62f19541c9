/*
 * Checks, without a window, how SceneMemo.Decide splits successive frames of draws into still ones
 * to keep and others to draw over them, and how SceneRenderer.ScreenBox bounds draws in pixels.
 * The memo tests feed one memo a sequence of frames built by Frame and View, then read the
 * returned plan and the kept and others lists. Order matters, since each decision depends on the
 * frames the same memo saw before. xUnit makes a new instance per test, so the world, mesh and
 * renderers start fresh each time.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;

namespace Tarnobel.Desktop.Tests
{
    public class SceneMemoTests
    {
        private readonly World world = new World();
        private readonly EngineMesh mesh = new EngineMesh();
        /// <summary>
        /// Grows on demand and is reused by index, so the i-th draw has the same renderer in each
        /// frame of a test and differs only in what the test changes.
        /// </summary>
        private readonly List<MeshRenderer> renderers = new List<MeshRenderer>();

        /// <summary>
        /// Calls with the same arguments give equal views, so by default nothing but the draws
        /// differs between frames.
        /// </summary>
        private static SceneMemo.View View(float eyeX = 0f, int lighting = 0) =>
            new SceneMemo.View(Matrix4x4.CreateTranslation(eyeX, 0f, 0f), Matrix4x4.Identity, Vector4.One, true, 540, 960, lighting);

        // One draw per renderer, the i-th at x = xs[i].
        private List<SceneRenderer.DrawItem> Frame(params float[] xs)
        {
            while (renderers.Count < xs.Length) renderers.Add(new SceneObject("r" + renderers.Count, world).AddComponent<MeshRenderer>());
            var items = new List<SceneRenderer.DrawItem>();
            for (int i = 0; i < xs.Length; i++)
            {
                // The version is read as the frame is built, so a frame made after the mesh is
                // edited carries the mesh's version at that time.
                items.Add(new SceneRenderer.DrawItem { mesh = mesh, meshVersion = mesh.version, model = Matrix4x4.CreateTranslation(xs[i], 0f, 0f), color = Vector4.One, renderer = renderers[i] });
            }
            return items;
        }

        private static float[] Xs(List<SceneRenderer.DrawItem> items) => items.ConvertAll(i => i.model.Translation.X).ToArray();

        [Fact]
        public void Draws_that_hold_still_are_kept_and_only_a_moving_one_is_drawn_over_them()
        {
            // With nothing to compare against, the first frame is all drawn. In the second, x = 0
            // and 1 repeat and are kept, while 2 became 2.5 and goes to the others.
            var memo = new SceneMemo();
            Assert.Equal(SceneMemo.Plan.DrawAll, memo.Decide(View(), Frame(0, 1, 2), 0));
            Assert.Equal(SceneMemo.Plan.MakeKept, memo.Decide(View(), Frame(0, 1, 2.5f), 0));
            Assert.Equal(new[] { 0f, 1f }, Xs(memo.kept));
            Assert.Equal(new[] { 2.5f }, Xs(memo.others));

            // The mover goes on to 3, but the kept pair is unchanged, so the kept image still
            // serves.
            Assert.Equal(SceneMemo.Plan.UseKept, memo.Decide(View(), Frame(0, 1, 3), 0));
            Assert.Equal(new[] { 3f }, Xs(memo.others));
        }

        [Fact]
        public void A_kept_draw_that_changes_or_goes_makes_the_image_again_and_shows_the_change()
        {
            var memo = new SceneMemo();
            // Two identical frames bring the memo to the point where a third can use what was
            // kept.
            memo.Decide(View(), Frame(0, 1, 2), 0);
            memo.Decide(View(), Frame(0, 1, 2), 0);
            Assert.Equal(SceneMemo.Plan.UseKept, memo.Decide(View(), Frame(0, 1, 2), 0));

            // A kept draw moved: it is drawn where it is now, the others are kept again.
            Assert.Equal(SceneMemo.Plan.MakeKept, memo.Decide(View(), Frame(0, 5, 2), 0));
            Assert.Equal(new[] { 0f, 2f }, Xs(memo.kept));
            Assert.Equal(new[] { 5f }, Xs(memo.others));

            // A kept draw is gone.
            Assert.Equal(SceneMemo.Plan.MakeKept, memo.Decide(View(), Frame(0, 5), 0));
            Assert.DoesNotContain(2f, Xs(memo.kept));

            // A mesh changed in place.
            memo.Decide(View(), Frame(0, 5), 0);
            // All draws share this mesh, so the edit touches each of them and none can stay kept,
            // though no position changed.
            mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
            Assert.NotEqual(SceneMemo.Plan.UseKept, memo.Decide(View(), Frame(0, 5), 0));
            Assert.Empty(memo.kept);
        }

        [Theory]
        [InlineData("camera")]
        [InlineData("lighting")]
        [InlineData("selection")]
        [InlineData("size")]
        public void A_new_view_lighting_size_or_any_selection_draws_everything(string change)
        {
            // Reaching UseKept first shows that the DrawAll below comes from the one change under
            // test.
            var memo = new SceneMemo();
            memo.Decide(View(), Frame(0, 1), 0);
            memo.Decide(View(), Frame(0, 1), 0);
            Assert.Equal(SceneMemo.Plan.UseKept, memo.Decide(View(), Frame(0, 1), 0));

            // The selection case falls to the default arm: its view is unchanged, and only the
            // last argument of Decide goes from 0 to 1.
            SceneMemo.View view = change switch
            {
                "camera" => View(eyeX: 1f),
                "lighting" => View(lighting: 1),
                "size" => new SceneMemo.View(Matrix4x4.CreateTranslation(0f, 0f, 0f), Matrix4x4.Identity, Vector4.One, true, 541, 960, 0),
                _ => View(),
            };
            Assert.Equal(SceneMemo.Plan.DrawAll, memo.Decide(view, Frame(0, 1), change == "selection" ? 1 : 0));
            Assert.Empty(memo.kept);
        }

        [Fact]
        public void The_screen_box_of_moving_draws_holds_their_pixels_and_is_the_whole_target_for_a_draw_behind_the_eye()
        {
            var camera = new SceneObject("Camera", world).AddComponent<Camera>();
            camera.pixelRect = new Rect(0f, 0f, 200f, 100f);
            mesh.SetVertices(new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f) });
            var ahead = new SceneRenderer.DrawItem { mesh = mesh, model = Matrix4x4.CreateTranslation(0f, 0f, 10f) };

            PixelBox box = SceneRenderer.ScreenBox(new List<SceneRenderer.DrawItem> { ahead }, camera, 200, 100);
            Assert.False(box.empty);
            Assert.True(box.x0 > 0 && box.x1 < 200 && box.y0 > 0 && box.y1 < 100, $"{box.x0},{box.y0} {box.x1},{box.y1}");
            // The triangle straddles the view's axis, so its box must span the centre of the 200 x
            // 100 target, (100, 50), while staying clear of the edges.
            Assert.True(box.x0 < 100 && box.x1 > 100 && box.y0 < 50 && box.y1 > 50);

            // One draw behind the eye widens the box to the full target, even with the other draw
            // ahead.
            var behind = new SceneRenderer.DrawItem { mesh = mesh, model = Matrix4x4.CreateTranslation(0f, 0f, -0.2f) };
            PixelBox whole = SceneRenderer.ScreenBox(new List<SceneRenderer.DrawItem> { ahead, behind }, camera, 200, 100);
            Assert.Equal((0, 0, 200, 100), (whole.x0, whole.y0, whole.x1, whole.y1));
            Assert.True(SceneRenderer.ScreenBox(new List<SceneRenderer.DrawItem>(), camera, 200, 100).empty);
        }
    }
}
