namespace Tarnobel.Importer
{
    /// <summary>Which side of a symbol's box an item lays along its x axis.</summary>
    public enum HouseImporterSettingAlignType
    {
        Undefined = 0,
        Long = 1,
        Short = 2,
    }
}
