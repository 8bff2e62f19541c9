using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Rendering;

namespace Tarnobel.Content.Scenes
{
    /// <summary>
    /// Rebuilds the probe's cube texture when a rendering setting has given it other face colours: the module only
    /// hands the probe its colours, and the scene decides when the texture follows.
    /// </summary>
    public sealed class ProbeColorsRefresh : Component
    {
        private readonly Color[] built = new Color[SimpleReflectionProbe.FaceCount];

        public SimpleReflectionProbe? probe;

        protected override void OnCreate() => Remember();

        protected override void OnLateFrame()
        {
            if (probe == null || probe.colors.AsSpan().SequenceEqual(built)) return;
            probe.TriggerUpdate();
            Remember();
        }

        private void Remember()
        {
            if (probe != null) Array.Copy(probe.colors, built, SimpleReflectionProbe.FaceCount);
        }
    }
}
