using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Regular expressions, one per pattern text, kept for the life of the process. Pass only constant
    /// patterns: the pool never shrinks, and outside text as a pattern would also be a matching hazard.
    /// </summary>
    /// <remarks>
    /// Compiling one to code costs milliseconds, too much for a frame: the program compiles the patterns it uses
    /// while it starts, off the main thread (<see cref="Prepare"/>).
    /// </remarks>
    public sealed class RegexPool : PooledConverter<string, Regex, RegexPool>
    {
        protected override bool TryConvertInternal(string key, out Regex output)
        {
            output = new Regex(key, RegexOptions.Compiled);
            return true;
        }

        // Every printable ASCII character three times over: a text in which nearly any pattern finds a place to start.
        private static readonly string Probe = MakeProbe();

        private static string MakeProbe()
        {
            var text = new System.Text.StringBuilder(3 * 95);
            for (char c = ' '; c <= '~'; c++) text.Append(c, 3);
            return text.ToString();
        }

        /// <summary>
        /// Compiles each pattern into the pool, with the code that matches it, so that its first use costs nothing;
        /// safe beside the main thread. An invalid pattern is left to fail where it is used.
        /// </summary>
        public static void Prepare(IEnumerable<string> patterns)
        {
            foreach (string pattern in patterns)
            {
                try
                {
                    // A match runs the compiled code once, so the runtime has compiled it too; the empty text alone never
                    // reaches the code that tries a match where one could start.
                    Regex regex = Convert(pattern);
                    regex.IsMatch("");
                    regex.IsMatch(Probe);
                }
                catch (ArgumentException)
                {
                }
            }
        }
    }
}
