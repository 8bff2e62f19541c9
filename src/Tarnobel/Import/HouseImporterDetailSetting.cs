using Tarnobel.Engine.Json;

namespace Tarnobel.Importer
{
    /// <summary>The per-row values that symbols, openings and regions read.</summary>
    public class HouseImporterDetailSetting : IJsonRecord
    {
        public HouseImporterSettingAlignType symbolAlignType;
        public bool enableSymbolCutting;

        /// <summary>Squared plane distance over which a symbol box grows to reach a wall; 0 or less: never.</summary>
        public float symbolExpandLimit;

        /// <summary>Metres.</summary>
        public float openingMinWidth;

        /// <summary>Metres; 0 or less: no maximum.</summary>
        public float openingMaxWidth;

        public string openingSymbolName = "";
        public bool regionExcludeFromAreaCalculation;
        public HouseImporterSettingRegionRemovalOptionType regionRemovalOption;

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("symbolAlignType", ref symbolAlignType);
            fields.Field("enableSymbolCutting", ref enableSymbolCutting);
            fields.Field("symbolExpandLimit", ref symbolExpandLimit);
            fields.Field("openingMinWidth", ref openingMinWidth);
            fields.Field("openingMaxWidth", ref openingMaxWidth);
            fields.Field("openingSymbolName", ref openingSymbolName);
            fields.Field("regionExcludeFromAreaCalculation", ref regionExcludeFromAreaCalculation);
            fields.Field("regionRemovalOption", ref regionRemovalOption);
        }
    }
}
