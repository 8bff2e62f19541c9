using Tarnobel.Engine.Scene;

namespace Tarnobel.Asset
{
    /// <summary>Scene marker of the asset services; it carries no behaviour.</summary>
    public class AssetManager : Component
    {
    }
}
