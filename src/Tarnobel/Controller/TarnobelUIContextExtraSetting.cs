/*
 * Bundles the option records of one screen mode and passes them to and from JSON through
 * VisitFields. When the asset is disabled, the two theme chip records are cleaned, so a caller
 * must not go on reading chip data from it afterwards.
 */
using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The application's options of one screen mode: floor selector, yard, overlap notice and theme chip.</summary>
    public class TarnobelUIContextExtraSetting : SettingDataAsset
    {
        public FloorSegmentSetting _floorSegment = new FloorSegmentSetting();
        public YardAreaSetting _yardArea = new YardAreaSetting();
        public OverlapCheckerCardSetting _overlapNotifyCard = new OverlapCheckerCardSetting();
        public ThemeChipContextSetting _themeChipContext = new ThemeChipContextSetting();
        public ThemeChipSetting _themeChip = new ThemeChipSetting();

        public FloorSegmentSetting floorSegment => _floorSegment;

        public YardAreaSetting yardArea => _yardArea;

        public OverlapCheckerCardSetting overlapNotifyCard => _overlapNotifyCard;

        public ThemeChipContextSetting themeChipContext => _themeChipContext;

        public ThemeChipSetting themeChip => _themeChip;

        // Unloading is the end of a settings asset here.
        protected override void OnDisable()
        {
            // Cleaned before the base class ends the asset. The null checks matter because
            // VisitFields passes these fields by ref, so reading can put another value in place of
            // the initial one.
            _themeChipContext?.Clean();
            _themeChip?.Clean();
            base.OnDisable();
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            // The stored names carry the leading underscore, as the fields do, and must match
            // existing data.
            fields.Field("_floorSegment", ref _floorSegment);
            fields.Field("_yardArea", ref _yardArea);
            fields.Field("_overlapNotifyCard", ref _overlapNotifyCard);
            fields.Field("_themeChipContext", ref _themeChipContext);
            fields.Field("_themeChip", ref _themeChip);
        }
    }
}
