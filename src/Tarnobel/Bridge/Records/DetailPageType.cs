namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Which detail page of the host to open.</summary>
    public enum DetailPageType
    {
        PRODUCT = 0,
        HOME_IOT = 1,
        PUSH = 2,
    }
}
