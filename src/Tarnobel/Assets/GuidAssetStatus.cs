namespace Tarnobel.Asset
{
    /// <summary>Load state of one asset key, shared by every entry of that key.</summary>
    public enum GuidAssetStatus
    {
        Init = 0,
        Loading = 1,
        Ready = 2,
        Error = 3,
    }
}
