using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Hashed device ids for analytics, computed once per id and kept for the life of the process.</summary>
    public sealed class CryptoPool
    {
        private static CryptoPool? _instance;

        private readonly Dictionary<string, string> dictionary = new Dictionary<string, string>(StringComparer.Ordinal);

        public static CryptoPool GetInstance() => _instance ??= new CryptoPool();

        public int count => dictionary.Count;

        /// <summary>The cached hash of the id, computed with the salt on the first request; the cache is keyed by the id alone.</summary>
        public string AddOrGetCrypto(string deviceId, string salt)
        {
            if (deviceId == null) throw new ArgumentNullException(nameof(deviceId));
            if (dictionary.TryGetValue(deviceId, out string? hashed)) return hashed;
            hashed = ComputeSHA256Hash(deviceId, salt);
            dictionary.Add(deviceId, hashed);
            return hashed;
        }

        /// <summary>Lower-case hex SHA-256 of the UTF-8 text of input followed by salt.</summary>
        public static string ComputeSHA256Hash(string input, string salt)
        {
            try
            {
                byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(input + salt));
                return Convert.ToHexStringLower(digest);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException("Error computing SHA-256 hash", e);
            }
        }

        public void Clear() => dictionary.Clear();

        internal static void ResetForTests() => _instance = null;
    }
}
