using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Rendering
{
    public sealed partial class Camera
    {
        private readonly List<RenderCommandList> beforeSurfaces = new List<RenderCommandList>();
        private readonly List<RenderCommandList> beforeImageEffects = new List<RenderCommandList>();

        /// <summary>The camera may draw into a high-dynamic-range target when the device has one.</summary>
        public bool allowHDR { get; set; } = true;

        /// <summary>Depth textures the camera renders for passes that read them.</summary>
        public DepthTextureModes depthTextureMode { get; set; }

        /// <summary>Attaches a command list to run at the stage on every draw of this camera; added once.</summary>
        public void AddCommandList(CameraStage stage, RenderCommandList list)
        {
            if (list == null) throw new ArgumentNullException(nameof(list));
            List<RenderCommandList> lists = ListsOf(stage);
            if (!lists.Contains(list)) lists.Add(list);
        }

        public void RemoveCommandList(CameraStage stage, RenderCommandList list)
        {
            if (list != null) ListsOf(stage).Remove(list);
        }

        /// <summary>The lists at the stage, in the order they were attached.</summary>
        public IReadOnlyList<RenderCommandList> GetCommandLists(CameraStage stage) => ListsOf(stage);

        private List<RenderCommandList> ListsOf(CameraStage stage) => stage switch
        {
            CameraStage.BeforeSurfaces => beforeSurfaces,
            CameraStage.BeforeImageEffects => beforeImageEffects,
            _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "Command lists attach before the surfaces or before the image effects."),
        };
    }
}
