using System;
using System.Text;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Writes a record as the saved document holds it, in one pass: the text equals what
    /// <see cref="RegexUtils.RegexLimitFloatDigits"/>, <see cref="RegexUtils.RegexSimplifyJson"/> and
    /// <see cref="GuidCompression.Compress"/> make, in that order, of its plain text.
    /// </summary>
    public static class SavedDocumentWriter
    {
        public static string ToJson<T>(T record, Func<string, bool> isId) where T : IJsonRecord
        {
            if (record == null) throw new ArgumentNullException(nameof(record));
            if (isId == null) throw new ArgumentNullException(nameof(isId));
            var writer = new JsonRecordWriter(new StringBuilder(16 * 1024))
            {
                cutEmptyMembers = true,
                memberDecimalText = RegexUtils.LimitDecimal,
                stringText = GuidCompression.CreateIndexer(isId),
                escapeIndexPrefix = true,
            };
            writer.WriteRecord(record);
            return writer.ToString();
        }
    }
}
