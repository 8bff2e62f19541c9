using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>A drop-down control of the stand-alone panels: the index of the chosen option.</summary>
    public class DummyDropdown : Component
    {
        public int value;
    }
}
