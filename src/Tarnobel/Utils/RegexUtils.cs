using System.Collections.Generic;
using System.Text;
using System.Text.RegularExpressions;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Clean-up of the compact JSON that leaves the module (first <see cref="RegexLimitFloatDigits"/>, then
    /// <see cref="RegexSimplifyJson"/>), and unique naming. The patterns expect the serializer's compact output.
    /// </summary>
    public static class RegexUtils
    {
        public const string LongDecimalPattern = "\"(?:[a-zA-Z_][a-zA-Z0-9_]*)\":([-+]?[0-9]+\\.[0-9]+(?:[eE][-+]?[0-9]+)?)[,}]";
        public const string EmptyMemberAfterCommaPattern = "(,\"(?:[a-zA-Z_][a-zA-Z0-9_]*)\":(?:\"\"|{}|\\[\\]))";
        public const string EmptyMemberWithCommaPattern = "(\"(?:[a-zA-Z_][a-zA-Z0-9_]*)\":(?:\"\"|{}|\\[\\]),?)";
        public const string TrailingNumberPattern = "(\\d+)\\s*$";

        /// <summary>Rewrites every member number with a fraction in the 7-digit form; arrays and quoted numbers stay.</summary>
        public static string RegexLimitFloatDigits(string input)
        {
            Match match = RegexPool.Convert(LongDecimalPattern).Match(input);
            if (!match.Success) return input;
            var output = new StringBuilder(input.Length);
            int copied = 0;
            for (; match.Success; match = match.NextMatch())
            {
                Group number = match.Groups[1];
                string? limited = LimitDecimal(number.Value);
                if (limited == null) continue;
                output.Append(input, copied, number.Index - copied);
                output.Append(limited);
                copied = number.Index + number.Length;
            }
            output.Append(input, copied, input.Length - copied);
            return output.ToString();
        }

        /// <summary>The 7-digit form of one member number with a fraction; none when it is not a float's number.</summary>
        public static string? LimitDecimal(string number) =>
            ParseUtils.TryParseFloat(number, out float value) ? ParseUtils.ToSimpleString(value) : null;

        /// <summary>Removes members whose value is "", {} or [], pass after pass until a pass removes nothing.</summary>
        public static string RegexSimplifyJson(string json)
        {
            Regex afterComma = RegexPool.Convert(EmptyMemberAfterCommaPattern);
            Regex withComma = RegexPool.Convert(EmptyMemberWithCommaPattern);
            int removed;
            do
            {
                removed = 0;
                json = RemoveAll(afterComma, json, ref removed);
                json = RemoveAll(withComma, json, ref removed);
            }
            while (removed > 0);
            return json;
        }

        /// <summary>
        /// <paramref name="input"/> when no candidate holds it; otherwise its trailing number (or 1) counted up
        /// until the name is free: "Room" gives "Room1", "Room 2" gives "Room 3".
        /// </summary>
        public static string CreateUniqueString(string input, List<string> candidates, bool addOutputToCandidates)
        {
            string result = input;
            if (candidates.Count > 0 && candidates.Contains(input))
            {
                Match match = RegexPool.Convert(TrailingNumberPattern).Match(input);
                string prefix = input;
                int counter = 1;
                if (match.Success && ParseUtils.TryParseInt(match.Groups[1].Value, out int number))
                {
                    counter = number;
                    prefix = input.Substring(0, match.Index);
                }
                result = prefix + ParseUtils.ToSimpleString(counter);
                while (candidates.Contains(result))
                {
                    counter++;
                    result = prefix + ParseUtils.ToSimpleString(counter);
                }
            }
            if (addOutputToCandidates) candidates.Add(result);
            return result;
        }

        private static string RemoveAll(Regex pattern, string json, ref int removed)
        {
            MatchCollection matches = pattern.Matches(json);
            if (matches.Count == 0) return json;
            removed += matches.Count;
            var output = new StringBuilder(json.Length);
            int copied = 0;
            foreach (Match match in matches)
            {
                output.Append(json, copied, match.Index - copied);
                copied = match.Index + match.Length;
            }
            output.Append(json, copied, json.Length - copied);
            return output.ToString();
        }
    }
}
