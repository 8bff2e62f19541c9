/*
 * Reads and writes post-processing passes of differing classes through one codec, using the stored
 * "type" to choose the class. EnsureRegistered has to run before the codec can be found; after
 * that, Write delegates to the record's own fields and Read picks or makes an instance and fills
 * it.
 */
using System;
using System.Text.Json;
using Tarnobel.Engine.Json;

namespace Tarnobel.Rendering
{
    /// <summary>
    /// Stores a pass as an object of its fields with its kind's name under "type". Only the known kinds are
    /// made when reading; an empty object (or null) is a missing pass.
    /// </summary>
    internal sealed class PostProcessingEffectJsonCodec : JsonCodec<PostProcessingEffect>
    {
        private static bool registered;

        internal static void EnsureRegistered()
        {
            // Later calls return here, so the codec is registered once.
            if (registered) return;
            registered = true;
            Register(new PostProcessingEffectJsonCodec());
        }

        public override void Write(JsonRecordWriter writer, PostProcessingEffect value)
        {
            if (value == null)
            {
                // Read finds no "type" in this empty object and gives null back, so a missing pass
                // survives the round trip.
                writer.BeginObject();
                writer.EndObject();
                return;
            }
            writer.WriteRecord(value);
        }

        public override void Read(JsonRecordReader reader, JsonElement element, ref PostProcessingEffect value)
        {
            if (element.ValueKind == JsonValueKind.Null)
            {
                value = null!;
                return;
            }
            if (element.ValueKind != JsonValueKind.Object) throw JsonRecordReader.Mismatch("an object", element);
            if (!element.TryGetProperty("type", out JsonElement typeElement))
            {
                value = null!;
                return;
            }
            if (typeElement.ValueKind != JsonValueKind.String) throw JsonRecordReader.Mismatch("a string", typeElement);
            string type = typeElement.GetString() ?? "";
            // An existing pass is refilled in place when its exact class name matches. A
            // PostProcessingEffectDither does not match a stored PostProcessingEffectDefault,
            // though it derives from it, and is replaced.
            PostProcessingEffect effect = value != null && value.GetType().Name == type ? value : Make(type);
            reader.ReadRecord(element, ref effect);
            value = effect;
        }

        /// <summary>
        /// A new kind needs an arm here, or its stored form is rejected on reading. Since nameof
        /// follows the class name, renaming a class changes the accepted text.
        /// </summary>
        private static PostProcessingEffect Make(string type) => type switch
        {
            nameof(PostProcessingEffectClearBuffer) => new PostProcessingEffectClearBuffer(),
            nameof(PostProcessingEffectDefault) => new PostProcessingEffectDefault(),
            nameof(PostProcessingEffectDither) => new PostProcessingEffectDither(),
            nameof(PostProcessingEffectDepthColorBlending) => new PostProcessingEffectDepthColorBlending(),
            _ => throw new JsonRecordException($"\"{type}\" is not a post-processing pass kind"),
        };
    }
}
