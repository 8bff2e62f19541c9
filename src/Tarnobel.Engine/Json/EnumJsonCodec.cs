/*
 * Converts enum values to and from JSON numbers by reinterpreting their bits as the underlying
 * integer type, without boxing. Writing widens the value to long, and reading narrows it back
 * after a range check; enums over ulong take their own path both ways because long cannot hold
 * their upper half. Anything that is not a fitting whole number, enum names included, ends in the
 * Mismatch exception.
 */
using System;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Tarnobel.Engine.Json
{
    /// <summary>Enumeration values are stored as their whole-number value.</summary>
    internal sealed class EnumJsonCodec<TEnum> : JsonCodec<TEnum> where TEnum : struct, Enum
    {
        /// <summary>
        /// Worked out once per enum type. It selects the width for each Unsafe.As below, which does
        /// no size check of its own.
        /// </summary>
        private static readonly TypeCode Underlying = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(TEnum)));

        public override void Write(JsonRecordWriter writer, TEnum value)
        {
            // Through long, a value above long.MaxValue would come out negative: ulong.MaxValue
            // would be written as -1.
            if (Underlying == TypeCode.UInt64)
            {
                writer.WriteUnsignedInteger(Unsafe.As<TEnum, ulong>(ref value));
                return;
            }
            writer.WriteInteger(ToInt64(value));
        }

        public override void Read(JsonRecordReader reader, JsonElement element, ref TEnum value)
        {
            if (element.ValueKind == JsonValueKind.Number)
            {
                if (Underlying == TypeCode.UInt64 && element.TryGetUInt64(out ulong big))
                {
                    value = Unsafe.As<ulong, TEnum>(ref big);
                    return;
                }
                // Fractions such as 1.5 fail TryGetInt64. Whether the enum declares a member with
                // this number is not checked, so combined flags and unknown values are read as
                // they are.
                if (element.TryGetInt64(out long number) && TryFromInt64(number, out TEnum read))
                {
                    value = read;
                    return;
                }
            }
            throw JsonRecordReader.Mismatch("a whole number of " + typeof(TEnum).Name, element);
        }

        /// <summary>
        /// Each arm reads exactly the enum's own width, then widens by its sign: the byte 0xFF
        /// gives -1 for sbyte but 255 for byte. The last arm serves long, as Write has already
        /// handled ulong.
        /// </summary>
        private static long ToInt64(TEnum value) => Underlying switch
        {
            TypeCode.SByte => Unsafe.As<TEnum, sbyte>(ref value),
            TypeCode.Byte => Unsafe.As<TEnum, byte>(ref value),
            TypeCode.Int16 => Unsafe.As<TEnum, short>(ref value),
            TypeCode.UInt16 => Unsafe.As<TEnum, ushort>(ref value),
            TypeCode.Int32 => Unsafe.As<TEnum, int>(ref value),
            TypeCode.UInt32 => Unsafe.As<TEnum, uint>(ref value),
            _ => Unsafe.As<TEnum, long>(ref value),
        };

        private static bool TryFromInt64(long number, out TEnum value)
        {
            value = default;
            // The guards come before the casts because an unchecked cast would wrap: 300 for a
            // byte enum would become 44. Instead it matches no case, falls to default and returns
            // false.
            switch (Underlying)
            {
                case TypeCode.SByte when number >= sbyte.MinValue && number <= sbyte.MaxValue:
                    Unsafe.As<TEnum, sbyte>(ref value) = (sbyte)number; return true;
                case TypeCode.Byte when number >= byte.MinValue && number <= byte.MaxValue:
                    Unsafe.As<TEnum, byte>(ref value) = (byte)number; return true;
                case TypeCode.Int16 when number >= short.MinValue && number <= short.MaxValue:
                    Unsafe.As<TEnum, short>(ref value) = (short)number; return true;
                case TypeCode.UInt16 when number >= ushort.MinValue && number <= ushort.MaxValue:
                    Unsafe.As<TEnum, ushort>(ref value) = (ushort)number; return true;
                case TypeCode.Int32 when number >= int.MinValue && number <= int.MaxValue:
                    Unsafe.As<TEnum, int>(ref value) = (int)number; return true;
                case TypeCode.UInt32 when number >= uint.MinValue && number <= uint.MaxValue:
                    Unsafe.As<TEnum, uint>(ref value) = (uint)number; return true;
                case TypeCode.Int64:
                    Unsafe.As<TEnum, long>(ref value) = number; return true;
                case TypeCode.UInt64 when number >= 0:
                    Unsafe.As<TEnum, ulong>(ref value) = (ulong)number; return true;
                default:
                    return false;
            }
        }
    }
}
