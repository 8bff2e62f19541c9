namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Whether and where an item may be placed; stored in <c>Item.category</c>.</summary>
    public enum TarnobelItemCategory
    {
        Default = 0,
        Unplaceable = 1,
        Unedittable = 2,
        Unshareable = 3,
        Unknown = 4,
    }
}
