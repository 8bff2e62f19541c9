using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>A scene holder that owns item holders: rooms, wall sides and items.</summary>
    public interface IItemHolderOwnable
    {
        HolderReferenceList<Item, ItemHolder> items { get; }

        CreatorContext? context { get; }

        GuidElement? raw { get; }
    }
}
