using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl
{
    /// <summary>One renderer of a selection block, and the material slot its properties go to (below 0: all of it).</summary>
    public sealed class RendererEntry
    {
        public MeshRenderer? _renderer;
        public int _idx = -1;

        public MeshRenderer? renderer
        {
            get => _renderer;
            set => _renderer = value;
        }

        public int idx
        {
            get => _idx;
            set => _idx = value;
        }

        public void Apply(PropertyBlock mpb)
        {
            if (_renderer == null) return;
            if (_idx < 0) _renderer.SetPropertyBlock(mpb);
            else _renderer.SetPropertyBlock(mpb, _idx);
        }
    }
}
