/*
 * Keeps the list of yard devices in step with the home's unassigned items and decides when the
 * yard is laid out again. OnPrepare reads the settings and the theme chip: without a chip it calls
 * UpdateStatus directly, with one it waits for a "summary" status that names the chip.
 * UpdateStatus relies on UpdateEntries, which reuses known entries with their holders, clears the
 * dropped ones and reports whether anything changed. Entries own their holders, so they must be
 * cleared when they leave the list.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The yard: the devices that stand on no floor, laid out on a grid of 1.5 m cells in front of the selected
    /// floor, each with an invisible item holder the device markers attach to, and a panel under them.
    /// </summary>
    public partial class YardArea : UIContextElement, IWorldSpaceElement
    {
        public YardAreaSetting settings = new YardAreaSetting();
        /// <summary>
        /// Side of a cell in metres. Divided by _baseUnitInPixels it gives the panel's scale, 1.5 /
        /// 44 or about 0.034 m per panel unit.
        /// </summary>
        public float _baseUnitInMeter = 1.5f;
        public float _baseUnitInPixels = 44f;
        /// <summary>
        /// Added once to the panel's width and once to its height, in panel units: 4 columns give
        /// 44 * 4 + 12 = 188, which leaves 6 on either side.
        /// </summary>
        public float _margin = 12f;
        /// <summary>
        /// Measured from the floor's largest z to the centre of the first row, so the near edge of
        /// a 1.5 m cell lies 2.5 - 0.75 = 1.75 m from the floor.
        /// </summary>
        public float _worldBoundDistanceInMeter = 2.5f;
        public UITransitionLocalPositionSizeDelta? _transitionAreaChange;

        private List<YardEntry> _entries = new List<YardEntry>();
        /// <summary>
        /// Null until the first layout. The camera's extension is cleared with these same bounds,
        /// so they must outlive it.
        /// </summary>
        private Bounds? _lastFloorBounds;
        private ThemeChipSetting? _themeChipSetting;

        public IReadOnlyList<YardEntry> entries => _entries;

        public Bounds? lastFloorBounds => _lastFloorBounds;

        /// <summary>Only a chip that filters devices is kept; dropping it stops following "summary".</summary>
        public ThemeChipSetting? themeChipSetting
        {
            get => _themeChipSetting;
            set
            {
                if (ReferenceEquals(value, _themeChipSetting)) return;
                _themeChipSetting = value;
                // Setting a chip does not start the listening; OnPrepare registers the listener
                // itself.
                if (value == null) ChipCardStatusManager.Instance.UnregisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
            }
        }

        protected override void OnPrepare()
        {
            TarnobelUIContextExtraSetting? extra = ChipActions.FindExtraSetting(context);
            settings = extra?.yardArea ?? new YardAreaSetting();
            ThemeChipSetting? chip = extra?.themeChip;
            themeChipSetting = chip != null && chip.needFiltering && !string.IsNullOrEmpty(chip.chipId) ? chip : null;
            if (_themeChipSetting == null)
            {
                UpdateStatus();
                return;
            }
            ChipCardStatusManager store = ChipCardStatusManager.Instance;
            // Unregistering first keeps a repeated OnPrepare with the same chip from leaving the
            // listener registered twice.
            store.UnregisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
            store.RegisterListener(ChipCardStatusManager.SummaryKey, UpdateChipCardStatus);
            OvrinChipCardStatus? summary = store.GetData(ChipCardStatusManager.SummaryKey);
            // A summary already in the store is applied now. With none there, the layout waits for
            // the listener or a later refresh.
            if (summary != null) UpdateChipCardStatus(summary);
        }

        public void UpdateChipCardStatus(OvrinChipCardStatus? chipStatus)
        {
            // The status only triggers the update; which devices pass is read per product id in
            // PassesChipFilter. With a chip set, a null status or one for another chip changes
            // nothing.
            if (_themeChipSetting == null || (chipStatus != null && chipStatus.chipCardId == _themeChipSetting.chipId)) UpdateStatus();
        }

        protected override void OnRefresh()
        {
            if (_themeChipSetting == null)
            {
                UpdateStatus();
                return;
            }
            OvrinChipCardStatus? summary = ChipCardStatusManager.Instance.GetData(ChipCardStatusManager.SummaryKey);
            if (summary != null) UpdateChipCardStatus(summary);
        }

        public void ClearEntries()
        {
            // Clear deletes each holder, so it must run before the list lets go of the entries.
            foreach (YardEntry entry in _entries) entry.Clear();
            _entries.Clear();
        }

        /// <summary>Whether the chip filter lets the device through: its chip card belongs to the mode's chip.</summary>
        public bool PassesChipFilter(string? productId) => PassesChipFilter(_themeChipSetting, productId);

        public static bool PassesChipFilter(ThemeChipSetting? chip, string? productId)
        {
            if (chip == null) return true;
            // With a chip set, a device without a product id or without a stored status is
            // filtered out.
            OvrinChipCardStatus? status = string.IsNullOrEmpty(productId) ? null : ChipCardStatusManager.Instance.GetData(productId!);
            return status != null && string.Equals(status.chipCardId, chip.chipId, System.StringComparison.Ordinal);
        }

        /// <summary>Whether the mask lists the item's category.</summary>
        public static bool IsListed(TarnobelItemCategoryMask mask, Item item) => item.category >= 0 && item.category < 32 && ((int)mask & (1 << item.category)) != 0;

        /// <summary>
        /// Rebuilds the list and returns whether the yard needs placing again: an entry came or
        /// went, one still lacks its holder, or the order changed.
        /// </summary>
        public bool UpdateEntries(HomeHolder? homeHolder)
        {
            HomeGroup? group = homeHolder?.element?.FindOwner<HomeGroup>();
            if (settings.mask == 0 || homeHolder == null || group == null)
            {
                if (_entries.Count == 0) return false;
                ClearEntries();
                return true;
            }
            // Must be checked before the final sort, which would hide it. If items with orders 1
            // and 2 become 3 and 2, the same devices need other cells.
            bool changed = !IsSorted(_entries);
            // Holds the entries not yet found again. Each one kept is taken out, so whatever
            // remains after the loop is cleared with its holder.
            var lookup = new Dictionary<Item, YardEntry>();
            foreach (YardEntry entry in _entries)
            {
                if (entry.item != null) lookup[entry.item] = entry;
            }
            _entries.Clear();
            foreach (Item item in EnumerateUnassignedItems(group))
            {
                if (item.skipProfileCreation || !IsListed(settings.mask, item)) continue;
                if (lookup.TryGetValue(item, out YardEntry? known))
                {
                    // A known device that no longer passes stays in the lookup and is cleared
                    // below.
                    if (!PassesChipFilter(known.productId)) continue;
                    lookup.Remove(item);
                    _entries.Add(known);
                    if (known.itemHolder == null) changed = true;
                    continue;
                }
                string? productId = HandlerUtils.FindProductId(item);
                if (!PassesChipFilter(productId)) continue;
                _entries.Add(new YardEntry(item, productId));
                changed = true;
            }
            foreach (YardEntry dropped in lookup.Values)
            {
                dropped.Clear();
                changed = true;
            }
            _entries.Sort((a, b) => (a.item?.sortingOrder ?? 0).CompareTo(b.item?.sortingOrder ?? 0));
            return changed;
        }

        /// <summary>Unassigned rooms give their items in order; unassigned items give themselves.</summary>
        public static IEnumerable<Item> EnumerateUnassignedItems(HomeGroup group)
        {
            // Looping over a copy lets the group change while the caller is between two items.
            // Elements that are neither a Room nor an Item are passed over.
            foreach (GuidElement element in group.unassignedElements.ToArray())
            {
                if (element is Room room)
                {
                    foreach (Item item in room.items.ToArray()) yield return item;
                }
                else if (element is Item item)
                {
                    yield return item;
                }
            }
        }

        private static bool IsSorted(List<YardEntry> list)
        {
            for (int i = 1; i < list.Count; i++)
            {
                // Equal neighbours count as sorted, and a missing item counts as order 0, as in
                // the sort of UpdateEntries.
                if ((list[i - 1].item?.sortingOrder ?? 0) > (list[i].item?.sortingOrder ?? 0)) return false;
            }
            return true;
        }

        /// <summary>A yard on its way out no longer widens the floor's framing, so the next mode frames the floor alone.</summary>
        public override bool isActive
        {
            get => base.isActive;
            set
            {
                // Clears the extension without refreshing the camera; Hide does that itself before
                // it sets false.
                if (!value && _lastFloorBounds != null) context?.cameraController?.ClearReferenceExtension(_lastFloorBounds.Value);
                base.isActive = value;
            }
        }

        protected override void OnRelease()
        {
            settings = new YardAreaSetting();
            // Goes through the property, not the field, so that the "summary" listener is removed
            // as well.
            themeChipSetting = null;
            ClearEntries();
            // Needs the stored bounds, so it comes before they are set to null.
            if (_lastFloorBounds != null) context?.cameraController?.ClearReferenceExtension(_lastFloorBounds.Value);
            _lastFloorBounds = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy gets its own list, since clearing entries shared with the source would
            // delete the source's holders.
            _entries = new List<YardEntry>();
            _lastFloorBounds = null;
            // Writes the field directly because the copy has registered no listener that the
            // setter would have to remove.
            _themeChipSetting = null;
            settings = new YardAreaSetting();
        }
    }
}
