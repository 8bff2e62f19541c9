/*
 * Runs the controller against a simulated host, with content held in memory and frames that
 * advance only when a test asks for them. The base constructor resets the static bridge state and
 * registers the settings, Build places the scene objects, Start also runs the first frames, and
 * Dispose undoes the static state. A derived test that needs other settings must change them after
 * the base constructor and before Start, because the controller loads them in those frames. The
 * bus, the current catalog and the transform flag are static and outlive a test.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Asset;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Bridge;
using Tarnobel.Tests.UI;
using Tarnobel.UI;

namespace Tarnobel.Tests.Controller
{
    /// <summary>The simulated host, keeping what the module sent it and what the module answered.</summary>
    public sealed class RecordingHost : DummyOvrinApp
    {
        /// <summary>
        /// Holds declined requests too, since a request is recorded before its outcome is chosen.
        /// </summary>
        public readonly List<(OvrinMessageType type, string json)> sent = new List<(OvrinMessageType, string)>();
        /// <summary>
        /// Start-up answers land here as well, so a test that counts answers clears the list before
        /// it sends its own request.
        /// </summary>
        public readonly List<(OvrinMessageType type, string json)> answers = new List<(OvrinMessageType, string)>();

        /// <summary>When set, the host declines the content download.</summary>
        public bool declineDownload;

        public override void SendRequestToApp(OvrinMessageType type, string requestId, string jsonRequestData)
        {
            sent.Add((type, jsonRequestData));
            if (declineDownload && type == OvrinMessageType.MSG_OVRIN_REQUEST_ASSET_DOWNLOAD)
            {
                // The refusal is queued instead of delivered here, so the module does not get the
                // response while it is still inside its own send call. It carries the same type
                // and requestId, which tie it to the request.
                Enqueue(() => ReceiveResponseFromApp(type, requestId, "{\"code\":0}"));
                // The base host must not see a declined request, or it could answer the same
                // requestId a second time.
                return;
            }
            base.SendRequestToApp(type, requestId, jsonRequestData);
        }

        public override void SendResponseToApp(OvrinMessageType type, string requestId, string jsonResponseData)
        {
            answers.Add((type, jsonResponseData));
            base.SendResponseToApp(type, requestId, jsonResponseData);
        }

        /// <summary>
        /// Gives a new list in sending order, so clearing the record afterwards does not change a
        /// result already taken.
        /// </summary>
        public List<string> Sent(OvrinMessageType type) => sent.FindAll(s => s.type == type).ConvertAll(s => s.json);

        /// <summary>
        /// Parses the recorded JSON afresh on each call, so a test checks what went over the bridge
        /// and not the module's own objects.
        /// </summary>
        public List<T> Answers<T>(OvrinMessageType type) where T : class, IJsonRecord, new() =>
            answers.FindAll(a => a.type == type).ConvertAll(a => JsonRecordSerializer.FromJson<T>(a.json));

        /// <summary>A host request of the module, with no start-up sequence behind it.</summary>
        public void Send<T>(OvrinMessageType type, T record) where T : class, IJsonRecord =>
            ReceiveRequestFromApp(type, MessageBridge.CreateRandomId(), JsonRecordSerializer.ToJson(record));
    }

    /// <summary>A colour scheme that counts how often it was applied.</summary>
    public sealed class CountingScheme : UIColorSchemeSetting
    {
        public int applied;

        public override void Apply(UIColorPalette target) => applied++;
    }

    /// <summary>
    /// The controller over the simulated host and a real catalog of in-memory settings: a root settings asset with
    /// the "Loading", "Main" and "Immersive" modes and a "light" colour scheme.
    /// </summary>
    public abstract class ControllerTestBase : AssetTestBase
    {
        protected readonly MemoryContentProvider memory = new MemoryContentProvider();
        protected readonly ContentCatalog content = new ContentCatalog();
        protected readonly World world = new World();
        protected readonly FrameDriver driver;
        protected readonly TarnobelManagerSetting rootSetting;
        protected readonly CountingScheme light;
        /// <summary>
        /// Keyed by the bare mode name, such as "Main". The values are the same instances that the
        /// memory provider holds under "mode.Main".
        /// </summary>
        protected readonly Dictionary<string, UIContextSetting> modes = new Dictionary<string, UIContextSetting>();
        /// <summary>
        /// Unset until Build runs. The context stays null after Build(withContext: false).
        /// </summary>
        protected RecordingHost host = null!;
        protected TarnobelManager controller = null!;
        protected UIContext context = null!;
        /// <summary>
        /// GetTempFileName creates an empty file with a unique name, so each test instance starts
        /// with its own blank preferences.
        /// </summary>
        private readonly string preferenceFile = System.IO.Path.GetTempFileName();

        /// <summary>
        /// Looked up on each use and not kept in a field, so a test does not hold on to an instance
        /// from before a reset.
        /// </summary>
        protected static MessageBridge bus => MessageBridge.GetInstance();

        protected ControllerTestBase()
        {
            BridgeReset.All();
            TarnobelManager.needToTransform = false;
            content.AddProvider(memory);
            ContentCatalog.Current = content;
            driver = new FrameDriver(world);
            rootSetting = new TarnobelManagerSetting { _assetKey = "TarnobelManagerSetting" };
            var rows = new List<string>();
            // For "Main" this registers a setting under "mode.Main" and adds a row that maps the
            // key "Main" to a reference with that asset key. The two strings must agree, or the
            // reference finds nothing.
            foreach (string mode in new[] { "Loading", "Main", "Immersive" })
            {
                var setting = new UIContextSetting { _assetKey = "mode." + mode };
                modes[mode] = setting;
                memory.Add("mode." + mode, setting);
                rows.Add("{\"_key\":{\"_key\":\"" + mode + "\"},\"_value\":{\"_key\":\"mode." + mode + "\"}}");
            }
            light = new CountingScheme { _assetKey = "scheme.light" };
            memory.Add("scheme.light", light);
            // Fills the dictionaries of the existing object, so the rootSetting field and the
            // registered asset stay one instance.
            JsonRecordSerializer.FromJsonOverwrite("{\"_uiContextSettings\":{\"_items\":[" + string.Join(",", rows)
                + "]},\"_colorSettings\":{\"_items\":[{\"_key\":{\"_key\":\"light\"},\"_value\":{\"_key\":\"scheme.light\"}}]}}", rootSetting);
            memory.Add("TarnobelManagerSetting", rootSetting, "label");
            memory.Add("Locale/ko-KR", new TestSetting { _assetKey = "Locale/ko-KR" }, "ko-KR");
        }

        /// <summary>Places the content driver, the canvas with the context, the host and the controller; runs no frame.</summary>
        protected void Build(bool withContext = true, string settingKey = "TarnobelManagerSetting")
        {
            new SceneObject("Content", world).AddComponent<ContentCatalogDriver>();
            if (withContext)
            {
                var canvas = new SceneObject("Canvas", world);
                canvas.AddComponent<Engine.Canvas.Canvas>();
                context = UITest.Make<UIContext>(world, "context", canvas);
            }
            host = new SceneObject("Host", world).AddComponent<RecordingHost>();
            var controller = new SceneObject("Controller", world);
            // The local variable hides the field of the same name, hence the "this." on the lines
            // that follow. Preferences, setting and context are assigned after the component
            // exists but before any frame runs.
            this.controller = controller.AddComponent<TarnobelManager>();
            this.controller.preferences = new PreferenceStore(preferenceFile);
            this.controller._setting = new GuidAssetReference<TarnobelManagerSetting>(settingKey);
            this.controller._uiContext = withContext ? context : null;
        }

        protected void Start(bool withContext = true)
        {
            Build(withContext);
            // Loading is spread over frames; tests that need a ready controller assert it after
            // these ten.
            driver.RunFrames(10);
        }

        public override void Dispose()
        {
            // Destroyed at once: a controller left alive would keep forwarding the log to the bus of later tests.
            if (controller != null) world.DestroyImmediate(controller.sceneObject);
            TarnobelManager.needToTransform = false;
            BridgeReset.All();
            // Deleted only after the controller that was given this file has been destroyed.
            System.IO.File.Delete(preferenceFile);
            base.Dispose();
        }
    }
}
