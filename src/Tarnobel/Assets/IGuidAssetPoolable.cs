namespace Tarnobel.Asset
{
    /// <summary>What a pool needs of a template asset.</summary>
    public interface IGuidAssetPoolable
    {
        string name { get; }

        bool usePool { get; }

        bool collectionCheck { get; }

        int defaultCapacity { get; }

        int maxCapacity { get; }
    }
}
