namespace Tarnobel.Builder
{
    /// <summary>How an item is placed; selects its parent frame. The digits are the saved form.</summary>
    public enum ItemPlacementType
    {
        OnFloor = 0,
        OnWall = 1,
        OnCeiling = 2,
        DoorWindow = 3,
        Prop = 4,
        Max = 5,
    }
}
