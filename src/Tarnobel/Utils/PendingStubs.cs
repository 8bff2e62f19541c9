// Temporary stand-ins until the engine and record branches land; this file is deleted before merging them.
using System;
using System.Globalization;
using System.Numerics;

namespace Tarnobel.Utils
{
    public static class ParseUtils
    {
        /// <summary>
        /// On false, result may hold a leftover outside 0 to 9, so callers must overwrite or ignore
        /// it: "A" has code 65 and leaves 17.
        /// </summary>
        public static bool TryParseSingleDigit(string? str, out int result)
        {
            result = 0;
            if (string.IsNullOrEmpty(str) || str.Length != 1) return false;
            result = str[0] - 48;
            return result >= 0 && result <= 9;
        }

        public static bool TryParseUnsignedInt(string? str, out int result)
        {
            if (TryParseSingleDigit(str, out result)) return true;
            // Digits alone pass: "007" gives 7, while "-5", "+5", " 5" and "2147483648", one past
            // the int maximum, fail.
            if (int.TryParse(str, NumberStyles.None, CultureInfo.InvariantCulture, out result)) return true;
            result = 0;
            return false;
        }

        public static bool TryParseFloat(string? str, out float result)
        {
            if (TryParseSingleDigit(str, out int d)) { result = d; return true; }
            // Removing both white-space flags leaves sign, decimal point and exponent: "-1.5e3"
            // gives -1500, but " 1.5" and "1,000" fail.
            if (float.TryParse(str, NumberStyles.Float & ~NumberStyles.AllowLeadingWhite & ~NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out result)) return true;
            result = 0;
            return false;
        }

        /// <summary>
        /// Negative zero equals 0f, so it also writes "0". Seven digits can lose precision:
        /// 16777216 becomes "1.677722E+07", which reads back as 16777220.
        /// </summary>
        public static string ToSimpleString(float value) => value == 0f ? "0" : value.ToString("G7", CultureInfo.InvariantCulture);
        public static string ToSimpleString(int value) => value.ToString(CultureInfo.InvariantCulture);
    }

    public interface IJsonProxy
    {
        void FromJsonOverwrite(string json);
        string ToJson();
    }

    public interface IProxyUsable<T>
    {
        bool IsEquivalent(T proxy);
        void FillProxy(T proxy);
        void ImportFromProxy(T proxy);
    }

    public interface IJsonProxyUsable
    {
        IJsonProxy CreateJsonProxy();
    }

    public interface IJsonProxyUsable<T> : IJsonProxyUsable, IProxyUsable<T> where T : IJsonProxy
    {
    }

    public class JsonProxy : IJsonProxy
    {
        /// <summary>
        /// The copy keeps the runtime type but is shallow: objects held in fields are shared with
        /// the source unless a subclass overrides this.
        /// </summary>
        public virtual JsonProxy Clone() => (JsonProxy)MemberwiseClone();
        public virtual void FromJsonOverwrite(string json) => throw new NotImplementedException();
        public virtual string ToJson() => throw new NotImplementedException();
    }

    public static partial class Extensions
    {
        public static TProxy CreateProxy<TProxy>(IProxyUsable<TProxy> target) where TProxy : new()
        {
            // FillProxy receives the proxy by value, so its writes reach the returned proxy only
            // when TProxy is a class; a struct would come back unfilled.
            var proxy = new TProxy();
            target.FillProxy(proxy);
            return proxy;
        }
    }
}
