using System.Collections.Generic;

namespace Tarnobel.Utils
{
    /// <summary>
    /// One key object per distinct value, kept in a process-wide table per key class, so tables keyed by keys
    /// hash and compare references only. Keys never redefine equality: two keys are equal only when they are
    /// the same object. The table is locked so that one value never gets two keys, even off the main thread.
    /// </summary>
    public class Key<T, Type>
        where T : notnull
        where Type : Key<T, Type>, new()
    {
        public const int DefaultCapacity = 4096;

        private static readonly object TableGate = new object();
        private static Dictionary<T, Type>? _dictionary;

        private T? _keyValue;
        private bool _isValid;

        protected Key()
        {
        }

        public bool isValid => _isValid;

        /// <summary>The value the key stands for; every key handed out by <see cref="Get(T)"/> has one.</summary>
        public T value => _keyValue!;

        public static int totalKeyCount
        {
            get
            {
                lock (TableGate) return _dictionary?.Count ?? 0;
            }
        }

        /// <summary>The registered key of the value, or none; never creates a key.</summary>
        public static Type? Find(T? keyValue)
        {
            if (keyValue is null)
            {
                return null;
            }
            lock (TableGate)
            {
                return _dictionary is not null && _dictionary.TryGetValue(keyValue, out Type? key) ? key : null;
            }
        }

        /// <summary>The registered key of the value, made and registered when missing; none for an unacceptable value.</summary>
        public static Type? Get(T? keyValue)
        {
            // An absent value can never be a table entry, whatever the key class accepts.
            if (keyValue is null)
            {
                return null;
            }
            lock (TableGate)
            {
                Type? found = Find(keyValue);
                if (found is not null)
                {
                    return found;
                }
                var key = new Type();
                if (!key.SetValue(keyValue))
                {
                    return null;
                }
                _dictionary ??= new Dictionary<T, Type>(DefaultCapacity);
                _dictionary.Add(keyValue, key);
                key._isValid = true;
                return key;
            }
        }

        /// <summary>This key while registered; otherwise the key now registered for its value (made anew if needed).</summary>
        public Type? Get() => _isValid ? (Type)this : Get(_keyValue);

        public void Unload()
        {
            if (_keyValue is not null)
            {
                Unload(_keyValue);
            }
        }

        public static void Unload(T keyValue)
        {
            lock (TableGate)
            {
                if (_dictionary is not null && _dictionary.Remove(keyValue, out Type? removed))
                {
                    removed._isValid = false;
                }
            }
        }

        public static void UnloadAll()
        {
            lock (TableGate)
            {
                if (_dictionary is not null)
                {
                    foreach (Type key in _dictionary.Values)
                    {
                        key._isValid = false;
                    }
                    _dictionary.Clear();
                }
                _dictionary = null;
            }
        }

        /// <summary>Stores the value and says whether it may stand for a key.</summary>
        protected virtual bool SetValue(T value)
        {
            _keyValue = value;
            return true;
        }
    }
}
