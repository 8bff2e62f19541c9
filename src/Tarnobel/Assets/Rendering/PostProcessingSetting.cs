using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Rendering
{
    /// <summary>The post-processing passes of a camera, in pass order; entries may be missing.</summary>
    public class PostProcessingSetting : SettingDataAsset
    {
        public PostProcessingEffect?[] stack = System.Array.Empty<PostProcessingEffect?>();

        static PostProcessingSetting()
        {
            PostProcessingEffectJsonCodec.EnsureRegistered();
        }

        /// <summary>A new array of the present passes that run at <paramref name="path"/>, in their order.</summary>
        public PostProcessingEffect[] GetStack(CameraStage path)
        {
            var found = new List<PostProcessingEffect>();
            if (stack == null) return found.ToArray();
            foreach (PostProcessingEffect? effect in stack)
            {
                if (effect != null && effect.path == path) found.Add(effect);
            }
            return found.ToArray();
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            PostProcessingEffect[] passes = stack!;
            fields.Field("stack", ref passes);
            stack = passes ?? System.Array.Empty<PostProcessingEffect?>();
        }
    }
}
