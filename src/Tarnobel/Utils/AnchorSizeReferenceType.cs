namespace Tarnobel.Utils
{
    /// <summary>What a size anchor's value is added to (or multiplies, for the Relative types).</summary>
    public enum AnchorSizeReferenceType
    {
        Self = 0,
        Parent = 1,
        Fixed = 2,
        ParentX = 3,
        ParentY = 4,
        ParentZ = 5,
        SelfRelative = 6,
        ParentRelative = 7,
        ParentXRelative = 8,
        ParentYRelative = 9,
        ParentZRelative = 10,
        Max = 11,
    }
}
