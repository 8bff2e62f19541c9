namespace Tarnobel.Builder
{
    /// <summary>Kinds of creator contexts; every caller uses <see cref="Main"/>.</summary>
    public enum CreatorContextType
    {
        Main = 0,
        Sub = 1,
        Max = 2,
    }
}
