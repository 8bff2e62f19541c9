using System.Text.Json;

namespace Tarnobel.Engine.Json
{
    /// <summary>
    /// Handed to <see cref="IJsonRecord.VisitFields"/>: writes each named field, or reads it when its member is
    /// present in the text (absent members leave the field as it was).
    /// </summary>
    public abstract class JsonFieldVisitor
    {
        private protected JsonFieldVisitor()
        {
        }

        public abstract bool isReading { get; }

        /// <summary>
        /// One stored field. Supported types: string, bool, int, long, float, double, enums, Vector2/3/4,
        /// Quaternion, records, lists and arrays of those, and types with a registered <see cref="JsonCodec{T}"/>.
        /// </summary>
        public void Field<T>(string name, ref T value)
        {
            JsonCodec<T> codec = JsonCodec<T>.Default;
            if (this is JsonRecordWriter writer)
            {
                writer.WriteMemberName(name);
                codec.Write(writer, value);
                return;
            }

            var reader = (JsonRecordReader)this;
            if (!reader.TryGetMember(name, out JsonElement element)) return;
            try
            {
                codec.Read(reader, element, ref value);
            }
            catch (JsonRecordException e)
            {
                throw e.InMember(name);
            }
        }
    }
}
