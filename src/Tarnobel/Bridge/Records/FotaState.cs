namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Firmware download state of a device.</summary>
    public enum FotaState
    {
        NONE = 0,
        DOWNLOAD = 1,
        DOWNLOAD_COMPLETE = 2,
    }
}
