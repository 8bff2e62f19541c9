/*
 * Keeps a graphic's single shape in a typed field and serves it to the slot base class as slot 0,
 * whatever index the slot methods receive.
 */
namespace Tarnobel.UI.Shapes
{
    /// <summary>A graphic of one shape.</summary>
    public abstract class ShapeGraphic<T> : SlotShapeGraphic where T : Shape, new()
    {
        public T? _shape;

        public T shape
        {
            // Reading a missing shape creates and stores it, but neither follows its colour nor
            // requests a rebuild.
            get => _shape ??= new T();
            set => ReplaceSlot(0, value);
        }

        public override int shapeCount => 1;

        protected override Shape? GetSlot(int idx) => _shape;

        protected override void SetSlot(int idx, Shape shape) => _shape = (T)shape;

        protected override Shape CreateSlot(int idx) => new T();
    }
}
