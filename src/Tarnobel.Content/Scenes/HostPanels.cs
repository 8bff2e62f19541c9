using System;
using System.Numerics;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Content.Scenes
{
    /// <summary>
    /// The simulated host's dialogs, menu and toast, spawned from the UI templates onto a layer over the module's
    /// UI: the curtain as its dimming backdrop, the two-button, selection and room-name dialogs, the room
    /// management sheet with its two choices, and the toast.
    /// </summary>
    public static class HostPanels
    {
        public const string LayerName = "Host panels";
        public static readonly string[] RoomManageChoices = { "방 합치기", "방 바꾸기" };
        public const string RoomManageTitle = "이미 이름이 있는 방입니다";

        /// <summary>Gives <paramref name="host"/> its panels as their templates arrive; requests before that get the host's canned answers.</summary>
        public static void Attach(DummyOvrinApp host, SceneObject canvas)
        {
            if (host == null) throw new ArgumentNullException(nameof(host));
            SceneObject layer = Layer(canvas);
            Spawn<UIElement>(layer, UITemplates.CurtainKey, curtain =>
            {
                host.screen = curtain;
                curtain.sceneObject.AddComponent<DummyCurtain>().host = host;
                // Below every panel of the layer.
                curtain.transform.SetAsFirstSibling();
            });
            // The host's own quantity sheet stands on the layer too, so that it lies above the curtain it asks for.
            host.dummyIngredientsSelector?.transform.SetParent(layer.transform, false);
            Spawn<UIDialog>(layer, UITemplates.DialogKey, d => host.dialog = d);
            Spawn<UISelectionDialog>(layer, UITemplates.SelectionDialogKey, d => host.selectionDialog = d);
            Spawn<UIDialogInputText>(layer, UITemplates.InputDialogKey, d => host.dummyPopupInputText = d);
            Spawn<UIToast>(layer, UITemplates.ToastKey, t => host.toast = t);
            Spawn<UIBottomSheet>(layer, UITemplates.BottomSheetKey, sheet =>
            {
                sheet.text = DummyTexts.Of(RoomManageTitle);
                sheet.OnSpawn(null);
                var entries = new UITemplateAssetReference(UITemplates.ContextMenuButtonKey);
                foreach (string choice in RoomManageChoices)
                {
                    entries.SpawnAsync<UIButton>(button =>
                    {
                        if (button == null) return;
                        button.text = DummyTexts.Of(choice);
                        button.sortingOrder = Array.IndexOf(RoomManageChoices, choice);
                        button.isActive = true;
                        sheet.Add(button);
                        Order(sheet);
                        if (sheet.elementCount == RoomManageChoices.Length) host.dummyRoomManageMenu = sheet;
                    });
                }
            });
        }

        private static SceneObject Layer(SceneObject canvas)
        {
            var layer = new SceneObject(LayerName, canvas.world);
            layer.transform.SetParent(canvas.transform, false);
            RectTransform rect = layer.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            return layer;
        }

        // The first two members are the choices in their order, whichever template arrived first.
        private static void Order(UIBottomSheet sheet)
        {
            sheet.elements.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
            for (int i = 0; i < sheet.elements.Count; i++) sheet.elements[i].transform.SetSiblingIndex(i);
        }

        private static void Spawn<T>(SceneObject layer, string key, Action<T> attach) where T : UIElement, new()
        {
            new UITemplateAssetReference(key).SpawnAsync<T>(element =>
            {
                if (element == null) return;
                element.transform.SetParent(layer.transform, false);
                // Hidden until the host shows it; a copy comes switched off, as its template rests.
                element.sceneObject.SetActive(false);
                attach(element);
            });
        }
    }
}
