namespace Tarnobel.Asset
{
    /// <summary>A lookup key record of a bundle; <see cref="key"/> is its text.</summary>
    public interface IGuidAssetReferenceBundleKey<T>
    {
        string key { get; }
    }
}
