/*
 * Stores two typed shapes in fields and maps them to slots 0 and 1, through which the slot base
 * class creates, replaces and follows them.
 */
namespace Tarnobel.UI.Shapes
{
    /// <summary>A graphic of two shapes; the second draws over the first.</summary>
    public abstract class ShapeGraphic<T0, T1> : SlotShapeGraphic
        where T0 : Shape, new()
        where T1 : Shape, new()
    {
        public T0? _shape0;
        public T1? _shape1;

        public T0 shape0
        {
            // Creates the shape on first read without following its colour; assignment goes
            // through ReplaceSlot, which does.
            get => _shape0 ??= new T0();
            set => ReplaceSlot(0, value);
        }

        public T1 shape1
        {
            get => _shape1 ??= new T1();
            set => ReplaceSlot(1, value);
        }

        public override int shapeCount => 2;

        /// <summary>
        /// Every index but 0 means the second shape, so the range check is left to GetShape.
        /// </summary>
        protected override Shape? GetSlot(int idx) => idx == 0 ? _shape0 : _shape1;

        protected override void SetSlot(int idx, Shape shape)
        {
            if (idx == 0) _shape0 = (T0)shape;
            else _shape1 = (T1)shape;
        }

        protected override Shape CreateSlot(int idx) => idx == 0 ? new T0() : new T1();
    }
}
