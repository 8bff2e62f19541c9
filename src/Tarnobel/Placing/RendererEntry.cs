/*
 * Remembers a renderer's shadow mode and enabled flag at the time it is handed in, so that an item
 * can hide it and later put it back: Set and Refresh read the state, Reset writes it to the
 * renderer.
 */
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Builder
{
    /// <summary>One renderer of an item object with the shadow mode and enabled flag it came with.</summary>
    public struct RendererEntry
    {
        public Renderer? _renderer;
        public int _defaultShadowCastingMode;
        public bool _defaultRendererEnable;

        public RendererEntry(Renderer? renderer)
        {
            // For a null or destroyed renderer Refresh returns early, so the entry keeps these
            // values.
            _renderer = null;
            _defaultShadowCastingMode = 0;
            _defaultRendererEnable = false;
            Set(renderer);
        }

        public readonly Renderer? renderer => _renderer;

        public readonly ShadowCastingMode defaultShadowCastingMode => (ShadowCastingMode)_defaultShadowCastingMode;

        public readonly bool defaultRendererEnable => _defaultRendererEnable;

        public void Set(Renderer? renderer)
        {
            _renderer = renderer;
            Refresh();
        }

        public void Refresh()
        {
            if (Component.IsNullOrDestroyed(_renderer)) return;
            _defaultShadowCastingMode = (int)_renderer!.shadowCastingMode;
            _defaultRendererEnable = _renderer.enabled;
        }

        /// <summary>
        /// Changes the renderer, not the entry, so the recorded defaults remain and it can be
        /// called again.
        /// </summary>
        public readonly void Reset()
        {
            if (Component.IsNullOrDestroyed(_renderer)) return;
            _renderer!.shadowCastingMode = defaultShadowCastingMode;
            _renderer.enabled = _defaultRendererEnable;
        }
    }
}
