using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>Parses a sample floor-plan text once and keeps the result; later edits of the text are not seen.</summary>
    internal static class SampleJsonCache
    {
        internal static FloorPlanJsonProxy? Read(string? sampleJson, ref FloorPlanJsonProxy? cache)
        {
            if (cache == null && !string.IsNullOrEmpty(sampleJson)) cache = JsonProxy.FromJson<FloorPlanJsonProxy>(sampleJson);
            return cache;
        }
    }
}
