using System;
using Tarnobel.Engine.Scene;
using Tarnobel.Rendering;

namespace Tarnobel.Desktop.Demo
{
    /// <summary>
    /// Keeps the sample passes on a camera whose post-processing comes from content: whenever the camera's stack
    /// gets a setting of its own (the home's rendering setting at start-up), the sample passes run after its passes.
    /// </summary>
    internal sealed class SamplePassesKeeper : Component
    {
        private PostProcessingSetting? kept;

        protected override void OnLateFrame()
        {
            PostProcessingStack stack = sceneObject.GetComponentOrAdd<PostProcessingStack>();
            if (stack.setting != null && ReferenceEquals(stack.setting, kept)) return;
            kept = After(stack.setting);
            stack.setting = kept;
        }

        private static PostProcessingSetting After(PostProcessingSetting? own)
        {
            PostProcessingSetting sample = DemoPostProcessing.CreateSetting();
            PostProcessingEffect?[] first = own?.stack ?? Array.Empty<PostProcessingEffect?>();
            var both = new PostProcessingEffect?[first.Length + sample.stack.Length];
            first.CopyTo(both, 0);
            sample.stack.CopyTo(both, first.Length);
            return new PostProcessingSetting { stack = both };
        }
    }
}
