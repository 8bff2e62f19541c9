/*
 * Puts static conversion methods over a lazily created shared converter, so callers of one closed
 * generic type share one cache.
 */
namespace Tarnobel.Utils
{
    /// <summary>A memoising converter with one process-wide instance.</summary>
    public abstract class PooledConverter<TKey, TValue, TConvertor> : PooledConverter<TKey, TValue>
        where TKey : notnull
        where TConvertor : PooledConverter<TKey, TValue, TConvertor>, new()
    {
        private static TConvertor? _instance;
        private static readonly object InstanceGate = new object();

        public static TConvertor GetInstance()
        {
            if (_instance != null) return _instance;
            // Checked again under the lock, so threads that both saw null still get the same
            // instance.
            lock (InstanceGate) return _instance ??= new TConvertor();
        }

        /// <summary>
        /// A key that cannot be converted gives default; TryConvert reports the failure.
        /// </summary>
        public static new TValue Convert(TKey key)
        {
            GetInstance().TryFindValueFromDictionary(key, out TValue output);
            return output;
        }

        public static new bool TryConvert(TKey key, out TValue output) => GetInstance().TryFindValueFromDictionary(key, out output);
    }
}
