/*
 * Holds the end values directly in fields, so a memberwise copy of the item gets its own pair when
 * TValue is a struct, without overriding OnCopied.
 */
namespace Tarnobel.UI
{
    /// <summary>An item whose two end values are plain values.</summary>
    public abstract class UITransitionItem<T, TValue> : UITransitionItemBase<T, TValue> where T : class
    {
        public TValue _value0 = default!;
        public TValue _value1 = default!;

        public override TValue value0
        {
            get => _value0;
            set => _value0 = value;
        }

        public override TValue value1
        {
            get => _value1;
            set => _value1 = value;
        }
    }
}
