using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>A drop-down control of the stand-alone panels: the index of the chosen option, shown by its field when it has one.</summary>
    public class DummyDropdown : Component
    {
        public int _value;

        /// <summary>The field that shows the options and moves to the next one on a tap; optional.</summary>
        public Dropdown? control;

        public int value
        {
            get => control != null ? control.value : _value;
            set
            {
                _value = value;
                if (control != null) control.value = value;
            }
        }
    }
}
