/*
 * Builds a home with a table, a camera, a canvas and a UI context, so that item editing can be
 * driven by simulated touches. A touch reaches the long-press module on the surface object, which
 * passes it to the picker; the context then uses the dropper that its mode names for the table,
 * and the dropper moves the item. Assets refer to one another by string key, so the constructor
 * registers them before it sets up the context. Tests press with LongPress, continue the same
 * touch with DragTo, and can then inspect the dropper's call log or the undo history.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Scene;
using Tarnobel.Tests.UI.Context;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Editing
{
    /// <summary>
    /// A small item tool of the kind the editing tools are: it moves the picked item on the floor plane under
    /// the finger, valid inside a room, commits with an undo step and puts back by re-applying the last step.
    /// </summary>
    public sealed class TestItemDropper : GuidElementDropper<Item, ItemHolder>
    {
        public Camera? eye;
        /// <summary>
        /// Log in call order, for tests to compare. Entries read "backup", "restore", or "step" or
        /// "drop" followed by the placement result, such as "step True" or "drop False".
        /// </summary>
        public readonly List<string> calls = new List<string>();
        private Vector3 backup;

        /// <summary>
        /// Hands back the picked holder itself instead of making a new one, so the drag moves the
        /// existing item. Nothing has to load, hence the ready flag is set at once.
        /// </summary>
        protected override ItemHolder? CreateHolder(ItemHolder holder)
        {
            isCreationReady = true;
            return holder;
        }

        protected override ItemHolder? CreateHolder(GuidElementProfile<Item, ItemHolder>? profile) => throw new NotImplementedException();

        /// <summary>
        /// Runs for drag steps and for the final drop, told apart by isDragDone. The item moves
        /// even when the spot is invalid; validity is reported through placeResult, while the
        /// return value stays true.
        /// </summary>
        protected override bool Place(out bool placeResult, ItemHolder dropTarget, ItemHolder? picked, Vector2 eventPosition)
        {
            Item element = dropTarget.element!;
            Vector3 at = ApplUtils.GetWorldEventPosition(eye, eventPosition, element.position, 0f);
            // The element and its scene object are moved together, otherwise the model and what is
            // on screen would disagree.
            element.SetTransform(at, element.rotation, element.bounds);
            dropTarget.transform.position = at;
            // Needs an element that already belongs to a floor; another kind of context makes the
            // cast throw.
            FloorPlan floor = (FloorPlan)element.context!;
            // The tested point is raised 0.1 above the item's position, and rooms that are not
            // valid are left out, so a spot inside one of those counts as a failed placement.
            placeResult = ApplUtils.Contains(floor.rooms.Where(r => r.isValid).ToList(), at + new Vector3(0f, 0.1f, 0f));
            calls.Add((isDragDone ? "drop " : "step ") + placeResult);
            // Steps along the way add no check point, and neither does a drop outside the rooms.
            // One valid drag therefore leaves a single undo step from here.
            if (isDragDone && placeResult) ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.OnFloor);
            return true;
        }

        protected override void BackupCurrentState(ItemHolder? picked)
        {
            calls.Add("backup");
            backup = picked!.element!.position;
        }

        protected override void RestoreState(ItemHolder? picked)
        {
            calls.Add("restore");
            CheckPointManager.Restore(null);
        }

        protected override void ClearStateData() => backup = default;
    }

    /// <summary>One block over the target's bounds.</summary>
    public sealed class TestBoxSelector : BlockSelector<ItemHolder>
    {
        /// <summary>
        /// Counts the block setups, so a test can tell whether a refresh built the selection again.
        /// </summary>
        public int setups;

        protected override void SetupSelectionBlock(ItemHolder holder)
        {
            setups++;
            Bounds b = holder.bounds.value;
            AddSelectionBlock(holder.transform, b.center, Quaternion.Identity, b.size, true);
        }
    }

    /// <summary>
    /// The default floor with a table, built through the creation pipeline, under a UI context whose mode hands
    /// a long-pressed table to <see cref="TestItemDropper"/>; touches go through the long-press module and the picker.
    /// </summary>
    public abstract class EditingTestBase : HomeSceneTestBase
    {
        public static readonly Color Positive = new Color(0f, 1f, 0f, 1f);
        public static readonly Color Negative = new Color(1f, 0f, 0f, 1f);

        /// <summary>
        /// Holds the template objects apart from the driver's world, so they are not part of the
        /// scene under test.
        /// </summary>
        protected readonly World uiTemplates = new World();
        protected readonly UIContext ui;
        protected readonly Camera eye;
        protected readonly HomeGroup group;
        protected readonly Item table;
        protected readonly HomeHolder homeHolder;
        protected readonly CheckPointManager history = CheckPointManager.GetInstance();

        protected EditingTestBase(int floors = 1)
        {
            group = DefaultFloor(false);
            // The loop starts at 1 because the default group brings its own floor: floors = 3 adds
            // two more, each taken from a fresh default group. The table stands on floor 0 in
            // every case.
            for (int i = 1; i < floors; i++) group.homes[0].AddFloor(DefaultFloor(false).homes[0].floors[0]);
            table = AddOnFloor(RoomOf(group.homes[0].floors[0]), "Table", new Vector3(1f, 0f, 1f));
            homeHolder = BuildHome(group);

            World world = driver.world;
            new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            eye = NewCamera(60f, 0f, 14f);
            var canvas = new SceneObject("Canvas", world);
            canvas.AddComponent<Engine.Canvas.Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            ui = UI.UITest.Make<UIContext>(world, "context", canvas);
            RectTransform rect = ui.rectTransform!;
            // With both anchors at zero the size delta is the full size, giving a portrait area of
            // 540 by 960.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.Zero;
            rect.pivot = Vector2.Zero;
            rect.sizeDelta = new Vector2(540f, 960f);
            ui.screenOrientation = 1;
            ui.creatorManager = creator;

            // The 3D view's input surface carries the picker, as in the app: pointer events over it count as over the view.
            var surface = new SceneObject("Surface", world);
            surface.transform.SetParent(canvas.transform, false);
            var surfaceRect = surface.AddComponent<RectTransform>();
            surfaceRect.anchorMin = Vector2.Zero;
            surfaceRect.anchorMax = Vector2.One;
            surfaceRect.sizeDelta = Vector2.Zero;
            surface.AddComponent<Graphic>();
            LongPressInputModule input = surface.AddComponent<LongPressInputModule>();
            UIPicker picker = surface.AddComponent<UIPicker>();
            picker.context = ui;
            ui.picker = picker;
            picker.Connect(ui);
            // Tap, press and drag are registered as handler interfaces, but the release arrives
            // through an event. Without that subscription the picker would not hear from this
            // module that the finger was lifted.
            input.Register((ITapHandler)picker);
            input.Register((ILongPressDownHandler)picker);
            input.Register((ILongPressDragHandler)picker);
            input.OnLongPressUp += picker.OnLongPressUp;

            SelectionTemplates();
            UIContextSetting mode = Asset<UIContextSetting>("mode.edit");
            // Limits the picker to the item layer, so walls and floors on other layers do not take
            // the press meant for the table.
            mode._pickerMask = (int)LayerSettings.Mask.Item;
            // The lookup runs in links: the table's profile name leads to "setting.table", whose
            // long-press entry leads to "tpl.dropper", whose template carries the dropper. A
            // changed key has to change at both ends.
            Ready<TestElementSetting>("setting.table").Handler(mode.GetKey(UIContextUsecaseType.OnLongPress), "tpl.dropper");
            mode.supportedItems.Add("TableProfile", "setting.table");
            var handler = Ready<ItemHandlerDataAsset>("tpl.dropper");
            var dropperObject = new SceneObject("dropper", uiTemplates);
            dropperObject.AddComponent<RectTransform>();
            // This virtual call runs before the constructor body of a derived class. An override
            // can use what is assigned above, such as eye and table, but not fields that the
            // derived constructor sets.
            GuidElementDropper<Item, ItemHolder> dropper = AddDropper(dropperObject);
            dropper._selectorAsset = new TemplateAssetReference("tpl.selector");
            dropper._releaseWhenDeactivated = true;
            handler._template = dropperObject;
            ui.Setup(mode, null, true);
            Frames(1);

            LayUndoBase();
        }

        /// <summary>
        /// Restarts the history from the present state: old steps are flushed, then the home and
        /// the UI context are recorded together and closed with a break. A test that changes the
        /// scene during its setup can call this again to make that the state undo returns to.
        /// </summary>
        protected void LayUndoBase()
        {
            history.Flush();
            history.Add(new HomeGroupCheckPoint(group, creator), null);
            history.Attach(new UIContextCheckPoint(ui));
            history.AddBreak(0);
        }

        /// <summary>The long-press handler of the table kind in the test mode.</summary>
        protected virtual GuidElementDropper<Item, ItemHolder> AddDropper(SceneObject dropperObject)
        {
            TestItemDropper dropper = dropperObject.AddComponent<TestItemDropper>();
            dropper.eye = eye;
            return dropper;
        }

        /// <summary>
        /// Registering with the manager is what lets an asset reference find the asset later by its
        /// key.
        /// </summary>
        protected T Ready<T>(string key) where T : GuidDataAsset, new()
        {
            T asset = Asset<T>(key);
            manager.Register(asset);
            return asset;
        }

        /// <summary>A pooled box selector whose blocks are pooled boxes with one renderer.</summary>
        private void SelectionTemplates()
        {
            TemplateDataAsset block = Ready<TemplateDataAsset>("tpl.block");
            var blockObject = new SceneObject("block", uiTemplates);
            blockObject.AddComponent<MeshFilter>();
            MeshRenderer renderer = blockObject.AddComponent<MeshRenderer>();
            SelectionBlock selectionBlock = blockObject.AddComponent<SelectionBlock>();
            // The entry names the renderer on the same template object, the one the block colours.
            selectionBlock._entries = new[] { new Appl.RendererEntry { renderer = renderer } };
            block._template = blockObject;
            block._usePool = true;

            TemplateDataAsset selector = Ready<TemplateDataAsset>("tpl.selector");
            var selectorObject = new SceneObject("selector", uiTemplates);
            TestBoxSelector box = selectorObject.AddComponent<TestBoxSelector>();
            box._positiveColor = new UIColor(Positive);
            box._negativeColor = new UIColor(Negative);
            box._selectionBlockAsset = new TemplateAssetReference("tpl.block");
            selector._template = selectorObject;
            selector._usePool = true;
        }

        protected Vector2 OnScreen(Vector3 world)
        {
            Vector3 p = eye.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        protected TestItemDropper LongPress(Vector3 at) => LongPress<TestItemDropper>(at);

        /// <summary>
        /// The finger stays down afterwards, so a drag can follow and the test has to lift it. The
        /// 40 frames let the press last long enough to count as long. The type check is exact: a
        /// missing handler or a subclass of T fails it.
        /// </summary>
        protected T LongPress<T>(Vector3 at) where T : class
        {
            driver.TouchDown(0, OnScreen(at));
            Frames(40);
            return Assert.IsType<T>(ui.currentLongPressHandler);
        }

        /// <summary>Moves the finger in small steps to the screen point under which the drop point lands at <paramref name="to"/>.</summary>
        protected void DragTo(GuidElementDropper<Item, ItemHolder> dropper, Vector3 from, Vector3 to)
        {
            // The drop point sits at the finger plus this offset, so the offset is subtracted to
            // find where the finger must go.
            Vector2 offset = dropper.posOffsetInScreenSpace;
            // Ten steps of a tenth: from x = 1 to x = 3 the drop point passes 1.2, 1.4 and so on,
            // and the last step, at 10 / 10, lands on the target itself.
            for (int i = 1; i <= 10; i++)
            {
                driver.TouchMove(0, OnScreen(Vector3.Lerp(from, to, i / 10f)) - offset);
                Frames(1);
            }
        }

        protected void Settle()
        {
            // Repeated because finishing one load can start another on the following frame; a
            // single pass could stop halfway.
            for (int i = 0; i < 100; i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            // Brings the physics side up to the moved transforms, so that later picks and queries
            // hit objects where they now stand.
            PhysicsQueries.SynchronizeTransforms();
        }

        /// <summary>
        /// Looks the table up afresh by name, since the table field keeps pointing at the first
        /// object even if a restore puts another in its place. Throws unless floor 0 has exactly
        /// one.
        /// </summary>
        protected Item TableNow() => group.homes[0].floors[0].EnumerateElements().OfType<Item>().Single(i => i.displayName == "Table");
    }
}
