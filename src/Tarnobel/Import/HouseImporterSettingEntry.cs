using Tarnobel.Asset;
using Tarnobel.Engine.Json;

namespace Tarnobel.Importer
{
    /// <summary>One row of the importer setting: what recognition lines of <see cref="name"/> become.</summary>
    public class HouseImporterSettingEntry : IJsonRecord
    {
        public string name = "";
        public HouseImporterSettingType type;
        public HouseImporterDetailSetting details = new HouseImporterDetailSetting();

        /// <summary>A wall, room or item profile, as the row's type needs.</summary>
        public GuidAssetReference<GuidDataAsset> profileAsset = new GuidAssetReference<GuidDataAsset>();

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("name", ref name);
            fields.Field("type", ref type);
            fields.Field("details", ref details);
            fields.Field("profileAsset", ref profileAsset);
        }
    }
}
