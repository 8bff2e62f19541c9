using System;
using System.Diagnostics.CodeAnalysis;

namespace Tarnobel.Utils
{
    /// <summary>Conversions between an identity and its id text: standard Base64 of the 16 Guid bytes.</summary>
    public static class GuidUtils
    {
        public static string ToStringBase64(Guid guid)
        {
            Span<byte> bytes = stackalloc byte[16];
            guid.TryWriteBytes(bytes);
            return Convert.ToBase64String(bytes);
        }

        /// <summary>
        /// Lenient on purpose: white space is ignored and text of fewer than 16 bytes reads with the rest zero,
        /// so ids written by older tools still resolve. More than 16 bytes fails.
        /// </summary>
        public static bool TryParseBase64ToGuid([NotNullWhen(true)] string? base64, out Guid guid)
        {
            guid = Guid.Empty;
            if (string.IsNullOrEmpty(base64)) return false;
            Span<byte> bytes = stackalloc byte[16];
            bytes.Clear();
            if (!Convert.TryFromBase64String(base64, bytes, out _)) return false;
            guid = new Guid(bytes);
            return true;
        }
    }
}
