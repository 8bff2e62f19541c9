using System.Text.RegularExpressions;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Regular expressions, one per pattern text, kept for the life of the process. Pass only constant
    /// patterns: the pool never shrinks, and outside text as a pattern would also be a matching hazard.
    /// </summary>
    /// <remarks>
    /// Interpreted, not compiled: each is matched a few times, and compiling one to code cost 7–14 ms of a frame.
    /// </remarks>
    public sealed class RegexPool : PooledConverter<string, Regex, RegexPool>
    {
        protected override bool TryConvertInternal(string key, out Regex output)
        {
            output = new Regex(key, RegexOptions.None);
            return true;
        }
    }
}
