using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>A list entry naming a setting asset with a display name.</summary>
    public interface IGuidDataAssetEntry
    {
        string displayName { get; }

        StringKey? assetKey { get; }
    }
}
