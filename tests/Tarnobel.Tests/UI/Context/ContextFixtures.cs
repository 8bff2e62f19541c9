using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI.Context
{
    /// <summary>A scene holder stand-in the picker can hit: selectable, with a profile key, a bounds box and a release.</summary>
    public class FakeHolder : Component, IPickable, IProfileOwnable, ISelectable, IReleasable, IAnchorTransformable, IContentCreatable
    {
        private readonly BoundsWrapper _bounds = new BoundsWrapper();
        private readonly List<Action> released = new List<Action>();

        public StringKey? profileKey { get; set; }

        public bool skipProfileCreation { get; set; }

        public bool isSelected { get; set; }

        public IPickable? pickOwner { get; set; }

        public bool isReleased { get; private set; }

        public Action? ReleaseToPool { get; set; }

        public bool isFromPool => ReleaseToPool != null;

        public event Action OnReleased
        {
            add => released.Add(value);
            remove => released.Remove(value);
        }

        public BoundsWrapper bounds => _bounds;

        public Bounds originalBounds => default;

        Transform? IAnchorTransformable.transform => transform;

        public bool isCreationDone => true;

        public IEnumerator<CreationStatus> EnumerateCreation(CreatorContext context)
        {
            yield break;
        }

        public void Release() => isReleased = true;
    }

    /// <summary>A holder of another kind: taps across kinds only clear the pick.</summary>
    public sealed class OtherHolder : FakeHolder
    {
    }

    /// <summary>A marker that a pick flips on and off.</summary>
    public sealed class ToggleHolder : FakeHolder, IToggleable
    {
        public int toggles;

        public void Toggle(bool skipEvent)
        {
            toggles++;
            isSelected = !isSelected;
        }
    }

    /// <summary>Handler UI that records how often it was prepared and the gestures it received.</summary>
    public class TestHandler : UIElementPickableHandler<FakeHolder>, ILongPressDownHandler, ILongPressDragHandler, ILongPressUpHandler
    {
        public readonly List<string> gestures = new List<string>();
        public int prepared;

        protected override void OnPrepare()
        {
            prepared++;
            base.OnPrepare();
        }

        public void OnLongPressDown(PointerEvent eventData) => gestures.Add("down");

        public void OnLongPressBeginDrag(PointerEvent eventData) => gestures.Add("begin");

        public void OnLongPressDrag(PointerEvent eventData) => gestures.Add("drag");

        public void OnLongPressEndDrag(PointerEvent eventData) => gestures.Add("end");

        public void OnLongPressUp(PointerEvent eventData) => gestures.Add("up");
    }

    /// <summary>A per-profile UI setting of items, as the application's are.</summary>
    public sealed class TestElementSetting : UIGuidElementSetting<Item, ItemHolder>
    {
        public TestElementSetting Handler(StringKey? usecaseKey, string templateKey)
        {
            uiBundle.Add(usecaseKey!.value, templateKey);
            return this;
        }
    }

    /// <summary>
    /// A context over a fresh world with templates served from a world of their own. Assets registered with
    /// <see cref="Ready{T}"/> are loaded at once; those listed only in the fake catalog load when completed.
    /// </summary>
    public abstract class ContextTestBase : AssetTestBase
    {
        protected readonly World templates = new World();
        protected readonly World world = new World();
        protected readonly FrameDriver driver;
        protected readonly UIContext context;

        protected ContextTestBase()
        {
            driver = new FrameDriver(world);
            var canvas = new SceneObject("Canvas", world);
            canvas.AddComponent<Engine.Canvas.Canvas>();
            context = UITest.Make<UIContext>(world, "context", canvas);
            RectTransform rect = context.rectTransform!;
            rect.anchorMin = System.Numerics.Vector2.Zero;
            rect.anchorMax = System.Numerics.Vector2.Zero;
            rect.pivot = System.Numerics.Vector2.Zero;
            rect.sizeDelta = new System.Numerics.Vector2(540f, 960f);
            // As the screen manager reports at start: portrait.
            context.screenOrientation = 1;
            driver.RunFrames(1);
        }

        protected static StringKey K(string text) => StringKey.Get(text)!;

        /// <summary>An asset listed in the catalog and already loaded.</summary>
        protected T Ready<T>(string key) where T : GuidDataAsset, new()
        {
            T asset = Asset<T>(key);
            manager.Register(asset);
            return asset;
        }

        /// <summary>A template of an object carrying <typeparamref name="TElement"/>, loaded unless <paramref name="loaded"/> is false.</summary>
        protected TAsset Template<TAsset, TElement>(string key, bool loaded = true, bool releaseWhenHidden = false)
            where TAsset : UITemplateDataAsset, new()
            where TElement : UIElement, new()
        {
            TAsset asset = loaded ? Ready<TAsset>(key) : Asset<TAsset>(key);
            var obj = new SceneObject(key, templates);
            obj.AddComponent<RectTransform>();
            TElement element = obj.AddComponent<TElement>();
            element._releaseWhenDeactivated = releaseWhenHidden;
            asset._template = obj;
            return asset;
        }

        protected UITemplateDataAsset ElementTemplate(string key, bool loaded = true) => Template<UITemplateDataAsset, RecordingElement>(key, loaded);

        /// <summary>A mode with the element templates by name; each layout lists its orientations and names.</summary>
        protected UIContextSetting Mode(string key, params UIContextLayout[] layouts)
        {
            UIContextSetting mode = Asset<UIContextSetting>(key);
            mode._layouts.AddRange(layouts);
            return mode;
        }

        protected static UIContextLayout Layout(ScreenOrientationMask mask, params string[] names)
        {
            var layout = new UIContextLayout { orientationMask = mask };
            foreach (string name in names) layout.Add(name);
            return layout;
        }

        /// <summary>Runs the switch right away, outside the queue.</summary>
        protected void Switch(UIContextSetting? mode) => context.Setup(mode, null, true);

        protected T Element<T>(string name) where T : class => (context.Find(K(name)) as T)!;
    }
}
