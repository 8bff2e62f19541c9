/*
 * Records rendering steps in call order without running them. Each recording method packs its
 * arguments into a RenderCommand and passes it to the private Add, which appends it and raises the
 * version. A reader walks the commands from first to last and compares the version with the one it
 * saw before. Order therefore carries meaning: a clear applies to the target set before it.
 */
using System;
using System.Collections.Generic;

namespace Tarnobel.Engine.Rendering
{
    /// <summary>
    /// Render commands recorded once and replayed by the renderer each time the camera it is attached to draws
    /// (see <see cref="Camera.AddCommandList"/>). Recording again starts with <see cref="Clear"/>.
    /// </summary>
    public sealed class RenderCommandList
    {
        private readonly List<RenderCommand> recorded = new List<RenderCommand>();

        public RenderCommandList(string name = "")
        {
            this.name = name ?? "";
        }

        public string name { get; set; }

        /// <summary>
        /// A live view, not a copy: later recording shows through it, and recording while
        /// enumerating it makes the enumeration throw.
        /// </summary>
        public IReadOnlyList<RenderCommand> commands => recorded;

        public int count => recorded.Count;

        /// <summary>Raised by every change, so a renderer can tell a re-recorded list.</summary>
        public int version { get; private set; }

        /// <summary>
        /// Raises the version even when the list was already empty. Clearing and then recording
        /// three commands leaves count at 3 but moves version up by 4.
        /// </summary>
        public void Clear()
        {
            recorded.Clear();
            version++;
        }

        public void SetRenderTarget(RenderTarget target) => Add(new RenderCommand(RenderCommandKind.SetTarget, RenderTarget.None, target));

        /// <summary>
        /// Depth comes before colour here, but the command's constructor takes colour first, so the
        /// two flags swap places in the call.
        /// </summary>
        public void ClearRenderTarget(bool clearDepth, bool clearColor, Color color) =>
            Add(new RenderCommand(RenderCommandKind.ClearTarget, RenderTarget.None, RenderTarget.None, null, color, clearColor, clearDepth));

        public void GetTemporary(int propertyId, RenderTextureDescription description, TextureFilter filter)
        {
            // Checked before Add, so a rejected size leaves both the list and the version
            // untouched.
            if (description.isEmpty) throw new ArgumentException("A temporary texture needs a positive size.", nameof(description));
            Add(new RenderCommand(RenderCommandKind.GetTemporary, RenderTarget.None, RenderTarget.Temporary(propertyId),
                description: description, filter: filter));
        }

        public void ReleaseTemporary(int propertyId) =>
            Add(new RenderCommand(RenderCommandKind.ReleaseTemporary, RenderTarget.None, RenderTarget.Temporary(propertyId)));

        public void Blit(RenderTarget source, RenderTarget destination, Material? material = null) =>
            Add(new RenderCommand(RenderCommandKind.Blit, source, destination, material));

        public override string ToString() => $"RenderCommandList '{name}' ({recorded.Count} commands)";

        private void Add(RenderCommand command)
        {
            recorded.Add(command);
            version++;
        }
    }
}
