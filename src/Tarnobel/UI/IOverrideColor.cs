using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>A component that applies a <see cref="UIColor"/> to its target.</summary>
    public interface IOverrideColor
    {
        Color colorValue { get; set; }

        StringKey? colorKey { get; set; }

        Component? component { get; }
    }
}
