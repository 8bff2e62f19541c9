/*
 * Fills a drawer from a configured list and can be applied again to the same drawer. Apply shows
 * the placeholder text and loads the assets, then AddItems matches the entries already in the
 * drawer to the list, spawns those that are missing and deactivates those no longer listed. Bind
 * ties a new entry to its list element and, once that element's setting is loaded, AddDrawerItem
 * installs the icon and the pick action. The link kept in each entry's dropTarget is what lets a
 * later fill recognise it.
 */
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>
    /// Fills a drawer of the editing screen with one draggable entry per listed item kind; picking an entry starts
    /// an <see cref="ItemDropper"/> that builds a new item of that kind. A refresh reuses the entries it made.
    /// </summary>
    public class ItemDrawerSetting : UIElementSettingDataAsset<UIDrawer>, IBatchLoadable
    {
        public UITemplateAssetReference _dragAndDropItemAsset = new UITemplateAssetReference();
        public UITemplateAssetReference _dropperAsset = new UITemplateAssetReference();
        public string _emptyString = "";
        public string _titleString = "";
        public List<GuidDataAssetEntry<ItemUISetting>> _items = new List<GuidDataAssetEntry<ItemUISetting>>();

        public UITemplateAssetReference dragAndDropItemAsset => _dragAndDropItemAsset;

        public UITemplateAssetReference dropperAsset => _dropperAsset;

        public List<GuidDataAssetEntry<ItemUISetting>> items => _items;

        public override void Apply(UIDrawer target)
        {
            if (target == null) return;
            target.text = _emptyString;
            LoadAsync(_ => AddItems(target));
        }

        /// <summary>
        /// AddItems and the pick action spawn from these two templates. The settings of the listed
        /// items are not included, so Bind loads those one by one.
        /// </summary>
        public IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            yield return _dragAndDropItemAsset;
            yield return _dropperAsset;
        }

        public void AddItems(UIDrawer? target)
        {
            // Checked again here because the drawer may have been released or destroyed while the
            // assets were loading.
            if (target == null || target.isReleased || target.IsDestroyed) return;
            target.title = _titleString;
            UIElementGroup? group = target.group;
            if (group?.layoutGroup != null) group.layoutGroup.enabled = false;
            int n = group?.elementCount ?? 0;
            // Keyed by reference, so two list elements with equal content still count as different
            // entries.
            var mapped = new Dictionary<object, UIDragAndDrop>(ReferenceEqualityComparer.Instance);
            if (n > 0)
            {
                foreach (UIElement member in group!.elements)
                {
                    if (member is UIDragAndDrop entryItem && entryItem.dropTarget is GuidDataAssetEntry<ItemUISetting> entry) mapped.TryAdd(entry, entryItem);
                }
            }
            target.text = null;
            for (int i = 0; i < _items.Count; i++)
            {
                GuidDataAssetEntry<ItemUISetting> entry = _items[i];
                // An entry already in the drawer for a skipped element stays in the map and is
                // deactivated below.
                if (entry == null || entry.setting.isEmpty) continue;
                // Removing a match claims it, so whatever is left in the map afterwards has no
                // place in the list.
                if (!mapped.Remove(entry, out UIDragAndDrop? item))
                {
                    item = _dragAndDropItemAsset.Spawn<UIDragAndDrop>();
                    if (item == null) continue;
                    target.AddItem(item);
                }
                item.text = entry.displayName;
                // The list index is used even when elements were skipped: if the second of three
                // is empty, the orders are 0 and 2.
                item.sortingOrder = i;
                // A reused entry already has its target and pick action; binding it again would
                // subscribe twice, and one pick would then spawn two droppers.
                if (item.dropTarget == null) Bind(target, item, entry);
                item.Prepare(target.context, null);
                // The count was taken before any spawning, so a whole first fill is treated as
                // one.
                Show(item, n <= 0);
            }
            foreach (UIDragAndDrop left in mapped.Values) left.isActive = false;
            if (group?.layoutGroup != null && !group.layoutGroup.enabled) group.layoutGroup.enabled = true;
            target.text = _emptyString;
        }

        /// <summary>Gives the entry its icon and its pick action: each pick starts a fresh dropper for the entry's kind.</summary>
        public void AddDrawerItem(UIDrawer target, ItemUISetting setting, UIDragAndDrop dragDropItem)
        {
            dragDropItem.iconSprite = setting.thumbnail;
            // The entry raises OnPick before it passes the press on, so the dropper assigned here
            // already receives that same press.
            dragDropItem.OnPick += () =>
            {
                ItemDropper? dropper = _dropperAsset.Spawn<ItemDropper>();
                if (dropper == null) return;
                dropper.Prepare(target.context, null, setting, null);
                dropper.transform.SetParent(target.transform, false);
                dropper.isActive = true;
                dragDropItem.dropper = dropper;
            };
        }

        private void Bind(UIDrawer target, UIDragAndDrop item, GuidDataAssetEntry<ItemUISetting> entry)
        {
            // Set before the setting arrives, so a refresh during the load finds this entry and
            // does not bind it again.
            item.dropTarget = entry;
            if (entry.setting.isReady && entry.setting.Get() is ItemUISetting ready)
            {
                AddDrawerItem(target, ready, item);
                return;
            }
            entry.setting.GetAsync(arrived =>
            {
                // The drawer or the entry may be gone by the time the setting arrives.
                if (arrived == null || target.isReleased || target.IsDestroyed || item.isReleased) return;
                AddDrawerItem(target, arrived, item);
            });
        }

        // Entries of a drawer that was empty appear at once, without their show animation.
        internal static void Show(UIElement item, bool firstFill)
        {
            if (item.isActive && item.sceneObject.activeSelf) return;
            UITransition? transition = item.transitionActive;
            if (firstFill && transition != null)
            {
                transition.ResetTransition(true, true);
                if (!item.enabled) item.enabled = true;
                if (!item.sceneObject.activeSelf) item.sceneObject.SetActive(true);
                return;
            }
            item.isActive = true;
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_dragAndDropItemAsset", ref _dragAndDropItemAsset);
            fields.Field("_dropperAsset", ref _dropperAsset);
            fields.Field("_emptyString", ref _emptyString);
            fields.Field("_titleString", ref _titleString);
            fields.Field("_items", ref _items);
        }
    }
}
