using System;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    /// <summary>
    /// Loaded UI templates registered with the asset manager under a fresh key. Callers hold the singleton gate
    /// (the asset and bridge test bases do).
    /// </summary>
    internal static class TestTemplates
    {
        private static readonly World Templates = new World();

        /// <summary>A template of an object with a rect and <typeparamref name="T"/>, shaped further by <paramref name="build"/>.</summary>
        public static UITemplateAssetReference Ready<T>(string name, Action<T>? build = null, bool pooled = false) where T : Component, new()
        {
            string key = name + "?" + Guid.NewGuid().ToString("N");
            SceneObject obj;
            lock (Templates)
            {
                obj = new SceneObject(name, Templates);
                obj.AddComponent<RectTransform>();
                build?.Invoke(obj.AddComponent<T>());
            }
            var asset = new UITemplateDataAsset { _assetKey = key, name = name, _template = obj, _usePool = pooled };
            asset.Enable();
            GuidAssetManager.GetInstance().Register(asset);
            return new UITemplateAssetReference(key);
        }

        /// <summary>A palette text label on a new child of <paramref name="parent"/>.</summary>
        public static OverrideTextLabel Label(SceneObject parent, string name)
        {
            var obj = new SceneObject(name, parent.world);
            obj.transform.SetParent(parent.transform, false);
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Text>();
            return obj.AddComponent<OverrideTextLabel>();
        }

        /// <summary>Gives a dialog its message and button labels.</summary>
        public static T WithLabels<T>(T dialog) where T : UIDialog
        {
            dialog._message = Label(dialog.sceneObject, "message");
            dialog._confirmText = Label(dialog.sceneObject, "confirm");
            dialog._cancelText = Label(dialog.sceneObject, "cancel");
            return dialog;
        }
    }
}
