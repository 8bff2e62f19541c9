using Tarnobel.Builder;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A UI element the picker can hit; its picks resolve through <see cref="pickOwner"/>.</summary>
    public class UIPickableElement : UIElement, IPickable
    {
        public IPickable? _pickOwner;

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _pickOwner = MapToCopy(_pickOwner);
        }
    }
}
