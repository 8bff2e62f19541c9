namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The category of a host device card.</summary>
    public enum ProductCategoryType
    {
        COMMON = 0,
        PRODUCTGROUP = 1,
        TV = 2,
        ONBOARDING = 3,
        EASYSETUP = 4,
        EASYRETRY = 5,
        PERSONAL = 6,
        APPLEHOMEKIT = 7,
    }
}
