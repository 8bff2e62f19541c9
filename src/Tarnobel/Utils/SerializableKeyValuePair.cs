/*
 * Holds one key and one value in public, mutable fields. VisitFields hands both fields by ref to a
 * visitor, while the lowercase properties and Deconstruct only read them. Equality, the operators
 * and the hash rest on those two fields, so changing a field of a pair that is in use as a hash
 * key changes its hash.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Utils
{
    /// <summary>One stored key/value entry; stored as a record with the members "Key" then "Value".</summary>
    [Serializable]
    public struct SerializableKeyValuePair<TKey, TValue> : IEquatable<SerializableKeyValuePair<TKey, TValue>>, IJsonRecord
    {
        public TKey Key;
        public TValue Value;

        public SerializableKeyValuePair(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            // Passed by ref, so the visitor can assign the field as well as read it; called on a
            // copy of the struct, it would fill only the copy.
            fields.Field("Key", ref Key);
            fields.Field("Value", ref Value);
        }

        public readonly TKey key => Key;

        public readonly TValue value => Value;

        public readonly void Deconstruct(out TKey key, out TValue value)
        {
            key = Key;
            value = Value;
        }

        /// <summary>
        /// The default comparers accept null on either side, so pairs with null members compare
        /// without throwing.
        /// </summary>
        public readonly bool Equals(SerializableKeyValuePair<TKey, TValue> other) =>
            EqualityComparer<TKey>.Default.Equals(Key, other.Key)
            && EqualityComparer<TValue>.Default.Equals(Value, other.Value);

        public override readonly bool Equals(object? obj) =>
            obj is SerializableKeyValuePair<TKey, TValue> other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Key, Value);

        public override readonly string ToString() => string.Format("[{0}, {1}]", Key, Value);

        public static bool operator ==(SerializableKeyValuePair<TKey, TValue> left, SerializableKeyValuePair<TKey, TValue> right) =>
            left.Equals(right);

        public static bool operator !=(SerializableKeyValuePair<TKey, TValue> left, SerializableKeyValuePair<TKey, TValue> right) =>
            !left.Equals(right);
    }
}
