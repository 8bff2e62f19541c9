/*
 * Sets up the shared scene for drawer tests: templates for an item and a dropper, two element
 * settings, and a drawer setting that an edit mode links to the drawer template. The constructor
 * registers all of it and then switches to the mode. A test then calls Drawer to build a drawer by
 * hand and Items to read what it lists. TestDropper stands at the end of the chain and logs the
 * pick and drag calls it receives, in order.
 */
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.UI.Context;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Widgets
{
    /// <summary>A dropper that records what its drawer item hands it.</summary>
    public sealed class TestDropper : UIElementPickableHandler<FakeHolder>, IDroppable
    {
        /// <summary>
        /// One word for each call, in the order received, so a test can compare a whole gesture
        /// with one list.
        /// </summary>
        public List<string> calls = new List<string>();

        public UIDragAndDrop? dropperOwner { get; set; }

        public void OnPick(PointerEvent eventData) => calls.Add("pick");

        public void OnBeginDrag(PointerEvent eventData) => calls.Add("begin");

        public void OnDrag(PointerEvent eventData) => calls.Add("drag");

        /// <summary>
        /// A null event is logged differently, which lets tests tell a drag that was cut off from
        /// one ended by a pointer.
        /// </summary>
        public void OnEndDrag(PointerEvent eventData) => calls.Add(eventData == null ? "end without event" : "end");

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // A copy gets its own list; sharing the source's would mix the calls of several
            // droppers.
            calls = new List<string>();
        }
    }

    /// <summary>An edit mode whose drawer setting lists a chair and a table, each with an item and a dropper template.</summary>
    public abstract class DrawerTestBase : MenuTestBase
    {
        protected readonly UIGuidElementDrawerSetting drawerSetting;
        protected readonly UITemplateDataAsset drawerTemplate;

        protected DrawerTestBase()
        {
            UITemplateDataAsset item = Template<UITemplateDataAsset, UIDragAndDrop>("tpl.item");
            UIDragAndDrop prototype = item._template!.GetComponent<UIDragAndDrop>()!;
            // The fade is put on the template's own object, before the mode is switched and before
            // a drawer is built. At 0.5 seconds it spans many frames, so tests can look at an item
            // while it is still fading.
            prototype.transitionActive = UITest.AddFade(item._template, shown: false, seconds: 0.5f);
            Template<UIPickableHandlerDataAsset<ItemHolder>, TestDropper>("tpl.dropper");
            Ready<TestElementSetting>("setting.chair");
            Ready<TestElementSetting>("setting.table");
            drawerSetting = Ready<UIGuidElementDrawerSetting>("drawer.setting");
            drawerSetting._emptyString = "Nothing to add";
            drawerSetting._titleString = "Furniture";
            drawerSetting._items.Add(Entry("setting.chair", "Chair"));
            drawerSetting._items.Add(Entry("setting.table", "Table"));
            drawerTemplate = Ready<UITemplateDataAsset>("tpl.drawer");
            UIContextSetting mode = Mode("mode.edit");
            mode.uiSettings.Add("tpl.drawer", "drawer.setting");
            // Comes last, when the templates, the settings and both entries that the mode refers
            // to are in place.
            Switch(mode);
        }

        /// <summary>
        /// Both entries share the item and dropper templates by key; only the setting and the
        /// display name differ.
        /// </summary>
        protected static UIGuidElementDrawerSettingEntry Entry(string setting, string name) => new UIGuidElementDrawerSettingEntry
        {
            _setting = new UIGuidElementSettingReference(setting),
            _displayName = name,
            dragDropItem = new UITemplateAssetReference("tpl.item"),
            dropper = new UITemplateAssetReference("tpl.dropper"),
        };

        /// <summary>A drawer made as its template would be: a group for the items, an empty-list message and a title.</summary>
        protected UIDrawer Drawer()
        {
            // The group and both labels are assigned before OnSpawn, so the drawer has them when
            // it is spawned, and one frame runs before the test sees it.
            UIDrawer drawer = UITest.Make<UIDrawer>(world, "drawer", canvas);
            drawer.group = UITest.Make<UIElementGroup>(world, "items", drawer.sceneObject);
            drawer._text = TestTemplates.Label(drawer.sceneObject, "empty");
            drawer._title = TestTemplates.Label(drawer.sceneObject, "title");
            drawer.OnSpawn(drawerTemplate);
            driver.RunFrames(1);
            return drawer;
        }

        /// <summary>
        /// Builds a new list on each call, so call it again after the drawer changes. The cast
        /// throws if the group holds another kind of element.
        /// </summary>
        protected static List<UIDragAndDrop> Items(UIDrawer drawer) => drawer.group!.elements.ConvertAll(e => (UIDragAndDrop)e);
    }
}
