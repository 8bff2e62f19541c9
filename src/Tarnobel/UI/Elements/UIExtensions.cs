namespace Tarnobel.UI
{
    public static partial class UIExtensions
    {
        /// <summary>True when every bit of <paramref name="flag"/> is set in <paramref name="mask"/>; a flag of 0 always is.</summary>
        public static bool IsSet(int mask, int flag) => (mask & flag) == flag;
    }
}
