/*
 * Declares the contract through which an item holder reads its owner's visibility status and
 * passes its own to a spawned object.
 */
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Builder
{
    /// <summary>Something whose visibility a holder drives.</summary>
    public interface IVisibilityControllable
    {
        VisiblityStatus visiblityStatus { get; set; }

        VisibilityControlMode visibilityControlMode { get; set; }

        bool visibiltyControlEnable { get; set; }

        void DetermineVisiblity(Camera camera);
    }
}
