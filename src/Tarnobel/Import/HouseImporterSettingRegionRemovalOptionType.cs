namespace Tarnobel.Importer
{
    /// <summary>When rooms of a region become part of the outside: touching it, or standing free in it.</summary>
    public enum HouseImporterSettingRegionRemovalOptionType
    {
        Undefined = 0,
        AnyEdge = 1,
        AllEdge = 2,
    }
}
