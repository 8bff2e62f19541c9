using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Utils
{
    /// <summary>
    /// A memoising converter: each key is converted once and the result kept. Locked, because the pools are
    /// process-wide and background work (asset loads, test runners) may reach them off the main thread.
    /// </summary>
    public abstract class PooledConverter<TKey, TValue> where TKey : notnull
    {
        private readonly Dictionary<TKey, TValue> _dictionary = new Dictionary<TKey, TValue>();

        public bool TryFindValueFromDictionary(TKey key, out TValue output)
        {
            lock (_dictionary)
            {
                if (_dictionary.TryGetValue(key, out output!)) return true;
                if (!TryConvertInternal(key, out output))
                {
                    output = default!;
                    return false;
                }
                _dictionary.Add(key, output);
                return true;
            }
        }

        public TValue Convert(TKey key)
        {
            TryFindValueFromDictionary(key, out TValue output);
            return output;
        }

        public bool TryConvert(TKey key, out TValue output) => TryFindValueFromDictionary(key, out output);

        public void Remove(TKey key)
        {
            lock (_dictionary) _dictionary.Remove(key);
        }

        public void Clear()
        {
            lock (_dictionary) _dictionary.Clear();
        }

        public void PrintInfo()
        {
            int count;
            lock (_dictionary) count = _dictionary.Count;
            Log.Info(string.Format("{0}, Count:{1}", GetType().Name, count));
        }

        protected abstract bool TryConvertInternal(TKey key, out TValue output);
    }
}
