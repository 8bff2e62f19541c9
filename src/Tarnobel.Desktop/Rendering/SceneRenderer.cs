using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineCamera = Tarnobel.Engine.Rendering.Camera;
using EngineMesh = Tarnobel.Engine.Rendering.Mesh;
using EngineMaterial = Tarnobel.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using SceneTransform = Tarnobel.Engine.Scene.Transform;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Draws every drawn mesh renderer of a world from an engine camera: opaque queues first, then the
    /// transparent ones blended far to near. The camera's view matrix already mirrors the left-handed world
    /// into OpenGL's right-handed frame; the mirror turns every triangle's winding, so front faces are culled
    /// as GL sees them.
    /// </summary>
    internal sealed partial class SceneRenderer : IDisposable
    {
        private const int GlSrcAlpha = 0x0302;
        private const int GlOneMinusSrcAlpha = 0x0303;
        private const int GlOne = 1;
        private const int GlFuncAdd = 0x8006;
        private const int CullFront = 0;
        private const int CullBack = 1;

        private RaylibMeshCache meshes = new RaylibMeshCache();
        private readonly LitShader shader = new LitShader();
        private readonly SelectionShader selectionShader = new SelectionShader();
        private readonly GridShader gridShader = new GridShader();
        private static readonly int TilingId = ShaderProperty.ToId("_TilingUV");
        private static readonly int GridLinesId = ShaderProperty.ToId("_GridLines");
        private readonly List<DrawItem> selection = new List<DrawItem>();
        private static readonly int FlickerId = ShaderProperty.ToId("_Params");
        private readonly List<DrawItem> opaque = new List<DrawItem>();
        private readonly List<DrawItem> transparent = new List<DrawItem>();
        private readonly List<MeshRenderer> renderers = new List<MeshRenderer>();
        private readonly List<Light> lights = new List<Light>();
        private readonly List<ReflectionProbe> probes = new List<ReflectionProbe>();
        private readonly PostProcessRenderer passes = new PostProcessRenderer();
        private readonly StaticBatches batches = new StaticBatches();

        internal struct DrawItem
        {
            public EngineMesh mesh;
            public int meshVersion;
            public int subMesh;
            public int queue;
            public int sortingOrder;
            public float distance;
            public Matrix4x4 model;
            public Vector4 color;
            public Vector4 flicker;
            // A grid plane's tiles and line widths; drawn with the grid shader when set.
            public bool grid;
            public Vector4 tiling;
            public Vector4 lines;
            // Which draw of the scene this is, from frame to frame.
            public MeshRenderer? renderer;
        }

        public int uploadCount => meshes.uploadCount;

        public int lastDrawCount { get; private set; }

        /// <summary>Opaque draw calls in the last frame, a merged batch counting once.</summary>
        public int lastOpaqueCallCount => batches.lastBatchCount;

        /// <summary>Blits of the camera's post-processing passes in the last frame.</summary>
        public int lastPassBlitCount => passes.lastBlitCount;

        /// <summary>
        /// The camera's whole frame into the window's frame: its render callbacks, the scene, and its
        /// post-processing passes as render-texture passes; <paramref name="overScene"/> draws over the scene
        /// before the passes, with the box drawn again when the rest is kept.
        /// </summary>
        public void RenderFrame(World world, EngineCamera camera, FrameTarget frame, Action<PixelBox?>? overScene = null)
        {
            repairBox = null;
            passes.Render(this, world, camera, frame, overScene);
        }

        /// <summary>Draws into the current target (screen or render texture) of the given size.</summary>
        public void Render(World world, EngineCamera camera, int targetWidth, int targetHeight)
        {
            Prepare(world, camera, targetWidth, targetHeight);
            Draw(world, camera);
        }

        /// <summary>
        /// Draws into the frame, which is the current target. While the camera and lighting stay, the opaque draws that
        /// held still since the last frame are kept as an image: later frames copy it and draw only the other draws
        /// over it. A scene that changes all over every frame never pays for the image. When the frame still holds the
        /// last frame and <see cref="frameStill"/> says all else on it stays, only the pixels the changing draws of the
        /// last frame and this one may touch are drawn again (<see cref="repairBox"/>).
        /// </summary>
        public void RenderKept(World world, EngineCamera camera, FrameTarget frame)
        {
            Prepare(world, camera, frame.width, frame.height);
            var view = new SceneMemo.View(camera.worldToCameraMatrix, camera.projectionMatrix, camera.backgroundColor.ToVector4(),
                camera.clearMode != CameraClearMode.Nothing, frame.width, frame.height, shader.lightingVersion);
            SceneMemo.Plan plan = GlCopy.available ? memo.Decide(view, opaque, selection.Count) : SceneMemo.Plan.DrawAll;
            if (plan == SceneMemo.Plan.DrawAll)
            {
                Draw(world, camera);
                frameDepthKept = false;
                return;
            }
            // The frame holds the kept image with the last frame's changing draws over it, if the last frame was drawn here.
            bool lastDrawnHere = frameDepthKept && keptFrame == world.time.frameCount - 1;
            keptFrame = world.time.frameCount;
            PixelBox others = ScreenBox(memo.others, camera, frame.width, frame.height);
            PixelBox changing = Union(others, ScreenBox(transparent, camera, frame.width, frame.height));
            PixelBox changedBefore = lastChanging;
            lastChanging = changing;
            if (plan == SceneMemo.Plan.UseKept && lastDrawnHere && frameStill != null && frameStill())
            {
                repairBox = Union(changing, changedBefore);
                DrawChanging(camera, frame, repairBox.Value, others);
            }
            else DrawOverKept(camera, frame, plan, lastDrawnHere, others);
            meshes.EndFrame();
        }

        /// <summary>Asked when the scene alone would let the frame keep the last frame's pixels: whether nothing else on it changes.</summary>
        public Func<bool>? frameStill { get; set; }

        /// <summary>The box of the frame drawn again this frame, the rest kept from the last frame; none when all was drawn.</summary>
        public PixelBox? repairBox { get; private set; }

        private PixelBox lastChanging;

        private void DrawOverKept(EngineCamera camera, FrameTarget frame, SceneMemo.Plan plan, bool lastDrawnHere, in PixelBox others)
        {
            if (plan == SceneMemo.Plan.MakeKept)
            {
                frame.End();
                kept.EnsureSize(frame.width, frame.height);
                kept.Begin();
                Clear(camera);
                Begin3D(camera);
                DrawOpaque(memo.kept, batches);
                End3D();
                kept.End();
                frame.Begin();
            }
            // The frame's depth is the kept one but where the last frame's moving draws wrote theirs, if the last frame
            // was drawn here.
            bool depthKept = plan == SceneMemo.Plan.UseKept && lastDrawnHere;
            GlCopy.Depth(kept.renderTexture, frame.renderTexture, depthKept ? movedDepth : PixelBox.Whole(frame.width, frame.height));
            CopyColour(kept, frame);
            DrawOthers(camera, others);
        }

        // Only inside the box: the kept image and depth, then the changing draws, which all lie within it.
        private void DrawChanging(EngineCamera camera, FrameTarget frame, PixelBox box, in PixelBox others)
        {
            if (box.empty)
            {
                movedDepth = default;
                return;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(box.x0, box.y0, box.x1 - box.x0, box.y1 - box.y0);
            // The box holds the last frame's moving draws, so the kept depth is whole again after this.
            GlCopy.Depth(kept.renderTexture, frame.renderTexture, box);
            CopyColour(kept, frame);
            DrawOthers(camera, others);
            Rlgl.DisableScissorTest();
        }

        // Over the kept image: the opaque draws it does not hold, whose screen box is othersBox, then the transparent ones.
        private void DrawOthers(EngineCamera camera, in PixelBox othersBox)
        {
            movedDepth = othersBox;
            frameDepthKept = true;
            Begin3D(camera);
            DrawOpaque(memo.others, movingBatches);
            DrawTransparent();
            End3D();
        }

        private static PixelBox Union(in PixelBox a, in PixelBox b) =>
            a.empty ? b : b.empty ? a : new PixelBox(Math.Min(a.x0, b.x0), Math.Min(a.y0, b.y0), Math.Max(a.x1, b.x1), Math.Max(a.y1, b.y1));

        // The kept colour drawn over the whole frame as it is, unblended: a draw, so that the software GL's threads copy
        // it while this one goes on, where a blit would copy it here and now.
        private static void CopyColour(FrameTarget source, FrameTarget frame)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableColorBlend();
            var from = new Rectangle(0f, 0f, source.width, -source.height);
            var to = new Rectangle(0f, 0f, frame.width, frame.height);
            Raylib.DrawTexturePro(source.renderTexture.Texture, from, to, Vector2.Zero, 0f, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        private bool frameDepthKept;
        private int keptFrame = -2;
        private PixelBox movedDepth;

        // The pixels the draws may touch, a pixel wider on each side; the whole target for a draw reaching behind the eye.
        internal static PixelBox ScreenBox(List<DrawItem> items, EngineCamera camera, int width, int height)
        {
            if (items.Count == 0) return default;
            Matrix4x4 viewProjection = camera.worldToCameraMatrix * camera.projectionMatrix;
            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            foreach (DrawItem item in items)
            {
                Matrix4x4 toClip = item.model * viewProjection;
                foreach (Vector3 v in item.mesh.VertexSpan)
                {
                    Vector4 c = Vector4.Transform(new Vector4(v, 1f), toClip);
                    if (!(c.W > 1e-4f)) return PixelBox.Whole(width, height);
                    float x = (c.X / c.W + 1f) * 0.5f * width, y = (c.Y / c.W + 1f) * 0.5f * height;
                    xMin = MathF.Min(xMin, x);
                    yMin = MathF.Min(yMin, y);
                    xMax = MathF.Max(xMax, x);
                    yMax = MathF.Max(yMax, y);
                }
            }
            if (!(xMax >= xMin && yMax >= yMin)) return PixelBox.Whole(width, height);
            return new PixelBox(Math.Clamp((int)MathF.Floor(xMin) - 1, 0, width), Math.Clamp((int)MathF.Floor(yMin) - 1, 0, height),
                Math.Clamp((int)MathF.Ceiling(xMax) + 1, 0, width), Math.Clamp((int)MathF.Ceiling(yMax) + 1, 0, height));
        }

        private readonly SceneMemo memo = new SceneMemo();
        private readonly FrameTarget kept = new FrameTarget();
        // The draws over the kept image change from frame to frame, so they are batched apart from the others.
        private readonly StaticBatches movingBatches = new StaticBatches();

        // What the frame draws, worked out on the CPU: the drawn renderers in order and the lights.
        private void Prepare(World world, EngineCamera camera, int targetWidth, int targetHeight)
        {
            camera.pixelRect = new Rect(0f, 0f, targetWidth, targetHeight);

            FindDrawn(world);
            Collect(world, camera);
            SetLights(world);
            lastDrawCount = opaque.Count + transparent.Count + selection.Count;
        }

        private void Draw(World world, EngineCamera camera)
        {
            Clear(camera);
            Begin3D(camera);
            DrawOpaque(opaque, batches);
            DrawTransparent();
            if (selection.Count > 0) DrawSelection(world);
            End3D();
            meshes.EndFrame();
        }

        private static void Clear(EngineCamera camera)
        {
            if (camera.clearMode != CameraClearMode.Nothing) Raylib.ClearBackground(ToRaylib(camera.backgroundColor));
        }

        private static void Begin3D(EngineCamera camera)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.projectionMatrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.worldToCameraMatrix));
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }

        private static void End3D()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableDepthTest();
        }

        private void DrawOpaque(List<DrawItem> items, StaticBatches batching)
        {
            Rlgl.DisableColorBlend();
            batching.Draw(items, DrawBatch, item => Draw(item, forceOpaque: true));
            Rlgl.EnableColorBlend();
        }

        private void DrawTransparent()
        {
            if (transparent.Count == 0) return;
            // Keep the target's alpha at 1 under blending, so saved frames stay opaque.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Rlgl.DisableDepthMask();
            foreach (DrawItem item in transparent) Draw(item, forceOpaque: false);
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }

        public void Dispose()
        {
            kept.Dispose();
            warmTarget.Dispose();
            warmMeshes.Dispose();
            passes.Dispose();
            meshes.Dispose();
            shader.Dispose();
            selectionShader.Dispose();
            gridShader.Dispose();
        }

        private void Collect(World world, EngineCamera camera)
        {
            opaque.Clear();
            transparent.Clear();
            selection.Clear();
            Vector3 eye = camera.transform.position;
            FindDrawing(world);
            foreach (MeshRenderer renderer in drawing)
            {
                if (!renderer.isDrawn) continue;
                if ((camera.cullingMask & (1 << renderer.sceneObject.layer)) == 0) continue;
                EngineMesh? mesh = renderer.mesh;
                if (mesh == null || mesh.vertexCount == 0) continue;
                Matrix4x4 model = renderer.transform.localToWorldMatrix;
                // Only blended draws are ordered by their distance to the eye.
                float distance = float.NaN;
                int slots = Math.Min(renderer.materialCount, mesh.subMeshCount);
                for (int i = 0; i < slots; i++)
                {
                    EngineMaterial? material = renderer.GetMaterial(i);
                    if (material == null) continue;
                    var item = new DrawItem
                    {
                        mesh = mesh,
                        meshVersion = mesh.version,
                        subMesh = i,
                        queue = material.renderQueue,
                        sortingOrder = renderer.sortingOrder,
                        model = model,
                        renderer = renderer,
                        color = renderer.GetDrawColor(i, EngineMaterial.ColorId, Tarnobel.Engine.Rendering.Color.white).ToVector4(),
                    };
                    if (material.shaderName == SelectionShader.ShaderName)
                    {
                        if (renderer.TryGetDrawVector(i, FlickerId, out Vector4 flicker)) item.flicker = flicker;
                        selection.Add(item);
                    }
                    else if (material.shaderName == GridShader.ShaderName && !material.isTransparent)
                    {
                        // A still grid stays in the kept image like the opaque draws; its queue puts it after them.
                        item.grid = true;
                        renderer.TryGetDrawVector(i, TilingId, out item.tiling);
                        renderer.TryGetDrawVector(i, GridLinesId, out item.lines);
                        opaque.Add(item);
                    }
                    else if (material.isTransparent)
                    {
                        if (float.IsNaN(distance)) distance = Vector3.Distance(eye, renderer.bounds.center);
                        item.distance = distance;
                        transparent.Add(item);
                    }
                    else
                    {
                        // Drawn with depth among its own parts: what a stand-in leaves out is hidden there anyway.
                        if (mesh.opaqueStandIn is EngineMesh standIn && i < standIn.subMeshCount)
                        {
                            item.mesh = standIn;
                            item.meshVersion = standIn.version;
                        }
                        opaque.Add(item);
                    }
                }
            }
            // Stable sorts: equal keys keep the scene's order.
            opaqueOrder.Sort(opaque);
            StableSort(transparent, (a, b) =>
                a.queue != b.queue ? a.queue.CompareTo(b.queue)
                : a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder)
                : b.distance.CompareTo(a.distance));
        }

        private World? foundIn;
        private int foundAtVersion;
        private readonly List<MeshRenderer> drawing = new List<MeshRenderer>();
        private int drawingAtStructure = -1;
        private int drawingAtSwitch = -1;

        // Of the renderers found, those that draw: most of a home's floors stand switched off, and are not visited each
        // frame while no renderer is switched and nothing is made, destroyed, moved in the hierarchy or activated.
        private void FindDrawing(World world)
        {
            if (drawingAtStructure == foundAtVersion && drawingAtSwitch == world.drawnSwitchVersion) return;
            drawingAtStructure = foundAtVersion;
            drawingAtSwitch = world.drawnSwitchVersion;
            drawing.Clear();
            foreach (MeshRenderer renderer in renderers)
            {
                if (renderer.isDrawn) drawing.Add(renderer);
            }
        }

        // Renderers, lights and probes of the active objects in one walk of the scene, each kind in scene order; the
        // walk of the last frame holds while nothing was made, destroyed, moved in the hierarchy or switched on or off.
        private void FindDrawn(World world)
        {
            if (ReferenceEquals(world, foundIn) && world.drawnStructureVersion == foundAtVersion) return;
            foundIn = world;
            foundAtVersion = world.drawnStructureVersion;
            drawingAtStructure = -1;
            renderers.Clear();
            lights.Clear();
            probes.Clear();
            foreach (SceneObject root in world.RootObjects) FindDrawn(root.transform);
        }

        private void FindDrawn(SceneTransform t)
        {
            SceneObject o = t.sceneObject;
            if (o.IsDestroyed || !o.activeSelf) return;
            IReadOnlyList<Component> attached = o.Components;
            for (int i = 0; i < attached.Count; i++)
            {
                Component c = attached[i];
                if (c.IsDestroyed) continue;
                if (c is MeshRenderer renderer) renderers.Add(renderer);
                else if (c is Light light) lights.Add(light);
                else if (c is ReflectionProbe probe) probes.Add(probe);
            }
            IReadOnlyList<SceneTransform> children = t.Children;
            for (int i = 0; i < children.Count; i++) FindDrawn(children[i]);
        }

        private void SetLights(World world)
        {
            Span<int> isPoint = stackalloc int[LitShader.MaxLights];
            Span<Vector3> vectors = stackalloc Vector3[LitShader.MaxLights];
            Span<Vector3> colors = stackalloc Vector3[LitShader.MaxLights];
            Span<float> ranges = stackalloc float[LitShader.MaxLights];
            int count = 0;
            // Directional lights first: with more lights than the shader takes, the sun is kept.
            for (int pass = 0; pass < 2; pass++)
            {
                foreach (Light light in lights)
                {
                    if (count == LitShader.MaxLights) break;
                    if (!light.isActiveAndEnabled) continue;
                    bool point = light.type == LightType.Point;
                    if (point != (pass == 1)) continue;
                    isPoint[count] = point ? 1 : 0;
                    vectors[count] = point ? light.transform.position : light.transform.forward;
                    Tarnobel.Engine.Rendering.Color c = light.color * light.intensity;
                    colors[count] = new Vector3(c.r, c.g, c.b);
                    ranges[count] = light.range;
                    count++;
                }
            }
            Tarnobel.Engine.Rendering.Color ambient = Light.ambientColor;
            shader.SetLights(new Vector3(ambient.r, ambient.g, ambient.b), isPoint.Slice(0, count), vectors.Slice(0, count), colors.Slice(0, count), ranges.Slice(0, count));
            SetEnvironment(world);
        }

        // The scene's trilight ambient and the first custom reflection probe's face colours.
        private void SetEnvironment(World world)
        {
            Span<Vector3> faces = stackalloc Vector3[6];
            float strength = 0f;
            foreach (ReflectionProbe probe in probes)
            {
                if (!probe.isActiveAndEnabled || probe.mode != ReflectionProbeMode.Custom || probe.customTexture is not Cubemap cube) continue;
                if (cube.isDestroyed) continue;
                for (int f = 0; f < 6; f++)
                {
                    Tarnobel.Engine.Rendering.Color c = cube.GetPixel((CubemapFace)f, 0, 0);
                    faces[f] = new Vector3(c.r, c.g, c.b);
                }
                strength = probe.intensity;
                break;
            }
            shader.SetEnvironment(SceneLighting.ambientMode == AmbientMode.Trilight, ToVector(SceneLighting.ambientSkyColor),
                ToVector(SceneLighting.ambientEquatorColor), ToVector(SceneLighting.ambientGroundColor), faces, strength);
        }

        private static Vector3 ToVector(Tarnobel.Engine.Rendering.Color c) => new Vector3(c.r, c.g, c.b);

        // Selection overlays lie on the surfaces they mark and show through what stands before them: blended, without depth.
        private void DrawSelection(World world)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            float time = world.time.unscaledSecondsSinceStart;
            foreach (DrawItem item in selection)
            {
                selectionShader.Set(item.color, item.flicker, time);
                Matrix4x4 model = Matrix4x4.Transpose(item.model);
                IReadOnlyList<Raylib_cs.Mesh> pieces = meshes.Get(item.mesh, item.subMesh);
                for (int p = 0; p < pieces.Count; p++) Raylib.DrawMesh(pieces[p], selectionShader.material, model);
            }
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
        }

        private void Draw(DrawItem item, bool forceOpaque)
        {
            if (item.grid)
            {
                DrawGrid(item);
                return;
            }
            Vector4 color = item.color;
            if (forceOpaque) color.W = 1f;
            shader.SetBaseColor(color);
            Matrix4x4 model = Matrix4x4.Transpose(item.model);
            // Indexed: a loop over the list's interface would make an enumerator for every draw of every frame.
            IReadOnlyList<Raylib_cs.Mesh> pieces = meshes.Get(item.mesh, item.subMesh);
            for (int p = 0; p < pieces.Count; p++) Raylib.DrawMesh(pieces[p], shader.material, model);
        }

        // Its lines blend over what was drawn before it, testing the depth without writing it; the opaque draws go on unblended.
        private void DrawGrid(DrawItem item)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Rlgl.DisableDepthMask();
            gridShader.Set(item.color, item.tiling, item.lines);
            Matrix4x4 plane = Matrix4x4.Transpose(item.model);
            IReadOnlyList<Raylib_cs.Mesh> pieces = meshes.Get(item.mesh, item.subMesh);
            for (int p = 0; p < pieces.Count; p++) Raylib.DrawMesh(pieces[p], gridShader.material, plane);
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
            Rlgl.DisableColorBlend();
        }

        private void DrawBatch(EngineMesh mesh, Vector4 color)
        {
            shader.SetBaseColor(color);
            IReadOnlyList<Raylib_cs.Mesh> pieces = meshes.Get(mesh, 0);
            for (int p = 0; p < pieces.Count; p++) Raylib.DrawMesh(pieces[p], shader.material, Matrix4x4.Identity);
        }

        // Kept between frames: sorting runs every frame and would otherwise allocate a copy of the items each time.
        private readonly List<(DrawItem item, int index)> keyed = new List<(DrawItem item, int index)>();
        private readonly StableOrder stableOrder = new StableOrder();

        private sealed class StableOrder : IComparer<(DrawItem item, int index)>
        {
            public Comparison<DrawItem> compare = (_, _) => 0;

            public int Compare((DrawItem item, int index) a, (DrawItem item, int index) b)
            {
                int c = compare(a.item, b.item);
                return c != 0 ? c : a.index.CompareTo(b.index);
            }
        }

        private void StableSort(List<DrawItem> items, Comparison<DrawItem> compare)
        {
            if (items.Count < 2 || Sorted(items, compare)) return;
            keyed.Clear();
            for (int i = 0; i < items.Count; i++) keyed.Add((items[i], i));
            stableOrder.compare = compare;
            keyed.Sort(stableOrder);
            for (int i = 0; i < items.Count; i++) items[i] = keyed[i].item;
            keyed.Clear();
        }

        private readonly OpaqueOrder opaqueOrder = new OpaqueOrder();

        // Most frames draw everything in one queue and order: nothing to sort.
        private static bool Sorted(List<DrawItem> items, Comparison<DrawItem> compare)
        {
            for (int i = 1; i < items.Count; i++)
            {
                if (compare(items[i - 1], items[i]) > 0) return false;
            }
            return true;
        }

        public static RlColor ToRaylib(Tarnobel.Engine.Rendering.Color c) =>
            new RlColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
