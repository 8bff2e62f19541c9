namespace Tarnobel.Builder
{
    /// <summary>Shows one <see cref="Item"/>; the scene construction of that element fills it in.</summary>
    public partial class ItemHolder : GuidElementHolder<Item, ItemHolder>
    {
    }
}
