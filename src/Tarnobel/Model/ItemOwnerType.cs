namespace Tarnobel.Builder
{
    /// <summary>The kind of element that owns an item. The digits are the saved form.</summary>
    public enum ItemOwnerType
    {
        Undefined = 0,
        Room = 1,
        Wall = 2,
        Item = 3,
        HomeGroup = 4,
        Max = 5,
    }
}
