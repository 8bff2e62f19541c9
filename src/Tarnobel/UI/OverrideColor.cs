using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>Base of the colour overrides; it only declares what they offer.</summary>
    public abstract class OverrideColor : Component, IOverrideColor
    {
        public abstract Color colorValue { get; set; }

        public abstract StringKey? colorKey { get; set; }

        public abstract Component? component { get; }

        /// <summary>The colour applied; writing copies the given one, palette binding included.</summary>
        public abstract UIColor color { get; set; }
    }
}
