using System.Numerics;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Logger;
using Tarnobel.Rendering;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Content.Scenes
{
    /// <summary>
    /// The one scene the program loads, placed as the module expects it: "@Managers" first, then the controller
    /// with its settings, the UI context with its picker, input modules and orbit camera, the creator manager,
    /// and the simulated host with its data feeders and prepared data.
    /// </summary>
    public sealed class AppScene
    {
        public const string RootSettingKey = "TarnobelManagerSetting";
        public const string StartScene = "Main";
        public const string StartLocale = "ko-KR";
        public const string StartColorTheme = "light";
        public const string RenderingSettingKey = "RenderingManagerSetting";
        public const string RenderingTarget = "Default";

        private AppScene(World world)
        {
            this.world = world;
        }

        public World world { get; }

        public ManagerHandler managers { get; private set; } = null!;

        public TarnobelManager controller { get; private set; } = null!;

        public UIContext context { get; private set; } = null!;

        public UICameraController cameraController { get; private set; } = null!;

        public Camera camera { get; private set; } = null!;

        public RenderingManager rendering { get; private set; } = null!;

        public CreatorManager creator { get; private set; } = null!;

        public DummyOvrinApp host { get; private set; } = null!;

        /// <summary>Nothing in motion: no build, no camera move, no locked action or bridge, no component waiting for its first frame.</summary>
        public bool isSettled => Unsettled() == null;

        /// <summary>What still moves, in a few words; none once <see cref="isSettled"/>.</summary>
        public string? Unsettled()
        {
            if (controller.isPreparing) return "the module is preparing";
            if (creator.isCreationInProgress) return "a build is running";
            if (controller.bridge.isLocked) return "the bridge is locked";
            if (context.isActionLocked) return "an action is locked";
            if (cameraController.isTransitionInProgress) return "the camera is moving";
            if (world.pendingStartCount > 0 || world.pendingDestroyCount > 0) return "components are being made or destroyed";
            return null;
        }

        /// <summary>
        /// Places the scene in <paramref name="world"/>; nothing runs before its first frame. The host holds the
        /// sample home unless <paramref name="userData"/> is given; <paramref name="configureHost"/> may change
        /// the prepared data before the host comes alive.
        /// </summary>
        public static AppScene Build(World world, MessageRequestDataSetUserData? userData = null, TextAsset? dorvex = null, string locale = StartLocale)
        {
            // The host speaks the language it sends the module, in its panels and in the sample data it prepares.
            DummyTexts.locale = locale;
            var scene = new AppScene(world);
            scene.Place(userData ?? SampleHostData.CreateUserData(), dorvex);
            return scene;
        }

        private void Place(MessageRequestDataSetUserData userData, TextAsset? dorvex)
        {
            managers = new SceneObject(ManagerHandler.MANAGERS, world).AddComponent<ManagerHandler>();
            new SceneObject("Logging", world).AddComponent<LoggingManager>();
            new SceneObject("Content", world).AddComponent<ContentCatalogDriver>();
            creator = new SceneObject("Creator", world).AddComponent<CreatorManager>();
            camera = AddCamera();
            rendering = AddRendering(camera, AddLight());
            new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            SceneObject canvas = AddCanvas(out CanvasGroup canvasGroup, out CanvasScreenManager screen);
            context = AddContext(canvas, screen);
            AddInputSurface(canvas);
            AddWorldSpace();

            var controllerObject = new SceneObject("TarnobelManager", world);
            controllerObject.SetActive(false);
            controller = controllerObject.AddComponent<TarnobelManager>();
            controller._setting = new GuidAssetReference<TarnobelManagerSetting>(RootSettingKey);
            controller._creator = creator;
            controller._uiContext = context;
            controller._canvasGroup = canvasGroup;
            controller._renderingManager = rendering;
            controllerObject.SetActive(true);

            AddHost(canvas, userData, dorvex);
            HostPanels.Attach(host, canvas);
        }

        private Camera AddCamera()
        {
            var eye = new SceneObject("Main Camera", world);
            // Tilted as the main view opens, so that its first framing only moves in, never tilts.
            var pose = new SphericalVector3(12f, 35f, 0f);
            eye.transform.position = pose.ToCartesian();
            eye.transform.rotation = pose.ToCameraQuaternion();
            Camera c = eye.AddComponent<Camera>();
            c.fieldOfView = 50f;
            c.nearClipPlane = 0.1f;
            c.farClipPlane = 400f;
            return c;
        }

        private Light AddLight()
        {
            // Light from high above, a little from the side, so that wall faces differ from floors.
            var sun = new SceneObject("Sun", world);
            sun.transform.rotation = Rotations.Euler(65f, -35f, 0f);
            Light light = sun.AddComponent<Light>();
            light.type = LightType.Directional;
            return light;
        }

        /// <summary>
        /// The rendering manager over the camera, the sun and a reflection probe fed with face colours; the controller
        /// applies the content's rendering setting through it (background, light, ambient, probe, passes).
        /// </summary>
        private RenderingManager AddRendering(Camera eye, Light sun)
        {
            var probeObject = new SceneObject("Reflection Probe", world);
            probeObject.SetActive(false);
            ReflectionProbe probe = probeObject.AddComponent<ReflectionProbe>();
            SimpleReflectionProbe faces = probeObject.AddComponent<SimpleReflectionProbe>();
            faces.probe = probe;
            probeObject.AddComponent<ProbeColorsRefresh>().probe = faces;
            probeObject.SetActive(true);

            RenderingManager manager = new SceneObject("RenderingManager", world).AddComponent<RenderingManager>();
            manager.mainCamera = eye;
            manager.directionalLight = sun;
            manager.mainReflectionProbe = probe;
            manager.settings._items = new[]
            {
                new GuidAssetReferenceBundleEntry<RenderingManagerSettingKey, GuidAssetReference<RenderingManagerSetting>>(
                    new RenderingManagerSettingKey(RenderingTarget), new GuidAssetReference<RenderingManagerSetting>(RenderingSettingKey)),
            };
            manager.selectedTarget = RenderingTarget;
            return manager;
        }

        private SceneObject AddCanvas(out CanvasGroup group, out CanvasScreenManager screen)
        {
            var canvas = new SceneObject("Canvas", world);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            group = canvas.AddComponent<CanvasGroup>();
            screen = canvas.AddComponent<CanvasScreenManager>();
            return canvas;
        }

        private UIContext AddContext(SceneObject canvas, CanvasScreenManager screen)
        {
            var obj = new SceneObject("UIContext", world);
            RectTransform rect = obj.AddComponent<RectTransform>();
            obj.transform.SetParent(canvas.transform, false);
            Stretch(rect);
            UIContext ui = obj.AddComponent<UIContext>();
            ui.creatorManager = creator;
            // The margin that sheets and bars reserve insets the 3D view's area, not the context that holds them.
            var view = new SceneObject("ViewArea", world);
            RectTransform viewRect = view.AddComponent<RectTransform>();
            view.transform.SetParent(canvas.transform, false);
            Stretch(viewRect);
            ui.layoutTarget = viewRect;
            ui.screenManager = screen;
            // The camera's rectangle is the area the layout leaves free: the home is framed and centred there.
            cameraController = view.AddComponent<UICameraController>();
            cameraController.targetCamera = camera;
            cameraController.modeLeftButton = ControlMode.Rotation;
            ui.cameraController = cameraController;
            return ui;
        }

        /// <summary>
        /// The canvas that stands in the world for the elements placed there (the yard's panel, world-space handlers):
        /// a member group of the context that keeps out of the screen canvas. It lies on the ground, mapping its local
        /// (x, y, z) to the world's (-x, -z, -y), so a panel's plane is the floor plane and its depth the height.
        /// </summary>
        private void AddWorldSpace()
        {
            var obj = new SceneObject("WorldSpace", world);
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
            var ground = new Matrix4x4(-1f, 0f, 0f, 0f, 0f, 0f, -1f, 0f, 0f, -1f, 0f, 0f, 0f, 0f, 0f, 1f);
            obj.transform.rotation = Quaternion.CreateFromRotationMatrix(ground);
            UIWorldSpaceElementGroup group = obj.AddComponent<UIWorldSpaceElementGroup>();
            context.elements.Add(group);
            group.owner = context;
        }

        // The 3D view's input surface, under every other canvas element: touches that reach it drive the picker and the camera.
        private void AddInputSurface(SceneObject canvas)
        {
            var surface = new SceneObject("InputSurface", world);
            Stretch(surface.AddComponent<RectTransform>());
            surface.transform.SetParent(canvas.transform, false);
            surface.transform.SetSiblingIndex(0);
            surface.AddComponent<Graphic>().color = new Color(0f, 0f, 0f, 0f);
            LongPressInputModule longPress = surface.AddComponent<LongPressInputModule>();
            PinchInputModule pinch = surface.AddComponent<PinchInputModule>();
            UIPicker picker = surface.AddComponent<UIPicker>();
            picker.context = context;
            context.picker = picker;
            longPress.Register((ITapHandler)picker);
            longPress.Register((ILongPressDownHandler)picker);
            longPress.Register((ILongPressDragHandler)picker);
            longPress.OnLongPressUp += picker.OnLongPressUp;
            surface.AddComponent<ScrollRelay>().target = cameraController;
            pinch.Register((IPinchHandler)cameraController);
            pinch.Register((ISingleFingerHandler)cameraController);
        }

        // The host's test panels and floor panel draw over the module's canvas (its dialogs come with HostPanels); the host comes alive once its prepared data is set.
        private void AddHost(SceneObject canvas, MessageRequestDataSetUserData userData, TextAsset? dorvex)
        {
            SceneObject template = HostPanelTemplates.BuildHost();
            SceneObject hostObject = world.Instantiate(template, canvas.transform);
            UITemplateParts.templates.DestroyImmediate(template);
            host = hostObject.GetComponent<DummyOvrinApp>()!;
            host.reqSetUserData = userData;
            host.dorvex = dorvex;
            host.reqSetLocale.name = DummyTexts.locale;
            host.reqSetColorTheme.name = StartColorTheme;
            host.reqCallSceneChange.name = StartScene;
            if (host.dummyFloorManagement != null) host.dummyFloorManagement._dorvex = dorvex ?? SampleHostFeeds.FloorPlanText();
            DummyProductStatusManager statuses = hostObject.AddComponent<DummyProductStatusManager>();
            SampleHostFeeds.FillStatuses(statuses);
            SampleHostFeeds.FillSteps(hostObject.AddComponent<DummyProductStatusFeeder>());
            SampleHostFeeds.FillThemes(hostObject.AddComponent<DummyThemeChipManager>());
            SampleHostFeeds.FillRecipes(hostObject.AddComponent<DummyDiningRecipeManager>());
            hostObject.AddComponent<DiningResourceComponent>();
            hostObject.SetActive(true);
            ShowHostToasts(host);
        }

        // The simulated host's toast: how it shows the module's toasts and dining dialogs.
        private void ShowHostToasts(DummyOvrinApp app)
        {
            new UITemplateAssetReference(Templates.UITemplates.ToastKey).SpawnAsync<UIToast>(toast =>
            {
                if (toast == null) return;
                toast.transform.SetParent(context.sceneObject.transform.parent, false);
                toast.durationInSec = 3f;
                app.toast = toast;
            });
        }

        private static void Stretch(RectTransform rect)
        {
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = Vector2.Zero;
        }
    }
}
