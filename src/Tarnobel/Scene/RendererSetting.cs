/*
 * Holds a renderer's draw options, writes them onto a renderer with Apply, takes them over from
 * another setting with Copy and hands them to a JSON visitor, so a new option has to be added in
 * all three methods.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder
{
    /// <summary>The draw options a renderer is given: shadows, probes and shadow receiving.</summary>
    public class RendererSetting : IJsonRecord
    {
        /// <summary>
        /// The defaults cast and receive shadows, while both probe usages start at 0.
        /// </summary>
        public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
        public int lightProbeUsage;
        public int reflectionProbeUsage;
        public bool receiveShadows = true;

        public void Apply(Renderer renderer)
        {
            if (renderer == null) return;
            renderer.shadowCastingMode = shadowCastingMode;
            renderer.receiveShadows = receiveShadows;
            renderer.lightProbeUsage = lightProbeUsage;
            renderer.reflectionProbeUsage = reflectionProbeUsage;
        }

        /// <summary>
        /// Overwrites the values in place, so both settings stay separate objects; a null source
        /// leaves them unchanged.
        /// </summary>
        public void Copy(RendererSetting copyFrom)
        {
            if (copyFrom == null) return;
            shadowCastingMode = copyFrom.shadowCastingMode;
            lightProbeUsage = copyFrom.lightProbeUsage;
            reflectionProbeUsage = copyFrom.reflectionProbeUsage;
            receiveShadows = copyFrom.receiveShadows;
        }

        /// <summary>
        /// Passing by ref lets the visitor replace a value as well as read it.
        /// </summary>
        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("shadowCastingMode", ref shadowCastingMode);
            fields.Field("lightProbeUsage", ref lightProbeUsage);
            fields.Field("reflectionProbeUsage", ref reflectionProbeUsage);
            fields.Field("receiveShadows", ref receiveShadows);
        }
    }
}
