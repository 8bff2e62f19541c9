using System.Text.RegularExpressions;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Compiled regular expressions, one per pattern text, kept for the life of the process. Pass only constant
    /// patterns: the pool never shrinks, and outside text as a pattern would also be a matching hazard.
    /// </summary>
    public sealed class RegexPool : PooledConverter<string, Regex, RegexPool>
    {
        protected override bool TryConvertInternal(string key, out Regex output)
        {
            output = new Regex(key, RegexOptions.Compiled);
            return true;
        }
    }
}
