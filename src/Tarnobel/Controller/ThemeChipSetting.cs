/*
 * Describes one theme chip: its id, its bubble switches and three groups of item settings, for
 * summary, bubble and region. A group counts as needed when it holds at least one item, so the
 * data itself turns each part on.
 */
using System.Numerics;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The theme chip a screen mode shows and how its data is drawn there.</summary>
    public class ThemeChipSetting : IJsonRecord
    {
        public string chipId = "";
        public bool needFiltering;
        public ThemeChipUISettings summarySetting = new ThemeChipUISettings();
        public bool enableRegionBubble;
        public bool enableProductBubble;
        public bool enableActionBubble;
        public float thresBubbleSwitchPixelsPerUnit;
        public Vector2 posOffsetForProductButton;
        public ThemeChipUISettings bubbleSetting = new ThemeChipUISettings();
        public ThemeChipUISettings regionSetting = new ThemeChipUISettings();

        /// <summary>
        /// Worked out on each read, so it follows changes to the group: a null or empty group gives
        /// false, one item is enough for true, and after Clean it is false again.
        /// </summary>
        public bool needSummary => summarySetting != null && summarySetting.Count > 0;

        public bool needBubble => bubbleSetting != null && bubbleSetting.Count > 0;

        public bool needRegion => regionSetting != null && regionSetting.Count > 0;

        public void Clean()
        {
            // Only the id and the three groups are emptied; the switches, the threshold and the
            // offset keep their values.
            chipId = "";
            summarySetting?.Clean();
            bubbleSetting?.Clean();
            regionSetting?.Clean();
        }

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            // The groups are passed by ref and may be replaced while reading, so the members above
            // test them for null.
            fields.Field("chipId", ref chipId);
            fields.Field("needFiltering", ref needFiltering);
            fields.Field("summarySetting", ref summarySetting);
            fields.Field("enableRegionBubble", ref enableRegionBubble);
            fields.Field("enableProductBubble", ref enableProductBubble);
            fields.Field("enableActionBubble", ref enableActionBubble);
            fields.Field("thresBubbleSwitchPixelsPerUnit", ref thresBubbleSwitchPixelsPerUnit);
            fields.Field("posOffsetForProductButton", ref posOffsetForProductButton);
            fields.Field("bubbleSetting", ref bubbleSetting);
            fields.Field("regionSetting", ref regionSetting);
        }
    }
}
