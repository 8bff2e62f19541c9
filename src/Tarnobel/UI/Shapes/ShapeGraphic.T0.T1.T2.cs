/*
 * Stores three typed shapes in fields and maps them to slots 0 to 2, so the slot base class can
 * create, replace and follow them without knowing their types.
 */
namespace Tarnobel.UI.Shapes
{
    /// <summary>A graphic of three shapes, drawn in order.</summary>
    public abstract class ShapeGraphic<T0, T1, T2> : SlotShapeGraphic
        where T0 : Shape, new()
        where T1 : Shape, new()
        where T2 : Shape, new()
    {
        public T0? _shape0;
        public T1? _shape1;
        public T2? _shape2;

        public T0 shape0
        {
            // A read fills an empty slot directly, while a write goes through ReplaceSlot, which
            // also follows the colour and requests a rebuild.
            get => _shape0 ??= new T0();
            set => ReplaceSlot(0, value);
        }

        public T1 shape1
        {
            get => _shape1 ??= new T1();
            set => ReplaceSlot(1, value);
        }

        public T2 shape2
        {
            get => _shape2 ??= new T2();
            set => ReplaceSlot(2, value);
        }

        public override int shapeCount => 3;

        /// <summary>
        /// Any index other than 0 and 1 lands on the third shape; GetShape checks the range before
        /// it calls here.
        /// </summary>
        protected override Shape? GetSlot(int idx) => idx switch
        {
            0 => _shape0,
            1 => _shape1,
            _ => _shape2,
        };

        protected override void SetSlot(int idx, Shape shape)
        {
            switch (idx)
            {
                // The cast throws if the shape is not of this slot's type.
                case 0: _shape0 = (T0)shape; break;
                case 1: _shape1 = (T1)shape; break;
                default: _shape2 = (T2)shape; break;
            }
        }

        protected override Shape CreateSlot(int idx) => idx switch
        {
            0 => new T0(),
            1 => new T1(),
            _ => new T2(),
        };
    }
}
