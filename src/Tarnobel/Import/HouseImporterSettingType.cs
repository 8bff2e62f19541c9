namespace Tarnobel.Importer
{
    /// <summary>What the recognition lines of one setting row become.</summary>
    public enum HouseImporterSettingType
    {
        Invalid = 0,
        Wall = 1,
        Opening = 2,
        Region = 3,
        Symbol = 4,
    }
}
