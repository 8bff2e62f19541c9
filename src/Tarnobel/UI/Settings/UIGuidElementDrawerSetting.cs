/*
 * Builds the contents of a drawer from a list of entries. Apply shows the empty text and waits for
 * LoadAsync; Fill then gives each usable entry an item already in the drawer or a newly spawned
 * one. The entry object itself, kept in the item's dropTarget, links list and item, so reuse
 * depends on the identity of the entry. ShowItem labels, orders and reveals the item, and Wire,
 * run once per item, sets its icon and attaches the handler that spawns the dropper.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Fills a drawer with drag-and-drop items, one per listed element setting, each of which spawns its dropper when
    /// picked. A later fill reuses the items made for the same entries, in the list's order, and hides the others.
    /// </summary>
    public class UIGuidElementDrawerSetting : UIElementSettingDataAsset<UIDrawer>, IBatchLoadable
    {
        public string _emptyString = "";
        public string _titleString = "";
        public List<UIGuidElementDrawerSettingEntry> _items = new List<UIGuidElementDrawerSettingEntry>();

        public string emptyString => _emptyString;

        public string titleString => _titleString;

        public List<UIGuidElementDrawerSettingEntry> items => _items;

        public override void Apply(UIDrawer drawer)
        {
            if (drawer == null) return;
            drawer.text = _emptyString;
            LoadAsync(_ => Fill(drawer));
        }

        /// <summary>
        /// Lists the item and dropper templates, which Fill and the pick handler spawn directly.
        /// The element settings are not listed; ShowItem fetches those itself.
        /// </summary>
        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            foreach (UIGuidElementDrawerSettingEntry entry in _items)
            {
                if (entry == null) continue;
                if (!entry.dragDropItemAsset.isEmpty) yield return entry.dragDropItemAsset;
                if (!entry.dropperAsset.isEmpty) yield return entry.dropperAsset;
            }
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_emptyString", ref _emptyString);
            fields.Field("_titleString", ref _titleString);
            fields.Field("_items", ref _items);
        }

        private void Fill(UIDrawer drawer)
        {
            // The load can finish after the drawer was destroyed or released, and it must not be
            // touched then.
            if (drawer.IsDestroyed || drawer.isReleased) return;
            drawer.title = _titleString;
            UIElementGroup? group = drawer.group;
            // Stays off until every item has its order and visibility; a return added before the
            // end of the method would leave the group disabled.
            if (group != null) group.enabled = false;
            // Counted before anything is spawned. Zero, which a drawer without a group also gives,
            // marks a first fill for ShowItem.
            int before = group?.elementCount ?? 0;
            Dictionary<object, UIDragAndDrop> collected = before > 0 ? CollectItems(group!) : new Dictionary<object, UIDragAndDrop>();
            drawer.text = null;
            for (int i = 0; i < _items.Count; i++)
            {
                UIGuidElementDrawerSettingEntry entry = _items[i];
                // A skipped entry still uses up its index, so sorting orders can have gaps: with
                // entry 1 skipped, the items get 0 and 2.
                if (entry == null || entry.setting.isEmpty || entry.dragDropItemAsset.isEmpty || entry.dropperAsset.isEmpty) continue;
                UIDragAndDrop? item = TakeOrSpawn(drawer, collected, entry);
                if (item == null) continue;
                ShowItem(drawer, item, entry, i, before == 0);
            }
            // TakeOrSpawn removes each item it reuses, so these belong to entries that are no
            // longer listed or usable. They are hidden, not released.
            foreach (UIDragAndDrop left in collected.Values) left.isActive = false;
            if (group != null) group.enabled = true;
            drawer.text = _emptyString;
        }

        private static Dictionary<object, UIDragAndDrop> CollectItems(UIElementGroup group)
        {
            // Keys are compared by reference, so a list read anew, with new entry objects, matches
            // none of the earlier items.
            var found = new Dictionary<object, UIDragAndDrop>(ReferenceEqualityComparer.Instance);
            foreach (UIElement member in group.elements)
            {
                if (member is UIDragAndDrop item && item.dropTarget != null && !found.ContainsKey(item.dropTarget)) found.Add(item.dropTarget, item);
            }
            return found;
        }

        private static UIDragAndDrop? TakeOrSpawn(UIDrawer drawer, Dictionary<object, UIDragAndDrop> collected, UIGuidElementDrawerSettingEntry entry)
        {
            // Taking the item out of the map keeps it from serving twice; an entry listed twice
            // gets a spawned item the second time.
            if (collected.Remove(entry, out UIDragAndDrop? kept)) return kept;
            UIDragAndDrop? spawned = entry.dragDropItemAsset.Spawn<UIDragAndDrop>();
            if (spawned != null) drawer.AddItem(spawned);
            return spawned;
        }

        private static void ShowItem(UIDrawer drawer, UIDragAndDrop item, UIGuidElementDrawerSettingEntry entry, int order, bool firstFill)
        {
            // Read before the calls below can change it; an item already on view then skips the
            // reveal.
            bool wasShown = item.isActive && item.sceneObject.activeSelf;
            item.text = entry.displayName;
            item.sortingOrder = order;
            item.Prepare(drawer.context, null);
            // A null dropTarget marks an item not wired yet. It is set before the setting arrives,
            // so another fill during the wait skips this block and OnPick does not get a second
            // handler.
            if (item.dropTarget == null)
            {
                item.dropTarget = entry;
                UIGuidElementSettingReference reference = entry.setting;
                if (reference.isReady) Wire(drawer, item, entry, reference.Get());
                else reference.GetAsync(arrived =>
                {
                    if (!drawer.IsDestroyed && !drawer.isReleased && !item.isReleased) Wire(drawer, item, entry, arrived);
                });
            }
            if (wasShown) return;
            UITransition? transition = item.transitionActive;
            if (firstFill && transition != null)
            {
                // Items of a first fill show without animation.
                transition.ResetTransition(true, true);
                if (!item.enabled) item.enabled = true;
            }
            else
            {
                item.isActive = true;
            }
        }

        private static void Wire(UIDrawer drawer, UIDragAndDrop item, UIGuidElementDrawerSettingEntry entry, UIGuidElementSetting? setting)
        {
            item.iconSprite = setting?.thumbnail;
            // Each pick spawns a new dropper and prepares it before it is attached and activated.
            // The setting may be null here. An element that is not IDroppable is still shown, but
            // item.dropper keeps its value.
            item.OnPick += () =>
            {
                UIElement? spawned = entry.dropperAsset.Spawn<UIElement>();
                if (spawned == null) return;
                (spawned as IPickableHandler)?.Prepare(drawer.context, null, setting, null);
                spawned.transform.SetParent(drawer.transform, false);
                spawned.isActive = true;
                if (spawned is IDroppable droppable) item.dropper = droppable;
            };
        }
    }
}
