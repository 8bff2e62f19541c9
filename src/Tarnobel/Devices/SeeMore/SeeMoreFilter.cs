using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Which unplaced devices the see-more list shows: the yard's category mask and chip filter.</summary>
    public static class SeeMoreFilter
    {
        /// <summary>A bound item on no floor, of a listed category, and with a chip filter carrying that chip's card.</summary>
        public static bool IsListed(Item? item, string? productId, YardAreaSetting? settings, ThemeChipSetting? chip) =>
            item != null && item.context == null && settings != null && YardArea.IsListed(settings.mask, item) && YardArea.PassesChipFilter(chip, productId);

        /// <summary>The mode's chip when it filters devices, else none.</summary>
        public static ThemeChipSetting? FilteringChip(ThemeChipSetting? chip) =>
            chip != null && chip.needFiltering && !string.IsNullOrEmpty(chip.chipId) ? chip : null;
    }
}
