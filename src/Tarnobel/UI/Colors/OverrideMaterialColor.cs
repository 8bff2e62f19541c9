/*
 * Writes the colour into a property block and sets that block on the renderer's slot _index, so
 * other renderers sharing the material keep their look.
 */
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>Colours one material slot of a renderer through its own property block, leaving the shared material alone.</summary>
    public class OverrideMaterialColor : OverrideColor<Renderer>
    {
        public string _materialKey = "_Color";
        public int _index;

        private PropertyBlock? _propertyBlock;
        private int? _colorId;

        public PropertyBlock propertyBlock => _propertyBlock ??= new PropertyBlock();

        /// <summary>
        /// Looked up once and kept, so _materialKey has to be set before the first colour arrives.
        /// </summary>
        public int colorId => _colorId ??= ShaderProperty.ToId(_materialKey);

        protected override void OnColorChanged(Color color)
        {
            Renderer? renderer = target;
            if (renderer == null) return;
            PropertyBlock block = propertyBlock;
            block.SetColor(colorId, color);
            renderer.SetPropertyBlock(block, _index);
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The next colour then starts from a fresh block.
            _propertyBlock = null;
        }
    }
}
