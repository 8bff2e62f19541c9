namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The firmware icon beside a device's name in its bubble.</summary>
    public enum ProductBubbleDeviceIconType
    {
        None = 0,
        Download = 1,
        DownloadComplete = 2,
    }
}
