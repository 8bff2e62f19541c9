namespace Tarnobel.Appl
{
    /// <summary>A selection visual bound to one target.</summary>
    public abstract class Selector<T> : Selector where T : class
    {
        public T? _target;

        /// <summary>A new target is told to <see cref="SetTarget"/> while the old one is still held.</summary>
        public T? target
        {
            get => _target;
            set
            {
                if (ReferenceEquals(value, _target)) return;
                SetTarget(value);
                _target = value;
                needUpdate = true;
            }
        }

        protected abstract void SetTarget(T? holder);

        protected override void OnRelease()
        {
            target = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            _target = null;
        }
    }
}
