using Tarnobel.Engine.Rendering;
using Tarnobel.UI.Shapes;

namespace Tarnobel.UI
{
    /// <summary>Colours one shape of a shape graphic, chosen by <see cref="index"/>.</summary>
    public class OverrideShapeGraphic : OverrideGraphic<ShapeGraphic>
    {
        public int _index;

        public int index
        {
            get => _index;
            set => _index = value;
        }

        protected override void SetColor(ShapeGraphic target, Color color) => target.SetColorValue(color, _index);
    }
}
