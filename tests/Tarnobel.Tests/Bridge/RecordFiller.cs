/*
 * Fills records by reflection for the JSON round-trip tests, with Fill and ValueFor calling each
 * other for nested records and lists down to a depth limit.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using Tarnobel.Engine.Json;

namespace Tarnobel.Tests.Bridge
{
    /// <summary>Gives every public field of a record a value other than its default, nested records and lists included.</summary>
    internal static class RecordFiller
    {
        public static object Fill(object record, int depth = 0)
        {
            foreach (FieldInfo field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                object? value = ValueFor(field.FieldType, field.Name, depth);
                // Null means that no value was found for the type or the depth limit was reached;
                // the field then keeps its default.
                if (value != null) field.SetValue(record, value);
            }
            return record;
        }

        private static object? ValueFor(Type type, string name, int depth)
        {
            // The accented letter and the quote make the serializer escape or encode something.
            if (type == typeof(string)) return name + "\u00e9\"";
            if (type == typeof(int)) return name.Length + 2;
            // Needs more than 32 bits, so a cut to int would show.
            if (type == typeof(long)) return 1L << 40;
            // Exact in binary, so it survives text unchanged.
            if (type == typeof(float)) return 0.25f;
            if (type == typeof(bool)) return true;
            if (type.IsEnum)
            {
                Array values = Enum.GetValues(type);
                return values.GetValue(values.Length - 1);
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                object? element = ValueFor(type.GetGenericArguments()[0], name, depth + 1);
                if (element != null) list.Add(element);
                return list;
            }
            // The limit ends the recursion for records that contain themselves. A list uses up one
            // level of its own.
            if (typeof(IJsonRecord).IsAssignableFrom(type) && depth < 3) return Fill(Activator.CreateInstance(type)!, depth + 1);
            return null;
        }
    }
}
