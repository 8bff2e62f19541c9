/*
 * Chooses a codec from the field's type alone: exact matches for scalars first, then enums,
 * arrays, lists and records, whose generic codecs are closed by reflection. JsonCodec.Default
 * calls Create and keeps the result, so this cost falls on a type's first use, and a codec
 * registered beforehand means Create is not asked.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Engine.Json
{
    /// <summary>Finds the codec of a built-in field type.</summary>
    internal static class JsonCodecFactory
    {
        internal static JsonCodec<T> Create<T>()
        {
            Type type = typeof(T);
            object? codec = ScalarCodec(type) ?? CompositeCodec(type);
            if (codec == null)
            {
                throw new NotSupportedException(
                    "Type " + type.FullName + " cannot be stored as a JSON field: make it an IJsonRecord with a parameterless constructor, or register a JsonCodec for it.");
            }
            // The helpers return object because they know the type only at run time; a codec added
            // there must derive from JsonCodec of exactly that type, or this cast throws.
            return (JsonCodec<T>)codec;
        }

        private static object? ScalarCodec(Type type)
        {
            if (type == typeof(string)) return new StringJsonCodec();
            if (type == typeof(bool)) return new BoolJsonCodec();
            if (type == typeof(int)) return new Int32JsonCodec();
            if (type == typeof(long)) return new Int64JsonCodec();
            if (type == typeof(float)) return new SingleJsonCodec();
            if (type == typeof(double)) return new DoubleJsonCodec();
            if (type == typeof(Vector2)) return new Vector2JsonCodec();
            if (type == typeof(Vector3)) return new Vector3JsonCodec();
            if (type == typeof(Vector4)) return new Vector4JsonCodec();
            if (type == typeof(Quaternion)) return new QuaternionJsonCodec();
            if (type == typeof(Rendering.Color)) return new ColorJsonCodec();
            if (type == typeof(Rendering.Rect)) return new RectJsonCodec();
            if (type == typeof(Rendering.Bounds)) return new BoundsJsonCodec();
            return null;
        }

        private static object? CompositeCodec(Type type)
        {
            if (type.IsEnum) return Make(typeof(EnumJsonCodec<>), type);
            // An int[][] matches with int[] as its element; an int[,] does not and ends as
            // unsupported.
            if (type.IsArray && type.GetArrayRank() == 1) return Make(typeof(ArrayJsonCodec<>), type.GetElementType()!);
            // Only List itself matches, not IList or a class derived from List.
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                return Make(typeof(ListJsonCodec<>), type.GetGenericArguments()[0]);
            }
            // A struct can be created without a declared constructor; a class must be concrete
            // with a public parameterless one, which also rules out interfaces.
            bool makeable = type.IsValueType || (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null);
            if (typeof(IJsonRecord).IsAssignableFrom(type) && makeable) return Make(typeof(RecordJsonCodec<>), type);
            return null;
        }

        private static object Make(Type codecDefinition, Type argument) =>
            Activator.CreateInstance(codecDefinition.MakeGenericType(argument))!;
    }
}
