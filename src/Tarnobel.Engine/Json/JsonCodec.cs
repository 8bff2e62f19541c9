using System;
using System.Text.Json;

namespace Tarnobel.Engine.Json
{
    /// <summary>
    /// How values of one type are written and read. The codecs of the built-in field types are found on first use;
    /// a type of another kind gets one with <see cref="Register"/> before it is first stored.
    /// </summary>
    public abstract class JsonCodec<T>
    {
        private static JsonCodec<T>? defaultCodec;

        public static JsonCodec<T> Default => defaultCodec ??= JsonCodecFactory.Create<T>();

        public static void Register(JsonCodec<T> codec) => defaultCodec = codec ?? throw new ArgumentNullException(nameof(codec));

        public abstract void Write(JsonRecordWriter writer, T value);

        /// <summary>Reads the element into <paramref name="value"/>; records and vectors are read over the value they hold.</summary>
        public abstract void Read(JsonRecordReader reader, JsonElement element, ref T value);
    }
}
