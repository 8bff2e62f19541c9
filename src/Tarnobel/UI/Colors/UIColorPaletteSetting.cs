using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.UI
{
    /// <summary>A scheme of colours by key; each entry whose colour really changes tells its listeners at once.</summary>
    public class UIColorPaletteSetting : UIColorSchemeSetting
    {
        public List<UIPaletteColor> _colors = new List<UIPaletteColor>();

        public override void Apply(UIColorPalette palette)
        {
            if (palette == null || _colors == null) return;
            palette.EnsureCapacity(palette.Count + _colors.Count);
            foreach (UIPaletteColor color in _colors) color?.Upload(palette);
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_colors", ref _colors);
        }
    }
}
